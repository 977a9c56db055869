/*
 * Starts the rest room with a broken start state and serves all three wishes by taps, so a bad
 * input shows up as a run that never finishes. The theory sets or deletes the "CurrentVisitor" key
 * in the callback given to the rig and checks which guest type results; the fact hands the rig a
 * data folder whose settings file cannot be parsed. Both end on the present flag that the finished
 * room stores.
 */
using Game.Tests.CatService;
using Platform.Engine;
using Platform.Storage;
using Xunit;

namespace Game.Tests.RestRoom;

/// <summary>The rest room entered on its own, with the customer key absent, out of range or damaged, still plays to the end.</summary>
public class RestRoomBadInputTests
{
    /// <summary>
    /// The flag tells whether the fallback warning is expected: an absent key and 6 pass silently,
    /// while 42, -1 and 9 lie outside 0 to 7.
    /// </summary>
    public static TheoryData<int?, bool> Stored => new()
    {
        { null, false },
        { 6, false },
        { 42, true },
        { -1, true },
        { 9, true },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void AnyStoredCustomerPlaysToTheEnd(int? stored, bool fallback)
    {
        using var rig = CatServiceRig.Straight("RestRoom", 6, () =>
        {
            if (stored is { } v) Prefs.SetInt("CurrentVisitor", v);
            else Prefs.DeleteKey("CurrentVisitor");
        });
        rig.Run(0.1);
        var manager = rig.Manager();
        Assert.NotNull(manager.CurrentVisiter);
        Assert.InRange((int)manager.CurrentVisitorType, 0, 7);
        // An absent key must come out as 0; after a fallback just the range above is required, not
        // a particular guest.
        if (!fallback) Assert.Equal(stored ?? 0, (int)manager.CurrentVisitorType);
        Assert.Equal(fallback, rig.Host.Logged("no guest for the stored \"CurrentVisitor\"", LogLevel.Warning));
        rig.ServeAllByTaps();
        Assert.Equal(1, Prefs.GetInt("IS_NEED_PRESENT_DETAL"));
        Assert.Equal(150, Prefs.GetInt("COINS"));
    }

    [Fact]
    public void ADamagedSettingsFileIsReportedAndTheRoomPlaysFromDefaults()
    {
        var folder = Path.Combine(Path.GetTempPath(), "hangar-restroom-damaged-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, StoredSettings.FileName), "{ \"CurrentVisitor\": [ broken");
        try
        {
            using var rig = CatServiceRig.Straight("RestRoom", 2, dataFolder: folder);
            Assert.Contains(rig.Host.Log, e => e.Level >= LogLevel.Warning && e.Message.Contains("settings", StringComparison.OrdinalIgnoreCase));
            rig.ServeAllByTaps();
            Assert.Equal(1, Prefs.GetInt("IS_NEED_PRESENT_DETAL"));
        }
        finally
        {
            // The rig is declared inside the try, so it is disposed before this delete runs.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
