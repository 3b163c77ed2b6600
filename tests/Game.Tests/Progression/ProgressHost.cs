/*
 * Runs the game headless in the menu scene for tests, with an in-memory store and a fake clock
 * unless the caller passes its own. Tests find objects by name, press them with a simulated finger
 * at their screen centre and run frames so that the game can respond. Data goes through the static
 * DataManager instance, which the booted game fills in.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using Engine.UI;
using Game.App;
using Game.Data;
using Game.Services;
using Microsoft.Extensions.Time.Testing;

namespace Game.Tests.Progression;

/// <summary>The game on the headless host in the menu, on a fake clock, with fingers on the popups' real buttons.</summary>
internal sealed class ProgressHost : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 12, 24, 10, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Passing the same store and clock to a second host imitates a restart of the game with its
    /// saved data.
    /// </summary>
    public ProgressHost(IKeyValueStore? store = null, FakeTimeProvider? time = null, Action<DataManager>? before = null)
    {
        Store = store ?? new MemoryKeyValueStore();
        Time = time ?? new FakeTimeProvider(Start);
        Host = new HeadlessHost(new HeadlessOptions { Boot = new GameBoot(), Store = Store, Scene = SceneKeys.Main, TimeProvider = Time });
        Host.Frames(3);
        // Runs after the first frames, so the callback changes the data of a game that has already
        // booted.
        before?.Invoke(Data);
    }

    public HeadlessHost Host { get; }

    public IKeyValueStore Store { get; }

    public FakeTimeProvider Time { get; }

    public DataManager Data => DataManager.Instance!;

    public string SceneName => Host.Runtime.Scenes.Current.Name;

    /// <summary>The active object of that name, searched under <paramref name="under"/> when given.</summary>
    public GameObject Object(string name, GameObject? under = null)
    {
        var all = under is null ? Host.Runtime.AllObjects : Descendants(under.Transform).Select(t => t.GameObject);
        // Names need not be unique and the first match wins, so repeated names need a narrower
        // search root. A missing object throws here, whereas IsShown answers false.
        return all.FirstOrDefault(o => o.IsAlive && o.ActiveInHierarchy && o.Name == name)
            ?? throw new InvalidOperationException($"No active object named {name}.");
    }

    public bool IsShown(string name, GameObject? under = null)
    {
        var all = under is null ? Host.Runtime.AllObjects : Descendants(under.Transform).Select(t => t.GameObject);
        return all.Any(o => o.IsAlive && o.ActiveInHierarchy && o.Name == name);
    }

    public void Tap(GameObject target, int framesAfter = 2)
    {
        // The centre is taken once, so press and release hit the same point even if the target
        // moves, and the frame between them keeps the two in separate frames.
        var at = UiRect.Of(target).ScreenCenter;
        Host.FingerDown(at);
        Host.Frame();
        Host.FingerUp(at);
        Host.Frames(framesAfter);
    }

    public void Tap(string name, GameObject? under = null, int framesAfter = 2) => Tap(Object(name, under), framesAfter);

    /// <summary>Collects from the reward popup on top (it paid as it opened) and lets it close.</summary>
    public void CloseReward()
    {
        Tap("ButtonClose", Game.Rewards.PopupReward.Instance!.GameObject);
        Settle();
    }

    /// <summary>Lets popup animations finish.</summary>
    public void Settle() => Host.Frames(30);

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// Walks depth first, a parent before its children, and leaves out the root itself, so a search
    /// under an object never finds that object.
    /// </summary>
    private static IEnumerable<Transform> Descendants(Transform root)
    {
        foreach (var child in root.Children)
        {
            yield return child;
            foreach (var d in Descendants(child))
            {
                yield return d;
            }
        }
    }
}
