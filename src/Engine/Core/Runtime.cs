using Engine.Input;
using Engine.Storage;
using Engine.Timing;
using Engine.Tweening;

namespace Engine.Core;

/// <summary>
/// The live world: objects, scenes, clocks, timed sequences, tweens and input, and the frame that drives them.
/// The current runtime belongs to the flow of control that made or last drove it (a test, the desktop loop and
/// the tasks they start), so several runtimes live side by side in one process without sharing anything.
/// </summary>
public sealed class Runtime
{
    private static readonly AsyncLocal<Runtime?> current = new();

    private readonly List<GameObject> objects = new();
    private readonly List<Behaviour> behaviours = new();
    private readonly List<Behaviour> frameScratch = new();
    private readonly List<Behaviour> startQueue = new();
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<GameObject> built = new();
    private readonly List<Action> endOfFrameCallbacks = new();
    private int buildDepth;
    private IFrameTap? tap;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        current.Value = this;
        Clock = new GameClock();
        Routines = new RoutineRunner(Clock);
        Tweens = new TweenRunner();
        Input = new InputSystem();
        Screen = new Screen();
        Screen.SetSize(options.ScreenWidth, options.ScreenHeight);
        Random = new Rng(options.Seed);
        TimeProvider = options.TimeProvider ?? TimeProvider.System;
        Store = options.Store ?? new MemoryKeyValueStore();
        Resources = new Resources();
        Scenes = new SceneManager(this);
    }

    /// <summary>The runtime made or last driven by this flow of control.</summary>
    public static Runtime Current => current.Value ?? throw new InvalidOperationException("No runtime is current here: make a host first (or call MakeCurrent on one).");

    public static bool HasCurrent => current.Value is not null;

    /// <summary>Per-run state of subsystems and of the game's static facades.</summary>
    public RuntimeServices Services { get; } = new();

    public GameClock Clock { get; }

    public RoutineRunner Routines { get; }

    public TweenRunner Tweens { get; }

    public InputSystem Input { get; }

    public Screen Screen { get; }

    /// <summary>The one seedable random source of this runtime.</summary>
    public Rng Random { get; }

    /// <summary>The local date and time; tests inject a fake one.</summary>
    public TimeProvider TimeProvider { get; }

    public IKeyValueStore Store { get; }

    public Resources Resources { get; }

    public SceneManager Scenes { get; }

    /// <summary>
    /// Sees each frame's step and everything the host queues (input, pause, focus, picture size); null by default.
    /// </summary>
    public IFrameTap? Tap
    {
        get => tap;
        set
        {
            tap = value;
            Input.Tap = value;
            Screen.Resized = value is null ? null : value.ScreenSize;
        }
    }

    /// <summary>Frame step 9; the desktop backend draws here, the headless host leaves it empty.</summary>
    public Action? Draw { get; set; }

    /// <summary>True once <see cref="Quit"/> has been asked for; hosts end their loop.</summary>
    public bool QuitRequested { get; private set; }

    public bool IsPaused { get; private set; }

    public bool HasFocus { get; private set; } = true;

    public IReadOnlyList<GameObject> AllObjects => objects;

    /// <summary>Shorthand for <see cref="RuntimeServices.Get{T}"/>: a subsystem's state kept with this runtime, made on first use.</summary>
    public T Service<T>()
        where T : class, new() => Services.Get<T>();

    public void SetService<T>(T service)
        where T : class => Services.Set(service);

    public T? FindService<T>()
        where T : class => Services.Find<T>();

    /// <summary>Makes this the current runtime of the calling flow; hosts do it before they drive it.</summary>
    public void MakeCurrent()
    {
        if (current.Value != this)
        {
            current.Value = this;
        }
    }

    /// <summary>Runs <paramref name="action"/> once at the end of the current frame (step 10).</summary>
    public void AtEndOfFrame(Action action) => endOfFrameCallbacks.Add(action);

    /// <summary>Runs one frame of <paramref name="realStep"/> real seconds, in the documented order.</summary>
    public void Frame(float realStep)
    {
        MakeCurrent();
        tap?.FrameStarting(realStep);
        Clock.Advance(realStep);                                    // 1
        Scenes.Advance();                                           // 2
        RunStarts();                                                // 3
        Input.Dispatch(Clock.UnscaledDeltaTime);                    // 4
        ForEachBehaviour(static b => b.OnUpdate());                 // 5
        Routines.Advance();                                         // 6
        Tweens.Advance(Clock.DeltaTime, Clock.UnscaledDeltaTime);   // 7
        ForEachBehaviour(static b => b.OnLateUpdate());             // 8
        Draw?.Invoke();                                             // 9
        EndOfFrame();                                               // 10
    }

    public void SetPaused(bool paused)
    {
        MakeCurrent();
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        tap?.Paused(paused);
        ForEachLive(b => b.OnAppPaused(paused));
    }

    public void SetFocus(bool focused)
    {
        MakeCurrent();
        if (HasFocus == focused)
        {
            return;
        }

        HasFocus = focused;
        tap?.Focused(focused);
        ForEachLive(b => b.OnFocusChanged(focused));
    }

    /// <summary>Tells every live behaviour the app is quitting, once, and asks the host to stop.</summary>
    public void Quit()
    {
        MakeCurrent();
        if (QuitRequested)
        {
            return;
        }

        QuitRequested = true;
        ForEachLive(static b => b.OnQuit());
    }

    /// <summary>
    /// The end of a run, for every host: quit hooks (once), the destruction of what is still queued, and the wait
    /// for the store to finish writing what they saved.
    /// </summary>
    public void Shutdown()
    {
        Quit();
        FlushDestroyed();
        Store.Flush();
    }

    public IEnumerable<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var go in objects.ToArray())
        {
            if (!go.IsAlive || (!includeInactive && !go.ActiveInHierarchy))
            {
                continue;
            }

            foreach (var c in go.GetComponents<T>())
            {
                yield return c;
            }
        }
    }

    public T? Find<T>(bool includeInactive = false)
        where T : class => FindAll<T>(includeInactive).FirstOrDefault();

    public GameObject? FindObject(string name) => objects.FirstOrDefault(o => o.IsAlive && o.Name == name);

    /// <summary>Runs a template or scene factory; the new objects' hooks run when the outermost build ends.</summary>
    internal void Build(Action factory)
    {
        buildDepth++;
        try
        {
            factory();
        }
        finally
        {
            buildDepth--;
        }

        if (buildDepth == 0)
        {
            var made = built.ToArray();
            built.Clear();
            foreach (var go in made)
            {
                go.HooksDeferred = false;
            }

            foreach (var go in made)
            {
                foreach (var c in go.Components.ToArray())
                {
                    c.SyncLifecycle();
                }
            }
        }
    }

    internal void Register(GameObject go)
    {
        objects.Add(go);
        if (buildDepth > 0)
        {
            go.HooksDeferred = true;
            built.Add(go);
        }
    }

    internal void Unregister(GameObject go) => objects.Remove(go);

    internal void OnComponentAdded(Component c)
    {
        if (c is Behaviour b)
        {
            behaviours.Add(b);
        }
    }

    internal void OnComponentRemoved(Component c)
    {
        if (c is Behaviour b)
        {
            behaviours.Remove(b);
            startQueue.Remove(b);
        }
    }

    internal void QueueStart(Behaviour b) => startQueue.Add(b);

    internal void QueueDestroy(GameObject go) => destroyQueue.Add(go);

    internal void QueueDestroy(Component c) => componentDestroyQueue.Add(c);

    private void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            var batch = startQueue.ToArray();
            startQueue.Clear();
            foreach (var b in batch)
            {
                if (b.IsAlive)
                {
                    b.RunStart();
                }
            }
        }
    }

    private void ForEachBehaviour(Action<Behaviour> hook)
    {
        frameScratch.Clear();
        frameScratch.AddRange(behaviours);
        foreach (var b in frameScratch)
        {
            if (b.started && b.enabledState && b.IsAlive)
            {
                hook(b);
            }
        }
    }

    private void ForEachLive(Action<Behaviour> hook)
    {
        foreach (var b in behaviours.ToArray())
        {
            if (b.created && b.IsAlive)
            {
                hook(b);
            }
        }
    }

    private void EndOfFrame()
    {
        Routines.AdvanceEndOfFrame();
        if (endOfFrameCallbacks.Count > 0)
        {
            var calls = endOfFrameCallbacks.ToArray();
            endOfFrameCallbacks.Clear();
            foreach (var call in calls)
            {
                call();
            }
        }

        FlushDestroyed();
    }

    /// <summary>Destroys now what was destroyed during the frame; also run by <see cref="Shutdown"/>.</summary>
    internal void FlushDestroyed()
    {
        MakeCurrent();
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            var comps = componentDestroyQueue.ToArray();
            componentDestroyQueue.Clear();
            foreach (var c in comps)
            {
                if (c.GameObject.IsAlive)
                {
                    c.GameObject.RemoveComponentNow(c);
                }
            }

            var gos = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var go in gos)
            {
                if (objects.Contains(go))
                {
                    go.DestroyNow();
                }
            }
        }
    }
}
