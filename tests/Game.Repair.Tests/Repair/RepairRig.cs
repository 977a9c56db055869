using System.Numerics;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Storage;
using QEL;
using QEL.Audio;
using QEL.SceneManagement;
using RepairCar;
using TestKit;

namespace Game.Tests.Repair;

/// <summary>
/// The whole game booted with the body shop as the current task, entered from the hub's building; it plays the
/// scene as a child would with the simulated pointer and notes the clips it hears.
/// </summary>
internal sealed class RepairRig : SceneRig
{
    private static readonly string[] Watched = { "bt_cs-81", "bt_cs-33", "bt_cs-98", "bt_cs-25", "GetCar", "Grinder", "Spraying", "tadam" };

    private RepairRig(GameHost host) : base(host, Watched) => TapRest = 1;

    public double EnteredAt { get; private set; }

    public int CoinsBefore { get; private set; }

    public int CarKeyAtEntry { get; private set; }

    public GameController Controller => Host.Get<GameController>();

    public BrokenCar Car => Controller._currentBrokenCar!;

    public double Since => Timing.UnscaledTime - EnteredAt;

    protected override double NoteTime => Since;

    public static RepairRig Enter(int seed, Action<EngineOptions>? screen = null, int coins = 0)
    {
        // The game opens on its film and menu; the hub is what this test starts from.
        var host = BootThroughMenu(seed, screen, h => StoreStart(6, coins));
        var rig = new RepairRig(host);
        rig.CoinsBefore = Prefs.GetInt("COINS");
        rig.WatchSwitchesFromHere();
        // The draw of car and part then depends on the seed and the body shop alone, not on what ran before it.
        rig.EnterBuilding(Scenes.RepairCar, () => host.FindComponent<GameController>() is { Enabled: true }
            && host.Get<GameController>()._currentBrokenCar is not null, 10, "the body shop", reseed: seed);
        rig.CarKeyAtEntry = Prefs.GetInt("car");
        rig.EnteredAt = Timing.UnscaledTime;
        return rig;
    }

    public bool Hears(string clip) => AudioControllerBase.IsSoundPlaying(clip);

    public SceneObject BrokenPart => Car._detalT == EnumsContainer.BrokeDetalCategory.Door ? Car._brokenDoor! : Car._brokenWing!;

    public FixingDetal CloseUp => BrokenPart.GetComponent<RepairCar.BrokenDetal>()!._fixingDetal!;

    public Grinder Grinder => Host.Get<Grinder>();

    public SprayController Can => Controller._sprayController!;

    public GoodDetal NewPart => Car._goodDetals.First(g => g.GoodDetalT == Car._goodDetalType);

    public PanelController DetalPanel => Controller._detalPanel!;

    public void TapUi(Transform target) => TapWorld(target.Position);

    public void WaitForArrival()
    {
        RunUntil(() => BrokenPart.ActiveSelf, 6, "the car to stop");
        Run(0.1);
    }

    public void TapBrokenPart()
    {
        var c = BrokenPart.GetComponent<Collider2D>()!.Bounds.Center;
        TapWorld(new Vector3(c.X, c.Y, 0f));
    }

    /// <summary>Presses the grinder, drags it until its disc is on the fastener, holds until it falls, lets go.</summary>
    public void GrindOff(Fastener fastener)
    {
        RunUntil(() => Grinder.isActive && Grinder._interactable && Grinder.MyColl!.Enabled, 3, "the grinder");
        var from = Grinder.Transform.Position;
        Host.Press(Host.ToScreen(from));
        Step();
        var target = fastener.Transform.Position - new Vector3(RepairCarScene.DiscFromFinger, 0f);
        for (var i = 1; i <= 12; i++)
        {
            Host.MovePointer(Host.ToScreen(Vector3.Lerp(from, target, i / 12f)));
            Step();
        }
        RunUntil(() => !fastener._coll!.Enabled, 3, "the fastener to fall");
        Host.Release();
        Step();
    }

    public void PressPanelButton(PanelController panel, Func<Transform, bool> which)
    {
        var button = panel.Transform.Children.First(which);
        TapUi(button);
    }

    /// <summary>Presses the can and sweeps it row by row so that its paint point passes over the new part.</summary>
    public void Spray(Func<bool> done, double timeout)
    {
        RunUntil(() => Can.activateSpray, 4, "the spray can");
        var dust = NewPart.GetComponent<SpriteRenderer>()!.Bounds;
        Host.Press(Host.ToScreen(Can.Transform.Position));
        Step();
        var end = Timing.UnscaledTime + timeout;
        var rows = 6;
        while (!done())
        {
            for (var r = 0; r <= rows && !done(); r++)
            {
                var y = dust.Min.Y + (dust.Size.Y * (r + 0.5f) / (rows + 1));
                for (var k = 0; k <= 10 && !done(); k++)
                {
                    var x = dust.Min.X + dust.Size.X * ((r % 2 == 0 ? k : 10 - k) / 10f);
                    var finger = new Vector3(x, y, 0f) - new Vector3(RepairCarScene.PaintFromFinger, 0f);
                    Host.MovePointer(Host.ToScreen(finger));
                    Step();
                }
            }
            if (Timing.UnscaledTime > end) throw new Xunit.Sdk.XunitException("Timed out spraying the new part");
        }
        Host.Release();
        Step();
    }
}
