/*
 * Checks that the workshop holds up when things go wrong: a finish raised several times, a manager
 * destroyed while its drive away is pending, a child leaving at any of nine moments, and a missing
 * animation clip. Most tests run a full visit through WorkshopRig and judge it by coins, the
 * stored task and the scene requests. Two also count the static CarRepairsManager.onGameOver, and
 * must unsubscribe in a finally block so the handler does not reach later tests.
 */
using Art;
using Platform.Engine;
using Platform.Storage;
using QEL;
using TestKit;
using Workshop;

namespace Game.Tests.Workshop;

public class WorkshopFaultTests
{
    [Fact]
    public void TheFinishRaisedTwiceRunsOnce()
    {
        using var rig = WorkshopRig.Enter(8, "filter1", coins: 20);
        rig.RunUntil(() => rig.CarView.Car is not null, 4, "the car");
        rig.Manager.AnimWorker();
        // The second call comes in the same frame and a third follows about 2.3 seconds later, yet
        // the 20 coins may grow by 50 only once, to 70.
        rig.Manager.AnimWorker();
        rig.Run(0.1);
        Assert.Equal(70, Prefs.GetInt("COINS"));
        Assert.Equal(6, Prefs.GetInt("CurrentTask"));
        rig.Run(2.2);
        rig.Manager.AnimWorker();
        rig.Run(3);
        Assert.Equal(70, Prefs.GetInt("COINS"));
        Assert.Single(rig.Requested);
        rig.Host.ThrowIfFailed();
    }

    [Fact]
    public void APendingDriveAwayDiesWithItsManager()
    {
        using var host = GameBoot.Bare();
        var manager = new SceneObject("CarView").AddComponent<CarRepairsManager>();
        var over = 0;
        Action count = () => over++;
        CarRepairsManager.onGameOver += count;
        try
        {
            host.Step();
            manager.MotorFixed();
            // The drive away needs about two seconds, so destroying the manager after one leaves
            // it pending, and the next two seconds run past the moment it was due.
            host.RunFor(1);
            SceneObject.Destroy(manager.Owner);
            host.RunFor(2);
            Assert.Equal(0, over);
            // A manager that is kept proves the event does come within 2.1 seconds, so the zero
            // above is not just a wait that was too short.
            var kept = new SceneObject("CarView2").AddComponent<CarRepairsManager>();
            host.Step();
            kept.MotorFixed();
            host.RunFor(2.1);
            Assert.Equal(1, over);
        }
        finally
        {
            CarRepairsManager.onGameOver -= count;
        }
    }

    /// <summary>
    /// The second value is the stored part that leads to the moment: null breaks the motor and
    /// brings the cogwheels, battery brings the pipes, and a filter or water part goes straight to
    /// the trash step.
    /// </summary>
    public static TheoryData<string, string?> LeaveAt => new()
    {
        { "car arriving", null },
        { "bay highlight and fix hint pending", null },
        { "cogwheel panel on its way", null },
        { "cogwheels solved", null },
        { "piping scramble pending", "battery" },
        { "pipes solved", "battery" },
        { "trash step pending", "water2" },
        { "bay end pending", "filter2" },
        { "drive away pending", "filter2" },
    };

    /// <summary>Leaving for the hub at any step leaves nothing running into the gone scene.</summary>
    [Theory]
    [MemberData(nameof(LeaveAt))]
    public void LeavingMidVisitLeavesNoCallIntoTheGoneScene(string when, string? broken)
    {
        using var rig = WorkshopRig.Enter(9, broken, coins: 30);
        var over = 0;
        Action count = () => over++;
        CarRepairsManager.onGameOver += count;
        try
        {
            switch (when)
            {
                case "car arriving":
                    rig.Run(1.5);
                    break;
                case "bay highlight and fix hint pending":
                    rig.FixMotorButton();
                    rig.Run(0.1);
                    break;
                case "cogwheel panel on its way":
                    rig.FixMotorButton();
                    rig.RunUntil(() => rig.Shown(rig.Bay.fixMotor), 3, "the fix button");
                    rig.TapWorld(rig.Bay.fixMotor!.Transform.Position);
                    rig.Run(1.5);
                    break;
                case "cogwheels solved":
                    rig.FixMotorButton();
                    var cog = rig.Get<CogwheelManager>();
                    cog.GameOverEvent = null;
                    rig.RunUntil(() => rig.Shown(rig.Bay.fixMotor), 3, "the fix button");
                    rig.TapWorld(rig.Bay.fixMotor!.Transform.Position);
                    rig.RunUntil(() => cog.Owner.ActiveInHierarchy, 3, "the puzzle");
                    // Each wheel is set straight onto the first axis whose tag equals its
                    // TargetTag, which solves the puzzle without dragging.
                    foreach (var w in cog.cogwheelsControllers) cog.SetCogwheel(w, cog.axises.First(a => a.Owner.Tag == w.TargetTag));
                    rig.Run(0.5);
                    break;
                case "piping scramble pending":
                    rig.FixMotorButton();
                    rig.RunUntil(() => rig.Shown(rig.Bay.fixWire), 3, "the fix button");
                    rig.TapWorld(rig.Bay.fixWire!.Transform.Position);
                    rig.RunUntil(() => rig.Get<PipingManager>().Owner.ActiveInHierarchy, 3, "the pipes");
                    // Half a second after the board becomes active its scramble has not run yet,
                    // so that delayed step is still waiting when the child leaves.
                    rig.Run(0.5);
                    break;
                case "pipes solved":
                    rig.FixMotorButton();
                    var pipes = rig.Get<PipingManager>();
                    rig.RunUntil(() => rig.Shown(rig.Bay.fixWire), 3, "the fix button");
                    rig.TapWorld(rig.Bay.fixWire!.Transform.Position);
                    rig.RunUntil(() => pipes.Owner.ActiveInHierarchy, 3, "the pipes");
                    rig.Run(2.5);
                    // The 2.5 seconds before this let the scramble finish, as tiles take no taps
                    // earlier. Four presses make a full circle, so each tile passes its right
                    // position within the limit.
                    foreach (var t in pipes.currentLevel!.PipingInfoList)
                        for (var i = 0; i < 4 && !t.RightPosition; i++) t.OnColliderPressed();
                    rig.Run(0.5);
                    break;
                case "trash step pending":
                    rig.FixMotorButton();
                    rig.RunUntil(() => rig.BrokenPart().playPazleGame, 2, "the part");
                    break;
                case "bay end pending":
                    rig.FixMotorButton();
                    rig.TrashBrokenPart();
                    rig.FitNewPart(dropAwayFirst: false);
                    rig.PourOilAndWater();
                    // Both pours are counted here, and the half second after it stops inside the
                    // delay before the bay closes.
                    rig.RunUntil(() => rig.Get<WaterOilManager>()._countUsedBootle == 2, 6, "both pours");
                    rig.Run(0.5);
                    break;
                case "drive away pending":
                    rig.FixMotorButton();
                    rig.TrashBrokenPart();
                    rig.FitNewPart(dropAwayFirst: false);
                    rig.PourOilAndWater();
                    rig.RunUntil(() => rig.CarView.Owner.ActiveInHierarchy, 10, "the car view again");
                    break;
            }
            SceneLoader.SwitchToScene(Scenes.Hangar);
            rig.RunUntil(() => SceneSystem.ActiveScene?.Name == "Hangar" && !QEL.SceneManagement.SceneLoaderBase.IsLoadingLevel(), 10, "the hub");
            // Eight seconds give delayed calls left over from the workshop time to come due in the
            // hub, where they would show up in the checks below.
            rig.Run(8);
            Assert.Equal(0, over);
            // An unfinished visit pays nothing and leaves the task at 5; a finish would have given
            // 80 coins and task 6.
            Assert.Equal(30, Prefs.GetInt("COINS"));
            Assert.Equal(5, Prefs.GetInt("CurrentTask"));
            Assert.DoesNotContain(rig.Requested, r => r.Scene == "Road");
            rig.Host.ThrowIfFailed();
        }
        finally
        {
            CarRepairsManager.onGameOver -= count;
        }
    }

    [Fact]
    public void AMissingClipIsReportedAndTheVisitGoesOn()
    {
        using var rig = WorkshopRig.Enter(10, "water1");
        // Papa's drawing without his greeting.
        var papa = rig.Manager.worker!.AnimationController!.SkeletonAnim!;
        // The bottle's model has no 'hi' clip, so the greeting played when the bay opens has
        // nothing to show and must only be logged.
        papa.Model = WorkshopArt.PouringBottle(true);
        rig.FixMotorButton();
        Assert.True(rig.Host.Logged("has no clip 'hi'"));
        rig.TrashBrokenPart();
        rig.FitNewPart(dropAwayFirst: false);
        rig.PourOilAndWater();
        // Reaching the finish after the usual steps shows that the missing greeting did not hold
        // up anything that follows it.
        rig.RunUntil(() => rig.Manager.isPlayedTadam, 14, "the finish");
        Assert.Equal(6, Prefs.GetInt("CurrentTask"));
        rig.Host.ThrowIfFailed();
    }
}
