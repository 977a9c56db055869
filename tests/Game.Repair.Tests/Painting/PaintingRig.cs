using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Storage;
using QEL;
using QEL.Audio;
using QEL.SceneManagement;
using Painting;
using TestKit;

namespace Game.Tests.Painting;

/// <summary>
/// The whole game booted with the paint shop as the current task, entered from the hub's building; it plays the
/// scene with the simulated pointer and notes the clips it hears and the scenes it is asked to open.
/// </summary>
internal sealed class PaintingRig : IDisposable
{
    private static readonly string[] Watched = { "t_cs-11", "bt_cs-72", "bt_cs-36", "bt_cs-73", "Spraying", "bt_cs-107", "Screwdriver", "FinishWash", "b_cs-12", "tadam", "GetCar" };
    private readonly HashSet<string> _playing = new();
    private object? _lastTransition;

    private PaintingRig(GameHost host) => Host = host;

    public GameHost Host { get; }

    public List<(string Scene, double At)> Requested { get; } = new();

    public List<(string Clip, double At)> Heard { get; } = new();

    public double EnteredAt { get; private set; }

    public int CoinsBefore { get; private set; }

    public int CarKeyAtEntry { get; private set; }

    public GameController Controller => Host.Get<GameController>();

    public PaintingCar Car => Controller._currentCar!;

    public SprayController Can => Controller._spray!;

    public PolichMachine Polisher => Controller._polichMachine!;

    public double Since => Timing.UnscaledTime - EnteredAt;

    public static PaintingRig Enter(int seed, Action<EngineOptions>? screen = null, int coins = 0)
    {
        var host = GameBoot.Boot(seed, screen, h =>
        {
            Prefs.SetInt("CurrentTask", 4);
            Prefs.SetInt(GameSettings.IS_FIRST_OPEN_GAME, 1);
            Prefs.SetInt("COINS", coins);
        });
        var rig = new PaintingRig(host);
        rig.CoinsBefore = Prefs.GetInt("COINS");
        host.RunUntil(() => SceneSystem.ActiveScene is { Name: not "InitScene" } && !SceneLoaderBase.IsLoadingLevel(), 15, "the first scene");
        if (SceneSystem.ActiveScene?.Name != "Hangar") SceneLoader.SwitchToScene(Scenes.Hangar);
        host.RunUntil(() => SceneSystem.ActiveScene?.Name == "Hangar" && host.FindComponent<HangarManager_2>() is not null, 15, "the hub");
        host.RunFor(2.2);
        var building = SceneObject.FindAll<HangarInfo>(true).First(h => h.hangarName == Scenes.Painting);
        rig._lastTransition = SceneLoaderBase.GetTransitionHandler();
        void Reseed(Scene scene, SceneLoadMode mode)
        {
            if (scene.Name == "Painting") Rng.Source.Reseed(seed);
        }
        SceneSystem.SceneLoaded += Reseed;
        rig.TapWorld(building.Transform.Position);
        rig.RunUntil(() => SceneSystem.ActiveScene?.Name == "Painting" && host.FindComponent<GameController>() is { Enabled: true }
            && host.Get<GameController>()._currentCar is not null, 10, "the paint shop");
        SceneSystem.SceneLoaded -= Reseed;
        rig.CarKeyAtEntry = Prefs.GetInt("car");
        rig.EnteredAt = Timing.UnscaledTime;
        return rig;
    }

    public void Step()
    {
        Host.Step();
        if (SceneLoaderBase.GetTransitionHandler() is { } t && !ReferenceEquals(t, _lastTransition))
        {
            _lastTransition = t;
            Requested.Add((t.target_scene, Since));
        }
        foreach (var clip in Watched)
        {
            var on = AudioControllerBase.IsSoundPlaying(clip);
            if (on && _playing.Add(clip)) Heard.Add((clip, Since));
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
        var end = Timing.UnscaledTime + timeout;
        while (!condition())
        {
            if (Timing.UnscaledTime > end) throw new Xunit.Sdk.XunitException("Timed out waiting for " + what);
            Step();
        }
    }

    public void TapWorld(Vector3 world)
    {
        Host.Press(Host.ToScreen(world));
        Step();
        Host.Release();
        Step();
    }

    public void TapPot(CarColor colour)
    {
        var pot = Controller._colorPanel!.Transform.Children.First(t => t.Name == "Color_" + colour);
        TapWorld(pot.Position);
    }

    /// <summary>Holds the tool and sweeps it row by row so that its working point passes over the layer's rectangle.</summary>
    public void Sweep(Vector3 grip, Vector2 fromFinger, Rect area, Func<bool> done, double timeout)
    {
        Host.Press(Host.ToScreen(grip));
        Step();
        var end = Timing.UnscaledTime + timeout;
        const int rows = 6;
        while (!done())
        {
            for (var r = 0; r <= rows && !done(); r++)
            {
                var y = area.Y + area.Height * (r + 0.5f) / (rows + 1);
                for (var k = 0; k <= 12 && !done(); k++)
                {
                    var x = area.X + area.Width * ((r % 2 == 0 ? k : 12 - k) / 12f);
                    Host.MovePointer(Host.ToScreen(new Vector3(x - fromFinger.X, y - fromFinger.Y, 0f)));
                    Step();
                }
            }
            if (Timing.UnscaledTime > end) throw new Xunit.Sdk.XunitException("Timed out sweeping the layer");
        }
        Host.Release();
        Step();
    }

    public void Dispose() => Host.Dispose();
}
