/*
 * Plays the whole workshop visit, from the car's arrival to the request for the road scene, once
 * per row of stored parts. WorkshopRig drives the steps in the order a child would, while the test
 * compares saved preferences, the broken part and the requested scenes between them.
 */
using Platform.Engine;
using Platform.Storage;
using Workshop;

namespace Game.Tests.Workshop;

public class WorkshopEndToEndTests
{
    /// <summary>
    /// Each row holds the part stored on entry, the part that must be stored for the next visit,
    /// and the seed. With nothing stored the motor breaks, so the first row expects battery next,
    /// just as the motor row does.
    /// </summary>
    public static TheoryData<string?, string, int> Parts => new()
    {
        { null, "battery", 1 },
        { "battery", "filter1", 2 },
        { "filter1", "filter2", 3 },
        { "filter2", "water1", 4 },
        { "water1", "water2", 5 },
        { "water2", "motor", 6 },
        { "motor", "battery", 7 },
        { "battery", "filter1", 8 },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void FromTheHubTheChildRepairsTheEngineAndTheRoadGameFollows(string? stored, string next, int seed)
    {
        using var rig = WorkshopRig.Enter(seed, stored, coins: 100);
        var expected = stored ?? "motor";
        rig.RunUntil(() => rig.CarView.Car is not null, 4, "the car");
        var car = rig.CarView.Car!;
        Assert.Equal((int)car.CarType, Prefs.GetInt("car"));
        Assert.Equal(car.carAnimation!.Skin, Prefs.GetString("KAYSKINSKELETON"));
        // The first car of the visit is announced by the workshop's own greeting.
        Assert.True(QEL.AudioController.IsSoundPlaying("bt_cs-9", QEL.StreamGroup.FX) || QEL.AudioController.IsSoundPlaying("bt_cs-82", QEL.StreamGroup.FX));

        rig.RunUntil(() => rig.Shown(rig.CarView.ButtonFixMotor), 12, "the order");
        Assert.Equal((int)car.driver!.CurrentDriver!.Gender, Prefs.GetInt("GENDER"));
        rig.FixMotorButton();
        // The next part is already saved when the bay opens, not only at the finish.
        Assert.Equal(next, Prefs.GetString("BrokenEngineDetail"));
        Assert.Equal(expected, rig.BrokenPart().detailName);
        if (expected == "motor") rig.SolveCogwheels();
        else if (expected == "battery") rig.SolvePipes();
        // Read again because after a motor or battery puzzle a filter or water part takes over for
        // the trash step.
        var part = rig.BrokenPart();
        Assert.Contains(part.detailName, new[] { "filter1", "filter2", "water1", "water2" });

        rig.TrashBrokenPart();
        Assert.True(part.hide);
        Assert.True(rig.Host.Logged("SHAKe"), "the can shook");
        rig.FitNewPart();
        rig.PourOilAndWater();
        var coins = Prefs.GetInt("COINS");
        // No coins may arrive before the finish, which then adds 50 to make 150.
        Assert.Equal(100, coins);
        rig.RunUntil(() => rig.Manager.isPlayedTadam, 14, "the finish");
        var finished = rig.Now;
        Assert.Equal(6, Prefs.GetInt("CurrentTask"));
        Assert.Equal(1, Prefs.GetInt(GameSettings.IS_NEED_PRESENT_DETAL));
        Assert.Equal(150, Prefs.GetInt("COINS"));
        rig.RunUntil(() => rig.Requested.Count > 0, 3, "the switch to the road");
        Assert.Equal("Road", rig.Requested[0].Scene);
        Assert.InRange(rig.Requested[0].At - finished, 1.95, 2.05);
        // Three more seconds would reveal a second payment or a second scene request.
        rig.Run(3);
        Assert.Equal(150, Prefs.GetInt("COINS"));
        Assert.Single(rig.Requested);
        Assert.True(rig.Host.Logged("Audio Workshop"));
        rig.Host.ThrowIfFailed();
    }
}
