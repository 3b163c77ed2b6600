using System.Numerics;

namespace Engine.Input;

/// <summary>
/// Fingers and keys. Backends and the headless host queue raw pointer and key events; frame step 4 turns them
/// into finger down, update (every frame while down, moved or not) and up notifications, in that order.
/// </summary>
public sealed class InputSystem
{
    private readonly List<(int Id, Kind What, Vector2 Pos)> queue = new();
    private readonly Dictionary<int, Finger> fingers = new();
    private readonly List<Finger> scratch = new();
    private readonly HashSet<Key> pressedThisFrame = new();
    private readonly List<Key> keyQueue = new();
    private readonly HashSet<Key> held = new();
    private readonly List<Finger> downs = new();
    private readonly List<(Finger F, Vector2 Pos)> ups = new();
    private readonly HashSet<int> changed = new();
    private readonly List<(int Id, Kind What, Vector2 Pos)> waiting = new();
    private readonly List<Key> keysNow = new();
    private float pendingWheel;
    private Vector2 stick;
    private Key stickKey;
    private float stickHeld;
    private float stickRepeat;

    /// <summary>How far the stick must lean before it counts as an arrow.</summary>
    public const float StickThreshold = 0.5f;

    /// <summary>A held stick repeats its arrow after this many real seconds, then every <see cref="StickRepeatStep"/>.</summary>
    public const float StickRepeatDelay = 0.4f;

    public const float StickRepeatStep = 0.15f;

    private enum Kind
    {
        Down,
        Move,
        Up,
        Hover,
        Leave,
    }

    public event Action<Finger>? FingerDown;

    public event Action<Finger>? FingerUpdate;

    public event Action<Finger>? FingerUp;

    public event Action<Key>? KeyPressed;

    /// <summary>The mouse wheel turned this frame: notches (positive away from the user) and the pointer position.</summary>
    public event Action<float, Vector2>? Wheel;

    /// <summary>Raised at the end of frame step 4, after every finger and key (hover follows the pointer here).</summary>
    public event Action? Dispatched;

    /// <summary>Answers whether a screen point is over an interface control; set by the interface layer.</summary>
    public Func<Vector2, bool>? OverGuiTest { get; set; }

    /// <summary>The last known pointer position, down or not (for hover effects).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Whether the pointer is over the picture (a mouse that left the window hovers nothing).</summary>
    public bool PointerInside { get; private set; }

    /// <summary>Wheel notches turned this frame.</summary>
    public float WheelDelta { get; private set; }

    public IReadOnlyCollection<Finger> Fingers => fingers.Values;

    /// <summary>Told of every event queued here, as it is queued (the runtime sets it with its own tap).</summary>
    public IFrameTap? Tap { get; set; }

    public bool IsOverGui(Vector2 screenPoint) => OverGuiTest?.Invoke(screenPoint) ?? false;

    public void QueuePointerDown(int id, Vector2 pos) => QueuePointer(id, Kind.Down, pos);

    public void QueuePointerMove(int id, Vector2 pos) => QueuePointer(id, Kind.Move, pos);

    public void QueuePointerUp(int id, Vector2 pos) => QueuePointer(id, Kind.Up, pos);

    /// <summary>The mouse moved with no button down (or stands still): hover only, no finger.</summary>
    public void QueuePointerHover(Vector2 pos) => QueuePointer(-1, Kind.Hover, pos);

    /// <summary>The pointer left the picture.</summary>
    public void QueuePointerLeave() => QueuePointer(-1, Kind.Leave, default);

    public void QueueWheel(float notches)
    {
        if (notches != 0f && float.IsFinite(notches))
        {
            pendingWheel += notches;
            Tap?.Wheel(notches);
        }
    }

    public void QueueKeyPressed(Key key)
    {
        keyQueue.Add(key);
        Tap?.Key(key);
    }

    /// <summary>A gamepad button went down: it plays as its key (see <see cref="PadMap"/>).</summary>
    public void QueuePadPressed(PadButton button)
    {
        var key = PadMap.KeyFor(button);
        if (key != Key.None)
        {
            keyQueue.Add(key);
            Tap?.Key(key);
        }
    }

    /// <summary>The left stick's lean now (x right, y down, each -1..1); a firm lean plays as an arrow, held it repeats.</summary>
    public void SetPadStick(Vector2 lean)
    {
        var now = float.IsFinite(lean.X) && float.IsFinite(lean.Y) ? lean : Vector2.Zero;
        if (now != stick)
        {
            stick = now;
            Tap?.Stick(now);
        }
    }

    public void SetKeyHeld(Key key, bool down)
    {
        bool changed = down ? held.Add(key) : held.Remove(key);
        if (changed)
        {
            Tap?.KeyHeld(key, down);
        }
    }

    private void QueuePointer(int id, Kind what, Vector2 pos)
    {
        queue.Add((id, what, pos));
        Tap?.Pointer((PointerChange)what, id, pos);
    }

    /// <summary>True during the frame in which the key was pressed.</summary>
    public bool WasPressed(Key key) => pressedThisFrame.Contains(key);

    public bool IsHeld(Key key) => held.Contains(key);

    /// <summary>
    /// Takes a key press of this frame away from later readers: a full-window layer handling the back key in its
    /// <see cref="KeyPressed"/> handler keeps the scene below from handling it too.
    /// </summary>
    public void ConsumeKey(Key key) => pressedThisFrame.Remove(key);

    private void StickToArrows(float realStep)
    {
        var key = Key.None;
        if (stick.Length() >= StickThreshold)
        {
            key = MathF.Abs(stick.X) >= MathF.Abs(stick.Y)
                ? (stick.X > 0f ? Key.Right : Key.Left)
                : (stick.Y > 0f ? Key.Down : Key.Up);
        }

        if (key != stickKey)
        {
            stickKey = key;
            stickHeld = 0f;
            stickRepeat = StickRepeatDelay;
            if (key != Key.None)
            {
                keyQueue.Add(key);
            }

            return;
        }

        if (key == Key.None)
        {
            return;
        }

        stickHeld += realStep;
        if (stickHeld >= stickRepeat)
        {
            stickRepeat += StickRepeatStep;
            keyQueue.Add(key);
        }
    }

    /// <summary>
    /// Frame step 4. A finger changes state at most once a frame: a press and release that came within one frame
    /// (a quick tap) give the down and an update in this frame and the update and the up in the next, so every
    /// control sees the press; later events of that finger wait their turn, in order. A key pressed twice within one
    /// frame is likewise pressed again in the next.
    /// </summary>
    internal void Dispatch(float realStep)
    {
        pressedThisFrame.Clear();
        downs.Clear();
        ups.Clear();
        foreach (var f in fingers.Values)
        {
            f.LastScreenPosition = f.ScreenPosition;
            f.Age += realStep;
        }

        changed.Clear();
        waiting.Clear();
        foreach (var ev in queue)
        {
            var (id, what, pos) = ev;
            if (changed.Contains(id) && (what != Kind.Move || waiting.Exists(w => w.Id == id)))
            {
                waiting.Add(ev);
                continue;
            }

            if (what == Kind.Leave)
            {
                PointerInside = false;
                continue;
            }

            PointerPosition = pos;
            PointerInside = true;
            if (what == Kind.Hover)
            {
                continue;
            }

            fingers.TryGetValue(id, out var f);
            switch (what)
            {
                case Kind.Down when f is null:
                    f = new Finger(id) { ScreenPosition = pos, StartScreenPosition = pos, LastScreenPosition = pos, IsDown = true };
                    f.StartedOverGui = f.IsOverGui = IsOverGui(pos);
                    fingers[id] = f;
                    downs.Add(f);
                    changed.Add(id);
                    break;
                case Kind.Move when f is not null:
                    f.ScreenPosition = pos;
                    break;
                case Kind.Up when f is not null:
                    ups.Add((f, pos));
                    changed.Add(id);
                    break;
            }
        }

        queue.Clear();
        queue.AddRange(waiting);
        foreach (var f in downs)
        {
            FingerDown?.Invoke(f);
        }

        scratch.Clear();
        scratch.AddRange(fingers.Values);
        foreach (var f in scratch)
        {
            f.IsOverGui = IsOverGui(f.ScreenPosition);
            FingerUpdate?.Invoke(f);
        }

        foreach (var (f, pos) in ups)
        {
            f.ScreenPosition = pos;
            f.IsDown = false;
            fingers.Remove(f.Index);
            FingerUp?.Invoke(f);
        }

        StickToArrows(realStep);

        // A key already pressed this frame waits for the next, so a double strike reads as two presses.
        keysNow.Clear();
        int next = 0;
        for (int i = 0; i < keyQueue.Count; i++)
        {
            var k = keyQueue[i];
            if (pressedThisFrame.Add(k))
            {
                keysNow.Add(k);
            }
            else
            {
                keyQueue[next++] = k;
            }
        }

        keyQueue.RemoveRange(next, keyQueue.Count - next);
        foreach (var k in keysNow)
        {
            KeyPressed?.Invoke(k);
        }

        WheelDelta = pendingWheel;
        pendingWheel = 0f;
        if (WheelDelta != 0f)
        {
            Wheel?.Invoke(WheelDelta, PointerPosition);
        }

        Dispatched?.Invoke();
    }
}
