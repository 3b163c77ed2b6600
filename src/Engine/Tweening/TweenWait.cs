using Engine.Timing;

namespace Engine.Tweening;

/// <summary>Keeps a timed sequence waiting while a tween is active.</summary>
internal sealed class TweenWait : IWait
{
    private readonly Tween tween;

    public TweenWait(Tween tween) => this.tween = tween;

    public bool KeepWaiting => tween.IsActive;
}
