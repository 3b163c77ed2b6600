using Engine.Core;

namespace Game.Common;

/// <summary>A per-scene component reached through <see cref="Instance"/>: the latest one created takes over and runs <see cref="Init"/>.</summary>
public abstract class SingletonNotDestroy<T> : Behaviour
    where T : SingletonNotDestroy<T>
{
    /// <summary>The latest instance created; a destroyed one reads as absent.</summary>
    public static T? Instance => Alive(instance) ? instance : null;

    protected sealed override void OnCreated()
    {
        instance = (T)this;
        Init();
    }

    protected virtual void Init()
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
