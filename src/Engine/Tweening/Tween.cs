using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// A value animated over time. Tweens made through <see cref="Tweens"/> and the extension methods play at once:
/// they advance from the tween step of the frame they were made in, on game time unless made independent of
/// the time scale. The start value is read when the tween actually starts (after its delay), and the last
/// step sets the end value exactly.
/// </summary>
public abstract class Tween
{
    private Action? onComplete;
    private Action? onUpdate;
    private float position;
    private bool started;
    private bool finished;
    private bool began;
    private bool durationFixed;

    protected Tween(float duration) => Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;

    /// <summary>The default curve is OutQuad; sequences default to Linear.</summary>
    public Ease EaseType { get; private set; } = Ease.OutQuad;

    public float Delay { get; private set; }

    public bool IsSpeedBased { get; private set; }

    public bool IsIndependentOfTimeScale { get; private set; }

    public object? Target { get; private set; }

    /// <summary>Seconds of the tween after its delay; for a speed-based tween the speed until it starts.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds played after the delay.</summary>
    public float Elapsed { get; private set; }

    /// <summary>True until the tween has finished or was killed.</summary>
    public bool IsActive => !finished;

    /// <summary>True while the tween runs (its delay included); a tween inside a sequence plays once the sequence reaches it.</summary>
    public bool IsPlaying => !finished && began;

    /// <summary>True when the tween reached its end (not merely killed).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>The sequence that owns this tween, if any.</summary>
    public Sequence? Parent { get; private set; }

    internal float Position => position;

    /// <summary>Delay plus duration: the time the tween spans inside a sequence.</summary>
    internal float Length => Delay + Duration;

    public Tween SetEase(Ease ease)
    {
        EaseType = ease;
        return this;
    }

    public Tween SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary>Reads the duration as a speed in units per second; the real duration is fixed when the tween starts.</summary>
    public Tween SetSpeedBased(bool on = true)
    {
        IsSpeedBased = on;
        return this;
    }

    /// <summary>Runs the tween on real time, so a time scale of 0 does not stop it. Inside a sequence the sequence's clock rules.</summary>
    public Tween SetIndependentOfTimeScale(bool on = true)
    {
        IsIndependentOfTimeScale = on;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        Target = target;
        return this;
    }

    /// <summary>Runs once when the tween reaches its end (in the tween step); replaces any earlier completion action.</summary>
    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>Runs each time the tween applies a value.</summary>
    public Tween OnUpdate(Action action)
    {
        onUpdate = action;
        return this;
    }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its end value and runs its completion;
    /// otherwise no further callbacks run. Safe from inside the tween's own callbacks.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (finished)
        {
            return;
        }

        if (complete)
        {
            began = true;
            if (!started)
            {
                StartNow();
                if (finished)
                {
                    return;
                }
            }

            Finish();
            return;
        }

        finished = true;
        OnKilled();
    }

    /// <summary>A wait for timed sequences: <c>yield return tween.WaitForCompletion();</c> resumes once the tween is no longer active.</summary>
    public Timing.IWait WaitForCompletion() => new TweenWait(this);

    /// <summary>Moves the tween to <paramref name="time"/> seconds since it began, delay included.</summary>
    internal void Goto(float time)
    {
        if (finished)
        {
            return;
        }

        began = true;
        position = time;
        if (time < Delay)
        {
            return;
        }

        if (!started)
        {
            StartNow();
            if (finished)
            {
                return;
            }
        }

        float body = time - Delay;
        if (body >= Duration)
        {
            Finish();
            return;
        }

        Elapsed = body;
        float t = Duration > 0f ? body / Duration : 1f;
        Apply(Easing.Evaluate(EaseType, t));
        if (!finished)
        {
            onUpdate?.Invoke();
        }
    }

    internal void MarkBegun() => began = true;

    /// <summary>Taken into a sequence: it plays from when the sequence reaches it.</summary>
    internal void Adopt(Sequence parent)
    {
        Parent = parent;
        began = false;
    }

    /// <summary>True when the target is a component or object that has been destroyed.</summary>
    internal bool TargetIsDead => Target switch
    {
        Component c => !c.IsAlive,
        GameObject g => !g.IsAlive,
        _ => false,
    };

    /// <summary>Fixes a speed-based duration ahead of its start (used by sequences, which must know their length).</summary>
    internal void FixSpeedDuration()
    {
        if (IsSpeedBased && !started && !durationFixed)
        {
            Duration = SpeedToDuration(Duration, Distance());
            durationFixed = true;
        }
    }

    /// <summary>Reads the start value.</summary>
    private protected abstract void Begin();

    /// <summary>Applies eased progress, 0..1 (overshooting for back curves).</summary>
    private protected abstract void Apply(float eased);

    /// <summary>Sets the exact end value.</summary>
    private protected abstract void ApplyEnd();

    /// <summary>Distance between the current value and the end value, for speed-based tweens.</summary>
    private protected virtual float Distance() => 0f;

    private protected virtual void OnKilled()
    {
    }

    private static float SpeedToDuration(float speed, float distance) =>
        speed > 0f && float.IsFinite(distance) ? distance / speed : 0f;

    private void StartNow()
    {
        started = true;
        Begin();
        if (IsSpeedBased && !durationFixed)
        {
            Duration = SpeedToDuration(Duration, Distance());
            durationFixed = true;
        }
    }

    private void Finish()
    {
        Elapsed = Duration;
        ApplyEnd();
        if (finished)
        {
            return;
        }

        onUpdate?.Invoke();
        if (finished)
        {
            return;
        }

        finished = true;
        IsComplete = true;
        onComplete?.Invoke();
    }
}
