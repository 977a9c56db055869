using System.Numerics;
using Platform.Engine;
using Platform.Input;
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
internal sealed class TuningRig : IDisposable
{
    private object? _lastTransition;

    private TuningRig(GameHost host) => Host = host;

    public GameHost Host { get; }

    public List<(string Scene, double At)> Requested { get; } = new();

    public double Now => Timing.UnscaledTime;

    public static TuningRig Boot(int seed = 1, int coins = 100, int task = 0, Action<EngineOptions>? configure = null, Action? prefs = null)
    {
        var host = GameBoot.Boot(seed, configure, h =>
        {
            Prefs.SetInt("CurrentTask", task);
            Prefs.SetInt(GameSettings.IS_FIRST_OPEN_GAME, 1);
            Prefs.SetInt("COINS", coins);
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
            if (Platform.Ads.MediationSimulation.VisibleCard is { IsCloseVisible: true } card)
            {
                var r = card.CloseRect;
                TapScreen(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f));
            }
            return SceneSystem.ActiveScene?.Name == "Hangar" && !SceneLoaderBase.IsLoadingLevel();
        }, 40, "the hub");
        RunUntil(() => SceneSystem.ActiveScene?.Name == "Hangar" && Host.FindComponent<HangarManager_2>() is not null && !SceneLoaderBase.IsLoadingLevel(), 30,
            "the hub");
        _lastTransition = SceneLoaderBase.GetTransitionHandler();
    }

    /// <summary>Taps the hub's tuning building and waits for the chosen game.</summary>
    public void Enter(TuningScene.Game game)
    {
        TuningScene.Forced = game;
        Run(2.3);
        var building = SceneObject.FindAll<HangarInfo>(true).First(h => h.hangarName == Scenes.Tuning);
        TapWorld(building.Transform.Position);
        Run(0.2);
        if (Requested.Count == 0) throw new Xunit.Sdk.XunitException("The tap on the tuning building started no switch.");
        RunUntil(() => SceneSystem.ActiveScene?.Name == "Tuning" && !SceneLoaderBase.IsLoadingLevel()
                       && (Host.FindComponent<global::Tuning.GameManager>() is not null || Host.FindComponent<TuningGameManager>() is not null), 10, "the tuning");
        Requested.Clear();
    }

    public global::Tuning.GameManager Order => Host.Get<global::Tuning.GameManager>();

    public TuningGameManager Detail => Host.Get<TuningGameManager>();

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
                throw new Xunit.Sdk.XunitException("Timed out waiting for " + what + " in " + SceneSystem.ActiveScene?.Name + " loading " + SceneLoaderBase.IsLoadingLevel() + " to " + SceneLoaderBase.GetTargetSceneName() + "\n"
                    + string.Join("\n", Host.Log.TakeLast(25).Select(l => l.Message)));
            Step();
        }
    }

    public Vector2 Screen(Vector3 world) => Host.ToScreen(world);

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

    public void TapScreen(Vector2 screen)
    {
        Input.Feed.MouseMoved(screen);
        Input.Feed.MouseButton(0, true);
        Step();
        Input.Feed.MouseButton(0, false);
        Step();
    }

    public void TapWorld(Vector3 world)
    {
        Press(world);
        Release();
    }

    public void Glide(Vector3 from, Vector3 to, int frames)
    {
        for (var f = 1; f <= frames; f++) MoveTo(Vector3.Lerp(from, to, f / (float)frames));
    }

    public void Drag(Vector3 from, Vector3 to, int frames = 20)
    {
        Press(from);
        Glide(from, to, frames);
        Release();
    }

    public T Get<T>() where T : class => Host.Get<T>(true);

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

    public void Dispose()
    {
        TuningScene.Forced = null;
        Host.Dispose();
    }
}
