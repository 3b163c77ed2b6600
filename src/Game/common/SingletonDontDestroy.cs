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
    public static T? Instance => Alive(instance) ? instance : null;

    protected sealed override void OnCreated()
    {
        if (Instance is not null)
        {
            Engine.Core.GameObject.Destroy(GameObject);
            return;
        }

        instance = (T)this;
        GameObject.DontDestroyOnLoad();
        OnInstanceCreated();
    }

    /// <summary>The manager's own creation work; runs once, on the surviving instance only.</summary>
    protected virtual void OnInstanceCreated()
    {
    }

    // The instance is kept by the current runtime, so two hosts each have their own.
    private static T? instance
    {
        get => Runtime.HasCurrent ? Runtime.Current.Services.Get<Slot>().Value : null;
        set => Runtime.Current.Services.Get<Slot>().Value = value;
    }

    private sealed class Slot
    {
        public T? Value;
    }
}
