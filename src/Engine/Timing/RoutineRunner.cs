/*
 * Drives iterator-based routines against the game clock. Start runs a body to its first wait;
 * Advance and AdvanceEndOfFrame later pick the routines whose wait is over and hand them to Step,
 * which moves the innermost iterator and lets SetWait record what it yielded. Stopping only marks
 * a routine done, and the two advance passes sweep done ones out of the shared list when they
 * finish. Waits are compared with the clock's frame count, so the clock must move on between
 * Advance calls.
 */
using System.Collections;
using Engine.Core;

namespace Engine.Timing;

/// <summary>Runs the timed sequences: step 6 of the frame resumes waits, step 10 resumes end-of-frame waits.</summary>
public sealed class RoutineRunner
{
    private readonly GameClock clock;
    private readonly List<Routine> running = new();
    private readonly List<Routine> scratch = new();
    private readonly List<Routine> endOfFrame = new();

    internal RoutineRunner(GameClock clock) => this.clock = clock;

    /// <summary>
    /// Includes routines already done but not yet swept, such as one that ended inside Start.
    /// </summary>
    public int Count => running.Count;

    /// <summary>Starts a routine with no owner (host or test code); it runs at once up to its first wait.</summary>
    public Routine Start(IEnumerator body) => Start(body, null);

    internal Routine Start(IEnumerator body, Behaviour? owner)
    {
        var r = new Routine(body, owner);
        // Listed before its first step, so code run by that step can already stop it through its
        // owner.
        running.Add(r);
        Step(r);
        return r;
    }

    internal void StopOwnedBy(Behaviour owner)
    {
        foreach (var r in running)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
    }

    /// <summary>
    /// Stops routines owned by behaviours on the object itself or anywhere below it.
    /// </summary>
    internal void StopOwnedByObject(GameObject go)
    {
        foreach (var r in running)
        {
            if (r.Owner is { } o && IsWithin(o.GameObject, go))
            {
                r.Stop();
            }
        }
    }

    private static bool IsWithin(GameObject child, GameObject ancestor)
    {
        for (var t = child.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Frame step 6.</summary>
    internal void Advance()
    {
        scratch.Clear();
        // Iterates a copy, because a resumed routine may start others, which adds to the running
        // list.
        scratch.AddRange(running);
        foreach (var r in scratch)
        {
            // A wait set during this frame resumes in a later frame at the earliest.
            if (r.IsDone || r.kind == Routine.WaitKind.EndOfFrame || r.waitSetFrame >= clock.FrameCount || !Ready(r))
            {
                continue;
            }

            Step(r);
        }

        running.RemoveAll(r => r.IsDone);
    }

    /// <summary>Frame step 10.</summary>
    internal void AdvanceEndOfFrame()
    {
        // Collected before any is resumed, so a routine that yields another end-of-frame wait here
        // runs again next frame, not twice in this one.
        endOfFrame.Clear();
        foreach (var r in running)
        {
            if (!r.IsDone && r.kind == Routine.WaitKind.EndOfFrame)
            {
                endOfFrame.Add(r);
            }
        }

        foreach (var r in endOfFrame)
        {
            // A routine resumed earlier in this loop may have stopped this one.
            if (!r.IsDone)
            {
                Step(r);
            }
        }

        running.RemoveAll(r => r.IsDone);
    }

    /// <summary>
    /// The small tolerance absorbs rounding in the summed clock: a 0.5 s wait set at 2.0 is ready
    /// from 2.5 - 1e-9. A routine waited on counts as over when stopped, too.
    /// </summary>
    private bool Ready(Routine r) => r.kind switch
    {
        Routine.WaitKind.NextFrame => true,
        Routine.WaitKind.GameTime => clock.Time >= r.resumeAt - 1e-9,
        Routine.WaitKind.RealTime => clock.RealTime >= r.resumeAt - 1e-9,
        Routine.WaitKind.Custom => !((IWait)r.waitingOn!).KeepWaiting,
        Routine.WaitKind.Other => r.waitingOn is Routine other && other.IsDone,
        _ => true,
    };

    private void Step(Routine r)
    {
        while (!r.IsDone && r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch
            {
                // Marked done before rethrowing, so a failed body is never resumed; the exception
                // reaches whoever called Start or the advance pass.
                r.Stop();
                throw;
            }

            // The body may have stopped its own routine, which empties the stack, so neither Pop
            // nor a new wait may follow.
            if (r.IsDone)
            {
                return;
            }

            if (!more)
            {
                // The outer iterator goes on in this same step, without losing a frame.
                r.stack.Pop();
                continue;
            }

            if (SetWait(r, top.Current))
            {
                return;
            }
        }

        if (r.stack.Count == 0)
        {
            r.IsDone = true;
        }
    }

    /// <summary>Records what the routine waits for; false when it can go on at once (a nested iterator was pushed, or a wait of nothing).</summary>
    private bool SetWait(Routine r, object? value)
    {
        r.waitingOn = value;
        r.waitSetFrame = clock.FrameCount;
        switch (value)
        {
            case null:
                r.kind = Routine.WaitKind.NextFrame;
                return true;
            case WaitSeconds w:
                r.kind = Routine.WaitKind.GameTime;
                r.resumeAt = clock.Time + w.Seconds;
                return true;
            case WaitRealSeconds w:
                r.kind = Routine.WaitKind.RealTime;
                r.resumeAt = clock.RealTime + w.Seconds;
                return true;
            case WaitEndOfFrame:
                r.kind = Routine.WaitKind.EndOfFrame;
                return true;
            case IWait:
                // Tested from the next timed-sequence step on, so even a satisfied wait yields once.
                r.kind = Routine.WaitKind.Custom;
                return true;
            case Routine:
                r.kind = Routine.WaitKind.Other;
                return true;
            // Tested after IWait, so an object that is both is waited on, not run.
            case IEnumerator nested:
                r.stack.Push(nested);
                return false;
            default:
                // Any other value, such as a yielded number, waits one frame like null.
                r.kind = Routine.WaitKind.NextFrame;
                return true;
        }
    }
}
