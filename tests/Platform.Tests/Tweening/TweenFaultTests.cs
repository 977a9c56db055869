/*
 * Exercises tweens and sequences that are killed, completed, paused or robbed of their target at
 * awkward moments, and times or rotations that cannot be used. A test boots a host, builds tweens
 * through the static Tweens class, advances simulated time and then checks handles, transform
 * values, logged messages and recorded callbacks. Callbacks write into captured locals, so the
 * order of entries in an event list is the order in which they ran.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;
using TestKit;

namespace Platform.Tests.Tweening;

/// <summary>Tweens asked to do odd things from odd places: their own callbacks, bad times, dying targets.</summary>
public class TweenFaultTests
{
    private static void Near(float expected, float actual, float tolerance = 1e-3f)
        => Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void SequenceKilledInTheFrameItWasBuiltGivesItsStorageBackOnce()
    {
        using var host = GameHost.Boot();
        var obj = new SceneObject("Box");
        // Killing the sequence also ends the move and the call it holds. If their storage were
        // handed back twice, two of the tweens made below could share one slot.
        Tweens.Sequence().Then(Tweens.MoveX(obj.Transform, 1f, 1f)).ThenCall(() => { }).Kill();
        host.Step();
        var values = new float[6];
        var tweens = new List<Tween>();
        for (var i = 0; i < values.Length; i++)
        {
            // The lambda needs its own copy: a captured i would be 6 by the time the callbacks
            // run, outside the array.
            var k = i;
            tweens.Add(Tweens.Value(0f, 1f, 0.5f, v => values[k] = v));
        }
        Assert.All(tweens, t => Assert.True(t.IsActive));
        // Shared storage would show up as equal handles here, or as a value that misses 1 below.
        Assert.Equal(tweens.Count, tweens.Distinct().Count());
        host.Advance(0.6);
        Assert.All(values, v => Assert.Equal(1f, v));
    }

    [Theory]
    [InlineData("at-nan")]
    [InlineData("at-infinite")]
    [InlineData("wait-nan")]
    [InlineData("wait-infinite")]
    [InlineData("call-at-nan")]
    [InlineData("placed-tween-delay-infinite")]
    public void TimesThatAreNotNumbersAreRefusedAsZero(string kind)
    {
        using var host = GameHost.Boot();
        var obj = new SceneObject("Box");
        var called = false;
        var seq = Tweens.Sequence().Then(Tweens.MoveX(obj.Transform, 1f, 0.5f).Eased(Ease.Linear));
        switch (kind)
        {
            case "at-nan": seq.At(float.NaN, Tweens.MoveY(obj.Transform, 1f, 0.5f)); break;
            case "at-infinite": seq.At(float.PositiveInfinity, Tweens.MoveY(obj.Transform, 1f, 0.5f)); break;
            case "wait-nan": seq.Wait(float.NaN); break;
            case "wait-infinite": seq.Wait(float.PositiveInfinity); break;
            case "call-at-nan": seq.CallAt(float.NaN, () => called = true); break;
            case "placed-tween-delay-infinite": seq.Then(Tweens.MoveY(obj.Transform, 1f, 0.5f).Delayed(float.PositiveInfinity)); break;
        }
        Assert.True(host.Logged("is not valid", LogLevel.Warning));
        // A refused time counts as zero. At and CallAt then stay within the first 0.5 s, while an
        // appended move gives 0.5 + 0.5 = 1.
        Assert.InRange(seq.Duration, 0.5f, 1f);
        host.Advance(0.25);
        Near(0.5f, obj.Transform.Position.X);
        host.Advance(1.0);
        Near(1f, obj.Transform.Position.X);
        Assert.False(float.IsNaN(obj.Transform.Position.Y));
        Assert.False(seq.IsActive);
        // Time zero is still a usable place for the call, so it runs.
        Assert.Equal(kind == "call-at-nan", called);
    }

    [Theory]
    [InlineData("started")]
    [InlineData("updated")]
    [InlineData("loop-done")]
    [InlineData("completed")]
    [InlineData("sequence-updated")]
    public void CompletingFromItsOwnCallbackCompletesOnce(string callback)
    {
        using var host = GameHost.Boot();
        var obj = new SceneObject("Box");
        var completed = 0;
        var killed = 0;
        Tween t = default;
        var move = Tweens.MoveX(obj.Transform, 4f, 1f).Eased(Ease.Linear).Looping(2);
        t = callback == "sequence-updated" ? Tweens.Sequence().Then(move) : move;
        // Finish reads t when it runs, so it reaches the sequence in the sequence case and the
        // move otherwise.
        void Finish() => t.Complete();
        switch (callback)
        {
            case "started": t.WhenStarted(Finish); break;
            case "updated": t.WhenUpdated(Finish); break;
            case "loop-done": t.WhenLoopDone(Finish); break;
            case "completed": t.WhenCompleted(Finish); break;
            case "sequence-updated": t.WhenUpdated(Finish); break;
        }
        t.WhenCompleted(() => completed++).WhenKilled(() => killed++);
        // Two loops of 1 s end at 2.0, so this also passes the natural end and would reveal a
        // second completion.
        host.Advance(2.2);
        Assert.False(t.IsActive);
        Assert.Equal(1, completed);
        Assert.Equal(1, killed);
        Near(4f, obj.Transform.Position.X);
    }

    [Fact]
    public void KillAllFromInsideATweenCallbackStopsTheOthersAndKeepsTweensMadeAfterIt()
    {
        using var host = GameHost.Boot();
        var obj = new SceneObject("Box");
        var other = Tweens.MoveY(obj.Transform, 1f, 1f);
        var later = default(Tween);
        var laterKilled = false;
        Tweens.MoveX(obj.Transform, 1f, 0.1f).WhenCompleted(() =>
        {
            Tweens.KillAll();
            later = Tweens.Scale(obj.Transform, 2f, 0.2f).Eased(Ease.Linear).WhenKilled(() => laterKilled = true);
        });
        Tweens.Rotate(obj.Transform, new Vector3(0f, 0f, 30f), 1f);
        // The short move completes at 0.1 s; its callback kills the rest and then starts the scale
        // tween, which must outlive that same frame.
        host.Advance(0.15);
        Assert.False(other.IsActive);
        Assert.True(later.IsActive);
        // This makes 0.45 s in total, past the scale tween's end at about 0.3 s.
        host.Advance(0.3);
        Near(2f, obj.Transform.LocalScale.X);
        Assert.True(laterKilled);
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SequencePlaysOnWithoutTheTweenWhoseTargetWasDestroyed(bool safeMode)
    {
        using var host = GameHost.Boot();
        Tweens.SafeMode = safeMode;
        var doomed = new SceneObject("Doomed");
        var kept = new SceneObject("Kept");
        var events = new List<string>();
        var seq = Tweens.Sequence()
            .Then(Tweens.MoveX(doomed.Transform, 1f, 1f).WhenUpdated(() => events.Add("doomed-update")).WhenCompleted(() => events.Add("doomed")))
            .Then(Tweens.MoveX(kept.Transform, 1f, 0.5f).Eased(Ease.Linear).WhenCompleted(() => events.Add("kept")))
            .WhenCompleted(() => events.Add("sequence"));
        host.Advance(0.5);
        SceneObject.Destroy(doomed);
        // One step lets the sequence notice the lost target; clearing the list afterwards drops
        // the updates recorded while it was alive.
        host.Step();
        events.Clear();
        // Long enough even if the lost tween's remaining 0.5 s is waited out before the 0.5 s
        // move.
        host.Advance(1.2);
        Assert.Equal(new[] { "kept", "sequence" }, events);
        Near(1f, kept.Transform.Position.X);
        Assert.False(seq.IsActive);
        // Safe mode drops the tween without the error; with it off the error is logged.
        Assert.Equal(!safeMode, host.Logged("'Doomed' was destroyed", LogLevel.Error));
    }

    [Fact]
    public void CompletingATweenOfADestroyedTargetKillsItWithoutItsCallbacks()
    {
        using var host = GameHost.Boot();
        var obj = new SceneObject("Box");
        var events = new List<string>();
        var t = Tweens.MoveX(obj.Transform, 1f, 1f).WhenCompleted(() => events.Add("completed")).WhenKilled(() => events.Add("killed"));
        host.Advance(0.2);
        SceneObject.Destroy(obj);
        // Before the tween's next step has noticed.
        Assert.True(t.IsActive);
        // The tween counts as killed, yet asking for completion runs neither callback because its
        // target is gone.
        Assert.Equal(1, Tweens.KillAllOf(obj, complete: true));
        Assert.False(t.IsActive);
        Assert.Empty(events);
    }

    [Fact]
    public void PauseRunsThePauseCallbacksOfTheTweenAndOfTheOnePlayingInItsSequence()
    {
        using var host = GameHost.Boot();
        var obj = new SceneObject("Box");
        var events = new List<string>();
        var seq = Tweens.Sequence()
            .Then(Tweens.MoveX(obj.Transform, 1f, 1f).WhenPaused(() => events.Add("first")))
            .Then(Tweens.MoveY(obj.Transform, 1f, 1f).WhenPaused(() => events.Add("second")))
            .WhenPaused(() => events.Add("sequence"));
        var call = Tweens.After(5f, () => { }).WhenPaused(() => events.Add("call"));
        host.Advance(0.5);
        seq.Pause();
        seq.Pause(); // already paused: nothing more
        // The sequence reports before its child, and the second move stays silent because it has
        // not begun.
        Assert.Equal(new[] { "sequence", "first" }, events);

        events.Clear();
        seq.Play();
        host.Advance(1.0); // into the second tween
        var paused = Tweens.PauseAll();
        // The sequence and the delayed call count; the move inside the sequence is not listed on
        // its own.
        Assert.Equal(2, paused.Count);
        Assert.Equal(new[] { "sequence", "second", "call" }, events);
        Assert.False(call.IsPlaying);
    }

    [Fact]
    public void TurnToANullRotationIsRefusedAndTurnsToNoRotation()
    {
        using var host = GameHost.Boot();
        var obj = new SceneObject("Box");
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        // A default quaternion has four zero components, so it has no length and describes no
        // rotation.
        Tweens.RotateLocal(obj.Transform, default(Quaternion), 0.5f);
        Assert.True(host.Logged("is not a rotation", LogLevel.Warning));
        host.Advance(0.6);
        // q and -q are the same rotation, so the sign of the dot product is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, obj.Transform.LocalRotation)) > 0.9999f);
    }
}
