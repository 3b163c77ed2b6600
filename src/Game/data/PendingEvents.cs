// TEMPORARY: a minimal stand-in for the shared event registry, written against its documented surface
// (Server.Get<T>().AddListener / RemoveListener / Dispatch) so the data sections already dispatch their
// events. Delete this file when the real registry in common/ is merged; nothing else changes.
namespace Game.Common;

/// <summary>
/// Events are found by type alone: a listener and a dispatcher that ask Get for the same class
/// reach the same object, which holds the handler list.
/// </summary>
internal static class Server
{
    private static readonly Dictionary<Type, object> eventHubs = new();

    public static T Get<T>()
        where T : class, new()
    {
        // The first request for a type creates its hub and later requests return that instance, so
        // a listener added before any dispatch is kept. The key is the exact type: OnGoldChanged
        // and OnStarChanged both derive from BaseEvent<int> but keep separate lists.
        if (!eventHubs.TryGetValue(typeof(T), out var hub))
        {
            hub = new T();
            eventHubs[typeof(T)] = hub;
        }

        return (T)hub;
    }
}

internal class BaseEvent
{
    public List<Action> callback = new();

    public void AddListener(Action handler) => callback.Add(handler);

    public void RemoveListener(Action handler)
    {
        // Drops only the latest registration of an equal handler: from A, B, A, removing A leaves
        // A, B. A handler that was not added gives -1 and nothing changes.
        var i = callback.LastIndexOf(handler);
        if (i >= 0)
        {
            callback.RemoveAt(i);
        }
    }

    public void Dispatch()
    {
        // Runs over a copy so that a handler may add or remove listeners, itself included, without
        // breaking the loop; such changes count from the next dispatch. An exception from one
        // handler leaves the later ones uncalled.
        foreach (var h in callback.ToArray())
        {
            h();
        }
    }
}

internal class BaseEvent<T>
{
    public List<Action<T>> callback = new();

    public void AddListener(Action<T> handler) => callback.Add(handler);

    public void RemoveListener(Action<T> handler)
    {
        var i = callback.LastIndexOf(handler);
        if (i >= 0)
        {
            callback.RemoveAt(i);
        }
    }

    public void Dispatch(T value)
    {
        foreach (var h in callback.ToArray())
        {
            h(value);
        }
    }
}

internal class BaseEvent<T, U>
{
    public List<Action<T, U>> callback = new();

    public void AddListener(Action<T, U> handler) => callback.Add(handler);

    public void RemoveListener(Action<T, U> handler)
    {
        var i = callback.LastIndexOf(handler);
        if (i >= 0)
        {
            callback.RemoveAt(i);
        }
    }

    public void Dispatch(T a, U b)
    {
        foreach (var h in callback.ToArray())
        {
            h(a, b);
        }
    }
}

internal sealed class OnGoldChanged : BaseEvent<int>;

internal sealed class OnStarBlueChanged : BaseEvent<int>;

internal sealed class OnRocketChanged : BaseEvent<int>;

internal sealed class OnSpaceShipChanged : BaseEvent<int>;

internal sealed class OnBombChanged : BaseEvent<int>;

internal sealed class OnShareChanged : BaseEvent<bool>;

internal sealed class OnLevelChanged : BaseEvent<int, string>;

internal sealed class OnScoreBestChanged : BaseEvent<int>;

internal sealed class OnScoreToDayChanged : BaseEvent<int>;

internal sealed class OnStarChanged : BaseEvent<int>;

internal sealed class OnScoreGiftBoxChanged : BaseEvent<int>;

/// <summary>
/// Carries no value: ShopMaterial and ShopPrefs dispatch it after changing selection or ownership,
/// so a listener has to read the new state itself.
/// </summary>
internal sealed class OnGetNumberMaterial : BaseEvent;
