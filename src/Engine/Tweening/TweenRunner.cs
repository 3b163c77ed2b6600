namespace Engine.Tweening;

/// <summary>
/// Advances the live tweens in frame step 7, each on game time or on real time as it was made. Tweens made
/// during the step (in a callback) start in the next frame's step. No allocation per frame.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> active = new();
    private readonly List<Tween> added = new();

    /// <summary>Tweens running on their own (sequence children not counted), their delay included.</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            foreach (var t in active)
            {
                n += IsRunning(t) ? 1 : 0;
            }

            foreach (var t in added)
            {
                n += IsRunning(t) ? 1 : 0;
            }

            return n;
        }
    }

    internal T Play<T>(T tween)
        where T : Tween
    {
        tween.MarkBegun();
        added.Add(tween);
        return tween;
    }

    /// <summary>Kills the running tweens (and sequence children) whose target is <paramref name="target"/>; answers how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = KillIn(active, target, complete);
        return n + KillIn(added, target, complete);
    }

    public bool IsTweening(object target) => Has(active, target) || Has(added, target);

    /// <summary>Kills every tween.</summary>
    public void KillAll()
    {
        foreach (var t in active)
        {
            t.Kill();
        }

        foreach (var t in added)
        {
            t.Kill();
        }
    }

    internal void Advance(float gameStep, float realStep)
    {
        if (added.Count > 0)
        {
            active.AddRange(added);
            added.Clear();
        }

        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = active[i];
            if (!IsRunning(t))
            {
                continue;
            }

            if (t.TargetIsDead)
            {
                t.Kill();
                continue;
            }

            t.Goto(t.Position + (t.IsIndependentOfTimeScale ? realStep : gameStep));
        }

        int w = 0;
        for (int r = 0; r < active.Count; r++)
        {
            var t = active[r];
            if (IsRunning(t))
            {
                active[w++] = t;
            }
        }

        active.RemoveRange(w, active.Count - w);
    }

    private static bool IsRunning(Tween t) => t.IsActive && t.Parent is null;

    private static int KillIn(List<Tween> list, object target, bool complete)
    {
        int n = 0;

        // Indexed and bounded: completion callbacks may add tweens while this runs.
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var t = list[i];
            if (IsRunning(t) && ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                n++;
            }
            else if (IsRunning(t) && t is Sequence s)
            {
                n += s.KillChildrenOf(target, complete);
            }
        }

        return n;
    }

    private static bool Has(List<Tween> list, object target)
    {
        foreach (var t in list)
        {
            if (IsRunning(t) && (ReferenceEquals(t.Target, target) || (t is Sequence s && s.HasChildOf(target))))
            {
                return true;
            }
        }

        return false;
    }
}
