using Engine.Hosting;
using Game.App;
using Game.DevTools;
using Game.GameScreen;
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
    /// the same score. Most games are left after some turns for the next, so that a few hundred are played; the last
    /// row plays its games to their game over. UPSTACK_REPLAY_GAMES multiplies the games.
    /// </summary>
    [Theory]
    [InlineData(11, 100, 30)]
    [InlineData(2027, 100, 60)]
    [InlineData(-5, 4, 0)]
    public void BotGamesReplayToTheSameBoardsAndScores(int seed, int games, int turnsPerGame)
    {
        games *= int.TryParse(Environment.GetEnvironmentVariable("UPSTACK_REPLAY_GAMES"), out var n) ? n : 1;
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
        bot.turnsPerGame = turnsPerGame;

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

        Assert.True(verified >= games, $"only {verified} games verified in {frames} frames (bot: {bot.games} games, {bot.gameOvers} ended, {bot.turns} turns, shelf {shelf.List().Count})");
        output.WriteLine($"seed {seed}: {verified} games, {turns} turns verified");
    }

    /// <summary>
    /// As in the window: every frame another length (from 1/144 s to a 1/5 s stall), the picture resized and the
    /// window losing and getting back its focus mid-game; the replay takes the recorded steps and events and ends alike.
    /// </summary>
    [Fact]
    public void A_game_at_a_varying_frame_rate_with_a_resize_and_a_focus_loss_replays_alike()
    {
        using var game = new BotRecording(seed: 404);
        var steps = new Engine.Core.Rng(9);
        var data = game.PlayTurns(40, (host, frame) =>
        {
            host.Step = steps.Next(20) == 0 ? 0.2f : steps.Range(1f / 144f, 1f / 24f);
            if (frame == 600)
            {
                host.SetScreenSize(720, 1280);
            }
            else if (frame == 900)
            {
                host.Runtime.SetFocus(false);
            }
            else if (frame == 960)
            {
                host.Runtime.SetFocus(true);
            }
        });

        var replay = ReplayFile.Read(data, out var fault)!;
        Assert.Null(fault);
        Assert.Contains(replay.Frames, f => f.Inputs.Any(e => e.Kind == ReplayInputKind.ScreenSize));
        Assert.True(replay.Frames.Select(f => f.Step).Distinct().Count() > 100);
        Assert.True(ReplayCheck.Verify(replay, out var line), line);
        Assert.True(replay.TurnCount >= 30, $"only {replay.TurnCount} turns");
    }
}
