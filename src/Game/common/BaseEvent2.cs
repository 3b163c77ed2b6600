namespace Game.Common;

/// <summary>An event with two payload values.</summary>
public class BaseEvent<T, U> : ListenerList<Action<T, U>>
{
    /// <summary>Calls every listener in order; a listener that throws ends the dispatch and the exception reaches the caller.</summary>
    public void Dispatch(T value1, U value2)
    {
        foreach (var listener in Snapshot)
        {
            listener(value1, value2);
        }
    }
}
