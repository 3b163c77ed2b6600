using Engine.Timing;

namespace Game.Common;

/// <summary>
/// Waits until a callback-style operation answers: the operation is started at construction with a completion
/// callback, and the sequence resumes once that callback has delivered its <see cref="Result"/>.
/// </summary>
public sealed class WaitForCallback<T> : IWait
{
    public bool done;

    public WaitForCallback(Action<Action<T>> callCallback)
    {
        ArgumentNullException.ThrowIfNull(callCallback);
        callCallback(r =>
        {
            Result = r;
            done = true;
        });
    }

    /// <summary>The value delivered; the default until the callback has run.</summary>
    public T? Result { get; private set; }

    public bool KeepWaiting => !done;
}
