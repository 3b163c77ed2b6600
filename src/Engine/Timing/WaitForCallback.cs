namespace Engine.Timing;

/// <summary>
/// Waits until <see cref="Done"/> is called, for code that reports its end through a callback:
/// <c>var w = new WaitForCallback(); Show(onClosed: w.Done); yield return w;</c>
/// </summary>
public sealed class WaitForCallback : IWait
{
    public bool IsDone { get; private set; }

    public bool KeepWaiting => !IsDone;

    public void Done() => IsDone = true;
}
