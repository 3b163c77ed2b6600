/*
 * Reads the start value through the getter when the tween starts, then writes interpolated values
 * through the setter.
 */
namespace Engine.Tweening;

/// <summary>A tween of one value read and written through delegates.</summary>
internal sealed class ValueTween<T> : Tween
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly T to;
    private readonly Func<T, T, float, T> lerp;
    private readonly Func<T, T, float> distance;
    private T from = default!;

    public ValueTween(Func<T> getter, Action<T> setter, T to, float duration, Func<T, T, float, T> lerp, Func<T, T, float> distance)
        : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.to = to;
        this.lerp = lerp;
        this.distance = distance;
    }

    private protected override void Begin() => from = getter();

    private protected override void Apply(float eased) => setter(lerp(from, to, eased));

    /// <summary>
    /// Bypasses lerp, so the final value carries no rounding error.
    /// </summary>
    private protected override void ApplyEnd() => setter(to);

    /// <summary>
    /// Calls the getter afresh, because a sequence can ask for the distance before Begin has set
    /// from.
    /// </summary>
    private protected override float Distance() => distance(getter(), to);
}
