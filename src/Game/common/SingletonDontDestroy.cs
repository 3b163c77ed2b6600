using Engine.Core;

namespace Game.Common;

/// <summary>
/// Base of the long-lived managers. The first one created becomes <see cref="Instance"/> and is kept across
/// scene loads; a copy brought in by loading the first scene again destroys its whole object at once.
/// Managers put their creation work in <see cref="OnInstanceCreated"/>, which a destroyed copy never reaches,
/// so no manager loads or registers anything twice.
/// </summary>
public abstract class SingletonDontDestroy<T> : Behaviour
    where T : SingletonDontDestroy<T>
{
    /// <summary>The live manager; null before its creation and once it has been destroyed.</summary>
    public static T? Instance => Runtime.HasCurrent ? Live(Runtime.Current) : null;

    /// <summary>
    /// The live manager, for code that cannot work without it: a missing one is a wiring fault, reported here by
    /// name rather than skipped. Use <see cref="Instance"/> only where running without it is a real case.
    /// </summary>
    public static T Required => Instance ?? throw Wiring.MissingManagers([typeof(T).Name]);

    /// <summary>The live manager of <paramref name="runtime"/>, or null.</summary>
    public static T? In(Runtime runtime) => Live(runtime);

    protected sealed override void OnCreated()
    {
        if (Live(GameObject.Runtime) is not null)
        {
            Engine.Core.GameObject.Destroy(GameObject);
            return;
        }

        Claim();
        GameObject.DontDestroyOnLoad();
        OnInstanceCreated();
    }

    /// <summary>The manager's own creation work; runs once, on the surviving instance only.</summary>
    protected virtual void OnInstanceCreated()
    {
    }

    // The instance is kept by its runtime, so two hosts each have their own.
    private static T? Live(Runtime runtime) => runtime.Services.Get<Slot>().Value is { } t && Alive(t) ? t : null;

    private void Claim() => GameObject.Runtime.Services.Get<Slot>().Value = (T)this;

    private sealed class Slot
    {
        public T? Value;
    }
}
