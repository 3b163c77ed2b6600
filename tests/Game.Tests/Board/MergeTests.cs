/*
 * Loads small boards from text, sets them going with a drag or a direct RefreshColumn call, and
 * checks what falls, merges and unlinks. The last text line is row 0, a dot is an empty cell, and
 * the marks >, ^ and v tie a block to its neighbour on the right, above or below. RefreshColumn
 * only starts a pass and the blocks move as frames run, so the tests that call it run the host
 * before they read the result.
 */
using Game.BoardPlay;
using Game.Common;
using Game.DevTools;

namespace Game.Tests.BoardPlay;

public class MergeTests
{
    [Fact]
    public void AFourFallingOntoAFourOnAFiveChainsIntoASixAsComboTwo()
    {
        using var h = new BoardHarness().Load("""
            . . . . .
            4 4 . . .
            5 1 2 3 6
            """);
        // The 4 is carried up and over to column 0, where it lands on the other 4 and makes a 5;
        // that 5 meets the 5 in row 0 and makes the 6.
        h.Drag(1, 1, (1, 3), (0, 3));
        Assert.Equal(6, h.At(0, 0));
        Assert.Null(h.At(0, 1));
        var banner = h.Host.Find<Game.GameScreen.PopupGameNotification>()!;
        Assert.True(banner.objCool!.objContent!.ActiveInHierarchy);
        // A merge scores the number that met its equal: 4 for the fours, then 5 for the fives.
        Assert.Equal(4 + 5, h.Board.score);
        Assert.Null(BoardInvariants.Check(h.Board));
    }

    [Fact]
    public void ABlockThatSwallowsAPairsUpperBlockStaysOnTheBoardWhenTheNextPassComesBeforeItLands()
    {
        // Lifting the 16 lets the 12 above it fall onto the pair's upper 12; moving on starts a new pass while it falls.
        using var h = new BoardHarness().Load("""
            . . . . .
            . . . . .
            . . 4 . .
            . . 12 . .
            . . 16 . .
            . . 12v 5 .
            . . 11^ 3 .
            """);
        h.Press(2, 2);
        h.MoveTo(3, 2);
        h.MoveTo(3, 3);
        h.Release();
        Assert.True(h.Settle());

        // The turn merged but left no pair: a row came under it.
        Assert.Equal(1, h.Board.countSpawn);
        // Before the row came, column 2 held 11, 13 and 4 from row 0 up and the 16 lay at (3, 2);
        // the row pushed each up by one.
        Assert.True(h.At(2, 1) == 11 && h.At(2, 2) == 13 && h.At(2, 3) == 4 && h.At(3, 3) == 16, h.Grid());
        Assert.Null(BoardInvariants.Check(h.Board));
        h.Host.RunFor(1f);
        int onBoard = 0;
        for (int x = 0; x < 5; x++)
        {
            for (int y = 0; y < 7; y++)
            {
                onBoard += h.At(x, y) is null ? 0 : 1;
            }
        }

        // A swallowed block still listed as alive, or a surviving one dropped from the list, would
        // make the two counts differ.
        Assert.Equal(onBoard, h.Board.listNodeActive.Count(b => b.IsAlive));
    }

    [Fact]
    public void TwoTwentiesEmptyTheirCell()
    {
        using var h = new BoardHarness().Load("""
            . . . . .
            3 . . . .
            20 20 1 2 1
            """, maxNumber: 20);
        h.Drag(1, 0, (0, 0));
        Assert.True(h.At(1, 0) is null, h.Grid());
        Assert.True(h.At(0, 0) == 3, h.Grid());
        Assert.Equal(20, h.Board.score);
        Assert.Equal(20, h.Board.maxNumber);
        Assert.Equal(0, h.Board.countSpawn);
        Assert.Null(BoardInvariants.Check(h.Board));
        h.Host.RunFor(1f);
        // Six blocks were loaded and both twenties are gone, which leaves 3, 1, 2 and 1.
        Assert.Equal(4, h.Board.listNodeActive.Count(b => b.IsAlive));
    }

    [Fact]
    public void ASideBySidePairMergesItsSupportedBlockAndLeavesTheOtherOverTheGap()
    {
        using var h = new BoardHarness().Load("""
            . 3> 5 . .
            . 3 . . .
            . 1 . . .
            """);
        // The linked 3 merges into the 3 below it and brings the 5 down one row. That ends the
        // link, but the 5 needs the second pass to fall from (2, 1) to (2, 0).
        h.Control.RefreshColumn();
        h.Host.RunFor(1.5f);
        Assert.Equal(4, h.At(1, 1));
        Assert.Equal(5, h.At(2, 1));
        Assert.Null(h.Board.GetNode(1, 1)!.nodeLink);
        Assert.Null(h.Board.GetNode(2, 1)!.nodeLink);
        h.Control.RefreshColumn();
        h.Host.RunFor(1f);
        Assert.Equal(5, h.At(2, 0));
    }

    [Fact]
    public void ASideBySidePairRestingOnOneSideDoesNotMove()
    {
        using var h = new BoardHarness().Load("""
            3> 5 . . .
            . 2 . . .
            3 1 . . .
            """);
        // The 5 rests on the 2, so its partner hangs over the empty (0, 1) and never reaches the
        // equal 3 at (0, 0).
        h.Control.RefreshColumn();
        h.Host.RunFor(1f);
        Assert.False(h.Control.moved);
        Assert.Equal(3, h.At(0, 2));
        Assert.Equal(3, h.At(0, 0));
        Assert.Same(h.Board.GetNode(1, 2), h.Board.GetNode(0, 2)!.nodeLink);
    }

    [Fact]
    public void AStackedPairFallingOntoItsLowerNumberMergesAndSplits()
    {
        using var h = new BoardHarness().Load("""
            5 . . . .
            3^ . . . .
            . . . . .
            3 . . . .
            """);
        h.Control.RefreshColumn();
        h.Host.RunFor(1.5f);
        Assert.Equal(4, h.At(0, 0));
        Assert.Equal(5, h.At(0, 1));
        Assert.Null(h.Board.GetNode(0, 0)!.nodeLink);
        Assert.Null(h.Board.GetNode(0, 1)!.nodeLink);
    }

    [Fact]
    public void ASettlePassStartedWhileOneRunsCancelsTheFirst()
    {
        using var h = new BoardHarness().Load("""
            . . . . .
            2 . . . .
            . . . . .
            2 . . . .
            """);
        int first = 0, second = 0, ended = 0;
        Server.Get<OnTurnEnded>().AddListener(_ => ended++);
        h.Control.RefreshColumn(() => first++);
        Assert.True(h.Control.IsRefreshing);
        // One frame puts the first pass under way, so the second call interrupts a running pass.
        h.Host.Frame();
        ended = 0;
        h.Control.RefreshColumn(() => second++);
        h.Host.RunFor(2f);
        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.False(h.Control.IsRefreshing);
        Assert.Equal(3, h.At(0, 0));
    }
}
