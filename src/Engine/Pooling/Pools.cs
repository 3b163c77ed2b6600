/*
 * Forwards each call to the ObjectPools service of whichever runtime is current at that moment; no
 * pool is cached here, so a call after the runtime changes reaches the new runtime's pools.
 */
using Engine.Core;

namespace Engine.Pooling;

/// <summary>Shortcuts to the current runtime's <see cref="ObjectPools"/>.</summary>
public static class Pools
{
    private static ObjectPools Current => Runtime.Current.Service<ObjectPools>();

    public static void Register(string name, Prefab template, int preload = 0) => Current.Register(name, template, preload);

    public static GameObject Take(string name, Transform? parent = null) => Current.Take(name, parent);

    public static void Return(string name, GameObject go) => Current.Return(name, go);

    public static bool Has(string name) => Current.Has(name);
}
