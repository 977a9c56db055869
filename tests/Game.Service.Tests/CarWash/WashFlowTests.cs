/*
 * Checks the rules that hold the wash together when things do not go in the usual order: a
 * replaced scene switch, leaving early, steps that must complete once, a damaged settings file and
 * a spot without clips. The tests enter through WashRig and mostly call the game's own methods
 * directly instead of playing with the pointer. Two of them listen to the static OnStateCompleted
 * event, and they unsubscribe in a finally block so that the handler does not outlive the test.
 */
using CarWash;
using Platform.Engine;
using Platform.Storage;
using QEL;
using QEL.Audio;
using QEL.SceneManagement;

namespace Game.Tests.CarWash;

public class WashFlowTests
{
    [Fact]
    public void AFinishPanelButtonReplacesAPendingSwitchInsteadOfAddingASecondOne()
    {
        using var rig = WashRig.Enter();
        var controller = rig.Controller;
        var start = rig.Now;
        controller.GameOver(Scenes.Garage);
        rig.Run(1);
        // Asked one second into the first countdown. The new request starts its own two seconds,
        // so the switch is due at 1 + 2 = 3 seconds after start and goes to Road, not Garage.
        controller.GameOver(Scenes.Road);
        rig.RunUntil(() => rig.Requested.Count > 0, 3, "a switch");
        // Two more seconds would be enough for the first request to show itself if it were still
        // pending.
        rig.Run(2);
        Assert.Single(rig.Requested);
        Assert.Equal("Road", rig.Requested[0].Scene);
        Assert.InRange(rig.Requested[0].At - start, 2.95, 3.05);
    }

    [Fact]
    public void TheWashsDelayedCallsDieWithTheSceneWhenTheChildLeavesEarly()
    {
        using var rig = WashRig.Enter();
        rig.WaitForCar();
        var coins = Prefs.GetInt("COINS");
        rig.Controller.GameOver();
        // The reward is stored during the GameOver call, before any time passes, so leaving early
        // does not lose it.
        Assert.Equal(coins + 50, Prefs.GetInt("COINS"));
        // The child leaves through the back key's way before the horn and the switch.
        SceneSystem.LoadNow("Hangar");
        // Three seconds outlast both delays, the horn at about 0.9 and the switch at about 2, so
        // anything still alive would have shown.
        rig.Run(3);
        Assert.Equal(0, rig.HeardCount("horn_double"));
        Assert.Empty(rig.Requested);
        rig.Host.ThrowIfFailed();
    }

    [Fact]
    public void TheBigWashclothStepCountsSpotsThatDryAndIsLeftOutOfTheWashBecauseNothingDriesThemThere()
    {
        using var rig = WashRig.Enter();
        var controller = rig.Controller;
        Assert.DoesNotContain(controller._carWashStates, s => s is BigWashclothState);
        var step = rig.Host.Get<BigWashclothState>(true);
        var cloth = step._washCloth!;
        // Every spot has to be wet first, because the step counts spots going from wet to dry.
        foreach (var spot in step._bubles) spot.ActiveWater();
        var done = 0;
        Action<CarWashBaseState> onDone = s => { if (s == step) done++; };
        CarWashBaseState.OnStateCompleted += onDone;
        try
        {
            // Started by hand, since the wash's own list of states does not contain this step.
            step.StateStartedLogic();
            rig.Run(1.1);
            Assert.True(cloth._myCollider!.Enabled);
            // A fixture where something dries the spots one by one.
            for (var i = 0; i < step._countToDeactivateWater - 1; i++) step._bubles[i].DeActiveWater();
            Assert.Equal(0, done);
            step._bubles[^1].DeActiveWater();
            Assert.Equal(1, done);
            // Wets and dries all the spots again after completion; done staying at 1 shows that
            // the finished step ignores further events.
            foreach (var spot in step._bubles) spot.ActiveWater();
            foreach (var spot in step._bubles) spot.DeActiveWater();
            Assert.Equal(1, done);
            Assert.False(cloth._myCollider.Enabled);
        }
        finally
        {
            CarWashBaseState.OnStateCompleted -= onDone;
        }
    }

    [Fact]
    public void EveryCountingStepActsOnceAtItsCountAndIgnoresTheEventsItsOwnCompletionRaises()
    {
        using var rig = WashRig.Enter();
        rig.WaitForCar();
        var water = rig.Step<PistolWaterState>();
        var spots = water._bubbleWash;
        var ends = new List<CarWashBaseState>();
        Action<CarWashBaseState> onDone = s => ends.Add(s);
        CarWashBaseState.OnStateCompleted += onDone;
        try
        {
            // Wets one spot fewer than the step needs, so the next call is the one that reaches
            // the count.
            for (var i = 0; i < WashCarScene.PistolCount - 1; i++) spots[i].ActiveWater();
            Assert.Empty(ends);
            spots[WashCarScene.PistolCount - 1].ActiveWater();
            Assert.Single(ends);
            // Spots beyond the count were never wetted by the test; completing the step wets them,
            // and this raises the extra events checked next.
            Assert.All(spots, s => Assert.True(s.isWaterActive));
            Assert.True(water._currentShowWater > WashCarScene.PistolCount, "the completion's own wetting was counted and ignored");
            Assert.False(rig.Host.Get<Pistol>()._isMove);
            Assert.True(rig.Running<FoamState>());
        }
        finally
        {
            CarWashBaseState.OnStateCompleted -= onDone;
        }
    }

    [Fact]
    public void ADamagedSettingsFileIsReportedAndTheWashPlaysFromDefaults()
    {
        var folder = Path.Combine(Path.GetTempPath(), "hangar-wash-damaged-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The JSON breaks off inside an array, so it cannot be parsed and the game has to start
        // from defaults.
        File.WriteAllText(Path.Combine(folder, StoredSettings.FileName), "{ \"COINS\": [ broken");
        try
        {
            using var rig = WashRig.Open(folder);
            Assert.Contains(rig.Host.Log, e => e.Level >= LogLevel.Warning && e.Message.Contains("settings", StringComparison.OrdinalIgnoreCase));
            rig.WaitForCar();
            rig.PlayPistol();
            Assert.True(rig.Running<FoamState>());
            Assert.Equal((int)rig.Controller.CurrentCar!.CarT, Prefs.GetInt("car"));
        }
        finally
        {
            // The rig is declared inside the try block and is therefore disposed before this runs.
            // A folder that still cannot be deleted must not hide the test's result.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void ASpotWithoutItsClipsIsLoggedAndTheWashGoesOn()
    {
        using var rig = WashRig.Enter();
        var spot = rig.Step<FoamState>()._bubles[0];
        var clips = spot.BuubleAnim!;
        // A fresh ClipPlayer holds no clips, so playing one by name leads to the logged warning.
        // It is attached to the blower's object merely to have an owner.
        spot.BuubleAnim = rig.Host.Get<Flow>().Owner.AddComponent<Platform.Animation.ClipPlayer>();
        spot.ActiveBubble();
        spot.ActiveWater();
        rig.Run(1.2);
        Assert.True(rig.Host.Logged("has no clip 'BubbleAnim'", LogLevel.Warning));
        Assert.True(spot.isBubbleActive && spot.isWaterActive);
        Assert.NotNull(clips);
        rig.WaitForCar();
        rig.PlayPistol();
        Assert.True(rig.Running<FoamState>());
    }
}
