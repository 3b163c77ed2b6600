/*
 * Checks how new rows come about: the weighted and percentage draws, the pattern of codes behind a
 * row, the fade-in, the star, the links, and the hint for equal blocks. Tests set up a
 * BoardHarness, with a fixed seed where the draw matters, then call the board, its control or
 * Helper directly. The row pattern in lstNumberSpawn is shared state: drawing a number for one
 * column can rewrite the entries of others.
 */
using Game.BoardPlay;
using Game.Common;
using Game.Tables;

namespace Game.Tests.BoardPlay;

public class GenerationTests
{
    [Fact]
    public void TheWeightedDrawLeavesRunningSumsThatShiftTheOdds()
    {
        using var h = new BoardHarness(seed: 7);
        var table = new List<(float value, float weight)> { (1, 70), (2, 20), (3, 10) };
        Helper.RandomSystem(table);
        Assert.Equal(new float[] { 70, 90, 100 }, table.Select(e => e.weight));
        // The draw writes running sums back into the list, so a second call adds up sums: 70, 70 +
        // 90 = 160, 160 + 100 = 260. The last entry's share thus grows from 10 of 100 to 100 of
        // 260.
        Helper.RandomSystem(table);
        Assert.Equal(new float[] { 70, 160, 260 }, table.Select(e => e.weight));

        var counts = new int[4];
        for (int i = 0; i < 20000; i++)
        {
            // A fresh list for each draw keeps the weights at 70, 20 and 10; a reused one would
            // drift away from the expected shares.
            counts[Helper.RandomSystem(new List<(float, float)> { (1, 70), (2, 20), (3, 10) })]++;
        }

        Assert.InRange(counts[1] / 20000.0, 0.68, 0.72);
        Assert.InRange(counts[2] / 20000.0, 0.18, 0.22);
        Assert.InRange(counts[3] / 20000.0, 0.08, 0.12);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 1000)]
    public void ThePercentageDrawAtItsEnds(int rate, int expected)
    {
        using var h = new BoardHarness();
        Assert.Equal(expected, Enumerable.Range(0, 1000).Count(_ => Helper.RandomResult_100Percent(rate)));
    }

    [Theory]
    [InlineData(14, true)]
    [InlineData(15, false)]
    public void ARowHoldsTheNumberBelowTheHighestOnlyUpToFourteen(int maxNumber, bool fixedCode)
    {
        using var h = new BoardHarness();
        h.Board.maxNumber = maxNumber;
        for (int i = 0; i < 50; i++)
        {
            h.Control.GetListSpawnPairNumber();
            Assert.Equal(5, h.Control.lstNumberSpawn.Count);
            // Negative entries are codes still to be drawn and positive ones fixed numbers. With a
            // highest number of 14 the row holds one 13 and four codes; with 15 it holds five
            // codes.
            Assert.Equal(fixedCode, h.Control.lstNumberSpawn.Contains(maxNumber - 1));
            Assert.Equal(fixedCode ? 4 : 5, h.Control.lstNumberSpawn.Count(c => c < 0));
        }
    }

    [Fact]
    public void APatternSharesDrawsBetweenItsColumns()
    {
        using var h = new BoardHarness(seed: 3);
        h.Control.lstNumberSpawn.Clear();
        h.Control.lstNumberSpawn.AddRange(new[] { -1, 7, -3, -1, -3 });
        // ToArray makes the draws happen once, from left to right, before the checks. Column 0
        // draws for code -1 and its result replaces the same code in column 3, while the 7 is
        // taken as it stands.
        var row = Enumerable.Range(0, 5).Select(x => h.Board.GetRandomNumber_NewSpawn(8, x)).ToArray();
        Assert.Equal(row[0], row[3]);
        Assert.Equal(7, row[1]);
        Assert.Equal(row[0], h.Control.lstNumberSpawn[3]);
    }

    [Fact]
    public void SpawnRatesOnTwentyStillGiveNineteen()
    {
        using var h = new BoardHarness();
        var saved = DataConnector.Instance;
        try
        {
            var tables = new DataConnector();
            // Only the twentieth rate has any weight, so the draw can land nowhere else, and the
            // result must still be 19.
            var model = new DB_SpawnBlock_Model { number = 8, rates = Enumerable.Repeat(0f, 19).Append(5f).ToList() };
            tables.DB_SpawnBlock.lstRate[8] = model;
            DataConnector.Instance = tables;
            Assert.Equal(19, h.Board.GetRandomNumber(8));
        }
        finally
        {
            // The tables are a static instance that other tests read too, so they are put back
            // even when the assertion fails.
            DataConnector.Instance = saved;
        }
    }

    [Fact]
    public void ANewRowIsFadedOutBelowTheBoardFromItsFirstFrame()
    {
        using var h = new BoardHarness(seed: 3).Load(". . . . .");
        // No frame runs between the spawn and the checks, so a block visible for even its first
        // frame would fail here.
        h.Board.SpawnNewRowBlock();
        for (int x = 0; x < 5; x++)
        {
            var block = h.Board.GetNode(x, 0)!;
            Assert.Equal(-1f, block.Transform.Position.Y);
            Assert.All(block.GameObject.GetComponentsInChildren<Engine.Rendering.Renderer>(includeInactive: true), r => Assert.Equal(0f, r.Color.A));
        }
    }

    [Fact]
    public void AtMostOneStarBlockComesPerGame()
    {
        using var h = new BoardHarness(seed: 11).Load(". . . . .");
        int stars = 0;
        for (int i = 0; i < 40; i++)
        {
            h.Board.SpawnNewRowBlock();
            for (int x = 0; x < 5; x++)
            {
                stars += h.Board.GetNode(x, 0)!.isStar ? 1 : 0;
            }

            foreach (var b in h.Board.listNodeActive)
            {
                Engine.Core.GameObject.Destroy(b.GameObject);
            }

            // An empty matrix gives the next row room, while the board's isStar carries over and
            // must hold back further stars.
            h.Board.matrix = new NodeBlock?[5, 7];
        }

        Assert.Equal(1, stars);
        Assert.True(h.Board.isStar);
    }

    [Fact]
    public void LinksJoinOnlyFreeBlocksWithDifferentNumbers()
    {
        using var h = new BoardHarness().Load("""
            . . . . .
            4 4 4 4 4
            4 4 4 4 4
            """);
        // All ten blocks are 4s, so no neighbours differ and none of the forty attempts may leave
        // a link.
        for (int i = 0; i < 20; i++)
        {
            h.Board.SpawnLink_Vertical();
            h.Board.SpawnLink_Horizontal();
        }

        Assert.All(h.Board.listNodeActive, b => Assert.Null(b.nodeLink));
    }

    [Theory]
    [InlineData("3 . . . .\n3 1 3 2 4", false)] // the pair reaches into the bottom row only
    [InlineData(". . . . .\n3 1 3 2 4", false)]
    [InlineData("3 . 3 . .\n1 2 5 6 7", true)]
    public void TheHintLooksAboveTheBottomRowOnly(string grid, bool shown)
    {
        using var h = new BoardHarness().Load(grid);
        h.Press(4, 0);
        h.Release();
        h.Settle();
        // The tap before this leaves the board idle, and 5.2 seconds are enough for a hint to
        // appear if there is one.
        h.Host.RunFor(5.2f);
        bool any = h.Board.listNodeActive.Any(b => b.IsAlive && b.objHighlight!.Enabled);
        Assert.Equal(shown, any);
    }
}
