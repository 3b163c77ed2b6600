using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Game.BoardPlay;
using Game.Common;
using Game.GameScreen;

namespace Game.Tests.App;

[Collection("Process")]
public sealed class PlayFlowTests
{
    private static void Click(HeadlessHost host, Vector2 at)
    {
        host.FingerDown(at);
        host.Frame();
        host.FingerUp(at);
        host.Frames(2);
    }

    [Fact]
    public void The_title_starts_a_game_whose_end_and_whose_pause_lead_back_to_the_title()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Boot = new GameBoot() });
        host.Frame();
        Assert.Equal("Boot", host.Runtime.Scenes.Current.Name);

        var centre = new Vector2(270f, 480f);
        Click(host, centre);
        Assert.Equal(GamePlayScene.Name, host.Runtime.Scenes.Current.Name);
        var first = host.Find<GameMode>()!;
        host.RunUntil(() => first.gameState == GameState.playing);

        // The game-over popup's Ok leads back to the title.
        first.ShowPopupGameOver();
        host.Frames(30);
        var over = PopupGameOver.Instance!;
        Assert.True(over.IsShown);
        over.ButtonOk();
        host.Frames(2);
        Assert.Equal("Boot", host.Runtime.Scenes.Current.Name);

        Click(host, centre);
        var second = host.Find<GameMode>()!;
        Assert.NotSame(first, second);
        host.RunUntil(() => second.gameState == GameState.playing);

        // In a game the back key pauses; again, it resumes; home returns to the title.
        host.PressKey(Key.Escape);
        host.Frames(2);
        Assert.NotNull(PopupPause.Instance);
        Assert.Equal(0f, host.Runtime.Clock.TimeScale);
        host.PressKey(Key.Escape);
        host.Frames(30);
        Assert.Null(PopupPause.Instance);
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);
        second.ButtonPause();
        PopupPause.Instance!.ButtonHome();
        host.Frames(2);
        Assert.Equal("Boot", host.Runtime.Scenes.Current.Name);
        Assert.Equal(1f, host.Runtime.Clock.TimeScale);
        Assert.False(host.Runtime.QuitRequested);

        // Back on the title, the back key leaves the game.
        host.PressKey(Key.Escape);
        host.Frame();
        Assert.True(host.Runtime.QuitRequested);
    }
}
