namespace Game.Common;

/// <summary>An event with one payload value.</summary>
public class BaseEvent<T> : ListenerList<Action<T>>
{
    /// <summary>Calls every listener in order; a listener that throws ends the dispatch and the exception reaches the caller.</summary>
    public void Dispatch(T value)
    {
        foreach (var listener in Snapshot)
        {
            listener(value);
        }
    }
}
