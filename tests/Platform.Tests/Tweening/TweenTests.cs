/*
 * Covers the core behaviour of tweens: easing, loops, sequences, delays, pausing, killing,
 * handles, rotation, paths, shakes and text. A test boots its own host, starts tweens, advances
 * simulated time and compares properties or recorded callbacks with values worked out by hand.
 * Linear easing makes halfway values easy to predict, since the default ease is curved. Checks of
 * a finished tween often advance about 0.1 s past the nominal end, so that rounding in the steps
 * cannot leave it just short.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;
using TestKit;

namespace Platform.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// Wide enough for float rounding over many steps, yet far smaller than the movement of one
    /// step in these tests.
    /// </summary>
    private const float Tolerance = 1e-3f;

    private static void Near(float expected, float actual, float tolerance = Tolerance)
        => Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void NewTweensUseTheLibraryDefaultEase()
    {
        using var host = GameHost.Boot();
        var obj = new SceneObject("Box");
        Tweens.MoveX(obj.Transform, 1f, 1f);
        host.Advance(0.5);
        // OutQuad at half time is 1 - 0.5 * 0.5 = 0.75, so a linear default would fail here with
        // 0.5.
        Near(Eases.Evaluate(Ease.OutQuad, 0.5f), obj.Transform.Position.X);
        Assert.Equal(Ease.OutQuad, Eases.LibraryDefault);
    }

    /// <summary>
    /// Restart ends on the target again. Yoyo ends at the start after an even number of loops and
    /// at the target after an odd one. Incremental adds the distance per loop: 3 * 10 = 30.
    /// </summary>
    [Theory]
    [InlineData(1, LoopKind.Restart, 10f, 1)]
    [InlineData(2, LoopKind.Restart, 10f, 2)]
    [InlineData(2, LoopKind.Yoyo, 0f, 2)]
    [InlineData(3, LoopKind.Yoyo, 10f, 3)]
    [InlineData(3, LoopKind.Incremental, 30f, 3)]
    public void LoopsEndWhereTheirKindSays(int loops, LoopKind kind, float endX, int loopCallbacks)
    {
        using var host = GameHost.Boot();
        var obj = new SceneObject("Box");
        var done = 0;
        var completed = 0;
        var t = Tweens.MoveX(obj.Transform, 10f, 1f).Eased(Ease.Linear).Looping(loops, kind)
            .WhenLoopDone(() => done++).WhenCompleted(() => completed++);
        // The last loop also counts as a done loop, so the loop callback runs as often as there
        // are loops, while completion comes once.
        host.Advance(loops + 0.1);
        Near(endX, obj.Transform.Position.X);
        Assert.Equal(loopCallbacks, done);
        Assert.Equal(1, completed);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void YoyoRunsBackThroughTheMiddle()
    {
        using var host = GameHost.Boot();
        var obj = new SceneObject("Box");
        Tweens.MoveX(obj.Transform, 10f, 1f).Eased(Ease.Linear).Looping(2, LoopKind.Yoyo);
        // A quarter of the way back from 10 gives 10 - 2.5 = 7.5.
        host.Advance(1.25);
        Near(7.5f, obj.Transform.Position.X);
    }

    [Fact]
    public void EndlessLoopsNeverComplete()
    {
        using var host = GameHost.Boot();
        var obj = new SceneObject("Box");
        var completed = false;
        var loopsDone = 0;
        // A loop count of -1 means no end. In 10.1 s a loop of 0.5 s finishes 20 times, and the
        // spare 0.1 s keeps the count clear of the boundary.
        var t = Tweens.MoveX(obj.Transform, 1f, 0.5f).Looping(-1).WhenLoopDone(() => loopsDone++).WhenCompleted(() => completed = true);
        host.Advance(10.1);
        Assert.True(t.IsActive);
        Assert.False(completed);
        Assert.Equal(20, loopsDone);
    }

    [Fact]
    public void SequencePlaysThenWaitWithAndCallsInTimelineOrder()
    {
        using var host = GameHost.Boot();
        var obj = new SceneObject("Box");
        var tr = obj.Transform;
        var events = new List<string>();
        // The timeline is x from 0 to 1, a wait to 1.5, y from 1.5 to 2.5 with scale beside it
        // from 1.5 to 2, and the call at 2.5. With shares the start of the tween added before it,
        // and does not lengthen the sequence here.
        Tweens.Sequence()
            .Then(Tweens.MoveX(tr, 1f, 1f).Eased(Ease.Linear).WhenCompleted(() => events.Add("x")))
            .Wait(0.5f)
            .Then(Tweens.MoveY(tr, 2f, 1f).Eased(Ease.Linear).WhenCompleted(() => events.Add("y")))
            .With(Tweens.Scale(tr, 3f, 0.5f).Eased(Ease.Linear).WhenCompleted(() => events.Add("scale")))
            .ThenCall(() => events.Add("call"))
            .WhenStarted(() => events.Add("start"))
            .WhenCompleted(() => events.Add("done"));

        host.Advance(0.5);
        Near(0.5f, tr.Position.X);
        host.Advance(0.75); // 1.25: in the wait
        // Y is still 0 because its tween has not been reached, although it was built together with
        // the others.
        Near(new Vector3(1f, 0f, 0f), tr.Position);
        Near(1f, tr.LocalScale.X);
        host.Advance(0.5); // 1.75: y and scale run together
        // y is a quarter through: 0.25 * 2 = 0.5.
        Near(0.5f, tr.Position.Y);
        // Scale is half through its shorter 0.5 s, midway between 1 and 3.
        Near(2f, tr.LocalScale.X);
        host.Advance(1.0); // 2.75: all done
        Near(new Vector3(1f, 2f, 0f), tr.Position);
        Near(3f, tr.LocalScale.X);
        // Scale precedes y because it ends at 2.0 and y at 2.5. The call shares its time with the
        // end of y and runs after y's completion, but before the sequence's own.
        Assert.Equal(new[] { "start", "x", "scale", "y", "call", "done" }, events);
    }

    [Fact]
    public void InsertedTweenAndCallPlayAtTheirTimes()
    {
        using var host = GameHost.Boot();
        var obj = new SceneObject("Box");
        var calledAt = -1f;
        var seq = Tweens.Sequence()
            .At(1f, Tweens.MoveX(obj.Transform, 4f, 1f).Eased(Ease.Linear))
            .CallAt(0.5f, () => calledAt = Timing.Time);
        // The length reaches to the end of the inserted move, 1 + 1; the call at 0.5 lies inside
        // it and adds nothing.
        Near(2f, seq.Duration);
        host.Advance(0.75);
        // A call fires on a step, not between steps, so it may be late by about one step of 1/60
        // s, which 0.02 allows.
        Near(0.5f, calledAt, 0.02f);
        // The inserted move must not touch its target before its own start at 1 s.
        Near(0f, obj.Transform.Position.X);
        host.Advance(0.75); // 1.5
        Near(2f, obj.Transform.Position.X);
    }

    [Fact]
    public void RestartingSequenceReplaysFromItsStart()
    {
        using var host = GameHost.Boot();
        var obj = new SceneObject("Box");
        var calls = 0;
        Tweens.Sequence()
            .Then(Tweens.MoveX(obj.Transform, 1f, 1f).Eased(Ease.Linear))
            .ThenCall(() => calls++)
            .Looping(3);
        // Halfway through the second pass. Had the sequence not rewound its move, X would still be
        // 1.
        host.Advance(1.5);
        Near(0.5f, obj.Transform.Position.X);
        // 3.5 s in total passes the end of the third loop, and the call has run once per loop.
        host.Advance(2.0);
        Near(1f, obj.Transform.Position.X);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void RelativeMoveInsideASequenceStartsFromThePreviousEnd()
    {
        using var host = GameHost.Boot();
        var obj = new SceneObject("Box");
        // The relative move takes its start when it begins to play, so it ends at 2 + 3 = 5.
        // Reading it while building would give 0 + 3.
        Tweens.Sequence()
            .Then(Tweens.MoveX(obj.Transform, 2f, 0.5f))
            .Then(Tweens.MoveX(obj.Transform, 3f, 0.5f).Relative());
        host.Advance(1.1);
        Near(5f, obj.Transform.Position.X);
    }

    [Fact]
    public void SpeedBasedTweenTakesDistanceOverSpeed()
    {
        using var host = GameHost.Boot();
        var obj = new SceneObject("Box");
        // With SpeedBased the last argument is units per second: 6 units at 2 per second take 3 s.
        var t = Tweens.MoveX(obj.Transform, 6f, 2f).SpeedBased().Eased(Ease.Linear);
        host.Advance(1.5);
        Near(3f, obj.Transform.Position.X);
        // The duration is checked after the tween has started, when the distance to cover is
        // known.
        Near(3f, t.Duration);
        host.Advance(1.6);
        Assert.False(t.IsActive);
        Near(6f, obj.Transform.Position.X);
    }

    [Fact]
    public void UnscaledTweensAndCallsRunAtTimeScaleZero()
    {
        using var host = GameHost.Boot();
        var scaled = new SceneObject("Scaled");
        var unscaled = new SceneObject("Unscaled");
        var scaledCall = false;
        var unscaledCall = false;
        // Scaled time stands still from here on, while the host keeps stepping unscaled time.
        Timing.Scale = 0f;
        Tweens.MoveX(scaled.Transform, 1f, 1f);
        Tweens.MoveX(unscaled.Transform, 1f, 1f).Unscaled();
        Tweens.After(0.5f, () => scaledCall = true);
        Tweens.After(0.5f, () => unscaledCall = true, unscaled: true);
        host.Advance(1.1);
        // An exact comparison works because a tween that gets no time must leave the value at its
        // starting zero.
        Assert.Equal(0f, scaled.Transform.Position.X);
        Near(1f, unscaled.Transform.Position.X);
        Assert.False(scaledCall);
        Assert.True(unscaledCall);
    }

    /// <summary>
    /// A plain kill leaves the value where it was, halfway. The other three jump or run to the end
    /// and report completion before the kill.
    /// </summary>
    [Theory]
    [InlineData("kill", 0.5f, new[] { "killed" })]
    [InlineData("kill-completing", 1f, new[] { "completed", "killed" })]
    [InlineData("complete", 1f, new[] { "completed", "killed" })]
    [InlineData("natural-end", 1f, new[] { "completed", "killed" })]
    public void KillAndCompleteRunTheirCallbacks(string action, float endX, string[] expected)
    {
        using var host = GameHost.Boot();
        var obj = new SceneObject("Box");
        var events = new List<string>();
        var t = Tweens.MoveX(obj.Transform, 1f, 1f).Eased(Ease.Linear)
            .WhenCompleted(() => events.Add("completed")).WhenKilled(() => events.Add("killed"));
        host.Advance(0.5);
        switch (action)
        {
            case "kill": t.Kill(); break;
            case "kill-completing": t.Kill(complete: true); break;
            case "complete": t.Complete(); break;
            case "natural-end": host.Advance(0.6); break;
        }
        // Further time must neither move the target nor run a callback again.
        host.Advance(0.1);
        Assert.False(t.IsActive);
        Near(endX, obj.Transform.Position.X);
        Assert.Equal(expected, events);
    }

    /// <summary>
    /// Completing the inner tween moves X to 1 and reports it; a plain kill leaves 0.5. In both
    /// cases the sequence goes on to y and its own completion.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, new[] { "killed", "y", "sequence" })]
    [InlineData(true, 1f, new[] { "x", "killed", "y", "sequence" })]
    public void TweenKilledInsideASequenceLeavesTheRestPlaying(bool complete, float endX, string[] expected)
    {
        using var host = GameHost.Boot();
        var obj = new SceneObject("Box");
        var events = new List<string>();
        var inner = Tweens.MoveX(obj.Transform, 1f, 1f).Eased(Ease.Linear).WhenCompleted(() => events.Add("x")).WhenKilled(() => events.Add("killed"));
        Tweens.Sequence()
            .Then(inner)
            .Then(Tweens.MoveY(obj.Transform, 1f, 0.5f).WhenCompleted(() => events.Add("y")))
            .WhenCompleted(() => events.Add("sequence"));
        host.Advance(0.5);
        inner.Kill(complete);
        // Checked before time advances, since the kill has to take effect at once.
        Near(endX, obj.Transform.Position.X);
        // Covers the 0.5 s the killed tween had left plus the 0.5 s of y, with a little to spare.
        host.Advance(1.1);
        Near(endX, obj.Transform.Position.X);
        Near(1f, obj.Transform.Position.Y);
        Assert.Equal(expected, events);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TweenOfADestroyedTargetDiesWithoutItsCompletion(bool safeMode)
    {
        using var host = GameHost.Boot();
        Tweens.SafeMode = safeMode;
        var obj = new SceneObject("Box");
        var completed = false;
        var t = Tweens.MoveX(obj.Transform, 1f, 1f).WhenCompleted(() => completed = true);
        host.Advance(0.3);
        SceneObject.Destroy(obj);
        host.Advance(1.0);
        Assert.False(t.IsActive);
        Assert.False(completed);
        // The loss of the target is reported as an error only when safe mode is off.
        Assert.Equal(!safeMode, host.Logged("was destroyed", LogLevel.Error));
    }

    [Fact]
    public void SceneChangeKillsTweensOfItsObjectsButNotFreeTweens()
    {
        // The second scene is registered before the host starts so that it can be loaded by name
        // later; its setup does nothing.
        using var host = GameHost.Boot(beforeStart: _ => SceneSystem.Register("Other", _ => { }));
        var obj = new SceneObject("Box");
        var value = 0f;
        var called = false;
        var objectTween = Tweens.MoveX(obj.Transform, 1f, 2f);
        var freeTween = Tweens.Value(0f, 1f, 2f, v => value = v).Eased(Ease.Linear);
        var call = Tweens.After(1.5f, () => called = true);
        host.Advance(0.5);
        // The object tween goes with the old scene, while the value tween and the delayed call
        // have no object to lose.
        SceneSystem.LoadNow("Other");
        host.Advance(0.5);
        Assert.False(objectTween.IsActive);
        Assert.True(freeTween.IsActive);
        // 1.0 s of the 2 s tween has passed, half before and half after the change of scene.
        Near(0.5f, value);
        // At 1.6 s the delay of 1.5 s is over, and its handle is dead once the call has run.
        host.Advance(0.6);
        Assert.True(called);
        Assert.False(call.IsActive);
    }

    [Fact]
    public void PauseAllReturnsOnlyTheTweensItPausedAndPlayResumesExactlyThose()
    {
        using var host = GameHost.Boot();
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var running = Tweens.MoveX(a.Transform, 1f, 1f).Eased(Ease.Linear);
        var pausedByGame = Tweens.MoveX(b.Transform, 1f, 1f).Eased(Ease.Linear);
        var call = Tweens.After(1f, () => { });
        // Paused by hand first, so that PauseAll has one tween to leave out of its result.
        pausedByGame.Pause();
        host.Advance(0.25);

        var paused = Tweens.PauseAll();
        // The result holds the ones that were still running, in the order they were made.
        Assert.Equal(new[] { running, call }, paused);
        Assert.Equal(3, Tweens.Paused().Count);
        // A second pause finds nothing running, so its result cannot be used to resume anything by
        // mistake.
        Assert.Empty(Tweens.PauseAll());
        host.Advance(0.5);
        Near(0.25f, a.Transform.Position.X);

        // Resuming from the returned list leaves the tween paused by hand as it was.
        Tweens.Play(paused);
        host.Advance(0.25);
        // The 0.5 s spent paused does not count: 0.25 + 0.25 = 0.5.
        Near(0.5f, a.Transform.Position.X);
        Assert.True(call.IsPlaying);
        Assert.False(pausedByGame.IsPlaying);
        Assert.Equal(0f, b.Transform.Position.X);
    }

    [Fact]
    public void PausedDelayedCallWaitsAndThenFinishesItsDelay()
    {
        using var host = GameHost.Boot();
        var fired = false;
        var call = Tweens.After(1f, () => fired = true);
        host.Advance(0.5);
        call.Pause();
        // Twice the whole delay passes here, so a call that ignored the pause would fire.
        host.Advance(2.0);
        Assert.False(fired);
        call.Play();
        // 0.5 + 0.4 = 0.9 s of running time, still short of 1; the next 0.2 s crosses it.
        host.Advance(0.4);
        Assert.False(fired);
        host.Advance(0.2);
        Assert.True(fired);
    }

    [Fact]
    public void LaterTweenOnTheSamePropertyWins()
    {
        using var host = GameHost.Boot();
        var obj = new SceneObject("Box");
        var first = Tweens.MoveX(obj.Transform, 10f, 1f).Eased(Ease.Linear);
        Tweens.MoveX(obj.Transform, -10f, 1f).Eased(Ease.Linear);
        host.Advance(0.5);
        Assert.True(first.IsActive);
        // The second read its start after the first had written its first step.
        var start = 10f / 60f;
        // Starting at 1/6, halfway to -10 is about -4.92. Both tweens still write X, and the value
        // written last in the frame stands.
        Near(start + (-10f - start) * 0.5f, obj.Transform.Position.X);
    }

    [Fact]
    public void KillAllOfAnObjectKillsTweensOfItsComponentsOnly()
    {
        using var host = GameHost.Boot();
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var ta = Tweens.MoveX(a.Transform, 1f, 1f);
        var tb = Tweens.MoveX(b.Transform, 1f, 1f);
        // A value tween has no target of its own; BoundTo ties it to the object, which is why two
        // are killed.
        var bound = Tweens.Value(0f, 1f, 1f, _ => { }).BoundTo(a);
        Assert.Equal(2, Tweens.KillAllOf(a));
        Assert.False(ta.IsActive);
        Assert.False(bound.IsActive);
        Assert.True(tb.IsActive);
    }

    [Fact]
    public void StaleHandleNeverReachesTheTweenThatReusedItsStorage()
    {
        using var host = GameHost.Boot();
        var obj = new SceneObject("Box");
        var old = Tweens.MoveX(obj.Transform, 1f, 1f);
        old.Kill();
        // The step gives the killed tween's storage a chance to return to the pool before the next
        // one is made.
        host.Step();
        var fresh = Tweens.MoveX(obj.Transform, 2f, 1f);
        Assert.False(old.IsActive);
        // Both calls go through the dead handle and must have no effect on the newer tween, even
        // if it occupies the same storage.
        old.Kill();
        old.Pause();
        Assert.True(fresh.IsActive);
        Assert.True(fresh.IsPlaying);
        Assert.NotEqual(old, fresh);
        Assert.False(default(Tween).IsActive);
    }

    [Fact]
    public void ScaleComeFromJumpsAtOnceAndZeroDurationLandsThisFrame()
    {
        using var host = GameHost.Boot();
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        // ComeFrom swaps the ends: the scale jumps to 1.5 while the tween is being set up and then
        // runs back to 1.
        Tweens.Scale(a.Transform, 1.5f, 1f).ComeFrom().Eased(Ease.Linear);
        Near(1.5f, a.Transform.LocalScale.X);
        Tweens.Scale(b.Transform, 1.3f, 0f);
        host.Step();
        Near(1.3f, b.Transform.LocalScale.Y);
        host.Advance(0.5);
        // One step was already taken, so the value is about 1.5 - 0.5 * (0.5 + 1/60) = 1.242,
        // within 0.02 of 1.25.
        Near(1.25f, a.Transform.LocalScale.X, 0.02f);
        host.Advance(0.6);
        Near(1f, a.Transform.LocalScale.X);
    }

    [Fact]
    public void UnlimitedTurnsPassFullTurnsAndGoOnFromTheAnglesLastWritten()
    {
        using var host = GameHost.Boot();
        var wheel = new SceneObject("Wheel");
        Tweens.Rotate(wheel.Transform, new Vector3(0f, 0f, 720f), 1f, TurnMode.Unlimited).Eased(Ease.Linear);
        // A quarter of 720 is 180. A turn that took the short way would not move, since 720
        // degrees equals no turn.
        host.Advance(0.25);
        Near(180f, wheel.Transform.EulerAngles.Z, 0.1f);
        host.Advance(0.85);
        // A shorter second roll turns back towards the smaller absolute angle.
        Tweens.Rotate(wheel.Transform, new Vector3(0f, 0f, 500f), 1f, TurnMode.Unlimited).Eased(Ease.Linear);
        // Between 720 and 500 the middle is 610, which reads back as 610 - 360 = 250.
        host.Advance(0.5);
        Near(250f, wheel.Transform.EulerAngles.Z, 0.1f);
    }

    [Fact]
    public void ShortestTurnTakesTheShortWay()
    {
        using var host = GameHost.Boot();
        var obj = new SceneObject("Box");
        Tweens.RotateLocal(obj.Transform, new Vector3(0f, 0f, 350f), 1f).Eased(Ease.Linear);
        // From 0 to 350 the short way is -10 degrees, so the middle is -5, read back as 355.
        host.Advance(0.5);
        Near(355f, obj.Transform.LocalEulerAngles.Z, 0.1f);
    }

    /// <summary>
    /// The linear path has two legs of length 1, from the origin to (1,0) and on to (1,1), so half
    /// the time ends on the corner.
    /// </summary>
    [Theory]
    [InlineData(PathShape.Linear, 0f, 0f, 0f)]
    [InlineData(PathShape.Linear, 0.5f, 1f, 0f)]
    [InlineData(PathShape.Linear, 1f, 1f, 1f)]
    [InlineData(PathShape.CatmullRom, 0f, 0f, 0f)]
    [InlineData(PathShape.CatmullRom, 1f, 1f, 1f)]
    public void PathPositionsAtStartMiddleAndEnd(PathShape shape, float share, float x, float y)
    {
        using var host = GameHost.Boot();
        var obj = new SceneObject("Box");
        var reached = new List<int>();
        Tweens.Path(obj.Transform, new[] { new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f) }, 1f, shape)
            .Eased(Ease.Linear).WhenWaypoint(reached.Add);
        // Only the end case gets spare time; at the middle it would carry the object past the
        // corner.
        host.Advance(share + (share >= 1f ? 0.1 : 0.0));
        Near(new Vector3(x, y, 0f), obj.Transform.Position, shape == PathShape.Linear ? Tolerance : 0.02f);
        // Waypoints are reported by index from 0, and the start position is not one of them.
        if (share >= 1f) Assert.Equal(new[] { 0, 1 }, reached);
    }

    [Fact]
    public void CurvedSideViewPathIsSymmetricAndKeepsDepth()
    {
        using var host = GameHost.Boot();
        var obj = new SceneObject("Sheet");
        obj.Transform.Position = new Vector3(0f, 0f, 5f);
        Tweens.Path(obj.Transform, new[] { new Vector3(1f, 1f, 0f), new Vector3(2f, 0f, -3f) }, 1f, PathShape.CatmullRom, PathPlane.SideView2D, 10)
            .Eased(Ease.Linear);
        host.Advance(0.5);
        // Start, peak and end mirror each other around x = 1, so half the time lands on the peak.
        // Depth stays 5 although the waypoints have z of 0 and -3.
        Near(new Vector3(1f, 1f, 5f), obj.Transform.Position, 0.02f);
        host.Advance(0.6);
        Near(new Vector3(2f, 0f, 5f), obj.Transform.Position);
    }

    [Fact]
    public void ScaleShakeStaysWithinItsStrengthAndEndsOnTheStartScale()
    {
        using var host = GameHost.Boot();
        var obj = new SceneObject("Can");
        var largest = 0f;
        Tweens.ShakeScale(obj.Transform, 0.6f, 0.2f, 10, 90f, fadeOut: false)
            .WhenUpdated(() => largest = MathF.Max(largest, Vector3.Distance(Vector3.One, obj.Transform.LocalScale)));
        host.Advance(0.7);
        // The lower bound proves that the scale shook at all; the upper is the strength plus room
        // for rounding.
        Assert.InRange(largest, 0.05f, 0.2001f);
        Near(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void NumberTextScramblesDigitsKeepsTagsAndEndsExactly()
    {
        using var host = GameHost.Boot();
        var text = "120";
        var seen = new List<string>();
        // The getter and setter stand in for a text component, and the list keeps each string
        // written on the way.
        Tweens.Text(() => text, s => { text = s; seen.Add(s); }, "<b>1500</b>", 0.7f, richText: true, scrambleDigits: true).Eased(Ease.Linear);
        host.Advance(0.8);
        Assert.Equal("<b>1500</b>", text);
        var middle = seen[seen.Count / 2];
        Assert.StartsWith("<b>", middle);
        // Without the tags there are four digits, as in the target, although the start had three.
        Assert.Equal(4, middle.Replace("<b>", "").Replace("</b>", "").Length);
        Assert.All(middle.Replace("<b>", "").Replace("</b>", ""), ch => Assert.True(char.IsDigit(ch)));
    }

    [Fact]
    public void BadArgumentsAreRefusedWithoutLosingTheTween()
    {
        using var host = GameHost.Boot();
        var obj = new SceneObject("Box");
        var t = Tweens.MoveX(obj.Transform, 1f, float.NaN);
        Assert.True(host.Logged("not valid", LogLevel.Warning));
        var inner = Tweens.MoveY(obj.Transform, 1f, 1f);
        var seq = Tweens.Sequence().Then(inner);
        // The second sequence is turned away with a warning, and the tween keeps its place in the
        // first.
        Tweens.Sequence().Then(inner); // already placed
        Assert.True(host.Logged("already in a sequence", LogLevel.Warning));
        host.Advance(1.1);
        Assert.False(t.IsActive);
        // The tween with the refused duration still reaches its target instead of being dropped or
        // writing NaN.
        Near(1f, obj.Transform.Position.X);
        Near(1f, obj.Transform.Position.Y);
        Assert.False(seq.IsActive);
    }
}
