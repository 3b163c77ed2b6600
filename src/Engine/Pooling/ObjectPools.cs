using Engine.Core;

namespace Engine.Pooling;

/// <summary>
/// Named pools of objects built from templates, kept per runtime (<c>Runtime.Current.Service&lt;ObjectPools&gt;()</c>
/// or the <see cref="Pools"/> facade). Free objects wait, inactive, under a hidden root kept across scene loads.
/// </summary>
public sealed class ObjectPools
{
    private readonly Dictionary<string, Pool> pools = new(StringComparer.Ordinal);
    private GameObject? root;

    /// <summary>Registers (or replaces the template of) a pool and builds <paramref name="preload"/> free objects now.</summary>
    public void Register(string name, Prefab template, int preload = 0)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (!pools.TryGetValue(name, out var pool))
        {
            pool = new Pool(template);
            pools[name] = pool;
        }
        else
        {
            pool.Template = template;
        }

        for (int i = 0; i < preload; i++)
        {
            var go = template.Instantiate(Root.Transform);
            go.SetActive(false);
            pool.Free.Push(go);
        }
    }

    public bool Has(string name) => pools.ContainsKey(name);

    /// <summary>Free objects waiting in a pool.</summary>
    public int FreeCount(string name) => pools.TryGetValue(name, out var p) ? p.Free.Count : 0;

    /// <summary>Takes a free object (or builds one), puts it under <paramref name="parent"/> and activates it.</summary>
    public GameObject Take(string name, Transform? parent = null)
    {
        if (!pools.TryGetValue(name, out var pool))
        {
            throw new ArgumentException($"No pool is registered as \"{name}\".", nameof(name));
        }

        while (pool.Free.Count > 0)
        {
            var go = pool.Free.Pop();
            if (!go.IsAlive)
            {
                continue;
            }

            go.Transform.SetParent(parent);
            go.SetActive(true);
            return go;
        }

        var made = pool.Template.Instantiate(parent);
        made.SetActive(true);
        return made;
    }

    /// <summary>
    /// Gives an object back: it is deactivated and kept under the pool root. An object of an unknown pool is
    /// destroyed; a dead object or one already given back is ignored.
    /// </summary>
    public void Return(string name, GameObject go)
    {
        if (!GameObject.Alive(go))
        {
            return;
        }

        if (!pools.TryGetValue(name, out var pool))
        {
            GameObject.Destroy(go);
            return;
        }

        if (go.Transform.Parent == Root.Transform && !go.ActiveSelf)
        {
            return;
        }

        go.SetActive(false);
        go.Transform.SetParent(Root.Transform);
        pool.Free.Push(go);
    }

    private GameObject Root
    {
        get
        {
            if (!GameObject.Alive(root))
            {
                root = new GameObject("(pools)", active: false);
                root.DontDestroyOnLoad();
            }

            return root!;
        }
    }

    private sealed class Pool
    {
        public Pool(Prefab template) => Template = template;

        public Prefab Template { get; set; }

        public Stack<GameObject> Free { get; } = new();
    }
}
