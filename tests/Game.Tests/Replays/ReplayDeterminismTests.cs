using Engine.Hosting;
using Game.App;
using Game.BoardPlay;
using Game.DevTools;
using Game.Replays;
using Microsoft.Extensions.Time.Testing;
using Xunit.Abstractions;

namespace Game.Tests.Replays;

public class ReplayDeterminismTests
{
    private readonly ITestOutputHelper output;

    public ReplayDeterminismTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// The bot plays whole games (drags, items, game overs, the next game) with the recorder on; every game it
    /// finishes is replayed headless without the bot and must come to rest on the same boards, turn by turn, with
    /// the same score. UPSTACK_REPLAY_GAMES sets how many games per seed.
    /// </summary>
    [Theory]
    [InlineData(11)]
    [InlineData(2027)]
    [InlineData(-5)]
    public void BotGamesReplayToTheSameBoardsAndScores(int seed)
    {
        int games = int.TryParse(Environment.GetEnvironmentVariable("UPSTACK_REPLAY_GAMES"), out var n) ? n : 70;
        var shelf = new MemoryReplayShelf();
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Boot = new GameBoot { Replays = shelf },
            Seed = seed,
            Step = 1f / 30f,
            Scene = GamePlayScene.Name,
            TimeProvider = new FakeTimeProvider(new DateTimeOffset(2026, 12, 20, 15, 0, 0, TimeSpan.FromHours(7))),
        });
        var recorder = ReplayRecorder.Of(host.Runtime)!;
        var bot = BoardBot.Attach(host.Runtime);
        bot.gameOverPause = 2;
        bot.stuckPause = 30;
        bot.fingerStep = 0.45f;
        bot.itemRate = 12;
        bot.itemHeight = 4;

        var checkedNames = new HashSet<string>();
        int verified = 0, turns = 0;
        void CheckFinished()
        {
            foreach (var name in shelf.List())
            {
                if (name == recorder.Current || !checkedNames.Add(name))
                {
                    continue;
                }

                var replay = ReplayFile.Read(shelf.Read(name)!, out var fault);
                Assert.True(replay is not null, fault);
                Assert.False(replay!.CutOff, $"{name} has no end");
                Assert.True(ReplayCheck.Verify(replay, out var line), $"{name}: {line}");
                Assert.True(replay.TurnCount > 0, $"{name} recorded no turn");
                verified++;
                turns += replay.TurnCount;
            }
        }

        long frames = 0;
        while (verified < games && frames++ < 3_000_000)
        {
            host.Frame();
            if (bot.gameOvers > verified && recorder.Current is not null && frames % 30 == 0)
            {
                CheckFinished();
            }
        }

        Assert.True(verified >= games, $"only {verified} games verified in {frames} frames");
        output.WriteLine($"seed {seed}: {verified} games, {turns} turns verified");
    }
}
