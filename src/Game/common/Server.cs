using Engine.Core;

namespace Game.Common;

/// <summary>
/// The registry of events: one instance per event type, made on first request. Callers do not keep the
/// result; they ask again at every use. The registry belongs to the current runtime, so each host starts with
/// an empty one and two hosts never hear each other's events.
/// </summary>
public static class Server
{
    /// <summary>The current runtime's map from event type to its one instance.</summary>
    public static Dictionary<Type, IBaseEvent> eventHubs => Runtime.Current.Services.Get<EventHubs>().Map;

    public static T Get<T>()
        where T : IBaseEvent, new()
    {
        var hubs = eventHubs;
        if (!hubs.TryGetValue(typeof(T), out var hub))
        {
            hub = new T();
            hubs[typeof(T)] = hub;
        }

        return (T)hub;
    }

    private sealed class EventHubs
    {
        public readonly Dictionary<Type, IBaseEvent> Map = new();
    }
}
