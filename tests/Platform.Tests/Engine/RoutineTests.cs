/*
 * Checks when routines resume, what ends them and how they nest. StartRoutine runs the body at
 * once up to its first real wait, and each later frame resumes the routines whose wait is over.
 * That first run explains the counts here, which are often one higher than the number of frames
 * stepped. Local iterator functions serve as bodies, and they report through captured variables
 * that the test reads after stepping.
 */
using System.Collections;
using Platform.Engine;
using TestKit;

namespace Platform.Tests.Engine;

public class RoutineTests
{
    private static TestBehaviour Host(string name = "Host") => new SceneObject(name).AddComponent<TestBehaviour>();

    /// <summary>
    /// The number is how many frames pass before the body goes on. Half a second takes 30 frames at
    /// the host's default step, and an end-of-frame wait ends within the first frame stepped. The
    /// condition is tested after the updates of a frame, so a counter that reaches 10 in frame 10
    /// releases the wait in that same frame.
    /// </summary>
    [Theory]
    [InlineData("null", 1)]
    [InlineData("scaled", 30)]
    [InlineData("real", 30)]
    [InlineData("fixed", 2)]
    [InlineData("end-of-frame", 1)]
    [InlineData("until", 10)]
    public void EachWaitKindResumesOnTime(string kind, int expectedFrame)
    {
        using var host = GameHost.Boot();
        var counter = 0;
        var resumedAt = -1;
        var b = Host();
        b.WhenUpdated = _ => counter++;
        IEnumerator Body()
        {
            var start = Timing.FrameCount;
            yield return kind switch
            {
                "null" => null,
                "scaled" => new WaitSeconds(0.5f),
                "real" => new WaitRealSeconds(0.5f),
                "fixed" => WaitFixedStep.Instance,
                "end-of-frame" => WaitEndOfFrame.Instance,
                _ => new WaitUntil(() => counter >= 10),
            };
            resumedAt = Timing.FrameCount - start;
        }
        b.StartRoutine(Body());
        // 40 frames leave room beyond the longest wait, so a late resume shows up as a wrong
        // number and not as -1.
        host.RunFrames(40);
        Assert.Equal(expectedFrame, resumedAt);
    }

    [Fact]
    public void ScaledWaitHoldsAtTimeScaleZeroWhileRealWaitRuns()
    {
        using var host = GameHost.Boot();
        var scaledDone = false;
        var realDone = false;
        var b = Host();
        IEnumerator Scaled() { yield return new WaitSeconds(1f); scaledDone = true; }
        IEnumerator Real() { yield return new WaitRealSeconds(1f); realDone = true; }
        // The scale is set before the routines start, so the scaled wait makes no progress at all
        // during the two seconds in which the real one ends.
        Timing.Scale = 0f;
        b.StartRoutine(Scaled());
        b.StartRoutine(Real());
        host.RunFor(2);
        Assert.True(realDone);
        Assert.False(scaledDone);
        Timing.Scale = 1f;
        // The full second is still owed once the scale is back, hence a run slightly longer than
        // one second.
        host.RunFor(1.1);
        Assert.True(scaledDone);
    }

    [Fact]
    public void ReyieldingTheSameScaledWaitWaitsTheFullTimeAgain()
    {
        using var host = GameHost.Boot();
        var stamps = new List<float>();
        // One wait object serves all three turns. If it kept its end time from the first use, the
        // second and third yields would pass at once and the stamps would lie close together.
        var wait = new WaitSeconds(0.5f);
        IEnumerator Body()
        {
            for (var i = 0; i < 3; i++)
            {
                yield return wait;
                stamps.Add(Timing.Time);
            }
        }
        Host().StartRoutine(Body());
        host.RunFor(2);
        Assert.Equal(3, stamps.Count);
        Assert.InRange(stamps[1] - stamps[0], 0.49f, 0.52f);
        Assert.InRange(stamps[2] - stamps[1], 0.49f, 0.52f);
    }

    [Fact]
    public void NestedRoutinesAndHandlesRunInOrder()
    {
        using var host = GameHost.Boot();
        var log = new List<string>();
        var b = Host();
        IEnumerator Inner() { log.Add("inner-start"); yield return null; log.Add("inner-end"); }
        IEnumerator Other() { yield return new WaitSeconds(0.2f); log.Add("other-end"); }
        IEnumerator Outer()
        {
            // A yielded enumerator runs as part of this routine, while the handle yielded below
            // belongs to a routine of its own that this one only waits for. Both hold back the
            // next line until they have finished.
            yield return Inner();
            log.Add("after-inner");
            yield return b.StartRoutine(Other());
            log.Add("after-other");
        }
        var r = b.StartRoutine(Outer());
        // The nested body also starts without waiting for a frame, so its first entry is there
        // when StartRoutine returns.
        Assert.Equal(new[] { "inner-start" }, log);
        host.RunFor(0.5);
        Assert.Equal(new[] { "inner-start", "inner-end", "after-inner", "other-end", "after-other" }, log);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void RoutinesDieWithTheirHostButSurviveOnAPersistentHost()
    {
        var counts = new int[3];
        using var host = GameHost.Boot(beforeStart: _ => SceneSystem.Register("Next", _ => { }));
        IEnumerator Count(int slot) { while (true) { counts[slot]++; yield return null; } }
        var deactivated = Host("Deactivated");
        var scene = Host("SceneBound");
        var persistent = Host("Persistent");
        SceneObject.KeepAcrossScenes(persistent.Owner);
        deactivated.StartRoutine(Count(0));
        scene.StartRoutine(Count(1));
        persistent.StartRoutine(Count(2));
        host.RunFrames(2);
        deactivated.Owner.SetActive(false);
        SceneSystem.LoadNow("Next");
        // The array has to be copied, as the routines go on writing to the same one. The snapshot
        // follows the deactivation and the scene change, so the first two counts must stay as they
        // are and the persistent one must grow by one per frame.
        var before = (int[])counts.Clone();
        host.RunFrames(5);
        Assert.Equal(before[0], counts[0]);
        Assert.Equal(before[1], counts[1]);
        Assert.Equal(before[2] + 5, counts[2]);
        Assert.False(scene.Alive());
        Assert.True(persistent.Alive());
    }

    [Fact]
    public void StopByHandleEnumeratorOrAll()
    {
        using var host = GameHost.Boot();
        var ticks = new int[3];
        IEnumerator Tick(int i) { while (true) { ticks[i]++; yield return null; } }
        var b = Host();
        var handle = b.StartRoutine(Tick(0));
        var enumerator = Tick(1);
        b.StartRoutine(enumerator);
        b.StartRoutine(Tick(2));
        host.Step();
        b.StopRoutine(handle);
        b.StopRoutine(enumerator);
        host.Step();
        // Each count is 1 after starting and 2 after the first frame. The first two routines are
        // then stopped, one by its handle and one by its enumerator, so only the third reaches 3.
        Assert.Equal(new[] { 2, 2, 3 }, ticks);
        b.StopAllRoutines();
        host.RunFrames(2);
        Assert.Equal(3, ticks[2]);
        Assert.True(handle.IsDone && handle.WasStopped);
    }

    [Fact]
    public void AThrowingRoutineIsLoggedAndEndsAlone()
    {
        using var host = GameHost.Boot();
        host.FailOnException = false;
        var other = 0;
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("boom"); }
        IEnumerator Good() { while (true) { other++; yield return null; } }
        var b = Host();
        var bad = b.StartRoutine(Bad());
        b.StartRoutine(Good());
        host.RunFrames(3);
        Assert.True(bad.IsDone);
        // One turn on starting and one in each of three frames make 4, so the failure in the first
        // frame cost the other routine no turn.
        Assert.Equal(4, other);
        Assert.True(host.Logged("boom", LogLevel.Exception));
    }

    /// <summary>
    /// These waits behave like yielding null: they neither end in the frame that began them nor
    /// hang, although a comparison with NaN is never true.
    /// </summary>
    [Theory]
    [InlineData("scaled", float.NaN, 1)]
    [InlineData("real", float.NaN, 1)]
    [InlineData("scaled", -2f, 1)]
    [InlineData("real", -2f, 1)]
    [InlineData("scaled", 0f, 1)]
    public void AWaitOfNoNumberOrLessThanNothingResumesNextFrame(string kind, float seconds, int expectedFrames)
    {
        using var host = GameHost.Boot();
        var resumedAfter = -1;
        IEnumerator Body()
        {
            var start = Timing.FrameCount;
            yield return kind == "scaled" ? new WaitSeconds(seconds) : new WaitRealSeconds(seconds);
            resumedAfter = Timing.FrameCount - start;
        }
        Host().StartRoutine(Body());
        host.RunFrames(5);
        Assert.Equal(expectedFrames, resumedAfter);
    }

    [Theory]
    [InlineData("empty-nested")]
    [InlineData("met-condition")]
    [InlineData("finished-handle")]
    public void ARoutineThatNeverWaitsCannotHoldTheFrameForEver(string kind)
    {
        using var host = GameHost.Boot();
        host.FailOnException = true;
        var b = Host();
        // The empty body ends during this call, so the handle is already finished whenever the
        // loop below yields it.
        var done = b.StartRoutine(Empty());
        static IEnumerator Empty() { yield break; }
        var turns = 0L;
        IEnumerator Spin()
        {
            // Each thing yielded here is over at once, so the routine could go round for ever
            // inside one frame. The engine has to break off after a number of turns, log a warning
            // and carry on in the next frame.
            while (true)
            {
                turns++;
                yield return kind switch
                {
                    "empty-nested" => Empty(),
                    "met-condition" => new WaitUntil(() => true),
                    _ => done,
                };
            }
        }
        b.StartRoutine(Spin());
        var afterStart = turns;
        host.Step();
        // Getting here shows that StartRoutine and Step both returned. The higher count shows that
        // the routine was put off and not ended.
        Assert.True(afterStart > 0 && turns > afterStart);
        Assert.True(host.Logged("without waiting", LogLevel.Warning));
        b.StopAllRoutines();
        host.Step();
    }

    [Fact]
    public void StartingOnAnInactiveHostWarnsAndReturnsAFinishedRoutine()
    {
        using var host = GameHost.Boot();
        var b = Host();
        b.Owner.SetActive(false);
        var ran = false;
        IEnumerator Body() { ran = true; yield break; }
        var r = b.StartRoutine(Body());
        // The caller gets a handle that is already done and not null, so code that waits on it
        // goes on, although the body was never entered.
        Assert.True(r.IsDone);
        Assert.False(ran);
        Assert.True(host.Logged("inactive", LogLevel.Warning));
    }
}
