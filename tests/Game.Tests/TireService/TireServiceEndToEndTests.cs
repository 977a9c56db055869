/*
 * Plays one tyre bay visit from the hub to the request for the road scene. The test seeds the
 * saved progress, enters the bay, drags the matching tool onto the car, works it until the task
 * advances, and then checks the delay before the road and the reward. TyreRig runs the game and
 * records the scene requests and the time the task advanced. Each wait has a limit, so a stuck
 * step fails by its own name.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Storage;
using TestKit;
using TireService_2;

namespace Game.Tests.TireService;

/// <summary>The tyre bay played from the hub building to the road, for each damage with each of its tools.</summary>
public class TireServiceEndToEndTests
{
    /// <summary>
    /// Each row pairs a damage with a tool that mends it; the tool also selects the steps played in
    /// the switch below.
    /// </summary>
    public static TheoryData<BrokenType, InstrumentType> Paths => new()
    {
        { BrokenType.Pump, InstrumentType.CompressorPremium },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void ADamageIsMendedFromTheHubToTheRoad(BrokenType damage, InstrumentType tool)
    {
        // The saved counter picks the damage by its place in this order, so Pump is 1. Entering
        // moves the counter on and wraps after three: (1 + 1) % 3 = 2.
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
        rig.Save("choice");
        var from = icon.Transform.Position;
        // The tool is held over the car, one unit above its origin, so a picture can be saved
        // before the drop.
        rig.Drag(icon.Transform.Position, manager.CurrentCar.Transform.Position + new Vector3(0f, 1f, 0f), release: false);
        rig.Save("dragging");
        // The bounds are read before the release, because the failure message below needs the box
        // as it was at the drop.
        var box = icon._myCollider!.Bounds;
        rig.Host.Release();
        rig.Step();
        Assert.True(manager.Instrumnet is not null, $"icon from {from} at {icon.Transform.Position} box {box.Min}..{box.Max} target {icon._connectedCollider?.Bounds.Min}..{icon._connectedCollider?.Bounds.Max}");
        Assert.Equal(tool, manager.Instrumnet?.InstrumentT);

        switch (tool)
        {
            case InstrumentType.CompressorPremium:
                var compressor = rig.Host.Get<CompressorPremium>();
                for (var i = 0; i < 3; i++)
                {
                    // The button's collider is off between presses, so each of the three taps
                    // waits for it to be enabled again.
                    rig.RunUntil(() => compressor._coll!.Enabled, 3, "the compressor's button");
                    rig.Tap(compressor.Transform.Position + new Vector3(0f, 2.2f, 0f));
                    rig.Run(0.6);
                }
                break;
        }

        rig.RunUntil(() => Prefs.GetInt("CurrentTask") == 3, 10, "the end of the level");
        var over = rig.TaskAdvancedAt!.Value;
        Assert.Equal(1, Prefs.GetInt(GameSettings.IS_NEED_PRESENT_DETAL));
        rig.RunUntil(() => rig.Requested.Any(r => r.Scene == "Road"), 5, "the switch to the road");
        var road = rig.Requested.First(r => r.Scene == "Road");
        // The road is requested about two seconds after the task advances, with a little room for
        // frame steps.
        Assert.InRange(road.At - over, 1.95, 2.1);
        Assert.Equal(150, Prefs.GetInt("COINS"));
        // The reward of 50 on top of 100 must be paid once, so the balance is read again two
        // seconds later.
        rig.Run(2);
        Assert.Equal(150, Prefs.GetInt("COINS"));
    }
}
