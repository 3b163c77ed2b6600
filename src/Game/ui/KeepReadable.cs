using Engine.Core;

namespace Game.UI;

/// <summary>
/// A label on something that turns (a wheel slice) reads outwards in the upper half and turns over in the lower
/// half, so it is never upside down, however the wheel stands.
/// </summary>
public sealed class KeepReadable : Behaviour
{
    /// <summary>The label's own turn on screen, in degrees, folded into (-180, 180].</summary>
    public float ScreenAngle => Fold(Transform.Rotation);

    protected override void OnLateUpdate()
    {
        float carrier = Fold(Transform.Parent?.Rotation ?? 0f);
        Transform.LocalRotation = MathF.Abs(carrier) > 90f ? 180f : 0f;
    }

    public static float Fold(float degrees)
    {
        float d = degrees % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d <= -180f)
        {
            d += 360f;
        }

        return d;
    }
}
