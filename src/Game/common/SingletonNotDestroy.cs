using Engine.Core;

namespace Game.Common;

/// <summary>A per-scene component reached through <see cref="Instance"/>: the latest one created takes over and runs <see cref="Init"/>.</summary>
public abstract class SingletonNotDestroy<T> : Behaviour
    where T : SingletonNotDestroy<T>
{
    /// <summary>The latest instance created; a destroyed one reads as absent.</summary>
    public static T? Instance => Runtime.HasCurrent ? Live(Runtime.Current) : null;

    protected sealed override void OnCreated()
    {
        Claim();
        Init();
    }

    protected virtual void Init()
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
