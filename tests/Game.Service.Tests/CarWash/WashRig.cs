using System.Numerics;
using CarWash;
using Platform.Engine;
using Platform.Storage;
using QEL;
using QEL.SceneManagement;
using TestKit;

namespace Game.Tests.CarWash;

/// <summary>
/// The whole game booted headless with "CurrentTask" 3, the car wash entered by a tap on its building in the hub,
/// and a pointer that plays the wash as a child would. It notes when watched clips start and which scene each
/// new transition asks for.
/// </summary>
internal sealed class WashRig : SceneRig
{
    private static readonly string[] Watched = { "horn_double", "bt_cs-79", "hose water", "Spraying", "slime1", "acceleratio_test", "click4" };

    private WashRig(GameHost host) : base(host, Watched)
    {
    }

    public CarWashStateController Controller => Host.Get<CarWashStateController>();

    public T Step<T>() where T : CarWashBaseState => Host.Get<T>(true);

    /// <param name="carSeed">When given, the engine's random numbers start again from it as the wash scene loads, so the
    /// car chosen depends on it alone and not on what the hub drew before.</param>
    public static WashRig Enter(int seed = 1, int coins = 100, Action<EngineOptions>? configure = null, Action<GameHost>? beforeStart = null,
        int? carSeed = null)
    {
        var host = BootAtHub(seed, configure, h =>
        {
            StoreStart(3, coins);
            beforeStart?.Invoke(h);
        }, 15);
        var rig = new WashRig(host);
        StandIns();
        rig.WatchSwitchesFromHere();
        rig.Run(2.3);
        rig.EnterBuilding(Scenes.WashCar, () => host.FindComponent<CarWashStateController>() is not null && !SceneLoaderBase.IsLoadingLevel(),
            10, "the car wash", carSeed);
        rig.Requested.Clear();
        return rig;
    }

    /// <summary>Boots (from a given data folder) and opens the wash straight away, not through the hub.</summary>
    public static WashRig Open(string? dataFolder = null, int seed = 1)
    {
        var host = GameBoot.Boot(seed, dataFolder: dataFolder, firstScene: "Hangar");
        var rig = new WashRig(host);
        host.RunUntil(() => SceneSystem.ActiveScene?.Name == "Hangar" && host.FindComponent<HangarManager_2>() is not null, 15, "the hub");
        StandIns();
        rig.WatchSwitchesFromHere();
        SceneLoader.SwitchToScene(Scenes.WashCar, -1f);
        rig.SettleInto("WashCar", () => host.FindComponent<CarWashStateController>() is not null && !SceneLoaderBase.IsLoadingLevel(), 10, "the car wash");
        rig.Requested.Clear();
        return rig;
    }

    // The road game is another helper's scene; a plain stand-in takes its name where it is not built in.
    private static void StandIns()
    {
        if (!SceneSystem.CanLoad("Road")) SceneSystem.Register("Road", _ => new SceneObject("RoadStandIn"));
    }

    internal static WashRig WrapHost(GameHost host) => new(host);

    public int HeardCount(string clip) => Heard.Count(h => h.Clip == clip);

    public bool Running<T>() where T : CarWashBaseState
    {
        var c = Controller;
        return c._currentState < c._carWashStates.Count && c._carWashStates[c._currentState] is T;
    }

    // ---- playing each step as a child would ----

    public void WaitForCar() => RunUntil(() => Running<PistolWaterState>() && Step<PistolWaterState>()._finger is not null, 6, "the car and the pistol");

    /// <summary>Takes the pistol and sweeps its stream over the spots, one after another, until the step ends.</summary>
    public void PlayPistol()
    {
        var pistol = Host.Get<Pistol>();
        var stream = pistol.Transform.Find("Stream")!;
        var offset = stream.Position - pistol.Transform.Position;
        Press(pistol.Transform.Position);
        var at = pistol.Transform.Position;
        foreach (var spot in Step<PistolWaterState>()._bubbleWash)
        {
            if (!Running<PistolWaterState>()) break;
            var target = spot.Transform.Position - offset;
            Glide(at, target, 6);
            at = target;
            Run(0.1);
        }
        Release();
        RunUntil(() => !Running<PistolWaterState>(), 2, "the end of wetting");
    }

    /// <summary>Presses the foam gun once it is ready and carries its spray over the spots.</summary>
    public void PlayFoam()
    {
        RunUntil(() => Step<FoamState>()._finger is not null, 4, "the foam gun");
        var gun = Host.Get<FoamPistol>();
        var offset = gun._sprayCollider!.Transform.Position - gun.Transform.Position;
        Press(gun.Transform.Position);
        var at = gun.Transform.Position;
        foreach (var spot in Step<FoamState>()._bubles)
        {
            if (!Running<FoamState>()) break;
            var target = spot.Transform.Position - offset;
            Glide(at, target, 6);
            at = target;
            Run(0.1);
        }
        Release();
        RunUntil(() => !Running<FoamState>(), 2, "the end of foaming");
    }

    /// <summary>Wipes the spots with the small washcloth.</summary>
    public void PlayCloth()
    {
        RunUntil(() => Step<WashclothState>()._finger is not null, 4, "the small washcloth");
        var cloth = Host.Get<WashclothMini>();
        Press(cloth.Transform.Position);
        var at = cloth.Transform.Position;
        foreach (var spot in Step<WashclothState>()._bubles)
        {
            if (!Running<WashclothState>()) break;
            Glide(at, spot.Transform.Position, 6);
            at = spot.Transform.Position;
            Run(0.1);
        }
        Release();
        RunUntil(() => !Running<WashclothState>(), 2, "the end of wiping");
    }

    /// <summary>Rolls the brush along its lane from its place to the far side of the car.</summary>
    public void PlayBrush()
    {
        var brush = Host.Get<BrushFinal>();
        RunUntil(() => brush._isMove, 4, "the brush");
        var from = brush.Transform.Position;
        Press(from);
        Glide(from, new Vector3(-3.8f, from.Y + 0.3f, 0f), 90);
        Release();
        RunUntil(() => !Running<BrushState>(), 2, "the end of scrubbing");
    }

    /// <summary>Waits for the blower to arrive and taps it; returns the time of the tap.</summary>
    public double TapBlower()
    {
        var blower = Host.Get<Flow>();
        RunUntil(() => blower._myCollider!.Enabled, 4, "the blower");
        Run(0.2);
        TapWorld(blower.Transform.Position);
        return Now;
    }
}
