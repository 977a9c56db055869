/*
 * Runs the gesture primitives one by one, without a FingerTutorial around them, and checks clip,
 * place, length, pausing, time scaling, completion and parenting. The Rows table holds what is
 * expected of each gesture; Names feeds its keys to the theories, and Get finds the row again
 * inside the test. Adopt must give a primitive its finger before Play, and FingerOf reads that
 * finger back through reflection. Time moves only through the FingerHost, so tests note a start
 * time, advance to chosen moments and compare. The later tests cover behaviour that belongs to
 * single gestures, such as a swipe's angle or the phases of a drag and drop.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;
using QEL_Tutorials;
using TestKit;

namespace Game.Tests.Tutorials;

public class HintPrimitiveTests
{
    /// <summary>
    /// Away from the origin, so a finger that was never placed cannot pass a position check by
    /// chance.
    /// </summary>
    private static readonly Vector3 Spot = new(1f, -0.5f, 0f);
    /// <summary>
    /// From Spot this lies 2 to the right and 1.5 up, so the horizontal axis wins and the interval
    /// swipe is expected to use its right-hand clip.
    /// </summary>
    private static readonly Vector3 Far = new(3f, 1f, 0f);

    /// <summary>Each primitive, built endless, with its first clip, the length of one gesture, whether its tween ignores unscaled time and whether pausing stops its tween.</summary>
    private sealed record Row(string Name, Func<Action, ITutorialPrimitive> Build, string Clip, Func<float> Length, bool AlwaysScaled, bool PauseStopsTween);

    /// <summary>
    /// Lengths are functions, so they are read when a test asks for them and not when the table is
    /// built. A drag and drop lasts its travel time plus one press wait before and one after it. A
    /// new gesture needs only a new row here to be covered by the theories that use Names.
    /// </summary>
    private static readonly Row[] Rows =
    {
        new("Tap", d => new Tap(Spot, false).OnStepComplete(d).SetLoops(-1, LoopKind.Restart), "Tap", () => FingerUtils.TAP_ANIM_LENGTH, true, false),
        new("TapScaling", d => new Tap(Spot, true).OnStepComplete(d).SetLoops(-1, LoopKind.Restart), "Tap_Scaling", () => FingerUtils.TAP_ANIM_LENGTH, true, false),
        new("DoubleTap", d => new DoubleTap(Spot, true).OnStepComplete(d).SetLoops(-1, LoopKind.Restart), "Double_Tap", () => FingerUtils.DOUBLE_TAP_ANIM_LENGTH, true, false),
        new("TapNHold", d => new TapNHold(Spot, 2f).OnStepComplete(d).SetLoops(-1, LoopKind.Restart), "Tap_Down", () => 2f, false, false),
        new("Drag", d => new Drag(Spot, Far, 1.5f, PathShape.Linear, PathPlane.Full3D).OnStepComplete(d).SetLoops(-1, LoopKind.Restart), "Tap_Down_Idle", () => 1.5f, false, false),
        new("DragNDrop", d => new DragNDrop(Spot, Far, 1f).OnStepComplete(d).SetLoops(-1, LoopKind.Restart), "Tap_Down", () => 2 * FingerUtils.TAP_DOWN_ANIM_LENGTH + 1f, true, true),
        new("SwipePosition", d => new Swipe(Spot, Directions.Left, 0f).OnStepComplete(d).SetLoops(-1, LoopKind.Restart), "Swipe_Left", () => FingerUtils.SWIPE_ANIM_LEENGTH, true, true),
        new("SwipeInterval", d => new Swipe(Spot, Far).OnStepComplete(d).SetLoops(-1, LoopKind.Restart), "Swipe_Right_Stationary", () => FingerUtils.SWIPE_ANIM_LEENGTH, false, true),
        new("Point", d => new Point(Spot, Directions.Down, 0f).OnStepComplete(d).SetLoops(-1, LoopKind.Restart), "Point_Down", () => FingerUtils.POINT_ANIM_LENGTH, true, false),
        new("Circle", d => new Circle(Spot, RotationType.CounterClockWise).OnStepComplete(d).SetLoops(-1, LoopKind.Restart), "Circle_CounterClockWise", () => FingerUtils.CIRCLE_ANIM_LENGTH, true, false),
        new("Twist", d => new Twist(Spot, RotationType.CounterClockWise).OnStepComplete(d).SetLoops(-1, LoopKind.Restart), "Twist_CounterClockWise", () => FingerUtils.TWIST_ANIM_LENGTH, false, false),
        new("Wipe", d => new Wipe(Spot).OnStepComplete(d).SetLoops(-1, LoopKind.Restart), "Wipe", () => FingerUtils.WIPE_ANIM_LENGTH, false, false),
        new("Zoom", d => new Zoom(Spot, ZoomType.Out).OnStepComplete(d).SetLoops(-1, LoopKind.Restart), "Zoom_Out", () => FingerUtils.ZOOM_ANIM_LENGTH, false, false),
        new("ShakeFinger", d => new ShakeFinger(Spot).OnStepComplete(d).SetLoops(-1, LoopKind.Restart), "Shake", () => FingerUtils.SHAKE_ANIM_LENGTH, true, false),
    };

    /// <summary>
    /// The theories receive names because Row is private and cannot appear in the type of a public
    /// member.
    /// </summary>
    public static TheoryData<string> Names => new(Rows.Select(r => r.Name));

    /// <summary>
    /// Single throws on a missing or repeated name, so each row needs a name of its own.
    /// </summary>
    private static Row Get(string name) => Rows.Single(r => r.Name == name);

    /// <summary>
    /// Does by hand what a tutorial otherwise does for its steps: it takes a finger from the
    /// manager and assigns it, which has to happen before Play.
    /// </summary>
    private static ITutorialPrimitive Adopt(ITutorialPrimitive step)
    {
        step.SetFinger(FingerManager.GetAvaliableFinger());
        return step;
    }

    /// <summary>
    /// Reflection does not return a base class's private fields when asked on the derived type,
    /// hence BaseType. This works only while each primitive derives directly from the class that
    /// declares _finger; renaming that field breaks the tests at run time, not at compile time.
    /// </summary>
    private static Finger FingerOf(ITutorialPrimitive step)
        => (Finger)step.GetType().BaseType!.GetField("_finger", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(step)!;

    [Theory]
    [MemberData(nameof(Names))]
    public void EachGestureStartsItsClipAtItsPlaceAndLastsItsLength(string name)
    {
        using var host = FingerHost.Boot();
        var row = Get(name);
        var ends = new List<double>();
        var step = Adopt(row.Build(() => ends.Add(Timing.TimeAsDouble)));
        var finger = FingerOf(step);
        var start = Timing.TimeAsDouble;
        step.Play();
        // Clip and position are checked before any frame has run, so Play itself must set them.
        Assert.Equal(row.Clip, finger.Clip());
        Assert.Equal(Spot, finger.Transform.Position);

        // Time for two whole gestures and a little more, so exactly two ends are expected; a two
        // second hold, for example, ends near 2 s and 4 s.
        host.RunUntilTime(start, row.Length() * 2 + 0.1);
        Assert.Equal(2, ends.Count);
        // An end is noticed only on a frame, so the measured length may be off by up to a
        // thirtieth of a second.
        Assert.Equal(row.Length(), ends[0] - start, 1.0 / 30);
        Assert.Equal(row.Length(), ends[1] - ends[0], 1.0 / 30);
        Assert.True(finger.Shown());
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void UnscaledTimeIsHonouredOnlyWhereTheGestureAllowsIt(string name)
    {
        using var host = FingerHost.Boot();
        var row = Get(name);
        var ends = 0;
        var step = row.Build(() => ends++);
        step._SetUpdate(true);
        Adopt(step).Play();
        // With scaled time at a standstill, only a gesture that accepted the unscaled setting can
        // still reach its end.
        Timing.Scale = 0f;
        host.RunFor(row.Length() + 0.2);
        Assert.Equal(row.AlwaysScaled ? 0 : 1, ends);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void PauseFreezesTheFingerAndStopsTheTweenOnlyForSwipesAndDragAndDrop(string name)
    {
        using var host = FingerHost.Boot();
        var row = Get(name);
        var ends = 0;
        var step = Adopt(row.Build(() => ends++));
        step.Play();
        host.RunFor(0.1);
        step.Pause();
        Assert.Equal(0f, FingerOf(step).skeleton!.TimeScale);
        host.RunFor(row.Length() + 0.2);
        // For most gestures Pause freezes just the skeleton: the tween runs on and reports its
        // end. Swipes and drag and drop stop the tween too, so no end arrives.
        Assert.Equal(row.PauseStopsTween ? 0 : 1, ends);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void CompleteOnAnEndlessGestureReportsOnceAndKillStopsIt(string name)
    {
        using var host = FingerHost.Boot();
        var row = Get(name);
        var ends = 0;
        var completions = 0;
        var step = Adopt(row.Build(() => ends++));
        // The two counters watch different events: ends rises after every loop, completions only
        // when the whole gesture is completed.
        step._OnComplete(() => completions++);
        step.Play();
        host.RunFor(row.Length() * 3 + 0.1);
        Assert.Equal(3, ends);
        Assert.Equal(0, completions);

        // An endless gesture never completes by itself; Complete reports it within the call and
        // does not count as another finished loop.
        step.Complete();
        Assert.Equal(1, completions);
        host.RunFor(row.Length() * 2);
        Assert.Equal(3, ends);
        Assert.Equal(1, completions);

        // The gesture can be played again after Complete. Kill then ends it early, and neither
        // counter may move.
        step.Play();
        host.RunFor(0.1);
        step.Kill();
        host.RunFor(row.Length() * 2);
        Assert.Equal(3, ends);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// The larger of the two distances picks the clip, and a tie goes to the horizontal axis. From
    /// (0, 0) to (3, 3) gives right; from (2, 0) to (-1, 1) the change is -3 across and 1 up, which
    /// gives left.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 3f, 3f, "Swipe_Right_Stationary")]
    [InlineData(0f, 0f, 0f, -2f, "Swipe_Down_Stationary")]
    [InlineData(0f, 0f, 0f, 2f, "Swipe_Up_Stationary")]
    [InlineData(2f, 0f, -1f, 1f, "Swipe_Left_Stationary")]
    public void AnIntervalSwipePlaysTheStationaryClipOfItsDominantAxis(float x0, float y0, float x1, float y1, string clip)
    {
        using var host = FingerHost.Boot();
        var step = Adopt(new Swipe(new Vector3(x0, y0, 0f), new Vector3(x1, y1, 0f)));
        step.Play();
        Assert.Equal(clip, FingerOf(step).Clip());
        host.RunFor(FingerUtils.SWIPE_ANIM_LEENGTH + 0.1);
        // A swipe that is played once leaves the finger at its end point.
        Assert.Equal(new Vector3(x1, y1, 0f), FingerOf(step).Transform.Position);
    }

    [Fact]
    public void ASwipeAtNinetyDegreesTurnsTheFingerWhileItPlaysAndItsKillTurnsItBack()
    {
        using var host = FingerHost.Boot();
        var step = Adopt(new Swipe(Spot, Directions.Down, 90f).SetLoops(-1, LoopKind.Restart));
        var finger = FingerOf(step);
        step.Play();
        host.RunFor(0.3);
        Assert.Equal(90f, finger.Transform.EulerAngles.Z, 0.01f);
        // The turn is undone within Kill, with no frame in between. Fingers are reused through the
        // pool, so a turn left behind would show in the next gesture.
        step.Kill();
        Assert.Equal(0f, finger.Transform.EulerAngles.Z, 0.01f);
    }

    [Fact]
    public void ATapAndHoldWithANegativeTimeHoldsAThousandSecondsAndLogsIt()
    {
        using var host = FingerHost.Boot();
        var ends = new List<double>();
        var step = Adopt(new TapNHold(Spot, -1f).OnStepComplete(() => ends.Add(Timing.TimeAsDouble)).SetLoops(-1, LoopKind.Restart));
        var start = Timing.TimeAsDouble;
        step.Play();
        Assert.True(host.Logged("1000", LogLevel.Info));
        // Ten frames a second keep the thousand simulated seconds down to about ten thousand
        // frames. One frame then lasts 0.1 s, which explains the tolerance of 0.11 below.
        host.Fps = 10;
        host.RunUntilTime(start, 999.5);
        Assert.Empty(ends);
        host.RunUntilTime(start, 1000.2);
        Assert.Single(ends);
        Assert.Equal(1000, ends[0] - start, 0.11);
        // The press comes again at the end of each hold.
        Assert.Equal("Tap_Down", FingerOf(step).Clip());
    }

    [Fact]
    public void ADragAndDropGestureIsPressWaitMoveReleaseWaitAndPressesAgain()
    {
        using var host = FingerHost.Boot();
        var step = Adopt(new DragNDrop(Spot, Far, 1f).SetLoops(-1, LoopKind.Restart));
        var finger = FingerOf(step);
        // The timeline follows from this wait: press until wait, travel until wait + 1, release
        // until 2 * wait + 1, then the next press.
        var wait = FingerUtils.TAP_DOWN_ANIM_LENGTH;
        var start = Timing.TimeAsDouble;
        step.Play();
        Assert.Equal("Tap_Down", finger.Clip());

        // At four fifths of the press wait the finger must not have moved yet.
        host.RunUntilTime(start, wait * 0.8);
        Assert.Equal(Spot, finger.Transform.Position);
        host.RunUntilTime(start, wait + 0.5);
        Assert.NotEqual(Spot, finger.Transform.Position);
        Assert.Equal("Tap_Down_Idle", finger.Clip());
        // Just after arrival the release clip plays while the finger rests on the target.
        host.RunUntilTime(start, wait + 1.05);
        Assert.Equal(Far.X, finger.Transform.Position.X, 0.01f);
        Assert.Equal("Tap_Up", finger.Clip());
        // Still on the target shortly before the gesture ends, so the jump back belongs to the
        // next press and not to the release.
        host.RunUntilTime(start, wait * 2 + 1 - 0.05);
        Assert.Equal(Far.X, finger.Transform.Position.X, 0.01f);
        host.RunUntilTime(start, wait * 2 + 1 + 0.05);
        Assert.Equal("Tap_Down", finger.Clip());
        Assert.Equal(Spot.X, finger.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void AYoyoDragTravelsBackAlongThePathOnEverySecondGesture()
    {
        using var host = FingerHost.Boot();
        var step = Adopt(new Drag(Vector3.Zero, new Vector3(4f, 0f, 0f), 1f, PathShape.Linear, PathPlane.Full3D).SetLoops(-1, LoopKind.Yoyo));
        var finger = FingerOf(step);
        var start = Timing.TimeAsDouble;
        step.Play();
        // Four units in one second put the finger near 2 at 0.5 s. On the way back it is near 3 at
        // 1.25 s and near 1 at 1.75 s; a plain restart would swap those last two values.
        host.RunUntilTime(start, 0.5);
        var forward = finger.Transform.Position.X;
        host.RunUntilTime(start, 1.25);
        var back = finger.Transform.Position.X;
        host.RunUntilTime(start, 1.75);
        Assert.InRange(forward, 1.8f, 2.2f);
        Assert.InRange(back, 2.8f, 3.2f);
        Assert.InRange(finger.Transform.Position.X, 0.8f, 1.2f);
    }

    /// <summary>
    /// The flag tells whether the finger is expected to sit on the parent's position; for the
    /// others SetParent is accepted but does not lead the finger there.
    /// </summary>
    public static TheoryData<string, bool> ParentCases => new()
    {
        { "Tap", true }, { "TapNHold", true }, { "Point", true }, { "ShakeFinger", true }, { "Wipe", true }, { "SwipePosition", true },
        { "SwipeInterval", false }, { "Drag", false }, { "DragNDrop", false }, { "Circle", false },
    };

    [Theory]
    [MemberData(nameof(ParentCases))]
    public void TheFingerFollowsAParentOnlyWhereTheGestureAllowsIt(string name, bool follows)
    {
        using var host = FingerHost.Boot();
        var parent = new SceneObject("Parent").Transform;
        parent.Position = new Vector3(-2f, 2f, 0f);
        // The interval swipe, the drag and the drag and drop start and end at Spot, so travel
        // cannot carry the finger onto the parent by accident.
        ITutorialPrimitive step = name switch
        {
            "Tap" => new Tap(Spot, false).SetParent(parent),
            "TapNHold" => new TapNHold(Spot, 3f).SetParent(parent),
            "Point" => new Point(Spot, Directions.Up, 0f).SetParent(parent),
            "ShakeFinger" => new ShakeFinger(Spot).SetParent(parent),
            "Wipe" => new Wipe(Spot).SetParent(parent),
            "SwipePosition" => new Swipe(Spot, Directions.Up, 0f).SetParent(parent),
            "SwipeInterval" => new Swipe(Spot, Spot).SetParent(parent),
            "Drag" => new Drag(Spot, Spot, 3f, PathShape.Linear, PathPlane.Full3D).SetParent(parent),
            "DragNDrop" => new DragNDrop(Spot, Spot, 3f).SetParent(parent),
            "Circle" => new Circle(Spot, RotationType.ClockWise).SetParent(parent),
            _ => throw new ArgumentOutOfRangeException(nameof(name)),
        };
        Adopt(step).Play();
        host.RunFor(0.2);
        // The parent moves in the middle of the gesture, so a finger placed on it only once at the
        // start would fail.
        parent.Position = new Vector3(-1f, 3f, 0f);
        host.RunFor(0.2);
        var position = FingerOf(step).Transform.Position;
        if (follows) Assert.Equal(parent.Position, position);
        else Assert.NotEqual(parent.Position, position);
    }

    [Fact]
    public void TwistAndZoomPutTheFingerUnderTheirParentForGoodAndOnlyTwistAndDoubleTapFollow()
    {
        using var host = FingerHost.Boot();
        var parent = new SceneObject("Cap").Transform;
        parent.Position = new Vector3(2f, 2f, 0f);
        var twist = new Twist(Spot, RotationType.ClockWise).SetParent(parent);
        // Building the tutorial gives the twist its finger, and that already puts the finger under
        // the parent, before Play.
        var tutorial = new FingerTutorial(twist);
        Assert.Same(parent, tutorial.GetFinger.Transform.Parent);
        tutorial.Play();
        host.RunFor(0.2);
        Assert.Equal(parent.Position, tutorial.GetFinger.Transform.Position);
        tutorial.Stop();
        // Stopping does not detach the finger; it stays a child of the object.
        Assert.Same(parent, tutorial.GetFinger.Transform.Parent);

        var zoomParent = new SceneObject("Lens").Transform;
        var zoom = new Zoom(Spot, ZoomType.In);
        // Here the finger is assigned before the parent, the reverse of the twist above, and it
        // ends up under the parent all the same.
        zoom.SetFinger(FingerManager.GetAvaliableFinger());
        zoom.SetParent(zoomParent).Play();
        host.RunFor(0.2);
        zoomParent.Position = new Vector3(-3f, 0f, 0f);
        host.RunFor(0.2);
        Assert.Same(zoomParent, FingerOf(zoom).Transform.Parent);
        // The finger is carried along by the hierarchy and keeps its offset: (1, -0.5, 0) plus
        // (-3, 0, 0) gives (-2, -0.5, 0). A twist sits on the parent's own position instead.
        Assert.Equal(Spot + zoomParent.Position, FingerOf(zoom).Transform.Position);

        var doubleParent = new SceneObject("Button").Transform;
        doubleParent.Position = new Vector3(0f, -3f, 0f);
        var doubleTap = Adopt(new DoubleTap(Spot, false).SetParent(doubleParent));
        doubleTap.Play();
        host.RunFor(0.2);
        Assert.Equal(doubleParent.Position, FingerOf(doubleTap).Transform.Position);
    }

    [Fact]
    public void ZoomLogsStepCompleteOnceMoreForEveryTimeItWasPlayed()
    {
        using var host = FingerHost.Boot();
        var zoom = Adopt(new Zoom(Spot, ZoomType.In).SetLoops(-1, LoopKind.Restart));
        zoom.Play();
        // With two Play calls a single gesture end logs the message twice, so the number of lines
        // follows the number of calls.
        zoom.Play();
        // Emptied so that the count covers only what is logged while the one gesture runs to its
        // end.
        host.ClearLog();
        host.RunFor(FingerUtils.ZOOM_ANIM_LENGTH + 0.05);
        Assert.Equal(2, host.Log.Count(e => e.Message == "Step Complete"));
    }

    [Fact]
    public void TwoCompletionCallbacksRunInTheOrderGiven()
    {
        using var host = FingerHost.Boot();
        var order = new List<string>();
        // The second OnComplete is added to the first and does not replace it.
        var tap = Adopt(new Tap(Spot, false).OnComplete(() => order.Add("first")).OnComplete(() => order.Add("second")));
        tap.Play();
        host.RunFor(FingerUtils.TAP_ANIM_LENGTH + 0.1);
        Assert.Equal(new[] { "first", "second" }, order);
    }
}
