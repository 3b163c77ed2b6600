namespace Engine.Tweening;

/// <summary>A tween of no length that runs an action when it is reached (delayed calls, sequence callbacks).</summary>
internal sealed class CallbackTween : Tween
{
    private readonly Action action;

    public CallbackTween(Action action)
        : base(0f) => this.action = action;

    private protected override void Begin()
    {
    }

    private protected override void Apply(float eased)
    {
    }

    private protected override void ApplyEnd() => action();
}
