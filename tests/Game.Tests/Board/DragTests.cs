/*
 * Drives drags as a finger would, through Press, MoveTo and Release of BoardHarness, and checks
 * where the held block may go and what the board looks like afterwards. Positions are in cells,
 * with whole numbers at cell centres and row 0 at the bottom. Settle follows a release before the
 * final grid is read, while checks of currentBlock and the movement limits come during the drag.
 */
using Game.Common;

namespace Game.Tests.BoardPlay;

public class DragTests
{
    [Fact]
    public void ABlockStopsPointNineCellsFromADifferentNeighbour()
    {
        using var h = new BoardHarness().Load("""
            . . . . .
            . 3 5 . .
            1 2 4 6 1
            """);
        h.Press(1, 1);
        h.MoveTo(3, 1);
        var block = h.Board.currentBlock!;
        // The finger goes to column 3, but the 5 in column 2 holds the 3 at 2 - 0.9 = 1.1.
        Assert.True(MathF.Abs(block.Transform.Position.X - 1.1f) < 1e-3f, $"{block.Transform.Position} {h.Grid()}");
        Assert.Equal(1.1f, h.Board.newClaim_MaxX, 3);
        h.Release();
        h.Settle();
        Assert.Equal(3, h.At(1, 1));
    }

    [Fact]
    public void FromTheEdgeColumnAnEqualBlockFurtherOnHoldsTheBlockUntilItEntersTheNextColumn()
    {
        using var h = new BoardHarness().Load("""
            . . . . .
            3 . 3 . .
            1 2 5 6 7
            """);
        h.Press(0, 1);
        h.MoveTo(0.45f, 1);
        // At 0.45 the block still belongs to column 0, so even the equal 3 in column 2 limits it
        // to 2 - 0.9 = 1.1. The next move carries it on and the two merge.
        Assert.Equal(1.1f, h.Board.newClaim_MaxX, 3);
        h.MoveTo(3, 1);
        Assert.Null(h.Board.currentBlock);
        h.Release();
        h.Settle();
        System.Console.Error.WriteLine("GRID\n" + h.Grid());
        Assert.Equal(4, h.At(2, 1));
        Assert.Null(h.At(0, 1));
    }

    [Fact]
    public void ADragThatReachesAnEqualBlockEndsAtOnceWithTheFingerDown()
    {
        using var h = new BoardHarness().Load("""
            . . . . .
            . . 3 . 3
            1 2 4 6 7
            """);
        h.Press(2, 1);
        h.MoveTo(4, 1);
        Assert.Null(h.Board.currentBlock);
        Assert.Equal(GameState.waiting, h.Board.gameState);
        h.Host.RunFor(1f);
        var before = h.Grid();
        // The finger is still down, yet moving it must change nothing, because the merge has
        // already taken the block out of the drag.
        h.MoveTo(2, 3);
        Assert.Equal(before, h.Grid());
        h.Release();
        h.Settle();
        Assert.Equal(4, h.At(4, 1));
        Assert.Null(h.At(2, 1));
    }

    [Fact]
    public void BlocksAboveALiftedBlockFallWhileTheDragGoesOn()
    {
        using var h = new BoardHarness().Load("""
            . . . . .
            . 9 . . .
            . 8 . . .
            5 1 2 4 6
            """);
        h.Press(1, 1);
        h.MoveTo(1, 1.2f);
        // The block is carried sideways slightly raised, then lowered onto the 5. That leaves
        // column 1 open, and the 9 drops from row 2 to row 1 before the finger lifts.
        h.MoveTo(0, 1.2f);
        h.MoveTo(0, 1);
        h.Host.RunFor(0.8f);
        Assert.NotNull(h.Board.currentBlock);
        Assert.Equal(9, h.At(1, 1));
        Assert.Equal(8, h.At(0, 1));
        h.Release();
        h.Settle();
        Assert.Null(BoardPlayInvariants(h));
    }

    private static string? BoardPlayInvariants(BoardHarness h) => Game.DevTools.BoardInvariants.Check(h.Board);

    [Fact]
    public void ALiftedPairGoesOnlyAsHighAsTheSpaceAboveItsUpperBlock()
    {
        using var h = new BoardHarness().Load("""
            . . . . .
            . . . . .
            . . . . .
            . 9 . . .
            . . . . .
            . 4 . . .
            5 3^ 2 1 6
            """);
        h.Press(1, 0);
        h.MoveTo(1, 6);
        // The upper 4 can rise to 3 - 0.9 = 2.1 below the 9 in row 3, so the grabbed 3, one cell
        // lower, stops at 1.1.
        Assert.Equal(1.1f, h.Board.newClaim_MaxY, 3);
        Assert.True(h.Board.currentBlock!.Transform.Position.Y <= 1.1f + 1e-4f);
        h.Release();
        h.Settle();
    }
    // A pair let go exactly half-way between cells must land in two neighbouring cells, as a pair.
    [Theory]
    [InlineData(". . . . .\n. . . . .\n3> 5 . . .\n1 2 4 6 7", 1, 1, 2.5f, 1f)]
    [InlineData(". . . . .\n. . . . .\n3> 5 . . .\n1 2 4 6 7", 0, 1, 1.5f, 1f)]
    [InlineData(". . . . .\n. . . . .\n. . . . .\n. 5 . . .\n1 3^ 4 6 7", 1, 1, 1f, 2.5f)]
    public void APairLetGoHalfWayBetweenCellsStaysTogether(string grid, int px, int py, float x, float y)
    {
        using var h = new BoardHarness().Load(grid);
        h.Press(px, py);
        h.MoveTo(px, py + 0.3f);

        // The block stands exactly on the boundary, as a finger can leave it, when the finger lifts.
        var block = h.Board.currentBlock!;
        // In the first case the halves stand at 2.5 and 1.5. Rounding each on its own to the
        // nearest even number would put both in column 2, so the pair has to be placed as one.
        block.Transform.Position = new System.Numerics.Vector3(x, y, 0f);
        h.Board.OnFingerUp();
        h.Settle();
        Assert.Null(BoardPlayInvariants(h));
    }
}
