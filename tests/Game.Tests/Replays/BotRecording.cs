using Engine.Core;
using Engine.Hosting;
using Game.DevTools;
using Game.GameScreen;
using Game.Replays;
using Microsoft.Extensions.Time.Testing;

namespace Game.Tests.Replays;

/// <summary>A headless game recorded onto a shelf in memory while the bot plays it.</summary>
public sealed class BotRecording : IDisposable
{
    public BotRecording(int seed, float step = 1f / 30f)
    {
        Host = new HeadlessHost(new HeadlessOptions
        {
            Boot = new GameBoot { Replays = Shelf },
            Seed = seed,
            Step = step,
            Scene = GamePlayScene.Name,
            TimeProvider = new FakeTimeProvider(new DateTimeOffset(2026, 12, 20, 15, 0, 0, TimeSpan.FromHours(7))),
        });
        Recorder = ReplayRecorder.Of(Host.Runtime)!;
        Bot = BoardBot.Attach(Host.Runtime);
        Bot.gameOverPause = 2;
        Bot.stuckPause = 30;
        Bot.fingerStep = 0.45f;
        Bot.itemRate = 12;
        Bot.itemHeight = 4;
    }

    public MemoryReplayShelf Shelf { get; } = new();

    public HeadlessHost Host { get; }

    public ReplayRecorder Recorder { get; }

    public BoardBot Bot { get; }

    /// <summary>Plays until the bot has played <paramref name="turns"/> turns in the first game; answers that game's file.</summary>
    public byte[] PlayTurns(int turns, Action<HeadlessHost, int>? everyFrame = null)
    {
        for (int i = 0; i < 200_000 && Bot.turns < turns && Bot.gameOvers == 0; i++)
        {
            everyFrame?.Invoke(Host, i);
            Host.Frame();
        }

        // Some frames after the last turn's drag, so that it comes to rest.
        Host.Frames(90);
        Recorder.Flush();
        return Shelf.Read(Recorder.Current!)!;
    }

    public void Dispose() => Host.Dispose();
}
