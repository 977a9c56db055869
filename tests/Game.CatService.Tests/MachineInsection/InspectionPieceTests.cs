/*
 * Checks the rules of single pieces by driving the pointer a few frames at a time and comparing
 * positions, flags and sounds before and after. Each test enters its own InspectionRig with the
 * seed whose fault leads to the piece, and most then let FindFault open the sub-game. World points
 * are turned into screen points through the camera of that sub-game, so the camera must match the
 * piece. GoodTrump and TrampetManager raise static events, so handlers added here are removed in a
 * finally block. Every test ends by asking the host for failures.
 */
using System.Numerics;
using MachineInsection;
using Platform.Engine;
using Platform.Tweening;
using QEL.Audio;

namespace Game.Tests.MachineInsection;

using BrokeCar = global::MachineInsection.BrokeCar;
using GameManager = global::MachineInsection.GameManager;

/// <summary>What the end-to-end runs do not pin: the monitor's limits, the red hint, the wires' lowest height, the pipes' drag rule.</summary>
public class InspectionPieceTests
{
    /// <summary>Finger points: inside the limits the monitor sits 1.2 left of and above the finger; outside it stays.</summary>
    public static TheoryData<string, float, float, bool> MonitorPoints => new()
    {
        { "inside", 0.5f, -1.5f, true },
        { "lower left corner", InspectionScene.MonitorMinX + 0.01f, InspectionScene.MonitorMinY + 0.01f, true },
        { "upper right corner", InspectionScene.MonitorMaxX - 0.01f, InspectionScene.MonitorMaxY - 0.01f, true },
        { "left of the limits", InspectionScene.MonitorMinX - 0.3f, -1.5f, false },
        { "right of the limits", InspectionScene.MonitorMaxX + 0.3f, -1.5f, false },
        { "below the limits", 0.5f, InspectionScene.MonitorMinY - 0.3f, false },
        { "above the limits", 0.5f, InspectionScene.MonitorMaxY + 0.3f, false },
    };

    /// <summary>
    /// One press is held through all the rows, so each row tests a move within the same drag and
    /// not a new grab.
    /// </summary>
    [Fact]
    public void TheMonitorFollowsTheFingerOnlyInsideItsLimitsSittingUpAndLeftOfIt()
    {
        using var rig = InspectionRig.Enter(InspectionEndToEndTests.CleaningSeed);
        // The fault stays unfound here, so the monitor can go anywhere.
        rig.Car.collMonitor!.Enabled = false;
        rig.RunUntil(() => rig.Monitor.isMove, 6, "the monitor");
        var cam = rig.MainCamera;
        var at = rig.Monitor.Transform.Position;
        rig.Press(at, cam);
        rig.Glide(at, at + new Vector3(-0.5f, -0.5f, 0f), cam, 4);
        foreach (var row in MonitorPoints)
        {
            var name = (string)row[0];
            var finger = new Vector3((float)row[1], (float)row[2], 0f);
            // Come from a known place inside the limits, then step onto the point.
            rig.MoveTo(new Vector3(1f, -1f, 0f), cam, 2);
            // With the finger at (1, -1) the monitor rests at (-0.2, 0.2). A finger outside the
            // limits must leave it there, while the inside row (0.5, -1.5) must bring it to (-0.7,
            // -0.3).
            var before = rig.Monitor.Transform.Position;
            rig.MoveTo(finger, cam, 2);
            var now = rig.Monitor.Transform.Position;
            if ((bool)row[3])
            {
                Assert.True(Vector3.Distance(new Vector3(finger.X - 1.2f, finger.Y + 1.2f, 0f), now) < 0.02f, name + ": " + now);
            }
            else
            {
                Assert.True(Vector3.Distance(before, now) < 0.001f, name + " moved the monitor to " + now);
            }
        }
        rig.Release();
        // The drag sound has to end with the release.
        Assert.False(AudioControllerBase.IsSoundPlaying(global::Monitor.DragSound, true));
        rig.Host.ThrowIfFailed();
    }

    /// <summary>
    /// Both cases use the same seed and differ only in whether the fault is found before the hint
    /// is due.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRedHintComesTenSecondsAfterTheCarUnlessTheFaultIsFoundFirst(bool early)
    {
        using var rig = InspectionRig.Enter(InspectionEndToEndTests.CleaningSeed);
        var car = rig.Car;
        // Enter has already waited for the car on the lift, so the ten seconds are measured from
        // about here.
        var started = rig.Now;
        var signal = car._signalAnim!;
        if (early)
        {
            rig.FindFault();
            // Finding the fault must stop the pending tween, not merely hide its result.
            Assert.False(car._tween.IsActive);
            // Runs only the time still missing: if finding the fault took 3 s, this runs 8 s more
            // and ends 11 s after the start, past the moment the hint would have come.
            rig.Run(11 - (rig.Now - started));
            Assert.False(signal.IsInState("Red"));
        }
        else
        {
            // The two runs bracket the ten seconds: no red at 9.8 s, red at 10.2 s.
            rig.Run(9.8);
            Assert.False(signal.IsInState("Red"));
            rig.Run(0.4);
            Assert.True(signal.IsInState("Red"));
            Assert.True(Vector3.Distance(car._redSignal!.Position, rig.FaultSpot) < 0.01f);
            rig.FindFault();
            // A hint already showing must also go out once the fault is found.
            rig.Run(0.2);
            Assert.False(signal.IsInState("Red"));
        }
        rig.Host.ThrowIfFailed();
    }

    /// <summary>
    /// The flag says whether the wire follows a finger at that height. The rows stay slightly off
    /// the exact limit, so float rounding in the projection cannot decide the result.
    /// </summary>
    public static TheoryData<string, float, bool> WireHeights => new()
    {
        { "above the lowest height", InspectionScene.WireMinY + 0.5f, true },
        { "just above the lowest height", InspectionScene.WireMinY + 0.01f, true },
        { "below the lowest height", InspectionScene.WireMinY - 0.3f, false },
    };

    [Fact]
    public void AWireEndSitsThreeAndAHalfLeftOfTheFingerAndIgnoresAFingerBelowItsLowestHeight()
    {
        using var rig = InspectionRig.Enter(InspectionEndToEndTests.WiresSeed);
        rig.FindFault();
        var wires = rig.Wires;
        // A plug position read while the panel is still sliding would be stale by the time of the
        // press.
        rig.RunUntil(() => wires.Owner.ActiveInHierarchy && Vector3.Distance(wires._wiresParent!.Position, wires._showWiresPositon!.Position) < 0.01f, 6, "the wires panel");
        var cam = rig.ViewCamera(1);
        var wire = SceneObject.FindAll<Wire>(true).First(w => w.invokeName == "Yellow");
        var plug = wire.currentSrite!.Transform.Position;
        rig.Press(plug, cam);
        // A held wire grows to 1.4 and is drawn at order 4; after the drop below it waits at 1.3
        // and order 3.
        Assert.Equal(new Vector3(1.4f, 1.4f, 0f), wire.Transform.LocalScale);
        Assert.Equal(4, wire.currentSrite.SortingOrder);
        rig.Glide(plug, plug + new Vector3(0f, 0.6f, 0f), cam, 4);
        foreach (var row in WireHeights)
        {
            var name = (string)row[0];
            // Every row starts from this same finger place, so a wire that ignores the next move
            // is compared with a known position.
            rig.MoveTo(new Vector3(InspectionScene.WiresX - 1f, 0f, 0f), cam, 2);
            var before = wire.Transform.Position;
            var finger = new Vector3(InspectionScene.WiresX + 1.5f, (float)row[1], 0f);
            rig.MoveTo(finger, cam, 2);
            if ((bool)row[2])
            {
                // The finger is at WiresX + 1.5, so with an offset of 3.5 the wire's own position
                // must come to WiresX - 2.
                Assert.True(Vector3.Distance(new Vector3(finger.X - Wire.FingerOffsetX, finger.Y, 0f), wire.Transform.Position) < 0.02f, name);
                // The plug itself is under the finger.
                Assert.True(Vector2.Distance(new Vector2(finger.X, finger.Y), new Vector2(wire.currentSrite.Transform.Position.X, wire.currentSrite.Transform.Position.Y)) < 0.05f, name);
            }
            else
            {
                // Exact equality is meant: an ignored finger must not move the wire at all.
                Assert.Equal(before, wire.Transform.Position);
            }
        }
        // Dropped away from its socket it jumps back and waits a little larger.
        rig.Release();
        Assert.True(wire.Owner.ActiveSelf);
        Assert.Equal(new Vector3(wire.startPos, 0f), wire.Transform.LocalPosition);
        Assert.Equal(new Vector3(1.3f, 1.3f, 0f), wire.Transform.LocalScale);
        Assert.Equal(3, wire.currentSrite.SortingOrder);
        // A wire dropped away from its socket must not count as connected.
        Assert.Equal(0, wires.countComplite);
        rig.Host.ThrowIfFailed();
    }

    /// <summary>
    /// Three gestures run in turn on one list: a sideways drag, a downward drag with a wrong pipe,
    /// and a tap on the right one. The order matters, because fitting the right pipe ends the
    /// sub-game.
    /// </summary>
    [Fact]
    public void TheDirectionOfTheFirstMoveDecidesBetweenScrollingTheListAndLiftingAPipeAndTheRightPipeIsFittedOnce()
    {
        using var rig = InspectionRig.Enter(InspectionEndToEndTests.PipesSeed);
        rig.FindFault();
        rig.RunUntil(() => rig.Pipes.Owner.ActiveInHierarchy, 10, "the pipes");
        rig.DropBrokenPipe();
        rig.WaitForPanel();
        rig.Run(0.3);
        var cam = rig.ViewCamera(2);
        var pipes = rig.Pipes;
        var right = rig.Replacement(pipes.CurrentTrumpType);
        var wrong = SceneObject.FindAll<GoodTrump>(true).First(g => g.trumpType != pipes.CurrentTrumpType);
        Assert.True(right._puls!._pulsCoroutine is not null, "the right replacement pulses");
        var content = right.scrollRect!.Content!;

        // A sideways start scrolls; its mostly vertical moves are not handed on and nothing is lifted.
        var from = wrong.Transform.Position;
        // The content's X shows whether the list scrolled: it must change on the sideways move and
        // then stay put on the vertical one.
        var x0 = content.AnchoredPosition.X;
        rig.Press(from, cam);
        rig.MoveTo(from + new Vector3(-0.5f, 0f, 0f), cam, 2);
        Assert.False(wrong.isDragable);
        // The button is off while the gesture scrolls the list and must come back on with the
        // release.
        Assert.False(wrong.trumtedButton!.Interactable);
        var x1 = content.AnchoredPosition.X;
        Assert.NotEqual(x0, x1);
        // Measured from the last point this step is (-0.05, -1.5), almost purely vertical, yet the
        // gesture stays a scroll because its first move settled that.
        rig.MoveTo(from + new Vector3(-0.55f, -1.5f, 0f), cam, 2);
        Assert.Equal(x1, content.AnchoredPosition.X);
        Assert.False(wrong.isDragable);
        rig.Release();
        Assert.True(wrong.trumtedButton.Interactable);
        rig.Run(1.5);

        // A downward start lifts the pipe; dropped on the outline a wrong one says so and goes back.
        var clicks = 0;
        // The delegate is kept in a variable so that the same one can be removed in the finally
        // block; the event is static and would otherwise keep it beyond this test.
        Action onClick = () => clicks++;
        GoodTrump.onSuceffulClick += onClick;
        try
        {
            var slot = wrong._startPos!.Position;
            // Read again because the scroll has moved the list and the pipe with it.
            from = wrong.Transform.Position;
            rig.Press(from, cam);
            rig.MoveTo(from + new Vector3(0f, -0.5f, 0f), cam, 2);
            Assert.True(wrong.isDragable);
            // While lifted, the pipe shows its _trafaret object and hides its own image; the drop
            // must undo this.
            Assert.True(wrong._trafaret!.ActiveSelf);
            Assert.False(wrong._myImage!.Enabled);
            rig.Glide(from + new Vector3(0f, -0.5f, 0f), InspectionScene.PipeAt, cam, 12);
            rig.MoveTo(InspectionScene.PipeAt, cam, 6);
            rig.Release();
            Assert.True(AudioControllerBase.IsSoundPlaying(GoodTrump.WrongVoice, true));
            Assert.False(wrong.isDragable);
            Assert.False(wrong._trafaret.ActiveSelf);
            // A refused pipe must be back at its start slot straight after the release, with no
            // further run.
            Assert.True(Vector3.Distance(slot, wrong.Transform.Position) < 0.01f);
            Assert.Equal(0, clicks);

            // A tap on the right pipe fits it; later taps do nothing.
            rig.TapScreen(InspectionRig.Screen(right.Transform.Position, cam));
            Assert.True(right.Fitted);
            Assert.Equal(1, clicks);
            // Tries a repeat both ways, through the pointer and by calling the handler directly,
            // so the guard has to hold in ClickTrumped itself and not just in the button.
            rig.TapScreen(InspectionRig.Screen(right.Transform.Position, cam));
            right.ClickTrumped();
            Assert.Equal(1, clicks);
        }
        finally
        {
            GoodTrump.onSuceffulClick -= onClick;
        }
        // Subscribed after the fitting but before time runs on, so the finish must come within the
        // next 1.2 s. The 3 s after that would reveal a second one.
        var finished = 0;
        Action<MiniGameType> onFinish = _ => finished++;
        TrampetManager.onFinishTrampGame += onFinish;
        try
        {
            rig.Run(1.2);
            Assert.Equal(1, finished);
            Assert.True(pipes.goodTrumps.First(t => t!.TrumpType == pipes.CurrentTrumpType)!.Owner.ActiveSelf);
            rig.Run(3);
            Assert.Equal(1, finished);
        }
        finally
        {
            TrampetManager.onFinishTrampGame -= onFinish;
        }
        rig.Host.ThrowIfFailed();
    }

    /// <summary>
    /// The second request comes 1 s after the first, while the first is still waiting out its
    /// delay.
    /// </summary>
    [Fact]
    public void ASecondSwitchFromTheFinishPanelReplacesThePendingOne()
    {
        using var rig = InspectionRig.Enter(InspectionEndToEndTests.CleaningSeed);
        var manager = rig.Manager;
        manager.GameOver(QEL.Scenes.Road);
        rig.Run(1.0);
        var second = rig.Now;
        manager.GameOver(QEL.Scenes.Hangar);
        rig.RunUntil(() => rig.Requested.Count > 0, 3, "the switch");
        // Runs on after the switch so that a second request arriving late would also be caught by
        // Assert.Single.
        rig.Run(1.0);
        Assert.Single(rig.Requested);
        Assert.Equal("Hangar", rig.Requested[0].Scene);
        // The two seconds count from the second call. Had the first delay survived, its switch
        // would have come about 1 s after that call, well outside this range.
        Assert.InRange(rig.Requested[0].At - second, 1.95, 2.05);
        rig.Host.ThrowIfFailed();
    }

    [Fact]
    public void ADelayPendingWhenItsObjectGoesDiesWithIt()
    {
        using var rig = InspectionRig.Enter(InspectionEndToEndTests.WiresSeed);
        rig.FindFault();
        var wires = rig.Wires;
        rig.RunUntil(() => wires.Owner.ActiveInHierarchy, 6, "the wires");
        // The panel's 0.7 s delay is pending: the sub-game goes before it fires.
        SceneObject.Destroy(wires.Owner);
        // Runs well past the 0.7 s delay, so a callback that outlived its object would have fired
        // by now.
        rig.Run(1.5);
        Assert.False(AudioControllerBase.IsSoundPlaying("bt_cs-77", true));
        rig.Host.ThrowIfFailed();
    }

    [Fact]
    public void APieceOfRubbishGlowsOnlyOnceAFingerCanTakeItAndTheFirstPressOnAGlowingPieceCounts()
    {
        using var rig = InspectionRig.Enter(InspectionEndToEndTests.CleaningSeed);
        rig.FindFault();
        var cleaning = rig.Cleaning;
        rig.RunUntil(() => cleaning.Owner.ActiveInHierarchy, 8, "the cleaning");
        var pieces = cleaning.rubbishs.Select(r => r!).ToArray();
        var opened = rig.Now;
        // The pieces wiggle and glow before the can has rolled in; a glow must mean a press is taken.
        Rubbish? first = null;
        // The rule is asserted inside the wait's condition, so it is checked at every poll on the
        // way to the first glow and not only at the end.
        rig.RunUntil(() =>
        {
            // Reads as "glowing implies takeable": a piece that does not glow passes whatever its
            // collider says.
            foreach (var p in pieces)
                Assert.True(!p._colorSignal!.ActiveSelf || p._collider!.Enabled, p.Owner.Name + " glows but cannot be taken, " + (rig.Now - opened) + " s in");
            first = pieces.FirstOrDefault(p => p._colorSignal!.ActiveSelf);
            return first is not null;
        }, 6, "a glowing piece");
        // Presses at once, with no wait for the other pieces, because the first press on a glowing
        // piece has to count. A cleared isMove is the sign that the can took it, as in
        // ClearRubbish.
        rig.DragDrop(first!.Transform.Position, cleaning.startPointTrash!.Position, rig.ViewCamera(3));
        Assert.False(first.isMove);
        // Taking one piece must leave the glow of the others on.
        Assert.All(pieces.Where(p => p != first), p => Assert.True(p._colorSignal!.ActiveSelf, p.Owner.Name + " glows"));
        rig.Host.ThrowIfFailed();
    }
}
