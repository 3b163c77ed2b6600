using System.Numerics;
using Engine.Hosting;
using Engine.Storage;
using Engine.UI;

namespace Game.Tests.App;

/// <summary>The whole game on the headless host, started from its first scene, with fingers on real buttons.</summary>
internal sealed class AppHost : IDisposable
{
    /// <summary>A document that does not exist yet is made with the tutorial finished, unless <paramref name="newPlayer"/>.</summary>
    public AppHost(IKeyValueStore? store = null, string? scene = null, int width = 540, int height = 960, bool newPlayer = false, int seed = 1)
    {
        Store = store ?? new MemoryKeyValueStore();
        if (!newPlayer && Store.Get(FinishedTutorialKey) is null)
        {
            Store.Set(FinishedTutorialKey, FinishedTutorialDocument);
        }

        Host = new HeadlessHost(new HeadlessOptions { Boot = new GameBoot(), Store = Store, Scene = scene, ScreenWidth = width, ScreenHeight = height, Seed = seed });
        Host.Frames(3);
    }

    public const string FinishedTutorialKey = "gameData";

    /// <summary>A stored document holding only a finished tutorial; the load fills in every other section.</summary>
    public const string FinishedTutorialDocument = "{\"TutPrefs\":{\"tutType\":8}}";

    public HeadlessHost Host { get; }

    public IKeyValueStore Store { get; }

    public string SceneName => Host.Runtime.Scenes.Current.Name;

    /// <summary>The live object of that name (the first found).</summary>
    public Engine.Core.GameObject Object(string name) =>
        Host.Runtime.AllObjects.FirstOrDefault(o => o.IsAlive && o.ActiveInHierarchy && o.Name == name)
        ?? throw new InvalidOperationException($"No active object named {name}.");

    public Vector2 CentreOf(string name) => UiRect.Of(Object(name)).ScreenCenter;

    /// <summary>A finger down and up at a point, then a few frames.</summary>
    public void Tap(Vector2 at, int framesAfter = 2)
    {
        Host.FingerDown(at);
        Host.Frame();
        Host.FingerUp(at);
        Host.Frames(framesAfter);
    }

    public void Tap(string name, int framesAfter = 2) => Tap(CentreOf(name), framesAfter);

    /// <summary>
    /// The menu's Play, then the pre-game path popup's own Play (pressable once its arrow starts to move):
    /// a classic game on the preloaded board.
    /// </summary>
    public void PlayClassic(int framesAfter = 2)
    {
        Tap("ButtonPlay", framesAfter);
        if (Game.Progression.PopupDailyChallenge.Instance is { } path)
        {
            Host.RunFor(Game.Progression.PopupDailyChallenge.ArrowDelay + 0.1f);
            Tap(UiRect.Of(path.btnPlay!.GameObject).ScreenCenter, framesAfter);
        }
    }

    /// <summary>Lets the popup animations finish (real time).</summary>
    public void Settle() => Host.Frames(30);

    public void Dispose() => Host.Dispose();
}
