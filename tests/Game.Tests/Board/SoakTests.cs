/*
 * Plays the board with a bot, at a fixed seed and a step of 1/30 s, until a turn target is
 * reached, and checks the board's invariants whenever a turn comes to rest. The frame loop drives
 * the host; the TurnRested handler meanwhile gathers counts and the first failure in captured
 * locals. Totals are printed before they are asserted, so the report is there for a failed run
 * too.
 */
using System.Diagnostics;
using Engine.Hosting;
using Game.BoardPlay;
using Game.DevTools;
using Xunit.Abstractions;

namespace Game.Tests.BoardPlay;

public class SoakTests
{
    private readonly ITestOutputHelper output;

    public SoakTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// The bot plays real drags and now and then an item (rocket, spaceship, bomb) for many turns over several
    /// games; after every turn at rest the board keeps its promises. The run must reach the high numbers and the chains, or it proves little about them.
    /// UPSTACK_SOAK_TURNS sets a longer run.
    /// </summary>
    [Fact]
    public void TheBoardKeepsItsInvariantsOverThousandsOfTurns()
    {
        // An unset or unreadable variable makes TryParse fail, which leaves 1500 turns. Several
        // limits asserted at the end scale with this number.
        int target = int.TryParse(Environment.GetEnvironmentVariable("UPSTACK_SOAK_TURNS"), out var n) ? n : 1500;
        using var host = new HeadlessHost(new HeadlessOptions { Boot = new BoardBoot(), Seed = 12345, Step = 1f / 30f });
        var bot = BoardBot.Attach(host.Runtime);
        bot.gameOverPause = 2;
        bot.stuckPause = 30;
        bot.fingerStep = 0.45f;
        bot.itemRate = 12;
        bot.itemHeight = 4;
        string? failure = null;
        int rested = 0, links = 0, gameMax = 0, gameStart = 0;
        GameMode? current = null;
        var perGame = new List<int>();
        var gameLengths = new List<int>();
        bot.TurnRested += board =>
        {
            rested++;

            // Items stay in play all along: one more of each kind in turn every hundred turns, used when the board is high.
            if (Game.Data.DataManager.Instance?.AllPrefs is { } wallet && rested % 100 == 0)
            {
                // At 100 rested turns the quotient is 1 and a spaceship comes, at 200 a bomb, and
                // at 300 the remainder is 0 and a rocket comes.
                switch (rested / 100 % 3)
                {
                    case 0:
                        wallet.AddRocket(1);
                        break;
                    case 1:
                        wallet.AddSpaceShip(1);
                        break;
                    default:
                        wallet.AddBomb(1);
                        break;
                }

            }

            // A different board object marks a new game. The first call finds no earlier board and
            // so has nothing to record. The running game's maximum is added after the loop but its
            // length is not, so perGame ends with one entry more than gameLengths.
            if (board != current)
            {
                if (current is not null)
                {
                    perGame.Add(gameMax);
                    gameLengths.Add(bot.turns - gameStart);
                }

                gameStart = bot.turns;

                current = board;
                gameMax = 0;
            }

            gameMax = Math.Max(gameMax, board.maxNumber);
            // Counts turns that show at least one live linked block, not the blocks themselves.
            links += board.listNodeActive.Any(b => b.IsAlive && b.nodeLink is not null) ? 1 : 0;
            // Once a failure is set, ??= no longer runs the check, so the report describes the
            // first broken turn.
            failure ??= BoardInvariants.Check(board) is { } e ? $"turn {bot.turns}: {e}\n{BoardInvariants.Describe(board)}" : null;
        };

        var clock = Stopwatch.StartNew();
        long frames = 0;
        // The frame cap ends a run in which turns stop coming; the turn assertion below then
        // reports it.
        while (bot.turns < target && failure is null && frames < 4_000_000)
        {
            host.Frame();
            frames++;
        }

        clock.Stop();
        perGame.Add(gameMax);
        output.WriteLine(
            $"{bot.turns} turns, {rested} at rest, {bot.gameOvers} games ended ({bot.stuckGames} on a board without a move), turns per game [{string.Join(' ', gameLengths)}], " +
            $"highest number {bot.highestNumber}, highest per game [{string.Join(' ', perGame)}], best combo {bot.bestCombo}, " +
            $"turns with combos {bot.comboTurns}, turns with links {links}, wasted turns {bot.wastedTurns}, " +
            $"items used (rocket, spaceship, bomb) [{string.Join(' ', bot.itemsUsed)}], {frames} frames, {clock.Elapsed.TotalSeconds:0.0} s");
        if (bot.lastWasted is not null)
        {
            output.WriteLine($"last wasted turn: {bot.lastWasted}");
        }

        Assert.Null(failure);
        Assert.True(bot.turns >= target, $"only {bot.turns} turns in {frames} frames");
        Assert.True(rested >= target * 9 / 10, $"only {rested} turns came to rest");
        Assert.True(bot.gameOvers > 0, "no game ended");
        Assert.True(bot.highestNumber >= 12, $"the run only reached {bot.highestNumber}");
        // Integer division: 1500 turns ask for 30 with combos here and 75 with links on the next
        // line, and allow 15 wasted drags at the end.
        Assert.True(bot.bestCombo >= 3 && bot.comboTurns >= target / 50, $"best combo {bot.bestCombo}, {bot.comboTurns} turns with combos");
        Assert.True(links >= target / 20, $"links on the board in only {links} turns");
        Assert.All(bot.itemsUsed, n => Assert.True(n >= 3, $"items used [{string.Join(' ', bot.itemsUsed)}]"));
        Assert.True(bot.wastedTurns <= target / 100, $"{bot.wastedTurns} drags changed nothing; the last: {bot.lastWasted}");
    }
}
