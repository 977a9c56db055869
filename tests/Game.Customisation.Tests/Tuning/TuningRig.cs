using System.Numerics;
using Platform.Engine;
using Platform.Storage;
using QEL;
using QEL.SceneManagement;
using TestKit;
using Tuning;

namespace Game.Tests.Tuning;

/// <summary>
/// The whole game booted headless at the hub, the tuning entered by a tap on its building, and a pointer that
/// plays either game as a child would.
/// </summary>
internal sealed class TuningRig : SceneRig
{
    private TuningRig(GameHost host) : base(host)
    {
    }

    public static TuningRig Boot(int seed = 1, int coins = 100, int task = 0, Action<EngineOptions>? configure = null, Action? prefs = null)
    {
        var host = GameBoot.Boot(seed, configure, h =>
        {
            StoreStart(task, coins);
            prefs?.Invoke();
        }, firstScene: "Hangar");
        var rig = new TuningRig(host);
        rig.AtHub();
        return rig;
    }

    public void AtHub()
    {
        // An advert may hold the way back; the child closes it by its X.
        RunUntil(() =>
        {
            CloseAdvert();
            return SceneSystem.ActiveScene?.Name == "Hangar" && !SceneLoaderBase.IsLoadingLevel();
        }, 40, "the hub");
        RunUntil(() => SceneSystem.ActiveScene?.Name == "Hangar" && Host.FindComponent<HangarManager_2>() is not null && !SceneLoaderBase.IsLoadingLevel(), 30,
            "the hub");
        WatchSwitchesFromHere();
    }

    /// <summary>Taps the hub's tuning building and waits for the chosen game.</summary>
    public void Enter(TuningScene.Game game)
    {
        TuningScene.Forced = game;
        Run(2.3);
        TapBuilding(Scenes.Tuning);
        Run(0.2);
        if (Requested.Count == 0) throw new Xunit.Sdk.XunitException("The tap on the tuning building started no switch.");
        RunUntil(() => SceneSystem.ActiveScene?.Name == "Tuning" && !SceneLoaderBase.IsLoadingLevel()
                       && (Host.FindComponent<global::Tuning.GameManager>() is not null || Host.FindComponent<TuningGameManager>() is not null), 10, "the tuning");
        Requested.Clear();
    }

    public global::Tuning.GameManager Order => Host.Get<global::Tuning.GameManager>();

    public TuningGameManager Detail => Host.Get<TuningGameManager>();

    protected override string TimedOut(string what)
        => base.TimedOut(what) + " in " + SceneSystem.ActiveScene?.Name + " loading " + SceneLoaderBase.IsLoadingLevel() + " to " + SceneLoaderBase.GetTargetSceneName() + "\n"
           + string.Join("\n", Host.Log.TakeLast(25).Select(l => l.Message));

    public void Drag(Vector3 from, Vector3 to, int frames = 20)
    {
        Press(from);
        Glide(from, to, frames);
        Release();
    }

    // ---- the order tuning ----

    public GamePanel Tray<TStep>() where TStep : MiniGameBase => Get<TStep>().currentGamePanel!;

    public PanelItem Item(GamePanel tray, Func<PanelItem, bool> which) => tray.panelItems.First(which);

    /// <summary>Waits until the tray has slid in and its items rest.</summary>
    public void WaitTray<TStep>(double timeout) where TStep : MiniGameBase
    {
        RunUntil(() => Get<TStep>().currentGamePanel is not null, timeout, "the tray of " + typeof(TStep).Name);
        Run(0.7);
    }

    public void FitPart(Car car, PanelItem item)
    {
        var kind = Utils.ToEnum<DetailType>(item.Info);
        Drag(item.Transform.Position, car.GetDetailPosition(kind)!.Position, 24);
    }

    public void TapItem(PanelItem item) => TapWorld(item.Transform.Position);

    /// <summary>Holds the can and sweeps it over the car row by row until the primer is off.</summary>
    public void Spray(Car car)
    {
        var can = Get<SprayTuning>();
        RunUntil(() => can.activateSpray, 3, "the spray can");
        var at = can.Transform.Position;
        Press(at);
        var mask = car.mask!;
        var done = false;
        mask.PaintingOverEvent += _ => done = true;
        for (var pass = 0; pass < 4 && !done; pass++)
            for (var y = mask.bot + 0.3f; y < mask.top && !done; y += 0.8f)
            {
                var from = new Vector3(mask.left, y, 0f);
                var to = new Vector3(mask.right, y, 0f);
                Glide(at, from, 3);
                Glide(from, to, 24);
                at = to;
            }
        Release();
        if (!done) throw new Xunit.Sdk.XunitException("The primer did not come off.");
    }

    // ---- the detail tuning ----

    public void TapUi(Platform.UI.RectTransform rect) => TapWorld(new Vector3(rect.Position.X, rect.Position.Y, 0f));

    /// <summary>Presses a category button and waits for its variant panel.</summary>
    public void Category(DetalsPanelType kind)
    {
        var button = SceneObject.FindAll<PanelButton>(true).First(b => b.PanelType == kind);
        TapUi((Platform.UI.RectTransform)button.Transform);
        Run(0.8);
    }

    /// <summary>Presses the variant of the open panel's set for the show car.</summary>
    public void Variant(int variant)
    {
        var panel = Get<DetalsPanelController>().currentPanel!;
        var set = panel.detalsForPanel.First(s => s.Owner.ActiveSelf);
        var button = set.GetComponentsInChildren<DetalButton>(true)[variant];
        TapUi((Platform.UI.RectTransform)button.Transform);
    }

    public override void Dispose()
    {
        TuningScene.Forced = null;
        base.Dispose();
    }
}
