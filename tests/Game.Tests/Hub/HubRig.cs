using Platform.Engine;
using Platform.Storage;
using QEL;
using QEL.SceneManagement;
using TestKit;

namespace Game.Tests.Hub;

/// <summary>
/// The whole game booted headless with stored keys of a past run, run until the hub is open; it notes every
/// clip of a watch list when it starts, and every scene a transition was asked to open.
/// </summary>
internal sealed class HubRig : SceneRig
{
    private static readonly string[] Watched =
    {
        "bt_cs-49", "bt_cs-50", "bt_cs-51", "bt_cs-52", "bt_cs-53", "bt_cs-54", "Button - Click",
    };

    private HubRig(GameHost host) : base(host, Watched) => TapRest = 1;

    public double OpenedAt { get; private set; }

    /// <summary>Notes (clips heard, switches asked for) are stamped with the time since the hub opened.</summary>
    public double Since => Timing.UnscaledTime - OpenedAt;

    protected override double NoteTime => Since;

    public HangarManager_2 Manager => Host.Get<HangarManager_2>();

    public static HubRig Boot(params (string Key, int Value)[] stored) => Boot(stored, null);

    public static HubRig Boot((string Key, int Value)[] stored, Action<EngineOptions>? configure, int seed = 1)
    {
        var host = BootAtHub(seed, configure, h =>
        {
            foreach (var (key, value) in stored) Prefs.SetInt(key, value);
        }, 15);
        var rig = new HubRig(host);
        rig.OpenedAt = Timing.UnscaledTime;
        rig.WatchSwitchesFromHere();
        return rig;
    }

    public HangarInfo Building(Scenes scene) => SceneObject.FindAll<HangarInfo>(true).First(h => h.hangarName == scene);

    /// <summary>Runs until the given time since the hub opened.</summary>
    public void RunUntilSince(double at)
    {
        while (Since < at - 1e-6) Step();
    }

    public void Tap(Platform.Engine.Transform target) => TapWorld(target.Position);
}
