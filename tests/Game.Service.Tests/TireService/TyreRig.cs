using System.Numerics;
using Platform.Engine;
using Platform.Storage;
using QEL;
using QEL.SceneManagement;
using TestKit;
using TireService_2;

namespace Game.Tests.TireService;

/// <summary>
/// The whole game booted headless on the hub with stored keys of a past run; plays the tyre bay through the
/// simulated pointer and notes each scene a transition was asked to open, with the real time it was asked.
/// </summary>
internal sealed class TyreRig : SceneRig
{
    private TyreRig(GameHost host) : base(host) { }

    protected override double NoteTime => Timing.UnscaledTimeAsDouble;

    public GameManager Manager => Host.Get<GameManager>();

    public static TyreRig Boot(IEnumerable<(string Key, int Value)> stored, Action<EngineOptions>? configure = null, int seed = 1, bool fromHub = true)
    {
        var host = GameBoot.Boot(seed, configure, h =>
        {
            foreach (var (key, value) in stored) Prefs.SetInt(key, value);
            // The road game's stand-in, when the real one is not part of this build.
            if (!SceneSystem.CanLoad("Road")) SceneSystem.Register("Road", _ => new SceneObject("RoadStandIn"));
        }, firstScene: fromHub ? "Hangar" : "TireService");
        var rig = new TyreRig(host);
        rig.WatchSwitchesFromHere();
        return rig;
    }

    /// <summary>The real time at which the stored task index first changed (the level's end), if it has.</summary>
    public double? TaskAdvancedAt { get; private set; }

    private int? _task;

    public override void Step()
    {
        Host.Step();
        var task = Prefs.GetInt("CurrentTask");
        if (_task is { } before && before != task && TaskAdvancedAt is null) TaskAdvancedAt = Timing.UnscaledTimeAsDouble;
        _task = task;
        NoteFrame();
    }

    /// <summary>From the hub: taps the tyre building and waits for the bay with its manager.</summary>
    public void EnterFromHub()
    {
        RunUntil(() => SceneSystem.ActiveScene?.Name == "Hangar" && Host.FindComponent<HangarManager_2>() is not null, 15, "the hub");
        Run(0.5);
        Tap(BuildingOf(Scenes.TireService));
        SettleInto("TireService", () => Host.FindComponent<GameManager>() is not null, 15, "the tyre bay");
    }

    public void Tap(Vector3 world)
    {
        Host.Press(Host.ToScreen(world));
        Step();
        Host.Release();
        Step();
    }

    public void Drag(Vector3 from, Vector3 to, int frames = 20, bool release = true)
    {
        var a = Host.ToScreen(from);
        var b = Host.ToScreen(to);
        Host.Press(a);
        Step();
        for (var f = 1; f <= frames; f++)
        {
            Host.MovePointer(Vector2.Lerp(a, b, (float)f / frames));
            Step();
        }
        if (!release) return;
        Host.Release();
        Step();
    }

    /// <summary>Circles clockwise around a centre, in steps of the given angle, starting at the given angle.</summary>
    public void Circle(Vector3 centre, float radius, float degrees, float stepDegrees, float startDegrees = 90f, bool release = true)
    {
        Vector2 At(float deg)
        {
            var a = deg * MathF.PI / 180f;
            return Host.ToScreen(centre + new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * radius);
        }
        Host.Press(At(startDegrees));
        Step();
        var steps = (int)MathF.Ceiling(degrees / stepDegrees);
        for (var i = 1; i <= steps; i++)
        {
            Host.MovePointer(At(startDegrees - i * stepDegrees));
            Step();
        }
        if (!release) return;
        Host.Release();
        Step();
    }

    /// <summary>Saves the screen as a picture under the test output.</summary>
    public string Save(string name) => Pictures.Save("tyre", name);

    public T State<T>() where T : BaseTireServiceState => Host.Get<T>(true);
}
