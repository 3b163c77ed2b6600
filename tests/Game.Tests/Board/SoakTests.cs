using System.Diagnostics;
using Engine.Hosting;
using Game.BoardPlay;
using Xunit.Abstractions;

namespace Game.Tests.BoardPlay;

[Collection("Process")]
public class SoakTests
{
    private readonly ITestOutputHelper output;

    public SoakTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// The bot plays real drags for many turns over several games; after every turn at rest the board keeps
    /// its promises. UPSTACK_SOAK_TURNS sets a longer run.
    /// </summary>
    [Fact]
    public void TheBoardKeepsItsInvariantsOverThousandsOfTurns()
    {
        int target = int.TryParse(Environment.GetEnvironmentVariable("UPSTACK_SOAK_TURNS"), out var n) ? n : 2000;
        using var host = new HeadlessHost(new HeadlessOptions { Boot = new BoardBoot(), Seed = 12345, Step = 1f / 30f });
        var bot = BoardBot.Attach(host.Runtime);
        bot.gameOverPause = 2;
        string? failure = null;
        int rested = 0, maxNumber = 0, links = 0;
        bot.TurnRested += board =>
        {
            rested++;
            maxNumber = Math.Max(maxNumber, board.maxNumber);
            links += board.listNodeActive.Count(b => b.IsAlive && b.nodeLink is not null) > 0 ? 1 : 0;
            failure ??= BoardInvariants.Check(board) is { } e ? $"turn {bot.turns}: {e}\n{BoardInvariants.Describe(board)}" : null;
        };

        var clock = Stopwatch.StartNew();
        long frames = 0;
        while (bot.turns < target && failure is null && frames < 2_000_000)
        {
            host.Frame();
            frames++;
        }

        clock.Stop();
        output.WriteLine($"{bot.turns} turns, {rested} at rest, {bot.gameOvers} games ended, highest number {maxNumber}, best combo {bot.bestCombo}, combo turns {bot.comboTurns}, longest game {bot.longestGame}, turns with links {links}, {frames} frames, {clock.Elapsed.TotalSeconds:0.0} s");
        Assert.Null(failure);
        Assert.True(bot.turns >= target, $"only {bot.turns} turns in {frames} frames");
        Assert.True(rested >= target * 9 / 10, $"only {rested} turns came to rest");
        Assert.True(bot.gameOvers > 0);
    }
}
