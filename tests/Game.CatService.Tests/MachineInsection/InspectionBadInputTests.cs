/*
 * Gives the inspection stored keys, a model or a settings file it cannot use as they are, and
 * shows that the visit still ends at the road. Every test enters with the cleaning seed, plays
 * through with the rig, waits for a scene request, and checks the log for the report.
 * ThrowIfFailed closes each one, so reaching the road on a failed host is not enough.
 */
using EnumsContainer;
using MachineInsection;
using Platform.Engine;
using Platform.Storage;

namespace Game.Tests.MachineInsection;

using GameManager = global::MachineInsection.GameManager;
using Visitor = global::MachineInsection.Visitor;

/// <summary>Keys the reception never wrote, a clip a figure lacks and a damaged settings file: each is reported and the visit plays to the road.</summary>
public class InspectionBadInputTests
{
    /// <summary>Stored car and customer (null: absent), and whether each has no object in the bay.</summary>
    public static TheoryData<int?, int?, bool, bool> Keys => new()
    {
        { null, null, true, false },
        { 99, 42, true, true },
        { -1, (int)VisitorType.SportChildren, true, true },
        { (int)CarT.Fiat, -5, false, true },
        { (int)CarT.Bugatti, (int)VisitorType.FatMan, true, false },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void KeysAbsentOrOutOfRangeFallBackToTheFirstCarAndCustomerAndPlayToTheRoad(int? car, int? visitor, bool carFallback, bool visitorFallback)
    {
        // Car and customer fall back independently: Fiat with -5 keeps the Fiat but brings the
        // first customer, while Bugatti with FatMan replaces only the car.
        using var rig = InspectionRig.Enter(InspectionEndToEndTests.CleaningSeed, car, visitor);
        var manager = rig.Manager;
        var inspected = rig.Car;
        Assert.True(inspected.Owner.ActiveSelf);
        if (carFallback)
        {
            // The fallback is the first car in the bay, so 99, -1, Bugatti and an absent key all
            // end at the same object.
            Assert.Same(manager.brokeCars[0], inspected);
            Assert.True(rig.Host.Logged("inspected instead"));
        }
        else
        {
            Assert.Equal((CarT)car!.Value, inspected.BrokeCarT);
        }
        // The key stored for the road names the car really inspected, not the one that was asked
        // for.
        Assert.Equal((int)inspected.BrokeCarT, Prefs.GetInt("car"));
        if (car is null) Assert.True(rig.Host.Logged("no \"CurrentCar\" is stored"));
        rig.PlayThrough();
        rig.RunUntil(() => rig.Requested.Count > 0, 8, "the switch to the road");
        Assert.Equal("Road", rig.Requested[0].Scene);
        Assert.Equal(8, Prefs.GetInt("CurrentTask"));
        Assert.Equal(InspectionRig.StartCoins + 50, Prefs.GetInt("COINS"));
        var shown = manager.ShownVisitor!;
        if (visitor is null) Assert.True(rig.Host.Logged("no \"CurrentVisitor\" is stored"));
        Assert.True(shown.Owner.ActiveSelf);
        if (visitorFallback)
        {
            Assert.Same(manager.visitors[0], shown);
            Assert.True(rig.Host.Logged("comes instead"));
        }
        else
        {
            // An absent key counts as type 0, which is why the first row expects a report of the
            // missing key but no fallback customer.
            Assert.Equal((VisitorType)(visitor ?? 0), shown.VisitorT);
        }
        rig.Host.ThrowIfFailed();
    }

    [Fact]
    public void ACustomerWithoutTheCheerIsReportedAndTheRoadStillFollows()
    {
        using var rig = InspectionRig.Enter(InspectionEndToEndTests.CleaningSeed);
        // Every customer gets a model that lacks the Joy clip, so it does not matter which one is
        // shown at the end.
        foreach (var v in rig.Manager.visitors) v!.visitor!.Model = Art.FamilyArt.MamaModel();
        rig.PlayThrough();
        rig.RunUntil(() => rig.Requested.Count > 0, 8, "the switch to the road");
        Assert.True(rig.Host.Logged("has no clip '" + Visitor.Joy + "'"));
        Assert.Equal(8, Prefs.GetInt("CurrentTask"));
        rig.Host.ThrowIfFailed();
    }

    [Fact]
    public void ADamagedSettingsFileIsReportedAndTheInspectionPlaysFromDefaults()
    {
        var folder = Path.Combine(Path.GetTempPath(), "hangar-inspection-damaged-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The JSON breaks off inside an array, so it cannot be parsed.
        File.WriteAllText(Path.Combine(folder, StoredSettings.FileName), "{ \"CurrentCar\": [ broken");
        try
        {
            // Car and customer are passed as null and CurrentTask is deleted, so the scene starts
            // with none of the three stored.
            using var rig = InspectionRig.Enter(InspectionEndToEndTests.CleaningSeed, null, null, dataFolder: folder,
                settings: () => Prefs.DeleteKey("CurrentTask"));
            Assert.Contains(rig.Host.Log, e => e.Level >= LogLevel.Warning && e.Message.Contains("settings", StringComparison.OrdinalIgnoreCase));
            rig.PlayThrough();
            rig.RunUntil(() => rig.Requested.Count > 0, 8, "the switch to the road");
            Assert.Equal("Road", rig.Requested[0].Scene);
            Assert.Equal(InspectionRig.StartCoins + 50, Prefs.GetInt("COINS"));
            rig.Host.ThrowIfFailed();
        }
        finally
        {
            // The rig is disposed when the try block ends, before this runs. An IOException is
            // swallowed so that a folder still in use does not hide the test's own result.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
