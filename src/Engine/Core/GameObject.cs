namespace Engine.Core;

/// <summary>
/// An object in a scene: a name, an activation flag, a transform, and a list of components.
/// Created objects join the scene being built (or the current scene); destruction is deferred to the end of
/// the frame, but a destroyed object reads as not alive at once.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public GameObject(string name = "Object", Transform? parent = null, bool active = true)
    {
        Name = name;
        activeSelf = active;
        Runtime = Runtime.Current;
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        Runtime.Register(this);
        if (parent is not null)
        {
            Transform.SetParent(parent);
        }
        else
        {
            AttachRoot(null);
        }
    }

    public string Name { get; set; }

    /// <summary>A free-form tag and a layer number, used by picking masks and lookups.</summary>
    public string Tag { get; set; } = "";

    public int Layer { get; set; }

    public Transform Transform { get; }

    public Runtime Runtime { get; }

    private Scene? rootScene;

    /// <summary>The scene of this object's root.</summary>
    public Scene? Scene => Transform.Parent is { } p ? p.GameObject.Scene : rootScene;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy => activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    /// <summary>False once <see cref="Destroy"/> has been called on it or an ancestor.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>True while the object is built by a template or scene factory: hooks wait for the build to end.</summary>
    internal bool HooksDeferred { get; set; }

    public IReadOnlyList<Component> Components => components;

    /// <summary>True when the reference is set and the object alive.</summary>
    public static bool Alive(GameObject? go) => go is not null && go.IsAlive;

    public T AddComponent<T>()
        where T : Component, new()
    {
        var c = new T();
        AddComponent(c);
        return c;
    }

    public T AddComponent<T>(T component)
        where T : Component
    {
        if (component is Transform)
        {
            throw new InvalidOperationException("An object has exactly one transform.");
        }

        component.Attach(this);
        components.Add(component);
        Runtime.OnComponentAdded(component);
        component.SyncLifecycle();
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.removed)
            {
                return t;
            }
        }

        return null;
    }

    public IEnumerable<T> GetComponents<T>()
        where T : class => components.Where(c => !c.removed).OfType<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GetComponentsInChildren<T>(includeInactive).FirstOrDefault();

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            yield break;
        }

        foreach (var c in GetComponents<T>())
        {
            yield return c;
        }

        foreach (var child in Transform.Children.ToArray())
        {
            foreach (var c in child.GameObject.GetComponentsInChildren<T>(includeInactive))
            {
                yield return c;
            }
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        bool was = ActiveInHierarchy;
        activeSelf = value;
        if (was != ActiveInHierarchy)
        {
            PropagateActivation();
        }
    }

    /// <summary>Keeps this root object (and its children) alive across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        var root = Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        root.GameObject.DetachRoot();
        root.GameObject.AttachRoot(Runtime.Scenes.Persistent);
    }

    /// <summary>Destroys the object and its children at the end of the frame; it reads as not alive at once.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go is null || !go.IsAlive)
        {
            return;
        }

        go.MarkDestroyed();
        go.Runtime.Routines.StopOwnedByObject(go);
        go.Runtime.QueueDestroy(go);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.removed || component is Transform)
        {
            if (component is Transform t)
            {
                Destroy(t.GameObject);
            }

            return;
        }

        component.removed = true;
        component.GameObject.Runtime.QueueDestroy(component);
    }

    private void MarkDestroyed()
    {
        IsAlive = false;
        foreach (var child in Transform.Children)
        {
            child.GameObject.MarkDestroyed();
        }
    }

    /// <summary>Runs the disabled/destroyed hooks of the whole subtree and detaches it; used at frame end and on scene unload.</summary>
    internal void DestroyNow()
    {
        foreach (var child in Transform.Children.ToArray())
        {
            child.GameObject.DestroyNow();
        }

        IsAlive = false;
        foreach (var c in components.ToArray())
        {
            c.NotifyDestroyed();
            Runtime.OnComponentRemoved(c);
        }

        if (Transform.Parent is not null)
        {
            Transform.DetachFromParentForDestroy();
        }
        else
        {
            DetachRoot();
        }

        Runtime.Unregister(this);
    }

    internal void RemoveComponentNow(Component c)
    {
        c.NotifyDestroyed();
        components.Remove(c);
        Runtime.OnComponentRemoved(c);
    }

    internal void PropagateActivation()
    {
        if (HooksDeferred)
        {
            return;
        }

        if (!ActiveInHierarchy)
        {
            Runtime.Routines.StopOwnedByObject(this);
        }

        foreach (var c in components.ToArray())
        {
            c.SyncLifecycle();
        }

        foreach (var child in Transform.Children.ToArray())
        {
            child.GameObject.PropagateActivation();
        }
    }

    internal int SceneRootIndex => rootScene?.Roots.IndexOf(this) ?? -1;

    internal void DetachRoot()
    {
        rootScene?.Roots.Remove(this);
        rootScene = null;
    }

    internal void AttachRoot(Scene? scene)
    {
        scene ??= Runtime.Scenes.SceneForNewObjects;
        rootScene = scene;
        scene.Roots.Add(this);
    }

    internal void MoveRoot(bool last)
    {
        if (rootScene is null)
        {
            return;
        }

        rootScene.Roots.Remove(this);
        if (last)
        {
            rootScene.Roots.Add(this);
        }
        else
        {
            rootScene.Roots.Insert(0, this);
        }
    }

    public override string ToString() => Name;
}
