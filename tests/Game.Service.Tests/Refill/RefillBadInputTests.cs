/*
 * Plays the whole refuelling with something broken beforehand and checks that it is logged and the
 * visit still reaches its end. One test boots from a settings file that cannot be parsed, the
 * other takes the animation clips away from the bottles and the worker. Both use RefillRig to go
 * through tank, side game and payment in that order, since each step waits for the one before.
 */
using Platform.Engine;
using Platform.Skeleton;
using Platform.Storage;
using Reffil;

namespace Game.Tests.Refill;

/// <summary>Odd input is reported and the refuelling goes on.</summary>
public class RefillBadInputTests
{
    [Fact]
    public void ADamagedSettingsFileIsReportedAndTheRefuellingPlaysFromDefaults()
    {
        // A fresh Guid in the name keeps repeated or parallel runs out of each other's folder.
        var folder = Path.Combine(Path.GetTempPath(), "hangar-refill-damaged-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The JSON breaks off inside the COINS array. Its CurrentTask of 3 must not survive
        // either: the visit ends with 1, one more than the default 0.
        File.WriteAllText(Path.Combine(folder, StoredSettings.FileName), "{ \"CurrentTask\": 3, \"COINS\": [ bro");
        try
        {
            // Passing a data folder makes Enter skip storing the start values, which is why COINS
            // is expected to be 0 at the end and not 100.
            using var rig = RefillRig.Enter(4, dataFolder: folder);
            Assert.Contains(rig.Host.Log, e => e.Level >= LogLevel.Warning && e.Message.Contains("settings", StringComparison.OrdinalIgnoreCase));
            rig.Only(nameof(GlasesWashController), nameof(TerminalManager));
            rig.RunUntil(() => rig.Running<GaseTankState>(), 12, "the arrival");
            Assert.Equal((int)rig.Manager.CurrentCar!._carType, Prefs.GetInt("car"));
            rig.OpenCap();
            rig.PlugNozzle();
            rig.Pump();
            rig.CloseCap();
            rig.RunUntil(() => rig.Running<ReffilMiniGameState>(), 5, "the side game");
            rig.WashGlass();
            rig.RunUntil(() => rig.Running<ReffilStatePayment>(), 12, "the payment");
            rig.PayByCard();
            rig.RunUntil(() => rig.Manager._reffilState is null, 6, "the departure");
            Assert.Equal(1, Prefs.GetInt("CurrentTask"));
            Assert.Equal(0, Prefs.GetInt("COINS"));
            rig.RunUntil(() => rig.Requested.Count > 0, 3, "the switch to the road");
            Assert.Equal("Road", rig.Requested[0].Scene);
            rig.Host.ThrowIfFailed();
        }
        finally
        {
            // The rig is declared inside the try block, so it is disposed before this delete. A
            // file still held must not hide the test's own result, hence the ignored IOException.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void PouringBottlesAndAWorkerWithoutTheirClipsAreLoggedAndTheFluidsGameStillEnds()
    {
        using var rig = RefillRig.Enter(1);
        rig.Only(nameof(ReffilMotorController), nameof(TerminalManager));
        // A model with one bone and no clips, so that a request for a clip by name finds nothing.
        var bare = new SkeletonBuilder("Bare").Bone("root").Build();
        foreach (var pouring in SceneObject.FindAll<CapacityAnimation>(true))
        {
            var figure = pouring._skeleton!;
            figure.Model = bare;
        }
        rig.Get<global::Refill.AnimationManager>().Worker!.Model = bare;
        rig.RunUntil(() => rig.Running<GaseTankState>(), 12, "the arrival");
        rig.OpenCap();
        rig.PlugNozzle();
        rig.Pump();
        rig.CloseCap();
        rig.RunUntil(() => rig.Running<ReffilMiniGameState>(), 5, "the side game");
        rig.PourFluids();
        rig.RunUntil(() => rig.Running<ReffilStatePayment>(), 12, "the payment");
        Assert.True(rig.Host.Logged("has no clip 'Idle2'", LogLevel.Warning));
        // Either clip may be the one the worker is asked to play first, so one of the two warnings
        // is enough.
        Assert.True(rig.Host.Logged("has no clip 'hi'", LogLevel.Warning) || rig.Host.Logged("has no clip 'idle'", LogLevel.Warning));
        rig.PayByCard();
        rig.RunUntil(() => rig.Manager._reffilState is null, 6, "the departure");
        Assert.Equal(1, Prefs.GetInt("CurrentTask"));
        rig.Host.ThrowIfFailed();
    }
}
