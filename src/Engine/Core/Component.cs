namespace Engine.Core;

/// <summary>A piece of behaviour or data attached to a <see cref="Core.GameObject"/>.</summary>
public abstract class Component
{
    private GameObject? owner;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => owner ?? throw new InvalidOperationException("Component is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    /// <summary>False once the object (or this component) has been destroyed or is being destroyed.</summary>
    public bool IsAlive => owner is { IsAlive: true } && !removed;

    internal bool removed;

    internal void Attach(GameObject go) => owner = go;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>()
        where T : Component, new() => GameObject.AddComponent<T>();

    public override string ToString() => $"{GetType().Name} on {owner?.Name ?? "(detached)"}";

    /// <summary>True when the reference is set and the component is alive; a destroyed component reads as absent.</summary>
    public static bool Alive(Component? c) => c is not null && c.IsAlive;

    /// <summary>Hook for the object's lifecycle; <see cref="Behaviour"/> turns these into overridable methods.</summary>
    internal virtual void SyncLifecycle()
    {
    }

    internal virtual void NotifyDestroyed()
    {
    }
}
