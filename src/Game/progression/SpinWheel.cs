using Engine.Core;
using Engine.Timing;

namespace Game.Progression;

/// <summary>
/// Our lucky wheel: a disc of equal slots under a fixed pointer at the top. A turn runs on game time: several full
/// rotations that slow down with an ease-out and land with the drawn slot's centre exactly under the pointer. The
/// pointer flicks back each time a slot edge passes it, with a tick.
/// </summary>
public sealed class SpinWheel : Behaviour
{
    /// <summary>The disc that turns; its slot k is centred k slot widths from the top, at local rotation k slots.</summary>
    public Transform? wheel;

    /// <summary>The pointer that flicks at each slot edge.</summary>
    public Transform? pointer;

    public int slotCount = 6;
    public int fullTurns = 5;
    public float duration = 4.2f;

    /// <summary>How far the pointer flicks, in degrees, and how fast it falls back.</summary>
    public float pointerKick = 24f;
    public float pointerReturn = 220f;

    /// <summary>Called at each slot edge the pointer passes (the tick).</summary>
    public Action? onTick;

    private float startAngle;
    private float targetAngle;
    private float elapsed;
    private int lastEdge;

    /// <summary>The disc's angle in degrees (an interface rotation: positive is counter-clockwise on screen); it falls over turns.</summary>
    public float Angle { get; private set; }

    public bool IsSpinning { get; private set; }

    public float SlotAngle => 360f / Math.Max(1, slotCount);

    /// <summary>The slot whose sector lies under the pointer now.</summary>
    public int SlotAtPointer
    {
        get
        {
            // The disc turned by Angle brings the slot at local rotation -Angle to the top.
            float a = Mod(-Angle + (SlotAngle / 2f), 360f);
            return Math.Min(slotCount - 1, (int)(a / SlotAngle));
        }
    }

    /// <summary>Turns the wheel to stop on <paramref name="slot"/>; answers the turn's duration in seconds (0 when already turning).</summary>
    public float SpinTo(int slot)
    {
        if (IsSpinning)
        {
            return 0f;
        }

        slot = Math.Clamp(slot, 0, slotCount - 1);
        startAngle = Angle;

        // Slot k is under the pointer when the disc's angle is -k slots (mod 360). The angle falls, which turns
        // the disc clockwise on screen, as a wheel of fortune goes.
        float rest = Mod(-slot * SlotAngle, 360f);
        float extra = Mod(Mod(startAngle, 360f) - rest, 360f);
        targetAngle = startAngle - (fullTurns * 360f) - extra;
        elapsed = 0f;
        lastEdge = EdgeIndex(startAngle);
        IsSpinning = true;
        return duration;
    }

    /// <summary>Ends a running turn at once, on its slot.</summary>
    public void Finish()
    {
        if (!IsSpinning)
        {
            return;
        }

        SetAngle(targetAngle);
        IsSpinning = false;
    }

    /// <summary>Quartic ease-out: quick at first, a long believable slow-down, no overshoot.</summary>
    public static float EaseOut(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float u = 1f - t;
        return 1f - (u * u * u * u);
    }

    protected override void OnUpdate()
    {
        if (pointer is not null && pointer.LocalRotation > 0f)
        {
            pointer.LocalRotation = MathF.Max(0f, pointer.LocalRotation - (pointerReturn * Time.DeltaTime));
        }

        if (!IsSpinning)
        {
            return;
        }

        elapsed += Time.DeltaTime;
        if (elapsed >= duration)
        {
            SetAngle(targetAngle);
            IsSpinning = false;
            return;
        }

        SetAngle(startAngle + ((targetAngle - startAngle) * EaseOut(elapsed / duration)));
    }

    private void SetAngle(float angle)
    {
        Angle = angle;
        if (wheel is not null)
        {
            wheel.LocalRotation = Mod(angle, 360f);
        }

        int edge = EdgeIndex(angle);
        if (edge != lastEdge)
        {
            lastEdge = edge;
            if (pointer is not null)
            {
                pointer.LocalRotation = pointerKick;
            }

            onTick?.Invoke();
        }
    }

    private int EdgeIndex(float angle) => (int)MathF.Floor((angle + (SlotAngle / 2f)) / SlotAngle);

    private static float Mod(float a, float m)
    {
        float r = a % m;
        return r < 0 ? r + m : r;
    }
}
