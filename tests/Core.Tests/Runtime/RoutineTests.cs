/*
 * Covers CoroutineHandler and DelayedCallHandler: delayed, repeating and plain routines, and what
 * becomes of them when the scene changes, game time stops or a callback throws. A routine is
 * either persistent or bound to the current scene through coroutinesOnScene, in which case it ends
 * with that scene; very short delays go through a queue instead. The tests move time with Step,
 * RunFor or Advance, often with a chosen frame length, since whether a call is due depends on the
 * frames that have run.
 */
using System.Collections;
using Platform.Engine;
using QEL;

namespace Core.Tests.Runtime;

public class RoutineTests
{
    /// <summary>
    /// Registers the second scene before the host starts, so that a test can leave the first one
    /// with LoadNow.
    /// </summary>
    private static TestKit.GameHost BootWithSecondScene() => CoreHost.Boot(beforeStart: _ => SceneSystem.Register("Other", _ => { }));

    [Fact]
    public void BoundCallsDieWithTheSceneWhilePersistentDelayedCallsAndQueuedInvokesSurvive()
    {
        using var host = BootWithSecondScene();
        host.Step();
        var fired = new List<string>();
        DelayedCallHandler.DelayedCall(() => fired.Add("delayed"), 2f);
        DelayedCallHandler.DelayedCallScaled(() => fired.Add("scaled"), 2f);
        DelayedCallHandler.Invoke(null, () => fired.Add("bound invoke"), 2f);
        DelayedCallHandler.InvokeRepeating(null, () => fired.Add("bound repeat"), 0.5f);
        // A zero delay takes the queue and not a scene routine, so this call outlives the scene
        // change, unlike the two bound ones above it.
        DelayedCallHandler.Invoke(null, () => fired.Add("queued invoke"), 0f);
        Assert.NotNull(CoroutineHandler.coroutinesOnScene);

        // No frame has been stepped since the calls were scheduled, so the five of them are still
        // pending when the scene goes.
        SceneSystem.LoadNow("Other");
        host.RunFor(3);

        // Sorted by name because it matters which calls survive, not the order in which they
        // fired.
        Assert.Equal(new[] { "delayed", "queued invoke", "scaled" }, fired.Order());
        Assert.Null(CoroutineHandler.coroutinesOnScene);
    }

    [Fact]
    public void InvokeShorterThanTheLastFrameGoesThroughTheQueueAndGivesNoHandle()
    {
        using var host = CoreHost.Boot();
        // Makes the last frame 0.1 s long. The 0.05 s delay is shorter and goes to the queue,
        // which has no handle to return; the 0.15 s delay further down is longer and gets a
        // routine with a handle.
        host.Step(0.1);
        var ran = 0;
        Assert.Null(DelayedCallHandler.Invoke(null, () => ran++, 0.05f));
        Assert.Equal(0, ran);
        host.Step(0.1);
        Assert.Equal(1, ran);

        Assert.NotNull(DelayedCallHandler.Invoke(null, () => ran++, 0.15f));
        // After 0.1 s the 0.15 s delay is not yet over; the second step brings the total to 0.2 s
        // and the call fires.
        host.Step(0.1);
        Assert.Equal(1, ran);
        host.Step(0.1);
        Assert.Equal(2, ran);
    }

    [Fact]
    public void ScaledDelaysHoldWhileTheGameIsStoppedAndRealTimeDelaysDoNot()
    {
        using var host = CoreHost.Boot();
        var fired = new List<string>();
        DelayedCallHandler.DelayedCall(() => fired.Add("real"), 1f);
        DelayedCallHandler.DelayedCallScaled(() => fired.Add("scaled"), 1f);
        // At scale 0 the scaled clock stands still, so five seconds bring the scaled call no
        // nearer. Once the scale is 1 again it still needs its full second, which the 1.2 s below
        // covers.
        Timing.Scale = 0f;
        host.RunFor(5);
        Assert.Equal(new[] { "real" }, fired);
        Timing.Scale = 1f;
        host.RunFor(1.2);
        Assert.Equal(new[] { "real", "scaled" }, fired);
    }

    /// <summary>
    /// The "cannot be zero" message also answers a negative rate, and a missing callback is refused
    /// even when the rate is good.
    /// </summary>
    [Theory]
    [InlineData(0f, false, typeof(ArgumentException), "repeat_rate", "cannot be zero")]
    [InlineData(-1f, false, typeof(ArgumentException), "repeat_rate", "cannot be zero")]
    [InlineData(1f, true, typeof(ArgumentNullException), "callback", null)]
    public void BadRepeatingCallsAreRefused(float rate, bool nullCallback, Type expected, string parameter, string? message)
    {
        using var host = CoreHost.Boot();
        // ArgumentNullException derives from ArgumentException, so the cast holds for all three
        // rows and gives access to ParamName.
        var error = (ArgumentException)Assert.Throws(expected, () => DelayedCallHandler.InvokeRepeating(null, nullCallback ? null! : () => { }, rate));
        Assert.Equal(parameter, error.ParamName);
        if (message is not null) Assert.StartsWith(message, error.Message);
        Assert.Throws<ArgumentNullException>(() => DelayedCallHandler.Invoke(null, null!, 1f));
    }

    [Fact]
    public void ARepeatingRealTimeCallComesOncePerSecondEvenWhenStoppedGameTimeUntilStopped()
    {
        using var host = CoreHost.Boot();
        var calls = 0;
        var handle = DelayedCallHandler.InvokeRepeating(null, () => calls++, 1f, realtime: true);
        Timing.Scale = 0f;
        // The calls fall due at about 1, 2 and 3 s; at 20 frames a second the extra 0.05 s is one
        // frame of slack for the third.
        host.Advance(3.05, fps: 20);
        Assert.Equal(3, calls);
        DelayedCallHandler.StopDelayedCall(handle);
        host.Advance(2, fps: 20);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void AThrowingCallbackIsLoggedAndTheRepeatGoesOn()
    {
        using var host = CoreHost.Boot();
        host.FailOnException = false;
        var calls = 0;
        DelayedCallHandler.InvokeRepeating(null, () =>
        {
            calls++;
            throw new InvalidOperationException("tick failed");
        }, 0.5f, undestroyable: true);
        // Half-second ticks up to 1.55 s give three calls, which is possible only if the first
        // exception did not end the repeat.
        host.Advance(1.55, fps: 20);
        Assert.Equal(3, calls);
        Assert.True(host.Logged("CoroutineHandler InvalidOperationException - tick failed", LogLevel.Exception));
    }

    [Fact]
    public void OnCompleteCallsBackOnceTheTargetRoutineHasEndedAndStopAllOnSceneKeepsTheHost()
    {
        using var host = CoreHost.Boot();
        static IEnumerator TwoFrames()
        {
            yield return null;
            yield return null;
        }
        var target = CoroutineHandler.Start(TwoFrames());
        var completed = 0;
        target.OnComplete(() => completed++);
        // The target needs only its two yields; four frames leave room for its end to be noticed,
        // and the count of 1 also rules out a repeated callback.
        host.RunFrames(4);
        Assert.Equal(1, completed);

        var bound = CoroutineHandler.StartOnScene(Forever());
        // Stops the bound routines but not the object that carries them, so coroutinesOnScene
        // stays set, whereas a scene change empties it.
        CoroutineHandler.StopAllOnScene();
        Assert.True(bound.IsDone);
        Assert.NotNull(CoroutineHandler.coroutinesOnScene);
    }

    /// <summary>
    /// Does not end by itself, so IsDone can become true only because the routine was stopped.
    /// </summary>
    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }
}
