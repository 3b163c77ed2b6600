namespace Engine.Tweening;

/// <summary>
/// Tweens, intervals and callbacks laid out on one timeline. Children are owned by the sequence: they stop
/// running on their own when added, and advance only with it (on its clock, its time-scale setting ruling).
/// Speed-based children get their duration from their current distance when the sequence starts.
/// A child whose target is destroyed is dropped silently; the rest of the sequence goes on.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Step> steps = new();
    private readonly List<Child> children = new();
    private bool layoutDirty;

    internal Sequence()
        : base(0f) => base.SetEase(Ease.Linear);

    private enum StepKind
    {
        Append,
        Join,
        Insert,
        Interval,
    }

    public new Sequence SetEase(Ease ease)
    {
        base.SetEase(ease);
        return this;
    }

    public new Sequence SetDelay(float seconds)
    {
        base.SetDelay(seconds);
        return this;
    }

    public new Sequence SetIndependentOfTimeScale(bool on = true)
    {
        base.SetIndependentOfTimeScale(on);
        return this;
    }

    public new Sequence SetTarget(object? target)
    {
        base.SetTarget(target);
        return this;
    }

    public new Sequence OnComplete(Action action)
    {
        base.OnComplete(action);
        return this;
    }

    public new Sequence OnUpdate(Action action)
    {
        base.OnUpdate(action);
        return this;
    }

    /// <summary>Adds a tween after everything added so far.</summary>
    public Sequence Append(Tween tween) => Add(StepKind.Append, 0f, tween);

    /// <summary>Adds a tween that starts with the last appended one.</summary>
    public Sequence Join(Tween tween) => Add(StepKind.Join, 0f, tween);

    /// <summary>Adds a tween at <paramref name="at"/> seconds into the sequence.</summary>
    public Sequence Insert(float at, Tween tween) => Add(StepKind.Insert, Math.Max(0f, at), tween);

    /// <summary>Adds a pause after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        steps.Add(new Step(StepKind.Interval, Math.Max(0f, seconds), null));
        Layout();
        return this;
    }

    /// <summary>Adds an action run when the sequence reaches the end of everything added so far.</summary>
    public Sequence AppendCallback(Action action) => Append(new CallbackTween(action));

    /// <summary>Adds an action run at <paramref name="at"/> seconds into the sequence.</summary>
    public Sequence InsertCallback(float at, Action action) => Insert(at, new CallbackTween(action));

    private Sequence Add(StepKind kind, float at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this || tween.Parent is not null || !tween.IsActive)
        {
            throw new InvalidOperationException("A tween can belong to one sequence only, once, and must not have finished.");
        }

        // Owned from now on: the runner drops it from its own list.
        tween.Adopt(this);
        steps.Add(new Step(kind, at, tween));
        layoutDirty = true;
        Layout();
        return this;
    }

    private void Layout()
    {
        children.Clear();
        float total = 0f;
        float lastStart = 0f;
        foreach (var s in steps)
        {
            float start = s.Kind switch
            {
                StepKind.Append => total,
                StepKind.Join => lastStart,
                StepKind.Insert => s.At,
                _ => total,
            };
            if (s.Kind == StepKind.Interval)
            {
                total += s.At;
                continue;
            }

            if (s.Kind == StepKind.Append)
            {
                lastStart = start;
            }

            var t = s.Tween!;
            children.Add(new Child(t, start, children.Count));
            total = Math.Max(total, start + t.Length);
        }

        // Stable by start, so callbacks at one moment run in the order they were added.
        children.Sort(static (a, b) => a.Start != b.Start ? a.Start.CompareTo(b.Start) : a.Order.CompareTo(b.Order));
        Duration = total;
        layoutDirty = false;
    }

    private protected override void Begin()
    {
        foreach (var s in steps)
        {
            if (s.Tween is { } t)
            {
                t.FixSpeedDuration();
            }
        }

        Layout();
    }

    private protected override void Apply(float eased)
    {
        if (layoutDirty)
        {
            Layout();
        }

        RenderChildren(Math.Clamp(eased, 0f, 1f) * Duration, false);
    }

    private protected override void ApplyEnd() => RenderChildren(Duration, true);

    private protected override void OnKilled()
    {
        foreach (var c in children)
        {
            c.Tween.Kill();
        }
    }

    internal int KillChildrenOf(object target, bool complete)
    {
        int n = 0;
        foreach (var c in children)
        {
            var t = c.Tween;
            if (!t.IsActive)
            {
                continue;
            }

            if (ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                n++;
            }
            else if (t is Sequence s)
            {
                n += s.KillChildrenOf(target, complete);
            }
        }

        return n;
    }

    internal bool HasChildOf(object target)
    {
        foreach (var c in children)
        {
            if (c.Tween.IsActive && (ReferenceEquals(c.Tween.Target, target) || (c.Tween is Sequence s && s.HasChildOf(target))))
            {
                return true;
            }
        }

        return false;
    }

    private void RenderChildren(float time, bool toEnd)
    {
        // Indexed loop: a callback may kill this sequence (the loop then stops) but cannot change its children.
        for (int i = 0; i < children.Count && IsActive; i++)
        {
            var c = children[i];
            var t = c.Tween;
            if (!t.IsActive)
            {
                continue;
            }

            if (t.TargetIsDead)
            {
                t.Kill();
                continue;
            }

            if (toEnd)
            {
                t.Kill(complete: true);
            }
            else if (time >= c.Start)
            {
                t.Goto(time - c.Start);
            }
        }
    }

    private readonly record struct Step(StepKind Kind, float At, Tween? Tween);

    private readonly record struct Child(Tween Tween, float Start, int Order);
}
