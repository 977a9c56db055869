using System.Numerics;
using Platform.Engine;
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
internal sealed class CatServiceRig : SceneRig
{
    private CatServiceRig(GameHost host) : base(host)
    {
    }

    public static CatServiceRig FromHub(int seed = 1, int coins = 100, Action<EngineOptions>? configure = null)
    {
        var host = BootAtHub(seed, configure, h => Stored(coins));
        var rig = new CatServiceRig(host);
        StandIns();
        rig.WatchSwitchesFromHere();
        rig.Run(2.3);
        rig.TapBuilding(Scenes.CatService);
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
        rig.WatchSwitchesFromHere();
        rig.SettleInto(scene, () => !SceneLoaderBase.IsLoadingLevel(), 30, scene);
        rig.Requested.Clear();
        return rig;
    }

    private static void Stored(int coins)
    {
        StoreStart(7, coins);
        Prefs.SetInt(GameSettings.IS_NEED_PRESENT_DETAL, 0);
        MarkRateMeAnswered();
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
            CloseAdvert();
            return SceneSystem.ActiveScene?.Name == scene && !SceneLoaderBase.IsLoadingLevel();
        }, timeout, "the scene " + scene + ", not " + SceneSystem.ActiveScene?.Name + (SceneLoaderBase.IsLoadingLevel() ? " (loading)" : ""));

    protected override string TimedOut(string what)
        => base.TimedOut(what) + "\n" + string.Join("\n", Host.Log.TakeLast(12).Select(l => l.Level + " " + l.Message));

    public override Vector2 Screen(Vector3 world) => Host.ToScreen(new Vector3(world.X, world.Y, 0f));

    /// <summary>Presses at one point, glides to the other over the frames and lets go there.</summary>
    public void DragWorld(Vector3 from, Vector3 to, int frames = 20)
    {
        Press(from);
        Glide(from, to, frames);
        MoveTo(to, 2);
        Release();
    }
}
