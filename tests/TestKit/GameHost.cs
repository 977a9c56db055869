using Platform.Engine;
using Platform.Storage;
using Xunit.Sdk;

namespace TestKit;

/// <summary>
/// Boots an engine headless on a virtual clock with a seed and a throw-away data folder, runs frames, and by
/// default fails the test as soon as anything logs an exception.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly List<LogEntry> _log = new();
    private readonly object _logGate = new();
    private bool _disposed;

    // Listens from before the engine exists, so what its creation logs counts too.
    private GameHost(VirtualClock clock, string folder, bool ownsFolder)
    {
        Clock = clock;
        DataFolder = folder;
        OwnsFolder = ownsFolder;
        EngineLog.MessageLogged += OnLog;
    }

    public GameEngine Engine { get; private set; } = null!;

    public VirtualClock Clock { get; }

    public string DataFolder { get; }

    private bool OwnsFolder { get; }

    /// <summary>Fail the test on any logged exception (on by default).</summary>
    public bool FailOnException { get; set; } = true;

    /// <summary>Frames per second used by <see cref="RunFor"/> and <see cref="RunUntil"/>.</summary>
    public int Fps { get; set; } = 60;

    public IReadOnlyList<LogEntry> Log
    {
        get { lock (_logGate) return _log.ToArray(); }
    }

    public StoredSettings Settings => Prefs.Store;

    /// <summary>
    /// Boots a bare engine: no start-up hooks unless asked, an empty "InitScene" unless one is registered by
    /// <paramref name="beforeStart"/>.
    /// </summary>
    public static GameHost Boot(int seed = 1, Action<EngineOptions>? configure = null, Action<GameHost>? beforeStart = null,
        bool runStartupHooks = false, string? dataFolder = null)
    {
        var ownsFolder = dataFolder is null;
        var folder = dataFolder ?? Path.Combine(Path.GetTempPath(), "hangar-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var clock = new VirtualClock();
        var options = new EngineOptions
        {
            Platform = RuntimePlatform.Editor,
            Seed = seed,
            Clock = clock,
            DataDirectory = folder,
            CacheDirectory = Path.Combine(folder, "cache"),
            RunStartupHooks = runStartupHooks,
            DeviceLanguage = DeviceLanguage.English,
            Locale = "en-US",
            UrlOpener = _ => { },
        };
        configure?.Invoke(options);
        var host = new GameHost(clock, folder, ownsFolder);
        try
        {
            host.Engine = GameEngine.Create(options);
            beforeStart?.Invoke(host);
            host.Engine.Start();
            host.ThrowIfFailed();
        }
        catch
        {
            host.Dispose();
            throw;
        }
        return host;
    }

    /// <summary>Runs one frame of 1/fps seconds (or the given delta).</summary>
    public void Step(double? delta = null)
    {
        var dt = delta ?? 1.0 / Fps;
        Clock.Advance(dt);
        Engine.Step(dt);
        ThrowIfFailed();
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds * Fps - 1e-6);
        RunFrames(Math.Max(0, frames));
    }

    /// <summary>Advances the clock by exact amounts at a frame rate.</summary>
    public void Advance(double seconds, int fps = 60)
    {
        var frames = (int)Math.Round(seconds * fps);
        for (var i = 0; i < frames; i++) Step(1.0 / fps);
    }

    /// <summary>Runs frames until the condition holds; fails with the description after the time-out (real seconds).</summary>
    public void RunUntil(Func<bool> condition, double timeoutSeconds, string? description = null)
    {
        var frames = (int)Math.Ceiling(timeoutSeconds * Fps);
        for (var i = 0; i <= frames; i++)
        {
            if (condition()) return;
            Step();
        }
        if (condition()) return;
        throw new XunitException($"Timed out after {timeoutSeconds:0.##} s waiting for {description ?? "the condition"}." + RecentLog());
    }

    /// <summary>
    /// Runs frames of no time until the condition holds, waiting between them for real work from other threads
    /// (web answers, files read in the background); fails after the real-time limit.
    /// </summary>
    public void Settle(Func<bool> condition, double realSeconds = 20, string? description = null)
    {
        var until = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) throw new XunitException($"Nothing settled within {realSeconds:0.##} s of real time waiting for {description ?? "the condition"}." + RecentLog());
            Step(0);
            if (condition()) return;
            var requests = Engine.Service<Platform.Net.WebRequests>();
            if (requests.InFlightCount > 0) requests.WaitForActivity(TimeSpan.FromMilliseconds(50));
            else Engine.WaitForPosted(TimeSpan.FromMilliseconds(50));
        }
    }

    public SceneObject? Find(string nameOrPath) => SceneObject.Find(nameOrPath);

    public SceneObject Get(string nameOrPath) => SceneObject.Find(nameOrPath)
        ?? throw new XunitException($"No active object '{nameOrPath}'." + RecentLog());

    public T Get<T>(bool includeInactive = false) where T : class => SceneObject.FindFirst<T>(includeInactive)
        ?? throw new XunitException($"No {typeof(T).Name} in the loaded scenes." + RecentLog());

    public T? FindComponent<T>(bool includeInactive = false) where T : class => SceneObject.FindFirst<T>(includeInactive);

    public bool Logged(string fragment, LogLevel? level = null)
    {
        lock (_logGate) return _log.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal) && (level is null || e.Level == level));
    }

    public void ClearLog()
    {
        lock (_logGate) _log.Clear();
    }

    private void OnLog(LogEntry entry)
    {
        lock (_logGate) _log.Add(entry);
    }

    public void ThrowIfFailed()
    {
        if (!FailOnException) return;
        LogEntry? failure = null;
        lock (_logGate)
        {
            foreach (var e in _log)
                if (e.Level == LogLevel.Exception) { failure = e; break; }
        }
        if (failure is { } f)
        {
            FailOnException = false;
            throw new XunitException($"An exception was logged: {f.Message}\n{f.Exception}");
        }
    }

    private string RecentLog()
    {
        lock (_logGate)
        {
            if (_log.Count == 0) return string.Empty;
            return "\nRecent log:\n" + string.Join("\n", _log.TakeLast(15).Select(e => $"  [{e.Level}] {e.Message}"));
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            Engine?.Shutdown();
        }
        finally
        {
            EngineLog.MessageLogged -= OnLog;
            if (OwnsFolder)
            {
                try { Directory.Delete(DataFolder, recursive: true); } catch { }
            }
        }
    }
}
