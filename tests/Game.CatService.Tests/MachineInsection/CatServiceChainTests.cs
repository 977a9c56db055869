/*
 * Plays the whole task in one engine run. The rig that boots the game also serves the rest room; a
 * second one is then attached to the same host for the inspection, so settings and coins carry
 * over. Car and customer are read from the settings on reaching the rest room and compared again
 * later, which shows that the choice survives the scene changes.
 */
using Game.Tests.CatService;
using Game.Tests.RestRoom;
using MachineInsection;
using Platform.Engine;
using Platform.Storage;

namespace Game.Tests.MachineInsection;

using BrokeCar = global::MachineInsection.BrokeCar;

/// <summary>The whole CatService task from the hub to the road, played only through the pointer.</summary>
public class CatServiceChainTests
{
    [Fact]
    public void FromTheHubThroughReceptionRestRoomAndInspectionToTheRoad()
    {
        using var chain = CatServiceRig.FromHub(1, coins: 100);
        chain.WaitForScene("RestRoom", 20);
        var car = Prefs.GetInt("CurrentCar");
        var visitor = Prefs.GetInt("CurrentVisitor");
        chain.ServeAllByTaps();
        // The rest room adds 50 to the starting 100 and leaves the task at 7; the inspection adds
        // the next 50, to 200, and moves the task to 8.
        Assert.Equal(150, Prefs.GetInt("COINS"));
        Assert.Equal(7, Prefs.GetInt("CurrentTask"));
        chain.WaitForScene("MachineInsection", 30);

        using var rig = InspectionRig.Attach(chain.Host);
        // The bay's greeting is heard though the scene opened behind the fade.
        rig.Run(0.5);
        Assert.True(QEL.Audio.AudioControllerBase.IsSoundPlaying("bt_cs-74", true) || QEL.Audio.AudioControllerBase.IsSoundPlaying("bt_cs-75", true));
        Assert.Equal(car, (int)rig.Car.BrokeCarT);
        // This text is logged when the stored car has no object in the bay, so its absence shows
        // that no fallback was used.
        Assert.False(rig.Host.Logged("inspected instead"));
        var kind = rig.Car.miniGameT;
        rig.PlayThrough(1, 2, 0);
        rig.RunUntil(() => rig.Requested.Any(r => r.Scene == "Road"), 8, "the switch to the road after the " + kind + " repair");
        Assert.Equal(200, Prefs.GetInt("COINS"));
        Assert.Equal(8, Prefs.GetInt("CurrentTask"));
        Assert.Equal(car, Prefs.GetInt("car"));
        Assert.Equal(rig.Car._skeleton!.Skin, Prefs.GetString("KAYSKINSKELETON"));
        Assert.Equal((VisitorType)visitor, rig.Manager.ShownVisitor!.VisitorT);
        chain.WaitForScene("Road", 30);
        rig.Host.ThrowIfFailed();
    }
}
