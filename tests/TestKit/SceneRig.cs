using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Storage;
using QEL;
using QEL.Audio;
using QEL.SceneManagement;
using Xunit.Sdk;

namespace TestKit;

/// <summary>
/// What every scene's end-to-end rig does: boots the whole game to the hub with stored keys, taps a building, steps
/// frames while noting each scene switch the game asks for and each watched clip that starts (with their times),
/// and plays the simulated pointer at world points. The rigs add their scene's own steps.
/// </summary>
public abstract class SceneRig : IDisposable
{
    private readonly string[] _watched;
    private readonly HashSet<string> _playing = new();
    private readonly bool _ownsHost;
    private object? _lastTransition;

    /// <param name="watched">Clips whose starts are noted in <see cref="Heard"/>.</param>
    /// <param name="ownsHost">False when the run belongs to someone else and outlives the rig.</param>
    protected SceneRig(GameHost host, string[]? watched = null, bool ownsHost = true)
    {
        Host = host;
        _watched = watched ?? Array.Empty<string>();
        _ownsHost = ownsHost;
    }

    public GameHost Host { get; }

    /// <summary>The scene each new transition was asked to open, and when.</summary>
    public List<(string Scene, double At)> Requested { get; } = new();

    /// <summary>Each start of a watched clip, and when.</summary>
    public List<(string Clip, double At)> Heard { get; } = new();

    public double Now => Timing.UnscaledTime;

    /// <summary>The time a note is stamped with; the engine's clock unless a rig counts from its entry.</summary>
    protected virtual double NoteTime => Now;

    /// <summary>Frames the pointer rests after its press and after its release in a tap.</summary>
    protected int TapRest { get; init; }

    // ---- booting ----

    /// <summary>The keys every visit starts with: the task, the game opened before and the wallet.</summary>
    public static void StoreStart(int task, int coins)
    {
        Prefs.SetInt("CurrentTask", task);
        Prefs.SetInt(GameSettings.IS_FIRST_OPEN_GAME, 1);
        Prefs.SetInt("COINS", coins);
    }

    /// <summary>The rate-me dialogue comes on later scene changes; a rig that passes many of them answers it first.</summary>
    public static void MarkRateMeAnswered() => Prefs.SetInt(RateMePlugin.RateMeModule.prefPositiveCountKey, 1);

    /// <summary>Boots straight into the hub and waits for it.</summary>
    public static GameHost BootAtHub(int seed, Action<EngineOptions>? configure, Action<GameHost>? beforeStart, double timeout = 30,
        string? dataFolder = null)
    {
        var host = GameBoot.Boot(seed, configure, beforeStart, dataFolder: dataFolder, firstScene: "Hangar");
        WaitForHub(host, timeout);
        return host;
    }

    /// <summary>Boots as the window does (film and menu first), opens the hub and lets its buildings settle.</summary>
    public static GameHost BootThroughMenu(int seed, Action<EngineOptions>? configure, Action<GameHost>? beforeStart)
    {
        var host = GameBoot.Boot(seed, configure, beforeStart);
        host.RunUntil(() => SceneSystem.ActiveScene is { Name: not "InitScene" } && !SceneLoaderBase.IsLoadingLevel(), 15, "the first scene");
        if (SceneSystem.ActiveScene?.Name != "Hangar") SceneLoader.SwitchToScene(Scenes.Hangar);
        WaitForHub(host, 15);
        host.RunFor(2.2);
        return host;
    }

    private static void WaitForHub(GameHost host, double timeout)
        => host.RunUntil(() => SceneSystem.ActiveScene?.Name == "Hangar" && host.FindComponent<HangarManager_2>() is not null, timeout,
            "the hub, not " + SceneSystem.ActiveScene?.Name);

    /// <summary>Notes switches from here on only: the one already running is not the rig's.</summary>
    protected void WatchSwitchesFromHere() => _lastTransition = SceneLoaderBase.GetTransitionHandler();

    /// <summary>Where the hub's building for a scene stands.</summary>
    public static Vector3 BuildingOf(Scenes scene) => SceneObject.FindAll<HangarInfo>(true).First(h => h.hangarName == scene).Transform.Position;

    /// <summary>Taps the hub's building for a scene.</summary>
    public void TapBuilding(Scenes scene) => TapWorld(BuildingOf(scene));

    /// <summary>
    /// Taps the building and runs until its scene is active and <paramref name="ready"/>; with <paramref name="reseed"/>
    /// the engine's random numbers start again from it as the scene loads, so what it draws depends on it alone.
    /// </summary>
    public void EnterBuilding(Scenes scene, Func<bool> ready, double timeout, string what, int? reseed = null)
    {
        var name = scene.ToString();
        void Reseed(Scene loaded, SceneLoadMode mode)
        {
            if (loaded.Name == name) Rng.Source.Reseed(reseed!.Value);
        }
        if (reseed is not null) SceneSystem.SceneLoaded += Reseed;
        try
        {
            TapBuilding(scene);
            SettleInto(name, ready, timeout, what);
        }
        finally
        {
            if (reseed is not null) SceneSystem.SceneLoaded -= Reseed;
        }
    }

    /// <summary>Runs until the named scene is active and <paramref name="ready"/>.</summary>
    public void SettleInto(string scene, Func<bool> ready, double timeout, string what)
        => RunUntil(() => SceneSystem.ActiveScene?.Name == scene && ready(), timeout, what);

    // ---- frames ----

    public virtual void Step()
    {
        Host.Step();
        NoteFrame();
    }

    /// <summary>Notes a new scene switch and the watched clips that started since the last frame.</summary>
    protected void NoteFrame()
    {
        if (SceneLoaderBase.GetTransitionHandler() is { } t && !ReferenceEquals(t, _lastTransition))
        {
            _lastTransition = t;
            Requested.Add((t.target_scene, NoteTime));
        }
        foreach (var clip in _watched)
        {
            var on = AudioControllerBase.IsSoundPlaying(clip);
            if (on && _playing.Add(clip)) Heard.Add((clip, NoteTime));
            else if (!on) _playing.Remove(clip);
        }
    }

    public void Run(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds * Host.Fps - 1e-6);
        for (var i = 0; i < frames; i++) Step();
    }

    public void RunUntil(Func<bool> condition, double timeout, string what)
    {
        var end = Now + timeout;
        while (!condition())
        {
            if (Now > end) throw new XunitException(TimedOut(what));
            Step();
        }
    }

    /// <summary>The failure text of a wait that ran out; rigs add what helps find the cause.</summary>
    protected virtual string TimedOut(string what) => "Timed out waiting for " + what;

    // ---- the pointer at world points ----

    public virtual Vector2 Screen(Vector3 world) => Host.ToScreen(world);

    public void Press(Vector3 world)
    {
        Input.Feed.MouseMoved(Screen(world));
        Input.Feed.MouseButton(0, true);
        Step();
    }

    public void MoveTo(Vector3 world, int frames = 1)
    {
        Input.Feed.MouseMoved(Screen(world));
        for (var i = 0; i < frames; i++) Step();
    }

    public void Release()
    {
        Input.Feed.MouseButton(0, false);
        Step();
    }

    public void TapWorld(Vector3 world)
    {
        Press(world);
        for (var i = 0; i < TapRest; i++) Step();
        Release();
        for (var i = 0; i < TapRest; i++) Step();
    }

    public void TapScreen(Vector2 screen)
    {
        Input.Feed.MouseMoved(screen);
        Input.Feed.MouseButton(0, true);
        Step();
        Input.Feed.MouseButton(0, false);
        Step();
    }

    /// <summary>Moves the held pointer from one point to another over some frames, in even steps.</summary>
    public void Glide(Vector3 from, Vector3 to, int frames)
    {
        for (var f = 1; f <= frames; f++) MoveTo(Vector3.Lerp(from, to, f / (float)frames));
    }

    /// <summary>Closes a shown advert by its X, as a parent would; true when there was one.</summary>
    public bool CloseAdvert()
    {
        if (Platform.Ads.MediationSimulation.VisibleCard is not { IsCloseVisible: true } card) return false;
        var r = card.CloseRect;
        Host.Tap(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
        return true;
    }

    public T Get<T>() where T : class => Host.Get<T>(true);

    public virtual void Dispose()
    {
        if (_ownsHost) Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
