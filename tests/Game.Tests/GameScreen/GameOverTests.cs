/*
 * Checks what happens when a game ends: experience, gold, events, the popups in their order and
 * the way back to the menu, and that a finished board stays finished. The end is reached by
 * letting the top-row countdown run out, by a row that has no room, or by calling
 * ShowPopupGameOver directly. Experience comes first and may open the level-up popup; the gold is
 * paid once the game-over popup follows. The later tests set board states by hand to place a game
 * over or the new-best banner in the middle of a turn. Rewarded videos are simulated by setting
 * RewardedOutcome before a button is pressed.
 */
using Engine.Core;
using Game.App;
using Game.Common;
using Game.GameScreen;
using Game.Services;

namespace Game.Tests.GameScreen;

[Collection("Process")]
public sealed class GameOverTests
{
    /// <summary>
    /// Column 0 reaches the top row, which starts the countdown, and no two equal blocks touch, so
    /// nothing merges by itself.
    /// </summary>
    private const string TopRowTaken = """
        9 . . . .
        8 . . . .
        7 . . . .
        6 . . . .
        5 . . . .
        4 . . . .
        3 1 2 . .
        """;

    [Fact]
    public void TheCountdownEndsTheGameOnceWithExperienceGoldAndTheClassicEventThenOkGoesToTheMenu()
    {
        using var s = new ScreenHost().Lay(TopRowTaken, maxNumber: 9);
        // Read before the end, so the assertions compare differences and do not depend on starting
        // values.
        int exp = s.Data.LevelPrefs.currentExp, gold = s.Data.AllPrefs.gold, games = s.Data.AllPrefs.countGameOver;
        s.Host.RunFor(20.1f);
        Assert.Equal(GameState.gameover, s.Board.gameState);
        var over = PopupGameOver.Instance!;
        Assert.True(over.IsOpen);
        Assert.Equal(exp + 10, s.Data.LevelPrefs.currentExp);
        Assert.Equal(gold + 5, s.Data.AllPrefs.gold);
        Assert.Equal(games + 1, s.Data.AllPrefs.countGameOver);
        // The whole list is compared, so a second game-over event would fail too. The 9 is the
        // highest number on this board, as passed to Lay.
        Assert.Equal(new[] { "gameover_classic_9" }, GameLinks.SentEvents.Where(e => e.StartsWith("gameover", StringComparison.Ordinal)));

        // Nothing that happens on the finished board runs the step again.
        s.Board.ShowPopupGameOver();
        s.Board.OnTurnEnded(true);
        s.Host.RunFor(3f);
        Assert.Equal(exp + 10, s.Data.LevelPrefs.currentExp);
        Assert.Equal(gold + 5, s.Data.AllPrefs.gold);

        over.ButtonOk();
        s.Host.Frames(3);
        Assert.Equal(SceneKeys.Main, s.Scene);
    }

    [Fact]
    public void WithANewBestTheGameOverPaysTwentyFiveAndOkOpensTheChest()
    {
        using var s = new ScreenHost();
        // This flag marks the game as one with a new best. It raises the payment from 5 to 25 gold
        // and makes the OK button open the chest instead of the menu.
        s.Board.isShowHideScore = true;
        int gold = s.Data.AllPrefs.gold;
        s.Board.ShowPopupGameOver();
        s.Frames();
        Assert.Equal(gold + 25, s.Data.AllPrefs.gold);
        Assert.True(PopupGameOver.Instance!.objBest!.ActiveSelf);
        PopupGameOver.Instance.ButtonOk();
        s.Frames();
        Assert.True(PopupHiscoreX36.Instance!.IsOpen);
    }

    [Fact]
    public void TheX36VideoPaysOnlyAfterItsCallbackAndThenGoesToTheMenu()
    {
        using var s = new ScreenHost();
        s.Board.ShowPopupGameOver();
        s.Frames();
        // Read after the popup has paid its own gold, so the differences below come from the video
        // alone.
        int gold = s.Data.AllPrefs.gold;
        var over = PopupGameOver.Instance!;

        // A video that is not completed pays nothing, keeps the popup open and loads no scene, so
        // the button can be pressed again.
        GameLinks.RewardedOutcome = false;
        over.ButtonX36();
        s.Host.Frames(3);
        Assert.Equal(gold, s.Data.AllPrefs.gold);
        Assert.True(over.IsOpen);
        Assert.Empty(GameLinks.SceneLoads);

        GameLinks.RewardedOutcome = true;
        over.ButtonX36();
        // Pressing the button pays nothing yet; the gold arrives with the callback a few frames
        // later.
        Assert.Equal(gold, s.Data.AllPrefs.gold);
        s.Host.Frames(3);
        // 175 tops up the 5 gold already paid to 180, which is 36 times 5.
        Assert.Equal(gold + 175, s.Data.AllPrefs.gold);
        Assert.Equal(SceneKeys.Main, s.Scene);
    }

    [Fact]
    public void ALevelUpComesBeforeTheGameOverAndEitherOfItsControlsLeadsThere()
    {
        foreach (bool close in new[] { false, true })
        {
            using var s = new ScreenHost();
            // With the 10 experience of a finished game this makes 25, enough for level 2.
            s.Data.LevelPrefs.currentExp = 15;
            int gold = s.Data.AllPrefs.gold;
            s.Board.ShowPopupGameOver();
            s.Frames();
            var levelUp = PopupLevelUp.Instance!;
            Assert.True(levelUp.IsOpen);
            Assert.Null(PopupGameOver.Instance);
            // The game's gold must wait until the level-up popup has been left.
            Assert.Equal(gold, s.Data.AllPrefs.gold);

            if (close)
            {
                levelUp.ButtonClose();
            }
            else
            {
                levelUp.ButtonDone();
            }

            s.Frames();
            Assert.True(PopupGameOver.Instance!.IsOpen);
            Assert.Equal(gold + 5, s.Data.AllPrefs.gold);

            // A second press changes nothing: the gold is paid once.
            levelUp.ButtonDone();
            // The popup reference is kept and pressed again after the game-over popup has opened,
            // through both controls, whichever was used first.
            levelUp.ButtonClose();
            s.Frames();
            Assert.Equal(gold + 5, s.Data.AllPrefs.gold);
        }
    }

    [Fact]
    public void TheChestPaysWhatItShowsWhenItsVideoIsWatched()
    {
        // The two hosts live in separate blocks, so the first is disposed before the second is
        // created.
        using (var s = new ScreenHost())
        {
            PopupHiscoreX36.Show();
            int gold = s.Data.AllPrefs.gold;
            GameLinks.RewardedOutcome = true;
            PopupHiscoreX36.Instance!.ButtonVideo();
            s.Host.Frames(3);
            // Pressed before the multiplier has climbed, the chest pays 155, which is 31 times 5.
            // The finished chest below shows X36 and pays 180.
            Assert.Equal(gold + 155, s.Data.AllPrefs.gold);
            Assert.Equal(SceneKeys.Main, s.Scene);
        }

        using (var s = new ScreenHost())
        {
            PopupHiscoreX36.Show();
            var chest = PopupHiscoreX36.Instance!;
            // 8 s is enough for the opening to finish, so that the final multiplier and the idle
            // clip can be checked.
            s.Host.RunFor(8f);
            Assert.True(chest.IsDone);
            Assert.Equal("X36", chest.txtGold!.Text);
            Assert.Equal(ChestClips.IdleOpen, chest.anim!.CurrentClip(0));
            int gold = s.Data.AllPrefs.gold;
            GameLinks.RewardedOutcome = false;
            chest.ButtonVideo();
            s.Host.Frames(3);
            // An unfinished video pays nothing and leaves the chest usable: the same button pays
            // on the next press.
            Assert.Equal(gold, s.Data.AllPrefs.gold);
            GameLinks.RewardedOutcome = true;
            chest.ButtonVideo();
            s.Host.Frames(3);
            Assert.Equal(gold + 180, s.Data.AllPrefs.gold);
        }
    }

    [Fact]
    public void ARowDueWithTheTopRowTakenEndsTheGameThereWithoutATurnEndOrABanner()
    {
        using var s = new ScreenHost().Lay("""
            9 . . . .
            8 . . . .
            7 . . . .
            6 . . . .
            5 . . . .
            4 . . . .
            3 1 2 . .
            """);

        // The banner test would pass at this turn's end, were there one.
        s.Data.GamePrefs.isFirtHiscore = false;
        s.Board.score = 500;
        // The 2 moves into an empty cell without merging, so a new row is due, but column 0 has no
        // room for it.
        s.Drag(2, 0, (3, 0));
        Assert.Equal(GameState.gameover, s.Board.gameState);
        // The flag is raised when the banner is shown at a turn's end, so false here means the
        // game ended before that step.
        Assert.False(s.Board.isShowHideScore);
        Assert.False(s.Ui.PopupGameNotification!.GameObject.ActiveSelf);
        Assert.False(s.Data.GamePrefs.isFirtHiscore);
        s.Frames();
        Assert.True(PopupGameOver.Instance!.IsOpen);
        Assert.False(s.Ui.gameTimer!.IsRunning);
    }

    [Fact]
    public void BehindTheGameOverPopupTheCountdownMakesWayForTheScoreAndTheGiftBoxStopsCounting()
    {
        using var s = new ScreenHost();
        // Set before the box is shown, so it has time left to count while the game runs.
        s.Data.DailyChallengePrefs.time = 75;
        s.Ui.ShowGiftBox();
        s.Lay("""
            9 . . . .
            8 . . . .
            7 . . . .
            6 . . . .
            5 . . . .
            4 . . . .
            3 1 2 . .
            """);
        s.Host.RunFor(3f);
        // While the countdown runs, its display takes the place of the score; the game over must
        // swap them back.
        Assert.True(s.Ui.gameTimer!.GameObject.ActiveSelf);

        s.Drag(2, 0, (3, 0));
        Assert.Equal(GameState.gameover, s.Board.gameState);
        s.Frames();
        Assert.True(PopupGameOver.Instance!.IsOpen);
        Assert.False(s.Ui.gameTimer.GameObject.ActiveSelf);
        Assert.True(s.Ui.objScore!.ActiveSelf);

        // Taken once the popup is open. Over the next 5 s neither the stored time nor its text may
        // move.
        int left = s.Data.DailyChallengePrefs.time;
        string shown = s.Ui.GameGiftBox!.txtTime!.Text;
        s.Host.RunFor(5f);
        Assert.Equal(left, s.Data.DailyChallengePrefs.time);
        Assert.Equal(shown, s.Ui.GameGiftBox.txtTime.Text);
    }

    [Fact]
    public void AGameOverDuringARowsEntryIsFinal()
    {
        using var s = new ScreenHost().Lay("""
            . . . . .
            . . . . .
            3 1 2 4 5
            """);
        var board = s.Board;
        // These steps put the board by hand into the state of a turn that has called for a row.
        board.gameState = GameState.waiting;
        board.isWaitMergeSpawning = true;
        board.StartRoutine(board.DelaySpawnNewRow());
        s.Host.RunFor(0.3f);
        // The row is counted while it is still rising, so the game over below comes in the middle
        // of its entry.
        Assert.Equal(1, board.countSpawn);

        // The countdown runs out while the row rises.
        board.ShowPopupGameOver();
        s.Host.RunFor(3f);
        Assert.Equal(GameState.gameover, board.gameState);
        Assert.Equal(1, board.countSpawn);
        // Inactive objects are included, so a second popup that was created but hidden would be
        // found as well.
        Assert.Single(s.Host.Runtime.FindAll<PopupGameOver>(includeInactive: true));
        // A late request to wait must not bring a finished board back into a turn.
        board.SetGameState_Wait();
        Assert.Equal(GameState.gameover, board.gameState);
    }

    [Fact]
    public void TheNewBestBannersLateActionNeverCutsIntoALaterTurn()
    {
        using var s = new ScreenHost().Lay("""
            . . . . .
            5 . . . .
            . . . . .
            3 1 2 4 6
            """);
        var board = s.Board;

        // A later turn is settling when the banner's action comes.
        board.gameState = GameState.waiting;
        // Starts the columns settling, which is what tells this waiting board from the idle one
        // further down.
        board.gameControl.RefreshColumn();
        board.OnNewBestClosed();
        Assert.Equal(GameState.waiting, board.gameState);
        Assert.True(s.Settle());

        // An idle board left waiting by the banner gets its play back.
        board.gameState = GameState.waiting;
        // The same call now finds nothing settling, so it must return the board to play; otherwise
        // it would stay in waiting for good.
        board.OnNewBestClosed();
        Assert.Equal(GameState.playing, board.gameState);
    }

    [Fact]
    public void ATurnStartedUnderTheNewBestBannerCompletesWithItsNewRow()
    {
        using var s = new ScreenHost().Lay("""
            . . . . .
            3 1 2 4 6
            """);
        var board = s.Board;
        PopupGameNotification.Show(true, 0, board.OnNewBestClosed);
        // Stops 0.3 s before the banner's action, so the row started below is still on its way
        // when the action comes.
        s.Host.RunFor(3.9f);

        // A row is called for; it is still rising when the banner's action comes at 4.2 s.
        int rows = board.countSpawn;
        board.gameState = GameState.waiting;
        board.isWaitMergeSpawning = true;
        board.StartRoutine(board.DelaySpawnNewRow());
        bool cut = false;
        for (int i = 0; i < 240; i++)
        {
            s.Host.Frame();
            // Looks at every frame and keeps the result, because play handed back too early could
            // last only a frame and be gone by the end.
            cut |= board.gameState == GameState.playing && (board.isSpawning || board.isWaitMergeSpawning);
        }

        Assert.False(cut);
        Assert.False(s.Ui.PopupGameNotification!.GameObject.ActiveSelf);
        // Exactly one row may arrive: the banner's action must neither cancel it nor call for
        // another.
        Assert.Equal(rows + 1, board.countSpawn);
        Assert.True(s.Settle());
        Assert.Equal(GameState.playing, board.gameState);
    }

    [Fact]
    public void ANewBestAtTheEndOfAPlainMoveBringsOneRow()
    {
        using var s = new ScreenHost().Lay("""
            . . . . .
            . 12 . . .
            13 11 14 15 16
            """);
        var g = s.Data.GamePrefs;
        // The flag is set and the score of 500 beats the best of 400, so the turn's end shows the
        // banner.
        g.isFirtHiscore = true;
        g.hiScore = 400;
        s.Board.score = 500;
        int rows = s.Board.countSpawn;

        // The 12 steps onto the 13: no merge, so the turn ends with its row and the banner.
        s.Drag(1, 1, (0, 1));
        Assert.True(s.Board.isShowHideScore);
        // Runs past the banner's action at 4.2 s, so a second row brought by its closing would
        // show up in the count.
        s.Host.RunFor(5f);
        Assert.True(s.Settle());
        s.Host.RunFor(2f);
        Assert.Equal(rows + 1, s.Board.countSpawn);
        Assert.Equal(GameState.playing, s.Board.gameState);
    }
}
