using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Storage;
using QEL;
using QEL.SceneManagement;
using Painting;
using TestKit;

namespace Game.Tests.Painting;

/// <summary>
/// The whole game booted with the paint shop as the current task, entered from the hub's building; it plays the
/// scene with the simulated pointer and notes the clips it hears and the scenes it is asked to open.
/// </summary>
internal sealed class PaintingRig : SceneRig
{
    private static readonly string[] Watched = { "t_cs-11", "bt_cs-72", "bt_cs-36", "bt_cs-73", "Spraying", "bt_cs-107", "Screwdriver", "FinishWash", "b_cs-12", "tadam", "GetCar" };

    private PaintingRig(GameHost host) : base(host, Watched) => TapRest = 1;

    public double EnteredAt { get; private set; }

    public int CoinsBefore { get; private set; }

    public int CarKeyAtEntry { get; private set; }

    public GameController Controller => Host.Get<GameController>();

    public PaintingCar Car => Controller._currentCar!;

    public SprayController Can => Controller._spray!;

    public PolichMachine Polisher => Controller._polichMachine!;

    public double Since => Timing.UnscaledTime - EnteredAt;

    protected override double NoteTime => Since;

    public static PaintingRig Enter(int seed, Action<EngineOptions>? screen = null, int coins = 0)
    {
        var host = BootThroughMenu(seed, screen, h => StoreStart(4, coins));
        var rig = new PaintingRig(host);
        rig.CoinsBefore = Prefs.GetInt("COINS");
        rig.WatchSwitchesFromHere();
        rig.EnterBuilding(Scenes.Painting, () => host.FindComponent<GameController>() is { Enabled: true }
            && host.Get<GameController>()._currentCar is not null, 10, "the paint shop", reseed: seed);
        rig.CarKeyAtEntry = Prefs.GetInt("car");
        rig.EnteredAt = Timing.UnscaledTime;
        return rig;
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
}
