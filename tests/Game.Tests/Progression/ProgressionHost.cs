using System.Numerics;
using Engine.Hosting;
using Engine.Storage;
using Engine.UI;
using Game.Data;
using Game.Services;
using Microsoft.Extensions.Time.Testing;

namespace Game.Tests.Progression;

/// <summary>The game on the headless host in the menu, ready for a progression popup: the adverts loaded, the tutorial done.</summary>
internal sealed class ProgressionHost : IDisposable
{
    public ProgressionHost(FakeTimeProvider? time = null, int seed = 1)
    {
        Host = new HeadlessHost(new HeadlessOptions
        {
            Boot = new GameBoot(),
            Store = new MemoryKeyValueStore(),
            TimeProvider = time,
            Seed = seed,
        });
        Data.TutPrefs.tutType = global::Game.Common.ETutType.done;
        Host.Frames(OfflineAdClient.LoadFrames + 4);
    }

    public HeadlessHost Host { get; }

    public DataManager Data => DataManager.Instance!;

    public void Tap(Vector2 at)
    {
        Host.FingerDown(at);
        Host.Frame();
        Host.FingerUp(at);
        Host.Frames(2);
    }

    public void Tap(Engine.Core.Component target) => Tap(UiRect.Of(target.GameObject).ScreenCenter);

    public void Tap(Engine.Core.GameObject target) => Tap(UiRect.Of(target).ScreenCenter);

    /// <summary>Lets the popup animations finish (real time) and the layouts settle.</summary>
    public void Settle() => Host.Frames(30);

    public void Dispose() => Host.Dispose();
}
