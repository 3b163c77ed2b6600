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

    private enum Kind
    {
        Down,
        Move,
        Up,
    }

    public event Action<Finger>? FingerDown;

    public event Action<Finger>? FingerUpdate;

    public event Action<Finger>? FingerUp;

    public event Action<Key>? KeyPressed;

    /// <summary>Answers whether a screen point is over an interface control; set by the interface layer.</summary>
    public Func<Vector2, bool>? OverGuiTest { get; set; }

    /// <summary>The last known pointer position, down or not (for hover effects).</summary>
    public Vector2 PointerPosition { get; private set; }

    public IReadOnlyCollection<Finger> Fingers => fingers.Values;

    public bool IsOverGui(Vector2 screenPoint) => OverGuiTest?.Invoke(screenPoint) ?? false;

    public void QueuePointerDown(int id, Vector2 pos) => queue.Add((id, Kind.Down, pos));

    public void QueuePointerMove(int id, Vector2 pos) => queue.Add((id, Kind.Move, pos));

    public void QueuePointerUp(int id, Vector2 pos) => queue.Add((id, Kind.Up, pos));

    public void QueueKeyPressed(Key key) => keyQueue.Add(key);

    public void SetKeyHeld(Key key, bool down)
    {
        if (down)
        {
            held.Add(key);
        }
        else
        {
            held.Remove(key);
        }
    }

    /// <summary>True during the frame in which the key was pressed.</summary>
    public bool WasPressed(Key key) => pressedThisFrame.Contains(key);

    public bool IsHeld(Key key) => held.Contains(key);

    /// <summary>
    /// Takes a key press of this frame away from later readers: a full-window layer handling the back key in its
    /// <see cref="KeyPressed"/> handler keeps the scene below from handling it too.
    /// </summary>
    public void ConsumeKey(Key key) => pressedThisFrame.Remove(key);

    /// <summary>Frame step 4.</summary>
    internal void Dispatch(float realStep)
    {
        pressedThisFrame.Clear();
        var downs = new List<Finger>();
        var ups = new List<(Finger F, Vector2 Pos)>();
        foreach (var f in fingers.Values)
        {
            f.LastScreenPosition = f.ScreenPosition;
            f.Age += realStep;
        }

        foreach (var (id, what, pos) in queue)
        {
            PointerPosition = pos;
            fingers.TryGetValue(id, out var f);
            switch (what)
            {
                case Kind.Down when f is null:
                    f = new Finger(id) { ScreenPosition = pos, StartScreenPosition = pos, LastScreenPosition = pos, IsDown = true };
                    f.StartedOverGui = f.IsOverGui = IsOverGui(pos);
                    fingers[id] = f;
                    downs.Add(f);
                    break;
                case Kind.Move when f is not null:
                    f.ScreenPosition = pos;
                    break;
                case Kind.Up when f is not null && !ups.Exists(u => u.F == f):
                    ups.Add((f, pos));
                    break;
            }
        }

        queue.Clear();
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

        foreach (var k in keyQueue)
        {
            pressedThisFrame.Add(k);
        }

        var keys = keyQueue.ToArray();
        keyQueue.Clear();
        foreach (var k in keys)
        {
            KeyPressed?.Invoke(k);
        }
    }
}
