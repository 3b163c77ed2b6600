/*
 * Checks the countdown that runs while a block stands in the top row, driving the board through
 * BoardHarness and the host's clock. Loading the full column starts the timer at 20; from there
 * the tests advance time, change the game state and read the timer and the score object, which
 * give way to each other.
 */
using Game.BoardPlay;
using Game.Common;

namespace Game.Tests.BoardPlay;

public sealed class CountdownTests
{
    /// <summary>
    /// The first column fills all seven rows, and no two neighbouring numbers are equal, so nothing
    /// merges and the top cell stays taken.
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
    public void ABlockInTheTopRowEndsTheGameAfterTwentySecondsOfGameTime()
    {
        using var h = new BoardHarness().Load(TopRowTaken);
        var view = h.Host.Find<Game.GameScreen.GameUI>()!;
        Assert.True(view.gameTimer!.IsRunning);
        Assert.False(view.objScore!.ActiveSelf);

        // The pause popup's time scale of 0 holds the countdown.
        h.Host.Runtime.Clock.TimeScale = 0f;
        h.Host.Frames(600);
        h.Host.Runtime.Clock.TimeScale = 1f;
        // After 19.5 seconds 19 whole ones have gone, leaving 1; the further second below passes
        // the limit of 20.
        h.Host.RunFor(19.5f);
        Assert.Equal(GameState.playing, h.Board.gameState);
        Assert.Equal(1, view.gameTimer.curTime);

        h.Host.RunFor(1f);
        Assert.Equal(GameState.gameover, h.Board.gameState);
        Assert.False(view.gameTimer.IsRunning);
    }

    [Fact]
    public void ReturningToPlayWithTheTopRowClearStopsTheCountdownAndALaterOneStartsAfresh()
    {
        using var h = new BoardHarness().Load(TopRowTaken);
        var view = h.Host.Find<Game.GameScreen.GameUI>()!;
        h.Host.RunFor(5f);
        Assert.Equal(15, view.gameTimer!.curTime);

        // A countdown already running is not restarted by another return to play.
        h.Board.ChangeState(GameState.playing);
        Assert.Equal(15, view.gameTimer.curTime);

        ClearTopRow(h);
        h.Board.ChangeState(GameState.playing);
        Assert.False(view.gameTimer.IsRunning);
        Assert.True(view.objScore!.ActiveSelf);

        h.Load(TopRowTaken);
        Assert.Equal(20, view.gameTimer.curTime);
    }

    private static void ClearTopRow(BoardHarness h)
    {
        var top = h.Board.GetNode(0, h.Board.row - 1)!;
        // The cell is emptied as well as the object destroyed, so that the board no longer finds a
        // block there.
        h.Board.SetNode(0, h.Board.row - 1, null);
        Engine.Core.GameObject.Destroy(top.GameObject);
    }
}
