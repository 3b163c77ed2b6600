namespace Game.Common;

/// <summary>An event without payload.</summary>
public class BaseEvent : ListenerList<Action>
{
    /// <summary>Calls every listener in order; a listener that throws ends the dispatch and the exception reaches the caller.</summary>
    public void Dispatch()
    {
        foreach (var listener in Snapshot)
        {
            listener();
        }
    }
}
