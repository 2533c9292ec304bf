namespace Kelvora.Engine;

/// <summary>
/// Everything one run of the game holds: objects, components, the clock,
/// routines, tweens, input, audio, store and screens. A frame:
/// main-thread queue, input events, start steps, per-frame steps, tweens,
/// routines, drawing, end-of-frame routines, destruction, screen change.
/// </summary>
public sealed class World
{
    // The world of this flow of control: set when a world is made and by each
    // of its frames, and handed on to the threads and tasks started from there,
    // so a worker's answer finds its own world. Several worlds can run side by
    // side, one per flow (parallel tests), and none sees another.
    static readonly AsyncLocal<World?> current = new();
    // The world whose frame runs on this thread right now: the game reads it many times a frame, and this is quicker.
    [ThreadStatic] static World? stepping;

    /// <summary>The world the game code runs in: the one stepping on this thread, or the last made current in this flow.</summary>
    public static World Current => CurrentOrNull ?? throw new InvalidOperationException("No world is running.");

    public static bool HasCurrent => CurrentOrNull != null;

    /// <summary>The current world, or null when none is running in this flow.</summary>
    public static World? CurrentOrNull => stepping ?? current.Value;

    internal readonly List<GameObject> Roots = new();
    readonly List<Behaviour> behaviours = new();
    /// <summary>The behaviours whose type has an Update of its own, in the order they woke: the only ones a frame steps.</summary>
    readonly List<Behaviour> updaters = new();
    readonly List<Behaviour> pendingStart = new();
    /// <summary>Counts what may let a waiting behaviour start (an object made active or moved, a behaviour enabled or added).</summary>
    int activations;
    /// <summary>The count when the waiting behaviours were last looked at: until it moves, none of them can start.</summary>
    int startsCheckedAt = -1;

    internal void NoteActivation() => activations++;

    /// <summary>Moves on whenever an object is made active or inactive, moved to another parent or destroyed.</summary>
    internal int HierarchyVersion { get; private set; }

    internal void NoteHierarchyChange() => HierarchyVersion++;
    readonly List<Behaviour> updateScratch = new();
    Behaviour[] updating = new Behaviour[256];
    int updatingCount;
    readonly List<GameObject> destroyQueue = new();
    readonly Dictionary<int, (string name, Action<World> build)> screens = new();
    int creationCounter;
    int? pendingScreen;
    readonly List<Action> betweenScreens = new();

    public GameTime Time { get; } = new();
    public Rand Random { get; }
    public CoroutineRunner Coroutines { get; }
    public TweenRunner Tweens { get; }
    public InputState Input { get; } = new();
    public EventSystem Events { get; }
    public MainThreadQueue MainThread { get; } = new();
    public AudioMixer Audio { get; } = new();
    public KeyValueStore Store { get; private set; }
    public Templates Templates { get; } = new();
    public Resources Resources { get; } = new();
    public JavaRegistry Java { get; } = new();
    public IPlatformServices Platform { get; set; } = new RecordingPlatform();
    /// <summary>The system clipboard on the desktop; a clipboard of the run's own elsewhere.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();
    /// <summary>The window the game runs in: its mode can be read and changed; a host with a real one sets it before the first frame.</summary>
    public IWindowControl Window { get; set; } = new HeadlessWindow();
    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();
    /// <summary>The language every <see cref="Text"/> is shown in; the game sets it.</summary>
    public ITextLanguage Language { get; set; } = new EnglishOnly();
    /// <summary>The clock, in seconds, that the store's write batching runs on: real time unless a host says otherwise.</summary>
    public Func<double> StoreClock { get; set; }

    /// <summary>What the game keeps for this run beside the engine's parts; the engine never looks inside.</summary>
    public object? Context { get; set; }

    /// <summary>The canvas the window shows now (the window's size changes between frames).</summary>
    public ScreenShape Shape => ScreenShape.ForWindow(Window.PixelSize.Width, Window.PixelSize.Height, UiScale);

    /// <summary>How much larger than at 100 % the player wants the interface (1, 1.25, 1.5); a landscape canvas shrinks by it.</summary>
    public float UiScale { get; set; } = 1f;

    public int CurrentScreen { get; private set; } = -1;
    public string CurrentScreenName => screens.TryGetValue(CurrentScreen, out var s) ? s.name : "";
    public bool QuitRequested { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Raised after a screen has been built, with its index.</summary>
    public event Action<int>? ScreenLoaded;
    /// <summary>Called between the frame's logic and its end-of-frame routines.</summary>
    public Action<World>? RenderHook;

    public IReadOnlyList<GameObject> RootObjects => Roots;
    public int BehaviourCount => behaviours.Count;

    public World(KeyValueStore? store = null, int seed = 12345)
    {
        Random = new Rand(seed);
        Coroutines = new CoroutineRunner(this);
        Tweens = new TweenRunner(this);
        Events = new EventSystem(this);
        Store = store ?? KeyValueStore.InMemory();
        StoreClock = () => Time.realtimeSinceStartup;
        MakeCurrent();
    }

    public void MakeCurrent() => current.Value = this;

    public void ReplaceStore(KeyValueStore store) => Store = store;

    // ---- objects ----

    public GameObject CreateObject(string name, GameObject? parent = null) => new(this, name, parent);

    internal void AddRoot(GameObject g) => Roots.Add(g);
    internal void RemoveRoot(GameObject g) => Roots.Remove(g);

    internal void Register(Behaviour b) => b.order = creationCounter++;

    internal void Awaken(Behaviour b)
    {
        if (b.awoken || b.destroyed) return;
        b.awoken = true;
        behaviours.Add(b);
        if (OwnUpdate.Has(b)) updaters.Add(b);
        b.Awake();
        if (b.enabled && !b.destroyed) b.InvokeOnEnable();
        pendingStart.Add(b);
        activations++;
    }

    /// <summary>Destroys an object at the end of this frame.</summary>
    public void Destroy(GameObject? g)
    {
        if (g == null || g.destroyRequested || g.IsDestroyed) return;
        g.destroyRequested = true;
        destroyQueue.Add(g);
    }

    /// <summary>Keeps a root object alive across screen changes.</summary>
    public void DontDestroyOnLoad(GameObject g)
    {
        while (g.Parent != null) g = g.Parent;
        g.IsPersistent = true;
    }

    public GameObject? FindObject(string name)
    {
        foreach (var r in Roots)
        {
            if (r.name == name && !r.IsDestroyed) return r;
            var d = r.FindDeep(name);
            if (d != null) return d;
        }
        return null;
    }

    public T? FindComponent<T>() where T : class
    {
        foreach (var b in behaviours)
            if (b is T t && !b.destroyed) return t;
        return null;
    }

    public IEnumerable<T> FindComponents<T>() where T : class
    {
        foreach (var b in behaviours.ToArray())
            if (b is T t && !b.destroyed) yield return t;
    }

    // ---- screens ----

    public void RegisterScreen(int index, string name, Action<World> build) => screens[index] = (name, build);

    public bool HasScreen(int index) => screens.ContainsKey(index);

    /// <summary>Loads a screen at the end of this frame.</summary>
    public void LoadScreen(int index)
    {
        if (!screens.ContainsKey(index)) { Log.Error($"No screen with index {index}."); return; }
        pendingScreen = index;
    }

    /// <summary>Runs once at the next screen change, when the old screen is gone and before the new one is built.</summary>
    public void BeforeNextScreen(Action step) => betweenScreens.Add(step);

    /// <summary>Loads a screen right away (used by hosts at start-up).</summary>
    public void LoadScreenNow(int index)
    {
        pendingScreen = index;
        ProcessScreenChange();
    }

    void ProcessScreenChange()
    {
        if (pendingScreen is not int index) return;
        pendingScreen = null;
        foreach (var r in Roots.ToArray())
            if (!r.IsPersistent) DestroyNow(r);
        var steps = betweenScreens.ToArray();
        betweenScreens.Clear();
        foreach (var step in steps) step();
        CurrentScreen = index;
        screens[index].build(this);
        ScreenLoaded?.Invoke(index);
    }

    // ---- the frame ----

    /// <summary>
    /// Runs one frame of dt seconds. While the application is paused a frame
    /// does nothing at all: the clock, input, updates, tweens, routines and
    /// sound stand still, and everything goes on where it was on resume.
    /// </summary>
    public void Step(float dt)
    {
        if (IsPaused) return;
        MakeCurrent();
        var outer = stepping;
        stepping = this;
        try { RunFrame(dt); }
        finally { stepping = outer; }
    }

    void RunFrame(float dt)
    {
        if (Time.frameCount > 0) Time.timeAsDouble += dt;
        Time.deltaTime = dt;
        Time.frameCount++;

        // First, so a frame that fails further on still lets earlier changes reach the disk.
        Store.SaveIfDue(StoreClock());
        Input.BeginFrame(Time.timeAsDouble);
        MainThread.Drain();
        Events.Process();
        RunStarts();
        RunUpdates();
        Tweens.Tick(dt);
        Coroutines.Tick();
        Audio.Advance(dt);
        RenderHook?.Invoke(this);
        Coroutines.TickEndOfFrame();
        ProcessDestroyQueue();
        ProcessScreenChange();
        Input.EndFrame();
    }

    void RunStarts()
    {
        // Behaviours waiting on an inactive object or a disabled self are looked at again only once something changed.
        if (pendingStart.Count == 0 || startsCheckedAt == activations) return;
        int seen = activations;
        updateScratch.Clear();
        for (int i = 0; i < pendingStart.Count; i++) updateScratch.Add(pendingStart[i]);
        pendingStart.Clear();
        for (int i = 0; i < updateScratch.Count; i++)
        {
            var b = updateScratch[i];
            if (b.destroyed || b.started) continue;
            if (!b.enabled || !b.gameObject.ActiveInHierarchy) { pendingStart.Add(b); continue; }
            b.started = true;
            b.Start();
        }
        startsCheckedAt = seen;
    }

    void RunUpdates()
    {
        // A copy, as updates may add or destroy behaviours; copied whole (an element-wise copy checks each store's type).
        int n = updaters.Count;
        if (updating.Length < n) updating = new Behaviour[Math.Max(n, updating.Length * 2)];
        updaters.CopyTo(updating);
        if (updatingCount > n) Array.Clear(updating, n, updatingCount - n);
        updatingCount = n;
        for (int i = 0; i < n; i++)
        {
            var b = updating[i];
            if (!b.started || b.destroyed || !b.enabled || !b.gameObject.ActiveInHierarchy) continue;
            b.Update();
        }
    }

    void ProcessDestroyQueue()
    {
        if (destroyQueue.Count == 0) return;
        var batch = destroyQueue.ToArray();
        destroyQueue.Clear();
        foreach (var g in batch) DestroyNow(g);
    }

    void DestroyNow(GameObject g)
    {
        if (g.IsDestroyed) return;
        foreach (var c in g.ChildList.ToArray()) DestroyNow(c);
        foreach (var b in g.ComponentList)
        {
            if (b.destroyed) continue;
            Coroutines.StopAll(b);
            if (b.awoken && b.enabled && g.ActiveInHierarchy) b.InvokeOnDisable();
            b.destroyed = true;
            if (b.awoken) b.OnDestroy();
        }
        Tweens.CancelAll(g);
        g.IsDestroyed = true;
        if (g.Parent != null) g.Parent.RemoveChildInternal(g); else Roots.Remove(g);
        behaviours.RemoveAll(static b => b.destroyed);
        updaters.RemoveAll(static b => b.destroyed);
        pendingStart.RemoveAll(static b => b.destroyed);
    }

    // ---- application events ----

    /// <summary>The application goes to the background (true) or comes back; components hear of it at once.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        foreach (var b in behaviours.ToArray())
            if (!b.destroyed && b.awoken && b.gameObject.ActiveInHierarchy) b.OnApplicationPause(paused);
    }

    public void Quit() => QuitRequested = true;

    /// <summary>Tells every live component that the application is closing; the host calls it once, before its last save.</summary>
    public void NotifyQuit()
    {
        if (quitNotified) return;
        quitNotified = true;
        foreach (var b in behaviours.ToArray())
        {
            if (b.destroyed || !b.awoken || !b.gameObject.ActiveInHierarchy) continue;
            try { b.OnApplicationQuit(); }
            catch (Exception e) { Log.Error($"{b.GetType().Name} failed while the application closed: {e.Message}"); }
        }
    }

    bool quitNotified;

    /// <summary>Runs on this thread as if it were the game's main thread (tests of thread hand-off).</summary>
    public static IDisposable UseOnThisThread(World w)
    {
        var before = current.Value;
        current.Value = w;
        return new Restore(() => current.Value = before);
    }

    sealed class Restore(Action a) : IDisposable { public void Dispose() => a(); }
}
