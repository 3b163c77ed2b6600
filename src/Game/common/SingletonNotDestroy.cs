using Engine.Core;

namespace Game.Common;

/// <summary>A per-scene component reached through <see cref="Instance"/>: the latest one created takes over and runs <see cref="Init"/>.</summary>
public abstract class SingletonNotDestroy<T> : Behaviour
    where T : SingletonNotDestroy<T>
{
    private static T? instance;

    static SingletonNotDestroy() => ProcessState.Register(ResetInstance);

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

    private static void ResetInstance() => instance = null;
}
