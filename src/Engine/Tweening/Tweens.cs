using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>Makes and controls tweens of the current runtime.</summary>
public static class Tweens
{
    private static TweenRunner Runner => Runtime.Current.Tweens;

    /// <summary>Running tweens, sequence children not counted.</summary>
    public static int PlayingCount => Runner.PlayingCount;

    public static Sequence Sequence() => Runner.Play(new Sequence());

    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Play(new ValueTween<float>(getter, setter, to, duration, Lerp, static (a, b) => MathF.Abs(b - a)));

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Play(new ValueTween<Vector3>(getter, setter, to, duration, static (a, b, t) => a + ((b - a) * t), Vector3.Distance));

    public static Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Play(new ValueTween<Color>(getter, setter, to, duration, Color.Lerp, ColorDistance));

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> game seconds, in the tween step.</summary>
    public static Tween DelayedCall(float delay, Action action) => Play(new CallbackTween(action)).SetDelay(delay).SetEase(Ease.Linear);

    /// <summary>Kills the tweens whose target is <paramref name="target"/>, sequence children included; answers how many.</summary>
    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);

    public static bool IsTweening(object target) => Runner.IsTweening(target);

    public static void KillAll() => Runner.KillAll();

    internal static Tween Play(Tween tween) => Runner.Play(tween);

    internal static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static float ColorDistance(Color a, Color b)
    {
        var d = new Vector4(b.R - a.R, b.G - a.G, b.B - a.B, b.A - a.A);
        return d.Length();
    }
}
