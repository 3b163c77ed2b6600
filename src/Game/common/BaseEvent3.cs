namespace Game.Common;

/// <summary>An event with three payload values.</summary>
public class BaseEvent<T, U, V> : ListenerList<Action<T, U, V>>
{
    /// <summary>Calls every listener in order; a listener that throws ends the dispatch and the exception reaches the caller.</summary>
    public void Dispatch(T value1, U value2, V value3)
    {
        foreach (var listener in Snapshot)
        {
            listener(value1, value2, value3);
        }
    }
}
