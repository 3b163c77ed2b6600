/*
 * Checks the rules of the three board items: what a use costs, which blocks it removes, and how
 * the board carries on afterwards. A rocket fires on the press, while the spaceship and the bomb
 * first open an overlay and wait for a tap on a cell. Each test loads a text grid into an
 * ItemHarness, sets the stock, presses, and then waits for the game state to leave the item's
 * state or for the board to settle. Checking earlier would catch the board halfway through
 * removing blocks. In the grids the last text line is row 0 and columns count from 0 at the left.
 */
using Engine.Input;
using Game.BoardPlay;
using Game.Common;
using Game.PowerUps;

namespace Game.Tests.PowerUps;

public class ItemRuleTests
{
    /// <summary>
    /// Fifteen blocks with different numbers fill rows 0 to 2, so the block at (0, 0) is 11 and a
    /// count of removed blocks is simply 15 minus what is left.
    /// </summary>
    private const string Full3 = """
        1 2 3 4 5
        6 7 8 9 10
        11 12 13 14 15
        """;

    /// <summary>
    /// Without stock a rocket costs 100 gold and the other two cost 200. A rocket bought with 150
    /// gold leaves 50, while 99 is one short: nothing is spent and the offer opens. With stock, the
    /// gold stays as it was.
    /// </summary>
    [Theory]
    [InlineData(EItem.rocket, 3, 1000, 2, 1000, null, null)]
    [InlineData(EItem.rocket, 0, 150, 0, 50, null, null)]
    [InlineData(EItem.rocket, 0, 99, 0, 99, "firework", "gameplay_rewardphao")]
    [InlineData(EItem.space_ship, 1, 0, 0, 0, null, null)]
    [InlineData(EItem.space_ship, 0, 250, 0, 50, null, null)]
    [InlineData(EItem.space_ship, 0, 199, 0, 199, "rocket", "gameplay_rewardtenlua")]
    [InlineData(EItem.bomb, 2, 500, 1, 500, null, null)]
    [InlineData(EItem.bomb, 0, 200, 0, 0, null, null)]
    [InlineData(EItem.bomb, 0, 199, 0, 199, "bomb", "gameplay_rewardbom")]
    public void StockGoesBeforeGoldAndAShortWalletGetsTheOffer(
        EItem item, int stock, int gold, int stockAfter, int goldAfter, string? offer, string? placement)
    {
        using var h = new ItemHarness(Full3).Stock(item, stock, gold);
        // Uses are compared with this starting value, so the test does not depend on the count a
        // new profile begins with.
        int uses = h.Uses;
        h.Press(item);
        if (offer is not null)
        {
            // The offer opens and the board is left exactly as it was.
            Assert.Equal([(offer, placement!)], h.Offers);
            Assert.Equal(GameState.playing, h.Mode.gameState);
            Assert.False(PopupSpaceship.Instance!.IsShown || PopupBomb.Instance!.IsShown);
            Assert.Equal(15, h.Count());
            Assert.Equal(uses, h.Uses);
        }
        else
        {
            // The rocket has already fired on the press; the others spend nothing until a cell is
            // tapped.
            if (item != EItem.rocket)
            {
                h.Tap(1, 1);
            }

            Assert.True(h.Board.Settle());
            Assert.Empty(h.Offers);
            Assert.Equal(uses + 1, h.Uses);
        }

        Assert.Equal(stockAfter, h.StockOf(item));
        Assert.Equal(goldAfter, h.Wallet.gold);
    }

    /// <summary>
    /// In the first grid only the bottom two rows hold three or more blocks, so all hits must share
    /// one of them. In the second every row holds two, so the three hits come from different rows.
    /// The last two grids have fewer than three blocks, and the hits drop to 2 and 0.
    /// </summary>
    [Theory]
    [InlineData("""
        . . . . .
        1 . 3 . .
        2 4 6 8 10
        11 13 15 17 19
        """, 3, true)]
    [InlineData("""
        1 . . . 3
        . 5 . 7 .
        9 . . . 12
        . . 14 16 .
        """, 3, false)]
    [InlineData("""
        . . . . .
        . . 2 . 7
        """, 2, false)]
    [InlineData("""
        . . . . .
        """, 0, false)]
    public void TheRocketHitsThreeOfOneRowWhenARowHoldsThreeElseAnyThree(string grid, int hits, bool oneRow)
    {
        // Several seeds are tried so that the rule is not confirmed by one lucky random choice.
        for (int seed = 1; seed <= 6; seed++)
        {
            using var h = new ItemHarness(grid, seed).Stock(EItem.rocket, 1, 0);
            // The choice is asked for directly so its rows can be checked. The press below may
            // choose other blocks, so after it only the number removed is compared.
            var targets = h.Mode.gameControl.GetListRocket().ToList();
            Assert.Equal(hits, targets.Count);
            Assert.Equal(hits, targets.Distinct().Count());
            if (oneRow)
            {
                Assert.Single(targets.Select(b => b.y).Distinct());
            }

            // The stock drops by one even with fewer than three blocks, or none, to hit.
            int before = h.Count();
            h.Press(EItem.rocket);
            Assert.True(h.Board.Host.RunUntil(() => h.Mode.gameState != GameState.rocket, 200));
            Assert.Equal(before - hits, h.Count());
            Assert.Equal(0, h.Wallet.rocket);
        }
    }

    [Fact]
    public void TheSpaceshipTakesItsColumnBottomFirstSevenHundredthsApart()
    {
        using var h = new ItemHarness("""
            . . 9 . .
            . . 7 . .
            . 2 5 2 .
            1 3 8 6 10
            """).Stock(EItem.space_ship, 1, 0);
        // The blocks are collected before the press, from row 0 upwards, because the grid no
        // longer returns them once they are taken. The list is also the expected order: 8, 5, 7,
        // 9.
        var column = Enumerable.Range(0, 4).Select(y => h.Mode.GetNode(2, y)!).ToList();
        var others = h.Mode.listNodeActive.Where(b => b.x != 2).ToList();
        var gone = new Dictionary<NodeBlock, float>();
        h.Press(EItem.space_ship);
        Assert.Equal(GameState.spaceShip, h.Mode.gameState);
        Assert.True(PopupSpaceship.Instance!.IsShown);
        // Time counts from before the tap, so the frames the tap itself uses are part of the first
        // block's time.
        float start = (float)h.Board.Host.Runtime.Clock.Time;
        h.Tap(2, 1);
        while (h.Mode.gameState == GameState.spaceShip)
        {
            foreach (var b in column)
            {
                // A disabled collider marks the moment a block is taken. Only the first sighting
                // is stored, or later frames would overwrite the time.
                if (!gone.ContainsKey(b) && b.collider is { Enabled: false })
                {
                    gone[b] = (float)h.Board.Host.Runtime.Clock.Time - start;
                }
            }

            h.Board.Host.Frame();
        }

        Assert.Equal(column, gone.OrderBy(p => p.Value).Select(p => p.Key));
        var times = column.Select(b => gone[b]).ToList();
        for (int i = 1; i < times.Count; i++)
        {
            // Blocks are looked at once per frame, so a gap can be read slightly long or short;
            // 0.052 to 0.088 s is accepted.
            Assert.InRange(times[i] - times[i - 1], 0.07f - 0.018f, 0.07f + 0.018f);
        }

        // The ship arrives in 0.2 s and takes the first block 0.45 s later; the overlay closes at the end.
        Assert.InRange(times[0], 0.6f, 0.72f);
        Assert.False(PopupSpaceship.Instance.IsShown);
        Assert.All(others, b => Assert.True(b.IsAlive));
        // A pair is left, so no row comes and the column stays empty.
        Assert.True(h.Board.Settle());
        Assert.All(Enumerable.Range(0, 7), y => Assert.Null(h.Mode.GetNode(2, y)));
        Assert.Equal(0, h.Mode.countSpawn);
    }

    /// <summary>
    /// A full square is 3 by 3, or 9 blocks, as at (2, 1). At the right edge (4, 1) it loses a
    /// column and takes 6, and in a corner it keeps 2 by 2, which is 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 4)]
    [InlineData(4, 2, 4)]
    [InlineData(2, 1, 9)]
    [InlineData(4, 1, 6)]
    public void TheBombTakesTheSquareAroundTheTapClippedAtTheEdges(int x, int y, int removed)
    {
        using var h = new ItemHarness(Full3).Stock(EItem.bomb, 1, 0);
        h.Press(EItem.bomb);
        Assert.True(PopupBomb.Instance!.IsShown);
        h.Tap(x, y);
        Assert.True(h.Board.Host.RunUntil(() => h.Mode.gameState != GameState.bomb, 200));
        Assert.Equal(15 - removed, h.Count());
        Assert.False(PopupBomb.Instance.IsShown);
        Assert.Equal(0, h.Wallet.bomb);
    }

    /// <summary>
    /// The ways an aim can end without reaching a block; each is tried with both aimed items.
    /// </summary>
    public enum Miss
    {
        EmptyCell,
        OutsideTheBoard,
        BackKey,
    }

    [Theory]
    [InlineData(EItem.space_ship, Miss.EmptyCell)]
    [InlineData(EItem.space_ship, Miss.OutsideTheBoard)]
    [InlineData(EItem.space_ship, Miss.BackKey)]
    [InlineData(EItem.bomb, Miss.EmptyCell)]
    [InlineData(EItem.bomb, Miss.OutsideTheBoard)]
    [InlineData(EItem.bomb, Miss.BackKey)]
    public void AMissCostsNothingButCountsAsAUse(EItem item, Miss miss)
    {
        using var h = new ItemHarness(Full3).Stock(item, 1, 500);
        int uses = h.Uses;
        h.Press(item);
        TargetingOverlay overlay = item == EItem.bomb ? PopupBomb.Instance! : PopupSpaceship.Instance!;
        Assert.True(overlay.IsShown);
        switch (miss)
        {
            case Miss.EmptyCell:
                // Row 5 lies above the three filled rows, so the tap finds a cell with no block.
                h.Tap(2, 5);
                break;
            case Miss.OutsideTheBoard:
                // A negative x of this size falls to the left of column 0.
                h.Tap(-0.8f, 3f);
                break;
            default:
                h.Key(Key.Escape);
                break;
        }

        Assert.Equal(GameState.playing, h.Mode.gameState);
        Assert.False(overlay.IsShown);
        Assert.Equal(1, h.StockOf(item));
        Assert.Equal(500, h.Wallet.gold);
        Assert.Equal(uses + 1, h.Uses);
        Assert.Equal(15, h.Count());

        // The back key went to the aim alone: no pause or exit question opened behind it.
        h.Board.Host.Frames(3);
        Assert.NotEqual(true, Game.UI.PopupManager.Instance?.IsMaskVisible);

        // The board plays on, and the next aim works.
        h.Use(item, 1, 1);
        Assert.Equal(0, h.StockOf(item));
    }

    [Fact]
    public void LaterTapsInTheSameAimAreIgnored()
    {
        using var h = new ItemHarness(Full3).Stock(EItem.bomb, 3, 0);
        h.Press(EItem.bomb);
        h.Tap(0, 0);
        // The opposite corner shares no cell with the first square, so a second blast would leave
        // 7 blocks instead of 11.
        h.Tap(4, 2);
        // The cell is already chosen, so Escape must neither call off the blast nor give the bomb
        // back: the stock goes from 3 to 2.
        h.Key(Key.Escape);
        Assert.True(h.Board.Host.RunUntil(() => h.Mode.gameState != GameState.bomb, 200));
        Assert.Equal(11, h.Count());
        Assert.Equal(2, h.Wallet.bomb);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void AfterAnItemARowComesOnlyWhenNoPairIsLeft(bool pairLeft, int rows)
    {
        // The bomb on the bottom-left corner takes 1, 2, 6 and 7; a pair, if any, stands apart.
        using var h = new ItemHarness(pairLeft ? """
            6 7 8 9 3
            1 2 3 4 5
            """ : """
            6 7 8 9 10
            1 2 3 4 5
            """).Stock(EItem.bomb, 1, 0);
        h.Use(EItem.bomb, 0, 0);
        Assert.Equal(rows, h.Mode.countSpawn);
        Assert.Equal(GameState.playing, h.Mode.gameState);
        // Ten blocks less four leaves 6; with no pair among them a new row of five comes in,
        // making 11.
        Assert.Equal(pairLeft ? 6 : 11, h.Count());
    }

    [Fact]
    public void HalfOfALinkedPairStaysAsASingleBlock()
    {
        using var h = new ItemHarness("""
            . . . . .
            9 4 . . .
            3> 5 6 8 6
            """).Stock(EItem.space_ship, 1, 0);
        // The mark after the 3 links it to the block on its right, so the partner is the 5 at (1,
        // 0), outside the ship's column.
        var partner = h.Mode.GetNode(1, 0)!;
        Assert.NotNull(partner.nodeLink);
        h.Use(EItem.space_ship, 0, 0);
        Assert.True(partner.IsAlive);
        Assert.Null(partner.nodeLink);
        // The surviving half keeps its number and its cell, while the 3 beside it is gone.
        Assert.Equal(5, h.Board.At(1, 0));
        Assert.Null(h.Board.At(0, 0));
        Assert.Null(DevTools.BoardInvariants.Check(h.Mode));
    }

    [Fact]
    public void AStarBlownUpByTheBombIsStillCollected()
    {
        using var h = new ItemHarness("""
            . . . . .
            1 2* 3 . .
            4 5 6 7 8
            """).Stock(EItem.bomb, 1, 0);
        // The blast reaches columns 0 to 2 of both rows, so the starred 2 above the tapped cell is
        // hit.
        h.Use(EItem.bomb, 1, 0);
        Assert.Equal(1, h.Stars);
    }

    /// <summary>
    /// A bomb in stock gives no reaction at all during the ship's aim. With no bomb and no gold the
    /// offer opens, but the ship's aim stays active in both cases.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(0, 0, true)]
    public void TheBombButtonDuringTheSpaceshipAimOnlyOffersGold(int bombs, int gold, bool offer)
    {
        using var h = new ItemHarness(Full3).Stock(EItem.space_ship, 1, gold);
        h.Wallet.bomb = bombs;
        h.Press(EItem.space_ship);
        h.Press(EItem.bomb);
        Assert.Equal(GameState.spaceShip, h.Mode.gameState);
        Assert.True(PopupSpaceship.Instance!.IsShown);
        Assert.False(PopupBomb.Instance!.IsShown);
        Assert.Equal(bombs, h.Wallet.bomb);
        Assert.Equal(offer ? [("bomb", "gameplay_rewardbom")] : [], h.Offers);
    }

    [Fact]
    public void TheAimAndTheItemRaiseTheirEventsAndAnalytics()
    {
        using var h = new ItemHarness(Full3).Stock(EItem.bomb, 1, 0);
        var analytics = new RecordingAnalytics();
        // The client is swapped on the manager the harness has already brought up, before any item
        // is used.
        Game.Services.AnalyticsManager.Instance!.client = analytics;
        var log = new List<string>();
        Server.Get<OnClickToItem_Tut>().AddListener(i => log.Add("aim " + i));
        Server.Get<OnExcuteItem_Tut>().AddListener(i => log.Add("done " + i));
        Server.Get<OnSortingItem>().AddListener(s => log.Add("sort " + s));
        h.Use(EItem.bomb, 2, 1);
        h.Wallet.rocket = 1;
        h.Use(EItem.rocket);
        h.Wallet.spaceShip = 1;
        h.Use(EItem.space_ship, 0, 0);
        // The rocket logs only its done event because it has no aim. For the aimed items the
        // sorting returns to playing before the done event is raised.
        Assert.Equal(["sort bomb", "aim bomb", "sort playing", "done bomb", "done rocket", "sort spaceShip", "aim space_ship", "sort playing", "done space_ship"], log);
        // The event names do not follow the item names: the rocket logs use_firework and the
        // space_ship logs use_rocket. The filter drops events unrelated to item use.
        Assert.Equal(["use_bomb", "use_firework", "use_rocket"], analytics.Names.Where(n => n.StartsWith("use_", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheCountdownKeepsRunningThroughAnAimAndClosesItWhenItEndsTheGame()
    {
        using var h = new ItemHarness("""
            4 . . . .
            3 . . . .
            2 . . . .
            1 . . . .
            5 . . . .
            6 . . . .
            7 8 9 10 11
            """).Stock(EItem.bomb, 1, 0);
        h.Press(EItem.bomb);
        Assert.True(PopupBomb.Instance!.IsShown);
        // The left column reaches row 6, and 21 s is long enough for the countdown to end the game
        // with the aim still open.
        h.Board.Host.RunFor(21f);
        Assert.Equal(GameState.gameover, h.Mode.gameState);
        Assert.False(PopupBomb.Instance.IsShown);
        // No cell was ever tapped, so the bomb is still in stock.
        Assert.Equal(1, h.Wallet.bomb);
    }
}
