namespace Engine.Tweening;

/// <summary>A tween whose effect is given as actions: read the start state, apply eased progress, set the end state.</summary>
internal sealed class CustomTween : Tween
{
    private readonly Action begin;
    private readonly Action<float> apply;
    private readonly Action end;

    public CustomTween(float duration, Action begin, Action<float> apply, Action end)
        : base(duration)
    {
        this.begin = begin;
        this.apply = apply;
        this.end = end;
    }

    private protected override void Begin() => begin();

    private protected override void Apply(float eased) => apply(eased);

    private protected override void ApplyEnd() => end();
}
