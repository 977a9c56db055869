using Platform.Engine;
using Platform.Storage;
using QEL;
using QEL.Audio;
using QEL.SceneManagement;
using TestKit;

namespace Game.Tests.Hub;

/// <summary>
/// The whole game booted headless with stored keys of a past run, run until the hub is open; it notes every
/// clip of a watch list when it starts, and every scene a transition was asked to open.
/// </summary>
internal sealed class HubRig : IDisposable
{
    private static readonly string[] Watched =
    {
        "bt_cs-49", "bt_cs-50", "bt_cs-51", "bt_cs-52", "bt_cs-53", "bt_cs-54", "Button - Click",
    };

    private readonly HashSet<string> _playing = new();

    private HubRig(GameHost host) => Host = host;

    public GameHost Host { get; }

    /// <summary>Clips heard, in order, with the time since the hub opened.</summary>
    public List<(string Clip, double At)> Heard { get; } = new();

    /// <summary>The scene each new transition was asked to open (before any fallback), and when.</summary>
    public List<string> Requested { get; } = new();

    public List<double> RequestedAt { get; } = new();

    private object? _lastTransition;

    public double OpenedAt { get; private set; }

    public double Since => Timing.UnscaledTime - OpenedAt;

    public HangarManager_2 Manager => Host.Get<HangarManager_2>();

    public static HubRig Boot(params (string Key, int Value)[] stored) => Boot(stored, null);

    public static HubRig Boot((string Key, int Value)[] stored, Action<EngineOptions>? configure, int seed = 1)
    {
        var host = GameBoot.Boot(seed, configure, h =>
        {
            foreach (var (key, value) in stored) Prefs.SetInt(key, value);
        }, firstScene: "Hangar");
        var rig = new HubRig(host);
        host.RunUntil(() => SceneSystem.ActiveScene?.Name == "Hangar" && host.FindComponent<HangarManager_2>() is not null, 15, "the hub");
        rig.OpenedAt = Timing.UnscaledTime;
        rig._lastTransition = SceneLoaderBase.GetTransitionHandler();
        return rig;
    }

    public HangarInfo Building(Scenes scene) => SceneObject.FindAll<HangarInfo>(true).First(h => h.hangarName == scene);

    public void Step()
    {
        Host.Step();
        foreach (var clip in Watched)
        {
            var on = AudioControllerBase.IsSoundPlaying(clip);
            if (on && _playing.Add(clip)) Heard.Add((clip, Since));
            else if (!on) _playing.Remove(clip);
        }
        if (SceneLoaderBase.GetTransitionHandler() is { } t && !ReferenceEquals(t, _lastTransition))
        {
            _lastTransition = t;
            Requested.Add(t.target_scene);
            RequestedAt.Add(Since);
        }
    }

    public void Run(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds * Host.Fps - 1e-6);
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs until the given time since the hub opened.</summary>
    public void RunUntilSince(double at)
    {
        while (Since < at - 1e-6) Step();
    }

    public void RunUntil(Func<bool> condition, double timeout, string what)
    {
        var end = Since + timeout;
        while (!condition())
        {
            if (Since > end) throw new Xunit.Sdk.XunitException("Timed out waiting for " + what);
            Step();
        }
    }

    public void Tap(Platform.Engine.Transform target)
    {
        Host.Press(Host.ToScreen(target.Position));
        Step();
        Host.Release();
        Step();
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
