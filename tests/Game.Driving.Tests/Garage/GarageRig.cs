using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;
using QEL;
using QEL.SceneManagement;
using TestKit;

namespace Game.Tests.Garage;

/// <summary>The whole game booted into the hub with the given keys, the garage entered by a tap on its building.</summary>
internal sealed class GarageRig : SceneRig
{
    private GarageRig(GameHost host) : base(host) { }

    public static GarageRig Enter(int currentTask, int coins, Action? keys = null, int seed = 2, int width = 1920, int height = 1080)
    {
        var host = BootAtHub(seed, o => { o.ScreenWidth = width; o.ScreenHeight = height; }, h =>
        {
            StoreStart(currentTask, coins);
            MarkRateMeAnswered();
            keys?.Invoke();
        });
        var rig = new GarageRig(host);
        rig.WatchSwitchesFromHere();
        rig.Run(2.3);
        rig.EnterBuilding(Scenes.Garage, () => host.FindComponent<GarageController>() is not null && !SceneLoaderBase.IsLoadingLevel(), 10, "the garage");
        rig.Requested.Clear();
        return rig;
    }

    /// <summary>Taps the middle of a UI element or a world object as the window's mouse would.</summary>
    public void Tap(Transform target) => TapScreen(ScreenOf(target));

    public Vector2 ScreenOf(Transform target) => ScreenOf(target.Position);

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public string Picture(string folder, string name)
        => Pictures.Save(folder, name);
}
