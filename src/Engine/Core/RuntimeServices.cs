namespace Engine.Core;

/// <summary>
/// The state a runtime keeps for its subsystems and for the game's static facades (event registry, singleton
/// instances, wait caches, selections...), one object per type. Nothing here is shared between runtimes.
/// </summary>
public sealed class RuntimeServices
{
    private readonly Dictionary<Type, object> items = new();

    /// <summary>The service of type <typeparamref name="T"/>, made with its default constructor on first use.</summary>
    public T Get<T>()
        where T : class, new()
    {
        if (!items.TryGetValue(typeof(T), out var s))
        {
            s = new T();
            items[typeof(T)] = s;
        }

        return (T)s;
    }

    /// <summary>The service of type <typeparamref name="T"/>, made by <paramref name="create"/> on first use.</summary>
    public T GetOrAdd<T>(Func<T> create)
        where T : class
    {
        if (!items.TryGetValue(typeof(T), out var s))
        {
            s = create();
            items[typeof(T)] = s;
        }

        return (T)s;
    }

    public void Set<T>(T service)
        where T : class => items[typeof(T)] = service;

    public T? Find<T>()
        where T : class => items.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public bool Remove<T>()
        where T : class => items.Remove(typeof(T));
}
