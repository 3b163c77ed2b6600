using Engine.Core;

namespace Game.Common;

/// <summary>
/// The process-wide registry of events: one instance per event type, made on first request. Callers do not
/// keep the result; they ask again at every use. Each new host starts with an empty registry.
/// </summary>
public static class Server
{
    public static readonly Dictionary<Type, IBaseEvent> eventHubs = new();

    static Server() => ProcessState.Register(Reset);

    public static T Get<T>()
        where T : IBaseEvent, new()
    {
        if (!eventHubs.TryGetValue(typeof(T), out var hub))
        {
            hub = new T();
            eventHubs[typeof(T)] = hub;
        }

        return (T)hub;
    }

    private static void Reset() => eventHubs.Clear();
}
