using System.Numerics;

namespace Engine.Input;

/// <summary>One touch or mouse button held on the screen. Screen points have their origin at the top left, y down, in pixels.</summary>
public sealed class Finger
{
    internal Finger(int index) => Index = index;

    // No pointer id the backends queue can be this one.
    private const int VirtualIndex = int.MinValue;

    /// <summary>A finger no pointer made, held down at a screen point: lets a scene drive its touch path from keys.</summary>
    public static Finger Virtual(Vector2 at) =>
        new(VirtualIndex) { ScreenPosition = at, StartScreenPosition = at, LastScreenPosition = at, IsDown = true };

    public bool IsVirtual => Index == VirtualIndex;

    /// <summary>Moves a virtual finger; the input system moves the real ones.</summary>
    public void MoveVirtual(Vector2 to)
    {
        if (!IsVirtual)
        {
            throw new InvalidOperationException("Only a virtual finger is moved by hand.");
        }

        LastScreenPosition = ScreenPosition;
        ScreenPosition = to;
    }

    public int Index { get; }

    public Vector2 ScreenPosition { get; internal set; }

    public Vector2 StartScreenPosition { get; internal set; }

    /// <summary>The position at the previous frame's update.</summary>
    public Vector2 LastScreenPosition { get; internal set; }

    public Vector2 ScreenDelta => ScreenPosition - LastScreenPosition;

    public bool IsDown { get; internal set; }

    /// <summary>Whether the finger went down over an interface control.</summary>
    public bool StartedOverGui { get; internal set; }

    /// <summary>Whether the finger is over an interface control now.</summary>
    public bool IsOverGui { get; internal set; }

    /// <summary>Real seconds since the finger went down.</summary>
    public float Age { get; internal set; }
}
