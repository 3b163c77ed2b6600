using Engine.Core;

namespace Game.Common;

/// <summary>
/// A per-scene single component: the first one created becomes <see cref="Instance"/> and runs
/// <see cref="Init"/>; a later one while the first is alive destroys its object and runs <see cref="Destroy"/>.
/// </summary>
public abstract class SingletonNormal<T> : Behaviour
    where T : SingletonNormal<T>
{
    /// <summary>The live instance; a destroyed one (its scene unloaded) reads as absent.</summary>
    public static T? Instance => Runtime.HasCurrent ? Live(Runtime.Current) : null;

    protected sealed override void OnCreated()
    {
        if (Live(GameObject.Runtime) is null)
        {
            Claim();
            Init();
        }
        else
        {
            Engine.Core.GameObject.Destroy(GameObject);
            Destroy();
        }
    }

    protected virtual void Init()
    {
    }

    /// <summary>Runs on a duplicate that has just destroyed itself.</summary>
    protected virtual void Destroy()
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
