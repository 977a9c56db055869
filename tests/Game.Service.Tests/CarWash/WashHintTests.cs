/*
 * Checks when the finger hints of the wash steps appear and what makes them go away. Each test
 * brings a step to its start, by playing, by setting the spots directly or by starting the step
 * itself, and then watches the step's _finger, which stays null until the tool has arrived.
 * Showing turns that field into a yes or no, and pointer presses, drags and taps from WashRig
 * provide the touches. The pistol's hint goes at a press and the blower's at a tap, while the foam
 * gun's needs a drag.
 */
using System.Numerics;
using CarWash;
using QEL_Tutorials;

namespace Game.Tests.CarWash;

public class WashHintTests
{
    /// <summary>
    /// Three things must hold: the hint exists, it is playing, and its finger is active in the
    /// hierarchy. A null hint counts as not showing, so assertions about absence also pass before
    /// arrival.
    /// </summary>
    private static bool Showing(FingerTutorial? hint) => hint is not null && hint.IsPlaying && hint.GetFinger.Owner.ActiveInHierarchy;

    [Fact]
    public void ThePistolsDragHintLoopsFromArrivalUntilTheFirstTouchAndNeverComesBack()
    {
        using var rig = WashRig.Enter();
        var step = rig.Step<PistolWaterState>();
        rig.RunUntil(() => rig.Running<PistolWaterState>(), 4, "the pistol step");
        Assert.Null(step._finger);
        rig.WaitForCar();
        var pistol = rig.Host.Get<Pistol>();
        // WaitForCar returns once the hint exists, so exact equality here shows that the hint
        // comes no sooner than the pistol's arrival.
        Assert.Equal(pistol._showPosition!.Position, pistol.Transform.Position);
        rig.Run(6);
        Assert.True(Showing(step._finger));
        Assert.Equal(WashHints.SortingOrder, step._finger!.GetFinger.skeleton!.SortingOrder);
        Assert.Equal(Vector3.One, step._finger.GetFinger.Transform.LocalScale);
        rig.Press(pistol.Transform.Position);
        Assert.False(Showing(step._finger));
        rig.Release();
        // Longer than the six seconds over which the hint was seen looping, so a restart would
        // have time to appear.
        rig.Run(8);
        Assert.False(Showing(step._finger));
    }

    [Fact]
    public void ATouchBeforeArrivalStillLetsTheHintShowAndTheNextTouchHidesIt()
    {
        using var rig = WashRig.Enter();
        rig.WaitForCar();
        rig.PlayPistol();
        // Foaming the spots directly completes the step without carrying the gun across them.
        foreach (var spot in rig.Step<FoamState>()._bubles) spot.ActiveBubble();
        rig.RunUntil(() => rig.Running<WashclothState>(), 2, "the cloth step");
        var step = rig.Step<WashclothState>();
        var cloth = rig.Host.Get<WashclothMini>();
        // Leaves the cloth part of the way in, before its hint has been created.
        rig.Run(0.7);
        // Dragged while it is still sliding in: there is no hint yet to hide, and the cloth still arrives.
        rig.Press(cloth.Transform.Position);
        rig.MoveTo(cloth.Transform.Position + new Vector3(-0.3f, 0.2f, 0f), 2);
        rig.Release();
        Assert.Null(step._finger);
        rig.Run(2.5);
        Assert.True(Vector3.Distance(cloth._showPosition!.Position, cloth.Transform.Position) < 0.01f, "the cloth arrived");
        Assert.True(Showing(step._finger));
        rig.Press(cloth.Transform.Position);
        rig.MoveTo(cloth.Transform.Position + new Vector3(-0.3f, 0.2f, 0f), 2);
        Assert.False(Showing(step._finger));
        rig.Release();
    }

    [Fact]
    public void TheFoamGunsHintShowsOnArrivalAndHidesAtItsFirstDragNotAtAPress()
    {
        using var rig = WashRig.Enter();
        rig.WaitForCar();
        // Wetting all the spots directly ends the pistol step and brings on the foam gun.
        foreach (var spot in rig.Step<PistolWaterState>()._bubbleWash) spot.ActiveWater();
        var step = rig.Step<FoamState>();
        var gun = rig.Host.Get<FoamPistol>();
        rig.RunUntil(() => step._finger is not null, 2, "the foam hint");
        rig.Run(4);
        Assert.True(Showing(step._finger));
        rig.Press(gun.Transform.Position);
        // A press without movement leaves the hint up; the move after it is what hides it.
        Assert.True(Showing(step._finger));
        rig.MoveTo(gun.Transform.Position + new Vector3(0.4f, 0.3f, 0f), 2);
        Assert.False(Showing(step._finger));
        rig.Release();
    }

    [Fact]
    public void TheBlowersTapHintShowsOnArrivalAtScaleTwoUnlessItWasTappedAlready()
    {
        using (var rig = WashRig.Enter())
        {
            var step = rig.Step<FlowState>();
            var flow = rig.Host.Get<Flow>();
            // Starts the blower step without playing the earlier ones, so the test has to call
            // EndState itself when it is done.
            step.StateStartedLogic();
            rig.RunUntil(() => flow._myCollider!.Enabled, 2, "the blower");
            rig.Run(3);
            Assert.True(Showing(step._finger));
            Assert.Equal(new Vector3(2f), step._finger!.GetFinger.Transform.LocalScale);
            Assert.Equal(WashHints.SortingOrder, step._finger.GetFinger.skeleton!.SortingOrder);
            rig.TapWorld(flow.Transform.Position);
            Assert.False(Showing(step._finger));
            step.EndState();
        }
        using (var rig = WashRig.Enter())
        {
            var step = rig.Step<FlowState>();
            var flow = rig.Host.Get<Flow>();
            step.StateStartedLogic();
            rig.Run(0.3);
            // Sets the blower off 0.3 seconds into its approach, before the hint is due. The step
            // remembers the click, so no hint is created even after arrival.
            flow.ActiveFlow();
            rig.Run(1.5);
            Assert.True(step._isClickFlow);
            Assert.Null(step._finger);
            step.EndState();
        }
    }
}
