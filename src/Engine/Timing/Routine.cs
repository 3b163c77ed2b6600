using System.Collections;
using Engine.Core;

namespace Engine.Timing;

/// <summary>
/// A running timed sequence: an iterator whose yielded values say what to wait for: null (the next frame),
/// <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>, <see cref="IWait"/> (e.g. <see cref="WaitUntil"/>),
/// <see cref="WaitEndOfFrame"/>, a nested iterator (run to its end first) or another <see cref="Routine"/>.
/// </summary>
public sealed class Routine
{
    internal static readonly Routine Finished = new(null, null) { IsDone = true };

    internal readonly Stack<IEnumerator> stack = new();
    internal double resumeAt;
    internal long waitSetFrame;
    internal WaitKind kind;
    internal object? waitingOn;

    internal Routine(IEnumerator? body, Behaviour? owner)
    {
        Owner = owner;
        if (body is not null)
        {
            stack.Push(body);
        }
    }

    public Behaviour? Owner { get; }

    public bool IsDone { get; internal set; }

    /// <summary>True when the routine was stopped before it finished.</summary>
    public bool IsStopped { get; private set; }

    public void Stop()
    {
        if (IsDone)
        {
            return;
        }

        IsStopped = true;
        IsDone = true;
        stack.Clear();
    }

    internal enum WaitKind
    {
        NextFrame,
        GameTime,
        RealTime,
        Custom,
        EndOfFrame,
        Other,
    }
}
