/*
 * Checks that a game left unfinished in one run is offered, continued or dropped in the next. Two
 * runs are modelled by two AppHost objects over one key-value store: the first is disposed before
 * the second starts, so only the store carries anything across. PlayAndLeave plays the first run
 * and returns the board as text, which a test can compare with the board that comes back. The key
 * GameInProgress.Key in the store shows whether a game is still kept.
 */
using System.Numerics;
using Engine.Storage;
using Engine.Tweening;
using Engine.UI;
using Game.App;
using Game.BoardPlay;
using Game.BoardPlay.Model;
using Game.Common;
using Game.GameScreen;
using Game.Services;
using Game.UI;

namespace Game.Tests.App;

[Collection("Process")]
public sealed class ResumeFlowTests
{
    /// <summary>
    /// Searches inside the given popup only, so a button of the same name elsewhere on the screen
    /// is not hit. First throws when the popup has no such button.
    /// </summary>
    private static void TapIn(AppHost app, Engine.Core.Component popup, string name)
    {
        var target = popup.GameObject.GetComponentsInChildren<Button>().First(b => b.GameObject.Name == name);
        app.Tap(UiRect.Of(target.GameObject).ScreenCenter);
    }

    /// <summary>A classic game with a block in the top row, its countdown run down to <paramref name="left"/>, then the window lost.</summary>
    private static string PlayAndLeave(IKeyValueStore store, int left)
    {
        using var app = new AppHost(store);
        app.PlayClassic();
        var board = app.Host.Find<GameMode>()!;
        // The board must have come to rest before a block is put into its grid by hand.
        app.Host.RunUntil(() => board.IsAtRest);
        var top = board.InstantiateNode();
        top.Transform.Position = new Vector3(4f, board.row - 1, 0f);
        top.InitNew(4, board.row - 1, 17, false, Ease.Linear);
        board.SetNode(4, board.row - 1, top);
        board.score = 321;
        app.Host.Frames(2);
        board.ChangeState(GameState.playing);
        // Runs half a second beyond the tick that brings the count to the wanted value. For 13
        // left that is maxTime - 12.5 seconds, so the reading sits between two ticks and not on
        // the edge of one.
        app.Host.RunFor(GameUI.Of(board)!.gameTimer!.maxTime - left + 0.5f);
        Assert.Equal(left, GameUI.Of(board)!.gameTimer!.curTime);
        app.Host.Runtime.SetFocus(false);
        // Read while the app still lives; leaving the method disposes it, and the store belongs to
        // the caller.
        return BoardModelLink.Read(board).ToString();
    }

    [Fact]
    public void TheNextRunsPlayOffersTheKeptGameAndContinuesItWithItsCountdown()
    {
        var store = new MemoryKeyValueStore();
        string left = PlayAndLeave(store, 13);

        using var app = new AppHost(store);
        Assert.Equal(SceneKeys.Main, app.SceneName);
        app.Tap("ButtonPlay");
        app.Settle();
        var offer = PopupContinueGame.Instance!;
        Assert.True(offer.IsOpen);
        // The popup may not have been made at all, and a missing one counts as closed.
        Assert.False(Game.Progression.PopupDailyChallenge.Instance?.IsOpen ?? false);
        Assert.Equal("321", offer.txtScore!.Text);

        TapIn(app, offer, "ButtonContinue");
        // The wait needs both the scene and a playing board: Find may give null while the scene is
        // changing, and the pattern is then simply false.
        app.Host.RunUntil(() => app.SceneName == SceneKeys.GamePlay && app.Host.Find<GameMode>() is { gameState: GameState.playing });
        var board = app.Host.Find<GameMode>()!;
        Assert.Equal(left, BoardModelLink.Read(board).ToString());
        Assert.True(GameUI.Of(board)!.gameTimer!.IsRunning);
        Assert.Equal(13, GameUI.Of(board)!.gameTimer!.curTime);

        // The countdown goes on from there and ends the game, which forgets it.
        app.Host.RunFor(13.5f);
        Assert.Equal(GameState.gameover, board.gameState);
        Assert.False(store.Has(GameInProgress.Key));
    }

    [Fact]
    public void ANewGameInsteadForgetsTheKeptOneAndTakesTheUsualPath()
    {
        var store = new MemoryKeyValueStore();
        // Only the kept game matters here, so the returned board text is dropped.
        PlayAndLeave(store, 18);

        using var app = new AppHost(store);
        app.Tap("ButtonPlay");
        app.Settle();
        TapIn(app, PopupContinueGame.Instance!, "ButtonNewGame");
        app.Settle();
        Assert.False(store.Has(GameInProgress.Key));
        Assert.True(Game.Progression.PopupDailyChallenge.Instance?.IsOpen);
    }

    [Fact]
    public void AnUnreadableKeptGameIsSetAsideAndPlayGoesStraightOn()
    {
        var store = new MemoryKeyValueStore();
        // The key is present but its text cannot be read as a game, which is a different case from
        // having no kept game. The same text must turn up among the set-aside ones below.
        store.Set(GameInProgress.Key, "upstack-game 1\nkind classic 2026");
        using var app = new AppHost(store);
        app.Tap("ButtonPlay");
        app.Settle();
        Assert.Null(PopupContinueGame.Instance);
        Assert.True(Game.Progression.PopupDailyChallenge.Instance?.IsOpen);
        Assert.Contains("upstack-game 1\nkind classic 2026", store.SetAsideTexts.Values);
    }

    [Fact]
    public void TheTutorialBoardIsNeverKept()
    {
        var store = new MemoryKeyValueStore();
        using var app = new AppHost(store, newPlayer: true);
        Assert.Equal(SceneKeys.GameTut, app.SceneName);
        var board = app.Host.Find<GameMode>()!;
        app.Host.RunUntil(() => board.gameState == GameState.playing);
        // A few frames of play and then the loss of focus give the game its chances to write the
        // board before the store is checked.
        app.Host.Frames(5);
        app.Host.Runtime.SetFocus(false);
        Assert.False(store.Has(GameInProgress.Key));
    }

    [Fact]
    public void AKeptChallengeContinuesAsThatDaysChallengeAndIsForgottenWhenWon()
    {
        var store = new MemoryKeyValueStore();
        string kept;
        (int y, int m, int d) day;
        // The block ends the first run before the second begins; the day and the kept text are
        // declared outside it because they are compared later.
        using (var first = new AppHost(store))
        {
            var g = Game.Data.DataManager.Instance!.GamePrefs;
            day = (g.currentYear, g.currentMonth, g.currentDay);
            LoadSeneManager.Instance!.LoadSceneGamePlayChallenge(day.y, day.m, day.d, false);
            first.Host.RunUntil(() => first.Host.Find<GameMode>() is { IsAtRest: true, gameType: EGameType.challenge });
            // Read without any loss of focus: a board at rest has already been written to the
            // store.
            kept = store.Get(GameInProgress.Key)!;
        }

        var saved = SavedGame.Parse(kept);
        Assert.True(saved.isChallenge);
        Assert.Equal(day, (saved.year, saved.month, saved.day));

        using var app = new AppHost(store);
        app.Tap("ButtonPlay");
        app.Settle();
        Assert.Equal(PopupContinueGame.Instance!.txtKind!.Text, ScreenTerms.Get("game/i2_challenge"));
        TapIn(app, PopupContinueGame.Instance!, "ButtonContinue");
        app.Host.RunUntil(() => app.Host.Find<GameMode>() is { IsAtRest: true });
        var continued = app.Host.Find<GameMode>()!;
        Assert.Equal(EGameType.challenge, continued.gameType);
        Assert.NotNull(continued.dayScorePrefs);
        Assert.Equal(saved.board.ToString(), BoardModelLink.Read(continued).ToString());

        // Reaching the day's target wins it: the kept game goes.
        continued.score = continued.dayScorePrefs!.boardChallenges.scoreTarget;
        // The score is only assigned above; the turn-ended signal and two frames follow before the
        // game is seen to be over.
        Server.Get<OnTurnEnded>().Dispatch(true);
        app.Host.Frames(2);
        Assert.Equal(GameState.gameover, continued.gameState);
        Assert.False(store.Has(GameInProgress.Key));
    }
}
