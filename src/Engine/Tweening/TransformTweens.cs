using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>Tweens of a transform; each tween's target is the transform.</summary>
public static class TransformTweens
{
    public static Tween MoveTo(this Transform tr, Vector3 world, float duration) =>
        Tweens.To(() => tr.Position, v => tr.Position = v, world, duration).SetTarget(tr);

    public static Tween MoveXTo(this Transform tr, float x, float duration) =>
        Tweens.To(() => tr.Position.X, v => tr.Position = tr.Position with { X = v }, x, duration).SetTarget(tr);

    public static Tween MoveYTo(this Transform tr, float y, float duration) =>
        Tweens.To(() => tr.Position.Y, v => tr.Position = tr.Position with { Y = v }, y, duration).SetTarget(tr);

    public static Tween LocalMoveTo(this Transform tr, Vector3 local, float duration) =>
        Tweens.To(() => tr.LocalPosition, v => tr.LocalPosition = v, local, duration).SetTarget(tr);

    public static Tween ScaleTo(this Transform tr, Vector3 scale, float duration) =>
        Tweens.To(() => tr.LocalScale, v => tr.LocalScale = v, scale, duration).SetTarget(tr);

    public static Tween ScaleTo(this Transform tr, float uniform, float duration) => tr.ScaleTo(new Vector3(uniform), duration);

    /// <summary>Turns the local rotation about the viewing axis to <paramref name="zDegrees"/>, the plain way (0 to 360 is a full turn).</summary>
    public static Tween RotateTo(this Transform tr, float zDegrees, float duration) =>
        Tweens.To(() => tr.LocalRotation, v => tr.LocalRotation = v, zDegrees, duration).SetTarget(tr);

    /// <summary>
    /// Shakes the local position in the XY plane with <paramref name="vibrato"/> moves per second whose size
    /// falls from <paramref name="strength"/> to 0; it ends where it began. Directions come from the runtime's random source.
    /// </summary>
    public static Tween ShakePosition(this Transform tr, float duration, float strength, int vibrato = 10)
    {
        Vector3 origin = default;
        Vector2[] points = Array.Empty<Vector2>();
        var tween = new CustomTween(
            duration,
            () =>
            {
                origin = tr.LocalPosition;
                int n = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * Math.Max(duration, 0.05f)) + 1);
                points = new Vector2[n + 1];
                var rng = Runtime.Current.Random;
                for (int i = 1; i < n; i++)
                {
                    float angle = rng.Range(0f, MathF.PI * 2f);
                    float size = strength * (1f - ((float)i / n));
                    points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * size;
                }
            },
            t =>
            {
                float f = Math.Clamp(t, 0f, 1f) * (points.Length - 1);
                int i = Math.Min((int)f, points.Length - 2);
                var p = Vector2.Lerp(points[i], points[i + 1], f - i);
                tr.LocalPosition = origin + new Vector3(p, 0f);
            },
            () => tr.LocalPosition = origin);
        return Tweens.Play(tween).SetEase(Ease.Linear).SetTarget(tr);
    }

    /// <summary>Swings the scale around its start value by <paramref name="punch"/>, dying out, and ends on the start value.</summary>
    public static Tween PunchScale(this Transform tr, Vector3 punch, float duration, int vibrato = 10)
    {
        Vector3 start = default;
        int swings = Math.Max(1, vibrato);
        var tween = new CustomTween(
            duration,
            () => start = tr.LocalScale,
            t => tr.LocalScale = start + (punch * (MathF.Sin(t * MathF.PI * swings) * (1f - t))),
            () => tr.LocalScale = start);
        return Tweens.Play(tween).SetEase(Ease.Linear).SetTarget(tr);
    }
}
