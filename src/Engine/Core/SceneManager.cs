namespace Engine.Core;

/// <summary>
/// Scenes registered by name as factories. A load replaces the current scene at the start of a later frame
/// (step 2 of the frame), destroying every object that is not kept across loads.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private readonly Dictionary<string, Action<Scene>> factories = new(StringComparer.Ordinal);
    private readonly List<SceneLoad> pending = new();
    private Scene? building;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        Current = new Scene("(empty)");
        Persistent = new Scene("(kept across loads)");
    }

    public Scene Current { get; private set; }

    /// <summary>Objects marked to survive scene loads live here.</summary>
    public Scene Persistent { get; }

    /// <summary>Called when a scene is about to be built, the old one already gone (a recorder takes its starting state here).</summary>
    public event Action<string>? SceneActivating;

    /// <summary>Called after a new scene has been built and its objects' creation hooks have run.</summary>
    public event Action<Scene>? SceneLoaded;

    internal Scene SceneForNewObjects => building ?? Current;

    public void Register(string name, Action<Scene> build) => factories[name] = build;

    public bool IsRegistered(string name) => factories.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => factories.Keys;

    /// <summary>Loads a scene at the start of the next frame; any load still held back is cancelled.</summary>
    public SceneLoad Load(string name)
    {
        foreach (var p in pending)
        {
            p.IsCancelled = true;
        }

        pending.Clear();
        return Enqueue(name, true);
    }

    /// <summary>Prepares a scene in the background; it replaces the current one once activation is allowed.</summary>
    public SceneLoad LoadInBackground(string name, bool allowActivation = false) => Enqueue(name, allowActivation);

    /// <summary>Builds a scene now, replacing the current one (used by hosts at boot and by tests).</summary>
    public void LoadNow(string name) => Activate(name);

    private SceneLoad Enqueue(string name, bool allow)
    {
        if (!factories.ContainsKey(name))
        {
            throw new ArgumentException($"No scene is registered as \"{name}\".", nameof(name));
        }

        var load = new SceneLoad(name, allow);
        pending.Add(load);
        return load;
    }

    /// <summary>Frame step 2: the first pending load, when ready and allowed, replaces the current scene.</summary>
    internal void Advance()
    {
        if (pending.Count == 0)
        {
            return;
        }

        var head = pending[0];
        if (head.Progress < 0.9f)
        {
            // Ready from the frame after it was asked for.
            foreach (var p in pending)
            {
                p.Progress = 0.9f;
            }

            if (!head.AllowActivation)
            {
                return;
            }
        }

        if (!head.AllowActivation)
        {
            return;
        }

        pending.RemoveAt(0);
        Activate(head.SceneName);
        head.Complete();
    }

    private void Activate(string name)
    {
        var old = Current;
        foreach (var go in old.Roots.ToArray())
        {
            go.DestroyNow();
        }

        SceneActivating?.Invoke(name);
        var scene = new Scene(name);
        Current = scene;
        building = scene;
        try
        {
            runtime.Build(() => factories[name](scene));
        }
        finally
        {
            building = null;
        }

        SceneLoaded?.Invoke(scene);
    }
}
