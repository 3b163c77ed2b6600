using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Storage;

namespace Engine.Hosting;

/// <summary>
/// A host without window, GPU or audio: a manual clock with fixed-step frames. Tests, benchmarks and the
/// playing bot drive it with finger and key events.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultStep = 1f / 60f;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        Step = options.Step;
        Runtime = HostBoot.Start(options.Boot, new RuntimeOptions
        {
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            Seed = options.Seed,
            TimeProvider = options.TimeProvider,
            Store = options.Store ?? new MemoryKeyValueStore(),
        }, options.Scene);
    }

    public Runtime Runtime { get; }

    /// <summary>Real seconds of one frame.</summary>
    public float Step { get; set; }

    public IKeyValueStore Store => Runtime.Store;

    public void SetScreenSize(int width, int height) => Runtime.Screen.SetSize(width, height);

    public void Frame() => Runtime.Frame(Step);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Runtime.Frame(Step);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed (real time when the time scale is 0).</summary>
    public void RunFor(float seconds)
    {
        var clock = Runtime.Clock;
        bool byReal = clock.TimeScale <= 0f;
        double end = (byReal ? clock.RealTime : clock.Time) + seconds - 1e-6;
        int guard = 0;
        while ((byReal ? clock.RealTime : clock.Time) < end && guard++ < 10_000_000)
        {
            Runtime.Frame(Step);
            if (!byReal && clock.TimeScale <= 0f)
            {
                break;
            }
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxFrames"/> pass; answers whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Runtime.Frame(Step);
        }

        return condition();
    }

    public void FingerDown(Vector2 screen, int finger = 0) => Runtime.Input.QueuePointerDown(finger, screen);

    public void FingerMove(Vector2 screen, int finger = 0) => Runtime.Input.QueuePointerMove(finger, screen);

    public void FingerUp(Vector2 screen, int finger = 0) => Runtime.Input.QueuePointerUp(finger, screen);

    /// <summary>Puts the mouse at a point with no button down (hover).</summary>
    public void PointerAt(Vector2 screen) => Runtime.Input.QueuePointerHover(screen);

    public void PointerLeave() => Runtime.Input.QueuePointerLeave();

    /// <summary>Turns the mouse wheel by <paramref name="notches"/> (positive away from the user).</summary>
    public void Wheel(float notches) => Runtime.Input.QueueWheel(notches);

    public void PressKey(Key key) => Runtime.Input.QueueKeyPressed(key);

    /// <summary>Holds a key down (Shift) or lets it go.</summary>
    public void HoldKey(Key key, bool down = true) => Runtime.Input.SetKeyHeld(key, down);

    /// <summary>Presses a gamepad button, as a pad connected now would.</summary>
    public void PressPad(PadButton button) => Runtime.Input.QueuePadPressed(button);

    /// <summary>Leans the gamepad's left stick (x right, y down, -1..1); zero lets it go.</summary>
    public void PadStick(Vector2 lean) => Runtime.Input.SetPadStick(lean);

    public T? Find<T>()
        where T : class => Runtime.Find<T>();

    public IEnumerable<T> FindAll<T>()
        where T : class => Runtime.FindAll<T>();

    public void Dispose() => Runtime.Shutdown();
}
