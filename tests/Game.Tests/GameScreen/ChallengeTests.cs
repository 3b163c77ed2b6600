/*
 * Plays challenge games from start to finish on a ScreenHost: a stored board is laid out, blocks
 * are dragged, time is run forward, and the board, interface, popups and sent events are read
 * back. Boards are written as text with the top row first, while drags use column and row counted
 * from the bottom left. Popup instances and the GameLinks settings are static, and sharing the
 * "Process" collection keeps these classes from running in parallel with each other. The last
 * tests call the popups directly to check their callbacks and the score shown.
 */
using Engine.Physics;
using Game.App;
using Game.Common;
using Game.GameScreen;
using Game.Services;

namespace Game.Tests.GameScreen;

[Collection("Process")]
public sealed class ChallengeTests
{
    /// <summary>
    /// Row 0 is the last line, so (1, 1) is the second 3 of "3 3 . 5 6". Dragged to (0, 1) it
    /// merges with its equal; dragged to (2, 1) it only fills the gap above the 8.
    /// </summary>
    private const string Day = """
        . . . . .
        . . . . .
        . . . . .
        . . . . .
        4 . . . 7
        3 3 . 5 6
        1 2 8 4 5
        """;

    /// <summary>
    /// Column 0 fills all seven rows, so the top row is taken from the start and the countdown runs
    /// at once. The two 3s at the bottom still allow one merge.
    /// </summary>
    private const string DayTopRowTaken = """
        9 . . . .
        8 . . . .
        7 . . . .
        6 . . . .
        5 . . . .
        4 . . . .
        3 3 2 1 .
        """;

    /// <summary>
    /// Writes the live board from the top row down, with dots for empty cells, so it can be
    /// compared with the text layouts.
    /// </summary>
    private static string Grid(ScreenHost s)
    {
        var lines = new List<string>();
        for (int y = s.Board.row - 1; y >= 0; y--)
        {
            lines.Add(string.Join(' ', Enumerable.Range(0, s.Board.column).Select(x => s.Board.GetNode(x, y)?.number.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? ".")));
        }

        return string.Join('\n', lines);
    }

    /// <summary>
    /// Reduces a layout to single spaces and drops blank lines, which is the form Grid produces.
    /// </summary>
    private static string Normal(string grid) =>
        string.Join('\n', grid.Split('\n').Select(l => string.Join(' ', l.Split(' ', StringSplitOptions.RemoveEmptyEntries))).Where(l => l.Length > 0));

    [Fact]
    public void AChallengeStartsInPlayWithExactlyItsStoredBlocksAndShowsItsTarget()
    {
        using var s = new ScreenHost().StartChallenge(1500, Day);
        Assert.Equal(EGameType.challenge, s.Board.gameType);
        Assert.Equal(GameState.playing, s.Board.gameState);
        Assert.Equal(Normal(Day), Grid(s));
        Assert.DoesNotContain(s.Board.listNodeActive, b => b.IsAlive && b.isStar);
        Assert.True(s.Ui.objScoreTarget!.ActiveSelf);
        Assert.False(s.Ui.objScoreNormal!.ActiveSelf);
        Assert.Equal("1500", s.Ui.txtScoreTarget!.Text);
        Assert.Contains("play_challenge", GameLinks.SentEvents);
        Assert.Equal(1500, PopupGameStarting.Instance!.scoreTarget);
    }

    [Fact]
    public void ReplayFromThePauseLaysOutTheSameStoredBoard()
    {
        using var s = new ScreenHost().StartChallenge(1500, Day);
        s.Drag(1, 1, (2, 1));
        // The board must differ first, or the comparison after the replay would pass even if
        // nothing had been laid out again.
        Assert.NotEqual(Normal(Day), Grid(s));
        s.Board.ButtonPause();
        PopupPause.Instance!.ButtonReplay();
        s.Host.Frames(3);
        s.Host.RunUntil(() => s.Board.gameState == GameState.playing);
        Assert.Equal(EGameType.challenge, s.Board.gameType);
        Assert.Equal(Normal(Day), Grid(s));
        // The replay has to leave the clock at normal speed, or the new game would not run at its
        // proper pace.
        Assert.Equal(1f, s.Host.Runtime.Clock.TimeScale);
    }

    [Fact]
    public void ReachingTheTargetEndsTheGameAtThatMergesEndAndTheFinishLeadsToTheMenu()
    {
        // A target of 3 is reached by the first merge of the two 3s.
        using var s = new ScreenHost().StartChallenge(3, Day);
        int exp = s.Data.LevelPrefs.currentExp;
        int rows = s.Board.countSpawn;
        s.Drag(1, 1, (0, 1));
        Assert.Equal(GameState.gameover, s.Board.gameState);
        Assert.True(s.Today.challengeCompleted);
        // The winning merge ends the game before the turn can bring its new row.
        Assert.Equal(rows, s.Board.countSpawn);
        s.Frames();
        Assert.True(PopupCompletedChallenge.Instance!.IsOpen);

        // The message grows for 3 s, then every block jumps off under gravity and falls out of view.
        s.Host.RunFor(3f);
        Assert.Null(PopupCompletedChallenge.Instance);
        var bodies = s.Host.Runtime.FindAll<Rigidbody>().ToList();
        // Each living block gets one body, so the counts must match.
        Assert.Equal(s.Board.listNodeActive.Count(b => b.IsAlive), bodies.Count);
        s.Host.RunFor(2.1f);
        Assert.True(PopupWellDone.Instance!.IsOpen);
        Assert.All(bodies, b => Assert.True(b.Transform.Position.Y < -1f));
        // Nobody presses anything here: the popup leads to the menu by itself after about 3 s.
        s.Host.RunFor(3.1f);
        Assert.Equal(SceneKeys.Main, s.Scene);

        // A won challenge gives no game-over experience, popup or event.
        Assert.Equal(exp, s.Data.LevelPrefs.currentExp);
        Assert.DoesNotContain(GameLinks.SentEvents, e => e.StartsWith("gameover", StringComparison.Ordinal));
    }

    [Fact]
    public void AWonChallengeStopsTheTopRowCountdown()
    {
        using var s = new ScreenHost().StartChallenge(3, DayTopRowTaken);
        Assert.True(s.Ui.gameTimer!.IsRunning);
        int exp = s.Data.LevelPrefs.currentExp;
        // Merges the two 3s of the bottom row, which reaches the target while the countdown is
        // running.
        s.Drag(1, 0, (0, 0));
        Assert.Equal(GameState.gameover, s.Board.gameState);
        Assert.False(s.Ui.gameTimer.IsRunning);
        s.Host.RunFor(7f);
        Assert.Null(PopupGameOver.Instance);
        Assert.Null(PopupLevelUp.Instance);
        Assert.Equal(exp, s.Data.LevelPrefs.currentExp);
        Assert.DoesNotContain(GameLinks.SentEvents, e => e.StartsWith("gameover", StringComparison.Ordinal));
    }

    [Fact]
    public void AChallengeLostToTheCountdownLogsItsChallengeEvent()
    {
        using var s = new ScreenHost().StartChallenge(5000, DayTopRowTaken);
        // Just over the 20 s the countdown lasts.
        s.Host.RunFor(20.1f);
        Assert.Equal(GameState.gameover, s.Board.gameState);
        Assert.True(PopupGameOver.Instance!.IsOpen);
        Assert.Contains("gameover_challenge_8", GameLinks.SentEvents);
        Assert.False(s.Today.challengeCompleted);
    }

    [Fact]
    public void ClosingTheWellDonePopupStillGoesToTheMenuOnce()
    {
        using var s = new ScreenHost();
        int calls = 0;
        PopupWellDone.Show(() => calls++);
        s.Frames();
        // Closing runs the callback at once. The 4 s that follow outlast the popup's own timed
        // end, which must not call it again.
        PopupWellDone.Instance!.ButtonClose();
        Assert.Equal(1, calls);
        s.Host.RunFor(4f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void ClosingTheCompletedMessageEarlyStillRunsTheFinish()
    {
        using var s = new ScreenHost();
        int calls = 0;
        PopupCompletedChallenge.Show(() => calls++);
        s.Frames(5);
        PopupCompletedChallenge.Instance!.ButtonClose();
        // Unlike the well-done popup, closing this one does not run the callback at once; it comes
        // later, within the next 3.2 s.
        Assert.Equal(0, calls);
        s.Host.RunFor(3.2f);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// A challenge shows its target and ignores the best score. Other games show the best score but
    /// no less than 200, so 150 becomes 200 and 4321 stays.
    /// </summary>
    [Theory]
    [InlineData(EGameType.none, 0, 150, 200)]
    [InlineData(EGameType.none, 0, 4321, 4321)]
    [InlineData(EGameType.challenge, 1500, 4321, 1500)]
    public void TheStartBannerShowsTheScoreToBeat(EGameType type, int target, int hiScore, int shown) =>
        Assert.Equal(shown, PopupGameStarting.ShownScore(type, target, hiScore));
}
