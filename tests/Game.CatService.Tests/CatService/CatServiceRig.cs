using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Storage;
using QEL;
using QEL.SceneManagement;
using TestKit;

namespace Game.Tests.CatService;

/// <summary>
/// The whole game booted headless, entered either from the hub with "CurrentTask" 7 (a tap on the CatService
/// building) or straight into one scene of the chain, with a pointer that plays it as a child would. Every scene
/// switch the game asks for is recorded with its time.
/// </summary>
internal sealed class CatServiceRig : IDisposable
{
    private object? _lastTransition;

    private CatServiceRig(GameHost host) => Host = host;

    public GameHost Host { get; }

    public List<(string Scene, double At)> Requested { get; } = new();

    public double Now => Timing.UnscaledTime;

    public static CatServiceRig FromHub(int seed = 1, int coins = 100, Action<EngineOptions>? configure = null)
    {
        var host = GameBoot.Boot(seed, configure, h => Stored(coins), firstScene: "Hangar");
        var rig = new CatServiceRig(host);
        host.RunUntil(() => SceneSystem.ActiveScene?.Name == "Hangar" && host.FindComponent<HangarManager_2>() is not null, 30, "the hub, not " + SceneSystem.ActiveScene?.Name);
        StandIns();
        rig._lastTransition = SceneLoaderBase.GetTransitionHandler();
        rig.Run(2.3);
        var building = SceneObject.FindAll<HangarInfo>(true).First(h => h.hangarName == Scenes.CatService);
        rig.TapWorld(building.Transform.Position);
        return rig;
    }

    /// <summary>Opens the scene first; <paramref name="prefs"/> writes the stored settings it starts with.</summary>
    public static CatServiceRig Straight(string scene, int seed = 1, Action? prefs = null, Action<EngineOptions>? configure = null, string? dataFolder = null)
    {
        var host = GameBoot.Boot(seed, configure, h =>
        {
            Stored(100);
            prefs?.Invoke();
        }, dataFolder, scene);
        var rig = new CatServiceRig(host);
        StandIns();
        rig._lastTransition = SceneLoaderBase.GetTransitionHandler();
        rig.RunUntil(() => SceneSystem.ActiveScene?.Name == scene && !SceneLoaderBase.IsLoadingLevel(), 30, scene);
        rig.Requested.Clear();
        return rig;
    }

    private static void Stored(int coins)
    {
        Prefs.SetInt("CurrentTask", 7);
        Prefs.SetInt(GameSettings.IS_FIRST_OPEN_GAME, 1);
        Prefs.SetInt("COINS", coins);
        Prefs.SetInt(GameSettings.IS_NEED_PRESENT_DETAL, 0);
        Prefs.SetInt(RateMePlugin.RateMeModule.prefPositiveCountKey, 1);
    }

    // Until the inspection is built, a stand-in takes the switch to it.
    private static void StandIns()
    {
        if (!SceneSystem.CanLoad("MachineInsection")) SceneSystem.Register("MachineInsection", _ => new SceneObject("MachineInsectionStandIn"));
    }

    /// <summary>Runs until the scene has loaded; an advert shown on the way is closed by its X, as a parent would.</summary>
    public void WaitForScene(string scene, double timeout = 10)
        => RunUntil(() =>
        {
            if (Platform.Ads.MediationSimulation.VisibleCard is { IsCloseVisible: true } card)
            {
                var r = card.CloseRect;
                Host.Tap(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
            }
            return SceneSystem.ActiveScene?.Name == scene && !SceneLoaderBase.IsLoadingLevel();
        }, timeout, "the scene " + scene + ", not " + SceneSystem.ActiveScene?.Name + (SceneLoaderBase.IsLoadingLevel() ? " (loading)" : ""));

    public void Step()
    {
        Host.Step();
        if (SceneLoaderBase.GetTransitionHandler() is { } t && !ReferenceEquals(t, _lastTransition))
        {
            _lastTransition = t;
            Requested.Add((t.target_scene, Now));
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
            if (Now > end)
                throw new Xunit.Sdk.XunitException("Timed out waiting for " + what + "\n" + string.Join("\n", Host.Log.TakeLast(12).Select(l => l.Level + " " + l.Message)));
            Step();
        }
    }

    public Vector2 Screen(Vector3 world) => Host.ToScreen(new Vector3(world.X, world.Y, 0f));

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
        Release();
    }

    /// <summary>Presses at one point, glides to the other over the frames and lets go there.</summary>
    public void DragWorld(Vector3 from, Vector3 to, int frames = 20)
    {
        Press(from);
        for (var f = 1; f <= frames; f++) MoveTo(Vector3.Lerp(from, to, f / (float)frames));
        MoveTo(to, 2);
        Release();
    }

    public T Get<T>() where T : class => Host.Get<T>(true);

    public void Dispose() => Host.Dispose();
}
