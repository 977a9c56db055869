/*
 * Plays whole levels of the tyre bay with simulated touches and checks the saved values on the
 * way. The test boots a rig for one damage, enters from the hub, drags the chosen tool to the car
 * and then follows the steps that this tool and damage need. The helpers each play one stage:
 * pressing a button, turning the valve, raising, placing bolts, wrenching and lowering. They wait
 * for a game state or a ready tool before touching anything, so they must run in the order of the
 * level.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Storage;
using TestKit;
using TireService;
using TireService_2;

namespace Game.Tests.TireService;

/// <summary>The tyre bay played from the hub building to the road, for each damage with each of its tools.</summary>
public class TireServiceEndToEndTests
{
    /// <summary>
    /// The pump damage is mended with a compressor and the other two with a jack, each in its plain
    /// and its premium kind.
    /// </summary>
    public static TheoryData<BrokenType, InstrumentType> Paths => new()
    {
        { BrokenType.Pump, InstrumentType.CompressorPremium },
        { BrokenType.Pump, InstrumentType.Compressor },
        { BrokenType.Bolt, InstrumentType.JackPremium },
        { BrokenType.Bolt, InstrumentType.Jack },
        { BrokenType.Wheel, InstrumentType.JackPremium },
        { BrokenType.Wheel, InstrumentType.Jack },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void ADamageIsMendedFromTheHubToTheRoad(BrokenType damage, InstrumentType tool)
    {
        // The position in this array is the saved count that brings up the damage: 0 the wheel, 1
        // the pump, 2 the bolt. Entering moves the count on and wraps it, so the bolt's 2 becomes
        // 0.
        var index = Array.IndexOf(new[] { BrokenType.Wheel, BrokenType.Pump, BrokenType.Bolt }, damage);
        using var rig = TyreRig.Boot(new[]
        {
            ("CurrentTask", 2), ("COUNT_TO_OPEN_LEVEL_TIRE_SERVICE", index), (GameSettings.IS_FIRST_OPEN_GAME, 1), ("COINS", 100),
        });
        rig.EnterFromHub();
        var manager = rig.Manager;
        Assert.Equal(damage, manager.BrokenT);
        Assert.Equal((int)manager.CurrentCar!.CarType, Prefs.GetInt("car"));
        Assert.Equal((index + 1) % 3, Prefs.GetInt("COUNT_TO_OPEN_LEVEL_TIRE_SERVICE"));

        rig.RunUntil(() => manager.CurrentState is ChooseIntrumentState, 10, "the tool choice");
        rig.Run(1.2);
        var icon = SceneObject.FindAll<TireServiceInstrumentUI>(true).First(i => i.InstrumentT == tool);
        Assert.True(icon.Owner.ActiveInHierarchy, "the icon of the tool is offered");
        rig.Drag(icon.Transform.Position, manager.CurrentCar.Transform.Position + new Vector3(0f, 1f, 0f));
        Assert.Equal(tool, manager.Instrumnet?.InstrumentT);
        // Choosing a tool must not advance the task yet; that happens only at the end of the
        // level.
        Assert.Equal(2, Prefs.GetInt("CurrentTask"));

        switch (tool)
        {
            case InstrumentType.CompressorPremium:
                PressThreeTimes(rig, rig.Host.Get<CompressorPremium>()._coll!);
                break;
            case InstrumentType.Compressor:
                rig.Run(1.2);
                TurnValveUntil(rig, () => rig.TaskAdvancedAt is not null, 12);
                break;
            default:
                Raise(rig, tool);
                // Only a broken wheel has its four bolts taken out first. With a bolt damage the
                // game goes straight to placing the loose ones.
                if (damage == BrokenType.Wheel)
                {
                    rig.RunUntil(() => manager.CurrentState is UnScrewBoltState, 3, "the close-up");
                    WrenchEveryBolt(rig, manager, 4);
                    rig.RunUntil(() => manager.CurrentState is ScrewBoltState, 15, "the new wheel");
                }
                rig.RunUntil(() => manager.CurrentState is ScrewBoltState, 3, "the bolts");
                rig.Run(1.2);
                PlaceLooseBolts(rig, manager);
                // A bolt damage leaves two bolts to tighten, a new wheel all four.
                WrenchEveryBolt(rig, manager, damage == BrokenType.Bolt ? 2 : 4);
                Lower(rig, manager, tool);
                break;
        }

        rig.RunUntil(() => rig.TaskAdvancedAt is not null, 10, "the end of the level");
        var over = rig.TaskAdvancedAt!.Value;
        Assert.Equal(3, Prefs.GetInt("CurrentTask"));
        Assert.Equal(1, Prefs.GetInt(GameSettings.IS_NEED_PRESENT_DETAL));
        rig.RunUntil(() => rig.Requested.Any(r => r.Scene == "Road"), 5, "the switch to the road");
        var road = rig.Requested.First(r => r.Scene == "Road");
        // The road is asked for about two seconds after the task advanced, not at once.
        Assert.InRange(road.At - over, 1.95, 2.1);
        Assert.Equal(150, Prefs.GetInt("COINS"));
        // The reward of 50 is already paid, and two more seconds show that it is not paid twice.
        rig.Run(2);
        Assert.Equal(150, Prefs.GetInt("COINS"));
    }

    /// <summary>
    /// The button closes after a press, so each tap waits until it is enabled again. The tap aims
    /// at the centre of the collider's bounds, which need not be the object's own position.
    /// </summary>
    internal static void PressThreeTimes(TyreRig rig, Platform.Physics2D.Collider2D button)
    {
        for (var i = 0; i < 3; i++)
        {
            rig.RunUntil(() => button.Enabled, 3, "the button to open again");
            var b = button.Bounds.Center;
            rig.Tap(new Vector3(b.X, b.Y, 0f));
        }
    }

    /// <summary>
    /// Circles the valve in steps of 12 degrees, thirty to a turn. The goal and the time limit are
    /// looked at only between full turns, so a call can run past either by up to one turn; without
    /// the limit a valve that leads nowhere would loop forever.
    /// </summary>
    internal static void TurnValveUntil(TyreRig rig, Func<bool> done, double seconds)
    {
        var valve = rig.Host.Get<Valve>();
        var end = Timing.UnscaledTimeAsDouble + seconds;
        var centre = valve.Transform.Position;
        while (!done())
        {
            if (Timing.UnscaledTimeAsDouble > end) throw new Xunit.Sdk.XunitException("The valve turned without an end.");
            rig.Circle(centre, 1.2f, 360f, 12f, 90f);
        }
    }

    internal static void Raise(TyreRig rig, InstrumentType tool)
    {
        if (tool == InstrumentType.JackPremium)
        {
            rig.Run(0.2);
            PressThreeTimes(rig, rig.Host.Get<Lift>()._coll!);
            return;
        }
        rig.Run(1.2);
        var m = rig.Manager;
        // Either state ends the turning, because a broken wheel goes on to unscrewing and a broken
        // bolt to screwing.
        TurnValveUntil(rig, () => m.CurrentState is UnScrewBoltState or ScrewBoltState, 10);
    }

    /// <summary>
    /// With the premium lift this returns after the third press and the caller waits for the level
    /// to end; with the jack it turns the valve until the task has advanced.
    /// </summary>
    internal static void Lower(TyreRig rig, GameManager manager, InstrumentType tool)
    {
        if (tool == InstrumentType.JackPremium)
        {
            rig.RunUntil(() => manager.CurrentState is PremiumJackDownState, 5, "the lift to lower");
            PressThreeTimes(rig, rig.Host.Get<Lift>()._coll!);
            return;
        }
        rig.RunUntil(() => manager.CurrentState is CarDownState, 5, "the jack to lower");
        rig.Run(1.2);
        TurnValveUntil(rig, () => rig.TaskAdvancedAt is not null, 10);
    }

    internal static void PlaceLooseBolts(TyreRig rig, GameManager manager)
    {
        var bolts = manager.CurrentCar!.BoltManager!;
        // The array fixes the set of loose bolts before the first drag, since placing one can
        // change which are active.
        foreach (var loose in SceneObject.FindAll<DragBolt>(true).Where(b => b.Owner.ActiveInHierarchy).ToArray())
        {
            var target = bolts._bolts.First(b => b.BoltT == loose.BoltType);
            rig.Drag(loose.Transform.Position, target.Transform.Position, 15);
        }
        // Covers every bolt of the disk, also those that were never loose.
        Assert.All(bolts._bolts, b => Assert.True(b.IsShown, b.BoltT + " is on the disk"));
    }

    internal static void WrenchEveryBolt(TyreRig rig, GameManager manager, int count)
    {
        var wrench = rig.Host.Get<Whrence>();
        var bolts = manager.CurrentCar!.BoltManager!;
        for (var i = 0; i < count; i++)
        {
            // A missing current bolt counts as not ready. The distance check keeps the circling
            // from starting round the previous bolt while the wrench is still on its way.
            rig.RunUntil(() => wrench.IsReady && bolts.GetCurrentBolt() is { } b && Vector3.Distance(b.Transform.Position, wrench.Transform.Position) < 0.05f, 5, "the wrench on bolt " + i);
            // Slow circling: steps under 36 degrees.
            rig.Circle(wrench.Transform.Position, 0.8f, 400f, 20f, 90f);
        }
    }
}
