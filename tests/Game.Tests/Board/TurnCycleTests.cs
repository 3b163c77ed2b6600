/*
 * Checks what ends a turn on the board: when a new row comes in from below, when the game is over,
 * and what must stay unchanged. Most tests load a board drawn as text, make one drag and read back
 * the grid, the game state and countSpawn, the number of rows brought. In a drawing the last line
 * is row 0, a dot is an empty cell and columns count from the left. The tests assert straight
 * after Drag, but after Press, MoveTo and Release they call Settle themselves before reading a
 * board at rest.
 */
using Game.BoardPlay;
using Game.Common;
using Game.DevTools;

namespace Game.Tests.BoardPlay;

public class TurnCycleTests
{
    [Fact]
    public void OpeningBoardHasTwoRowsWithoutEqualStacks()
    {
        // Thirty seeds, because the opening board is random and one lucky layout would prove
        // little.
        for (int seed = 1; seed <= 30; seed++)
        {
            using var h = new BoardHarness(seed);
            h.Settle();
            Assert.Equal(GameState.playing, h.Board.gameState);
            for (int x = 0; x < 5; x++)
            {
                Assert.NotNull(h.At(x, 0));
                Assert.NotNull(h.At(x, 1));
                Assert.NotEqual(h.At(x, 0), h.At(x, 1));
                Assert.Null(h.At(x, 2));
            }

            Assert.Null(BoardInvariants.Check(h.Board));
        }
    }

    [Fact]
    public void ATapWithPairsLeftBringsNoRow()
    {
        using var h = new BoardHarness().Load("""
            . . . . .
            1 2 3 4 3
            """);
        // The finger moves by only a tenth of a column, so the 2 stays in its cell. The two 3s are
        // the pair that is left.
        h.Press(1, 0);
        h.MoveTo(1.1f, 0.05f);
        h.Release();
        Assert.True(h.Settle());
        Assert.Equal(0, h.Board.countSpawn);
        Assert.Equal(GameState.playing, h.Board.gameState);
        Assert.Equal("1 2 3 4 3", h.Grid().Split('\n')[^1]);
    }

    [Theory]
    [InlineData("up its own column and let go: it falls back", ". . . . .\n. . . . .\n6 . . . .\n1 2 4 5 1", 0, 1, 0, 3, 0)]
    [InlineData("into the next column: the board moved", ". . . . .\n. . . . .\n6 . . . .\n1 2 4 5 1", 0, 1, 1, 2, 1)]
    [InlineData("a stacked pair up its own column: it falls back", ". . . . .\n. . . . .\n6 . . . .\n7^ . . . .\n1 2 4 5 1", 0, 1, 0, 3, 0)]
    [InlineData("a pair lifted by its upper block and let go higher: it falls back", ". . . . .\n. . . . .\n6 . . . .\n7^ . . . .\n1 2 4 5 1", 0, 2, 0, 4, 0)]
    public void ADropThatLeavesTheBoardAsItWasBringsNoRow(string why, string grid, float x0, float y0, float x1, float y1, int rows)
    {
        using var h = new BoardHarness().Load(grid);
        // The block goes straight up first and then sideways at that height. In the second case
        // the 6 lands on the 2 in column 1 and a row comes although the two 1s still form a pair:
        // a move without a merge is enough.
        h.Drag(x0, y0, (x0, y1), (x1, y1));
        Assert.True(rows == h.Board.countSpawn, $"{why}:\n{h.Grid()}");
        Assert.Equal(GameState.playing, h.Board.gameState);
    }

    [Fact]
    public void AMoveWithoutMergeBringsARowThatPushesEverythingUp()
    {
        using var h = new BoardHarness().Load("""
            . . . . .
            . 16 . . .
            11 12 13 14 15
            """);

        // Numbers far above the spawn rates of 8, so the new row cannot merge with them.
        h.Drag(1, 1, (1, 2), (0, 2), (0, 1));
        Assert.Equal(1, h.Board.countSpawn);
        // The 16 first drops onto the 11 in column 0, then the new row lifts both by one, so 11
        // ends in row 1 and 16 in row 2. The bottom line is cut off because its numbers are
        // random; the loop below only checks that it is filled.
        Assert.Equal("""
            . . . . .
            . . . . .
            . . . . .
            . . . . .
            16 . . . .
            11 12 13 14 15
            """, string.Join('\n', h.Grid().Split('\n')[..6]));
        for (int x = 0; x < 5; x++)
        {
            Assert.NotNull(h.At(x, 0));
        }

        Assert.Null(BoardInvariants.Check(h.Board));
    }

    [Theory]
    [InlineData(". . . . .\n3 . . . .\n3 1 2 4 5", false)] // 3 onto 3 leaves 4 and 4: a pair, no row
    [InlineData(". . . . .\n3 . . . .\n3 1 2 6 5", true)]  // 3 onto 3 leaves all numbers different: a row
    public void AMergeBringsARowOnlyWhenNoPairIsLeft(string grid, bool row)
    {
        using var h = new BoardHarness().Load(grid);
        // The upper 3 is lifted to row 2 and brought back down to 0.2, over the lower 3, so that
        // it merges and does not merely fall back.
        h.Drag(0, 1, (0, 2), (0, 0.2f));
        Assert.Equal(row ? 1 : 0, h.Board.countSpawn);
        Assert.Equal(GameState.playing, h.Board.gameState);
        Assert.Null(BoardInvariants.Check(h.Board));
    }

    [Fact]
    public void ARowDueWithTheTopRowOccupiedEndsTheGameAtOnce()
    {
        using var h = new BoardHarness().Load("""
            7 . . . .
            6 . . . .
            5 . . . .
            4 . . . .
            3 . . . .
            2 . . . .
            1 9 . . .
            """);
        // The 9 moves to an empty column without merging, so a row is due, but the 7 in row 6
        // leaves no room to push column 0 up.
        h.Drag(1, 0, (1, 1), (2, 1), (2, 0));
        Assert.Equal(GameState.gameover, h.Board.gameState);
        Assert.Equal(0, h.Board.countSpawn);
        // Game over is final: a request to go back to playing is ignored.
        h.Board.ChangeState(GameState.playing);
        Assert.Equal(GameState.gameover, h.Board.gameState);
    }

    [Fact]
    public void ADraggedBlockDoesNotCountForTheTopRow()
    {
        using var h = new BoardHarness().Load("""
            . . . . .
            . . . . .
            . . . . .
            . . . . .
            . . . . .
            . . . . .
            1 9 . . .
            """);
        h.Press(1, 0);
        h.MoveTo(1, 6);
        // The held block does occupy the top cell in the matrix, so the full check has to leave it
        // out by itself.
        Assert.Equal(h.Board.currentBlock, h.Board.GetNode(1, 6));
        Assert.False(h.Board.CheckFullMatrix());
        h.Release();
    }

    [Fact]
    public void TurnEndedWhileBlocksMoveChangesNothing()
    {
        using var h = new BoardHarness().Load(". . . . .\n. 16 . . .\n11 12 13 14 15");
        h.Press(1, 1);
        h.MoveTo(1, 2);
        h.MoveTo(3, 2);
        // Let go at row 2 above the 14, the 16 still has to fall, which keeps the board waiting.
        h.Release();
        Assert.Equal(GameState.waiting, h.Board.gameState);
        Assert.NotEmpty(h.Board.NodeBlockMoving);
        // Sent by hand too early, the event must neither bring a row nor use up the one that is
        // due: exactly one comes after settling.
        Server.Get<OnTurnEnded>().Dispatch(true);
        Assert.Equal(GameState.waiting, h.Board.gameState);
        Assert.Equal(0, h.Board.countSpawn);
        h.Settle();
        Assert.Equal(1, h.Board.countSpawn);
    }

    /// <summary>The won challenge's blow-off is decoration: it must leave the game's random source where it was, or a replay drifts after it.</summary>
    [Fact]
    public void ChallengeBlowOffDrawsNothingFromTheGamesRandomSource()
    {
        using var h = new BoardHarness().Load(". . . . .\n3 . . . .\n1 2 4 5 6");
        ulong before = h.Host.Runtime.Random.State;
        bool finished = false;
        h.Board.gameChallenge.AddForce(() => finished = true);
        h.Host.RunFor(2.5f);

        // Without this, an effect that never ran would also leave the random state equal and the
        // test would pass for nothing.
        Assert.True(finished);
        Assert.Equal(before, h.Host.Runtime.Random.State);
    }
}
