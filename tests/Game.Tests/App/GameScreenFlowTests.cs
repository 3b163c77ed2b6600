/*
 * Plays one classic game from the menu to its end and back, tapping the buttons a player would
 * tap. The test puts a block on the board by hand, lets the countdown run out, then follows the
 * popups in order: level up, game over, chest, menu. A Settle comes after each tap, so the next
 * popup is looked up only once the last step has played out.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.App;
using Game.BoardPlay;
using Game.Common;
using Game.GameScreen;
using Game.Services;

namespace Game.Tests.App;

[Collection("Process")]
public sealed class GameScreenFlowTests
{
    private static void TapIn(AppHost app, Component popup, string name)
    {
        var target = popup.GameObject.GetComponentsInChildren<Button>().First(b => b.GameObject.Name == name);
        app.Tap(UiRect.Of(target.GameObject).ScreenCenter);
    }

    [Fact]
    public void FromTheMenuAGameLostToTheCountdownGoesThroughLevelUpGameOverAndTheChestBackToTheMenu()
    {
        using var app = new AppHost();
        var data = Game.Data.DataManager.Instance!;
        // Set before play starts: with this experience the finished game lifts the player to level
        // 2, so the level-up popup comes first.
        data.LevelPrefs.currentExp = 15;
        app.PlayClassic();
        Assert.Equal(SceneKeys.GamePlay, app.SceneName);
        var board = app.Host.Find<GameMode>()!;
        app.Host.RunUntil(() => board.gameState == GameState.playing);
        Assert.True(PopupGameStarting.Instance!.IsOpen);

        // A block in the top row; the game holds the new best.
        var top = board.InstantiateNode();
        top.Transform.Position = new Vector3(0f, board.row - 1, 0f);
        top.InitNew(0, board.row - 1, 9, false, Ease.Linear);
        board.SetNode(0, board.row - 1, top);
        board.isShowHideScore = true;
        app.Host.Frames(2);
        // Enters playing again with the block now in the top row, after which the countdown is
        // running.
        board.ChangeState(GameState.playing);
        Assert.True(GameUI.Of(board)!.gameTimer!.IsRunning);

        int gold = data.AllPrefs.gold;
        app.Host.RunFor(20.2f);
        app.Settle();
        var levelUp = PopupLevelUp.Instance!;
        Assert.True(levelUp.IsOpen);
        Assert.Equal(2, data.LevelPrefs.level);

        TapIn(app, levelUp, "ButtonDone");
        app.Settle();
        var over = PopupGameOver.Instance!;
        Assert.True(over.IsOpen);
        Assert.Equal(gold + 25, data.AllPrefs.gold);

        TapIn(app, over, "ButtonOk");
        app.Settle();
        var chest = PopupHiscoreX36.Instance!;
        Assert.True(chest.IsOpen);
        TapIn(app, chest, "ButtonClose");
        app.Settle();
        Assert.Equal(SceneKeys.Main, app.SceneName);
        // Still 25 above the start: closing the chest added no gold.
        Assert.Equal(gold + 25, data.AllPrefs.gold);
    }
}
