using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Engine;

/// <summary>
/// The engine: owns time, scenes, objects and the per-frame systems, and runs one frame per <see cref="Step"/>
/// in a fixed order. One engine runs at a time; tests boot a fresh one each.
/// </summary>
public sealed class GameEngine
{
    private const int MaxFixedStepsPerFrame = 20;

    private readonly List<(int Order, IFrameSystem System)>[] _systems;
    private readonly ConcurrentQueue<Action> _posted = new();
    private readonly Dictionary<Type, object> _services = new();
    private double _lastTick = double.NaN;
    private bool _started;
    private volatile int _mainThreadId = Environment.CurrentManagedThreadId;

    private GameEngine(EngineOptions options)
    {
        Options = options;
        Clock = options.Clock ?? new RealClock();
        Random = new EngineRandom(options.Seed);
        Time = new TimeState { StartupClock = Clock.Now };
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Scenes = new SceneDirector(this);
        _systems = new List<(int, IFrameSystem)>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < _systems.Length; i++) _systems[i] = new List<(int, IFrameSystem)>();
        DataDirectory = PrepareFolder(options.DataDirectory ?? XdgFolder("XDG_DATA_HOME", ".local/share"));
        CacheDirectory = PrepareFolder(options.CacheDirectory ?? (options.DataDirectory is not null
            ? Path.Combine(options.DataDirectory, "cache")
            : XdgFolder("XDG_CACHE_HOME", ".cache")));
        ResourcesDirectory = options.ResourcesDirectory ?? Path.Combine(AppContext.BaseDirectory, "Resources");
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
    }

    /// <summary>The running engine, if any.</summary>
    public static GameEngine? Current { get; private set; }

    public static GameEngine Require() => Current ?? throw new InvalidOperationException("No engine is running.");

    /// <summary>Raised when a new engine has been created, before start-up hooks; static state keyed to an engine resets here.</summary>
    public static event Action<GameEngine>? Created;

    public EngineOptions Options { get; }

    public IClock Clock { get; }

    public EngineRandom Random { get; }

    public string DataDirectory { get; }

    public string CacheDirectory { get; }

    public string ResourcesDirectory { get; }

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    /// <summary>Raised when the screen (window) size changes.</summary>
    public event Action<int, int>? ScreenResized;

    public bool IsPaused { get; private set; }

    public bool IsFocused { get; private set; } = true;

    public bool IsQuitting { get; private set; }

    /// <summary>True on the thread that runs the frames (the one that created the engine until the first frame).</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    public bool QuitRequested { get; private set; }

    internal List<string> OpenedUrls { get; } = new();

    // Settings of the running application, fresh for every engine (a test's choice does not leak into the next).
    internal int TargetFrameRate { get; set; } = -1;

    internal int SleepTimeout { get; set; } = -2;

    internal TimeState Time { get; }

    internal Lifecycle Lifecycle { get; }

    internal RoutineRunner Routines { get; }

    internal SceneDirector Scenes { get; }

    public int ActiveRoutineCount => Routines.Count;

    public static GameEngine Create(EngineOptions options)
    {
        Current?.Shutdown();
        var engine = new GameEngine(options);
        Current = engine;
        try { Created?.Invoke(engine); }
        catch (Exception e) { EngineLog.Exception(e); }
        return engine;
    }

    // ---- services and systems ----

    /// <summary>Per-engine state of an engine module (physics world, tween manager...), created on first use.</summary>
    public T Service<T>() where T : class, new()
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        var created = new T();
        _services[typeof(T)] = created;
        if (created is IEngineService es) es.Attach(this);
        return created;
    }

    public bool TryGetService<T>(out T? service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) { service = (T)s; return true; }
        service = null;
        return false;
    }

    public void SetService<T>(T service) where T : class
    {
        _services[typeof(T)] = service;
        if (service is IEngineService es) es.Attach(this);
    }

    public void AddSystem(FramePhase phase, IFrameSystem system, int order = 0)
    {
        var list = _systems[(int)phase];
        foreach (var (_, s) in list)
            if (ReferenceEquals(s, system)) return;
        list.Add((order, system));
        list.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public void RemoveSystem(FramePhase phase, IFrameSystem system)
        => _systems[(int)phase].RemoveAll(e => ReferenceEquals(e.System, system));

    /// <summary>Queues work for the main thread at the start of the next frame; callable from any thread.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _posted.Enqueue(action);
        lock (_postedSignal) Monitor.PulseAll(_postedSignal);
    }

    private readonly object _postedSignal = new();

    /// <summary>
    /// Blocks until work is queued for the main thread (or some already is), or the wait runs out: tools and tests
    /// pace their frames by background work instead of by the clock.
    /// </summary>
    public bool WaitForPosted(TimeSpan limit)
    {
        lock (_postedSignal)
        {
            if (!_posted.IsEmpty) return true;
            return Monitor.Wait(_postedSignal, limit) || !_posted.IsEmpty;
        }
    }

    public void SetScreenSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == ScreenWidth && height == ScreenHeight) return;
        ScreenWidth = width;
        ScreenHeight = height;
        try { ScreenResized?.Invoke(width, height); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    // ---- start-up ----

    public IEnumerable<Assembly> HookAssemblies() => Options.ScanLoadedAssemblies
        ? Options.Assemblies.Concat(AppDomain.CurrentDomain.GetAssemblies())
        : Options.Assemblies;

    /// <summary>Runs the first start-up group, loads "InitScene", then runs the second group.</summary>
    public void Start()
    {
        if (_started) return;
        _started = true;
        if (Options.RunStartupHooks) StartupHooks.Run(HookAssemblies(), StartupGroup.BeforeFirstScene);
        if (Scenes.CanLoad(SceneDirector.InitialSceneName)) Scenes.LoadNow(SceneDirector.InitialSceneName, SceneLoadMode.Single);
        else if (Scenes.Active is null) Scenes.CreateScene(SceneDirector.InitialSceneName, setActive: true);
        else if (Scenes.Active.Name == "Untitled") { /* objects made by hooks stay where they are */ }
        if (Options.RunStartupHooks) StartupHooks.Run(HookAssemblies(), StartupGroup.AfterInitialScene);
        _lastTick = Clock.Now;
    }

    // ---- the frame ----

    /// <summary>Runs one frame with the real time elapsed since the last tick of the clock.</summary>
    public void Tick()
    {
        var now = Clock.Now;
        var delta = double.IsNaN(_lastTick) ? 0.0 : now - _lastTick;
        _lastTick = now;
        Step(delta);
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Step(double realDelta)
    {
        if (Current != this) throw new InvalidOperationException("This engine is no longer running.");
        _mainThreadId = Environment.CurrentManagedThreadId;
        var t = Time;
        // A frame length that is no number, endless or negative (a clock gone wrong) counts as no time at all.
        if (!double.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        t.FrameCount++;
        t.UnscaledDelta = realDelta;
        t.UnscaledTime += realDelta;
        t.Delta = Math.Min(realDelta, t.MaximumDelta) * t.Scale;
        t.Time += t.Delta;

        // 1. input snapshot and calls posted from other threads
        RunSystems(FramePhase.Input);
        // Only the calls posted before this frame: one that posts again (a retry) waits for the next frame
        // instead of holding this one for ever.
        for (var pending = _posted.IsEmpty ? 0 : _posted.Count; pending > 0 && _posted.TryDequeue(out var action); pending--)
        {
            try { action(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }

        // 2. fixed steps owed by the scaled time
        t.FixedAccumulator += t.Delta;
        var steps = 0;
        while (t.FixedAccumulator + 1e-9 >= t.FixedDelta && t.Scale > 0f)
        {
            t.FixedAccumulator -= t.FixedDelta;
            if (steps++ >= MaxFixedStepsPerFrame) { t.FixedAccumulator = 0; break; }
            t.FixedTime += t.FixedDelta;
            t.InFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdates();
                RunSystems(FramePhase.Physics);
            }
            finally
            {
                t.InFixedStep = false;
            }
            Routines.RunFixedPass();
        }

        // 3. pointer events and gestures
        RunSystems(FramePhase.Events);

        // 4. starts, then updates
        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();

        // 5. loading work and routines
        Scenes.Process();
        Routines.RunFramePass();

        // 6. tweens, animators, skeletons, particles, audio
        RunSystems(FramePhase.Animate);

        // 7. late updates
        Lifecycle.RunLateUpdates();

        // 8. draw
        RunSystems(FramePhase.Draw);

        // 9. end of frame
        Routines.RunEndOfFramePass();
        Lifecycle.ProcessDestroys();

        if (QuitRequested && !IsQuitting) Quit();
    }

    private void RunSystems(FramePhase phase)
    {
        var list = _systems[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try { list[i].System.Step(phase); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    // ---- application events ----

    public event Action<bool>? ApplicationPaused;
    public event Action<bool>? ApplicationFocused;
    public event Action? ApplicationQuitting;

    public void Pause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Lifecycle.BroadcastPause(paused);
        try { ApplicationPaused?.Invoke(paused); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    public void Focus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        Lifecycle.BroadcastFocus(focused);
        try { ApplicationFocused?.Invoke(focused); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    internal void RequestQuit() => QuitRequested = true;

    /// <summary>Tells everyone the application is quitting (once).</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        QuitRequested = true;
        Lifecycle.BroadcastQuit();
        try { ApplicationQuitting?.Invoke(); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    /// <summary>Destroys every object and stops the engine; the next <see cref="Create"/> starts clean.</summary>
    public void Shutdown()
    {
        if (Current != this) return;
        try
        {
            Routines.StopEverything();
            Scenes.UnloadEverything();
            Lifecycle.Clear();
            foreach (var s in _services.Values)
            {
                if (s is IDisposable d)
                {
                    try { d.Dispose(); }
                    catch (Exception e) { EngineLog.Exception(e); }
                }
            }
        }
        finally
        {
            Current = null;
        }
    }

    // ---- folders ----

    private static string XdgFolder(string variable, string fallback)
    {
        var root = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrWhiteSpace(root) || !Path.IsPathRooted(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), fallback);
        return Path.Combine(root, "Hangar");
    }

    /// <summary>Creates a folder readable only by its owner.</summary>
    internal static string PrepareFolder(string path)
    {
        path = Path.GetFullPath(path);
        try
        {
            if (!Directory.Exists(path))
            {
                if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
                else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }
        catch (Exception e)
        {
            EngineLog.Warning($"Could not create folder '{path}': {e.Message}");
        }
        return path;
    }
}

/// <summary>An engine module's per-engine state that wants to know its engine (to register systems).</summary>
public interface IEngineService
{
    void Attach(GameEngine engine);
}
