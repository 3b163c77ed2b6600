namespace Engine.Timing;

/// <summary>Waits until a condition holds; the condition is tested in the timed-sequence step of each frame.</summary>
public sealed class WaitUntil : IWait
{
    private readonly Func<bool> condition;

    public WaitUntil(Func<bool> condition) => this.condition = condition;

    public bool KeepWaiting => !condition();
}
