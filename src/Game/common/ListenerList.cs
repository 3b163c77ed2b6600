namespace Game.Common;

/// <summary>
/// The ordered listeners of one event. The list is copied on every change and never touched in place, so a
/// dispatch walks the listeners as they stood when it began: one added meanwhile waits for the next
/// dispatch, one removed meanwhile still gets this one, and a nested dispatch of the same event is safe.
/// </summary>
public abstract class ListenerList<TDelegate> : IBaseEvent
    where TDelegate : Delegate
{
    private TDelegate[] listeners = Array.Empty<TDelegate>();

    /// <summary>The listeners in the order they were added.</summary>
    public IReadOnlyList<TDelegate> callback => listeners;

    /// <summary>Appends the handler; adding one already present makes it run twice per dispatch.</summary>
    public void AddListener(TDelegate handler)
    {
        if (handler is null)
        {
            return;
        }

        var next = new TDelegate[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = handler;
        listeners = next;
    }

    /// <summary>Removes the last entry with the same target and method; an absent handler changes nothing.</summary>
    public void RemoveListener(TDelegate handler)
    {
        if (handler is null)
        {
            return;
        }

        for (int i = listeners.Length - 1; i >= 0; i--)
        {
            if (SameListener(listeners[i], handler))
            {
                var next = new TDelegate[listeners.Length - 1];
                Array.Copy(listeners, 0, next, 0, i);
                Array.Copy(listeners, i + 1, next, i, listeners.Length - i - 1);
                listeners = next;
                return;
            }
        }
    }

    /// <summary>The listeners as they stand now; a dispatch holds on to this array.</summary>
    protected TDelegate[] Snapshot => listeners;

    // A handler wrapped afresh for removal is a new delegate object: compare what it calls, not the wrapper.
    private static bool SameListener(TDelegate a, TDelegate b)
    {
        if (a.HasSingleTarget && b.HasSingleTarget)
        {
            return ReferenceEquals(a.Target, b.Target) && a.Method.Equals(b.Method);
        }

        return a.Equals(b);
    }
}
