/*
 * Times the finger hints for the monitor, pipes, wires and vacuum. Each test brings the game to
 * the moment the wait begins, notes the time, runs until the finger is seen and checks the gap. It
 * then acts with the pointer, expects the hint reference to be null, and runs on for longer than
 * the wait to show that the hint stays away. The seed picks the fault, and so what opens after
 * FindFault.
 */
using System.Numerics;
using MachineInsection;
using Platform.Engine;
using QEL.Audio;

namespace Game.Tests.MachineInsection;

/// <summary>Each finger comes after its wait while the child is idle, and goes for good once the child acts.</summary>
public class InspectionHintTests
{
    /// <summary>
    /// A hint counts as on only when it exists, its finger is alive and the finger's object is
    /// active along with its parents, so a hidden or destroyed finger reads as off.
    /// </summary>
    private static bool FingerOn(QEL_Tutorials.FingerTutorial? hint) => hint is not null && hint.GetFinger.Alive() && hint.GetFinger.Owner.ActiveInHierarchy;

    [Fact]
    public void TheMonitorsHintComesHalfASecondAfterItArrivesAndGoesAtTheFirstMove()
    {
        using var rig = InspectionRig.Enter(InspectionEndToEndTests.CleaningSeed);
        var monitor = rig.Monitor;
        var work = monitor.moveMotitorPoints!.Position;
        // The activation of _animObject is taken as the arrival; the checks below confirm that the
        // monitor is at its work point and not yet free to move.
        rig.RunUntil(() => monitor._animObject!.ActiveSelf, 6, "the monitor's arrival");
        var arrived = rig.Now;
        Assert.True(Vector3.Distance(monitor.Transform.Position, work) < 0.001f);
        Assert.True(monitor._maskObject!.ActiveSelf);
        Assert.False(monitor.isMove);
        rig.RunUntil(() => FingerOn(CustFinger.FingerSwipe.Current), 1, "the monitor's hint");
        // The wait is 0.5 seconds with 0.05 allowed either way, and the monitor is free to move by
        // the time the finger shows.
        Assert.InRange(rig.Now - arrived, 0.45, 0.55);
        Assert.True(monitor.isMove);
        var hand = CustFinger.FingerSwipe.Current!.GetFinger;
        Assert.Equal(2f, hand.Transform.LocalScale.X, 3);
        var cam = rig.MainCamera;
        rig.Press(monitor.Transform.Position, cam);
        rig.Glide(monitor.Transform.Position, new Vector3(4f, -1f, 0f), cam, 4);
        // Checked while the pointer is still down, so it is the move that ends the hint and not
        // the release.
        Assert.Null(CustFinger.FingerSwipe.Current);
        rig.Release();
        // Ten times the wait, so a hint started again by the release would have shown by now.
        rig.Run(5);
        Assert.Null(CustFinger.FingerSwipe.Current);
        rig.Host.ThrowIfFailed();
    }

    [Fact]
    public void ThePipeHintComesThreeSecondsAfterThePromptAndGoesAtTheFirstDrag()
    {
        using var rig = InspectionRig.Enter(InspectionEndToEndTests.PipesSeed);
        rig.FindFault();
        var pipes = rig.Pipes;
        rig.RunUntil(() => pipes.Owner.ActiveInHierarchy && AudioControllerBase.IsSoundPlaying("bt_cs-47", true), 14, "the prompt");
        var broken = rig.BrokenPipe;
        // The broken pipe cannot be grabbed while the prompt is speaking; its collider must come
        // on within 0.2 seconds of the prompt's end.
        Assert.False(broken._collider!.Enabled);
        rig.RunUntil(() => !AudioControllerBase.IsSoundPlaying("bt_cs-47", true), 4, "the end of the prompt");
        // The three seconds count from the end of the prompt, not from its start.
        var ended = rig.Now;
        rig.RunUntil(() => broken._collider.Enabled, 0.2, "the pipe free to drag");
        Assert.True(broken._pulsTween!._pulsCoroutine is not null, "the broken pipe pulses");
        rig.RunUntil(() => FingerOn(pipes._finger), 4, "the pipe hint");
        Assert.InRange(rig.Now - ended, 2.95, 3.1);
        Assert.Equal(InspectionFinger.SortingOrder, pipes._finger!.GetFinger.skeleton!.SortingOrder);
        Assert.Equal(InspectionFinger.Layer, pipes._finger.GetFinger.Owner.Layer);
        var cam = rig.ViewCamera(2);
        rig.Press(broken.Transform.Position, cam);
        rig.Glide(broken.Transform.Position, broken.Transform.Position + new Vector3(0f, -1f, 0f), cam, 4);
        Assert.Null(pipes._finger);
        rig.Release();
        rig.Run(5);
        Assert.Null(pipes._finger);
        rig.Host.ThrowIfFailed();
    }

    [Fact]
    public void TheWireHintComesThreeSecondsAfterThePanelAndAFailedFirstDragEndsItForGood()
    {
        using var rig = InspectionRig.Enter(InspectionEndToEndTests.WiresSeed);
        rig.FindFault();
        var wires = rig.Wires;
        // An active panel is not enough: its parent must also reach the shown position, and the
        // wait is counted from there.
        rig.RunUntil(() => wires.Owner.ActiveInHierarchy && Vector3.Distance(wires._wiresParent!.Position, wires._showWiresPositon!.Position) < 0.001f, 6, "the wires panel");
        var arrived = rig.Now;
        rig.RunUntil(() => FingerOn(wires._finger), 4, "the wire hint");
        Assert.InRange(rig.Now - arrived, 2.95, 3.1);
        var cam = rig.ViewCamera(1);
        var wire = SceneObject.FindAll<Wire>(true).First(w => w.invokeName == "Blue");
        var plug = wire.currentSrite!.Transform.Position;
        // The plug is dropped one unit above its start, where it connects to nothing: the wire
        // stays active, yet the hint is gone for good.
        rig.DragDrop(plug, plug + new Vector3(0f, 1f, 0f), cam, 6);
        Assert.True(wire.Owner.ActiveSelf);
        Assert.Null(wires._finger);
        rig.Run(5);
        Assert.Null(wires._finger);
        rig.Host.ThrowIfFailed();
    }

    [Fact]
    public void TheWantedRubbishPulsesAndTheVacuumHintComesTwoSecondsAfterItArrivesUntilTheFirstSheet()
    {
        using var rig = InspectionRig.Enter(InspectionEndToEndTests.CleaningSeed);
        rig.FindFault();
        var cleaning = rig.Cleaning;
        // The pieces can be picked up only once their colliders are on, so this waits for all of
        // them before any drag.
        rig.RunUntil(() => cleaning.Owner.ActiveInHierarchy && cleaning.rubbishs.All(r => r!._collider!.Enabled), 8, "the can in the car");
        Assert.True(cleaning._currentRubbish!._puls!._pulsCoroutine is not null, "the wanted piece pulses");
        // A piece that is not the wanted one leaves the wanted one pulsing.
        var other = cleaning.rubbishs.First(r => r != cleaning._currentRubbish)!;
        var wanted = cleaning._currentRubbish;
        rig.DragDrop(other.Transform.Position, cleaning.startPointTrash!.Position, rig.ViewCamera(3));
        Assert.Same(wanted, cleaning._currentRubbish);
        rig.ClearRubbish();
        var vacuum = rig.Get<VacuumCleaner>();
        // The vacuum's isMove marks the moment from which the two-second wait is counted.
        rig.RunUntil(() => vacuum.isMove, 6, "the vacuum");
        var arrived = rig.Now;
        Assert.True(cleaning._currentSheet!._puls!._pulsCoroutine is not null, "the wanted sheet pulses");
        rig.RunUntil(() => FingerOn(cleaning._finger), 3, "the vacuum hint");
        Assert.InRange(rig.Now - arrived, 1.95, 2.1);
        var cam = rig.ViewCamera(3);
        var first = cleaning.sheets[0]!;
        var at = vacuum.Transform.Position + new Vector3(0.5f, 0f, 0f);
        rig.Press(at, cam);
        rig.Glide(at, InspectionRig.VacuumFinger(first.Transform.Position), cam, 12);
        rig.MoveTo(InspectionRig.VacuumFinger(first.Transform.Position), cam, 4);
        rig.Release();
        Assert.True(first.Taken);
        Assert.Null(cleaning._finger);
        // Twice the wait, so a returning hint would show, and time enough for the released vacuum
        // to be back at its end point for the distance check.
        rig.Run(4);
        Assert.Null(cleaning._finger);
        Assert.True(Vector3.Distance(vacuum.Transform.Position, vacuum.endVacuumPoints!.Position) < 0.01f, "the vacuum snapped back");
        rig.Host.ThrowIfFailed();
    }
}
