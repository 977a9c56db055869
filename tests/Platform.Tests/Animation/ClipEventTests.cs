/*
 * Checks when marks on animation clips call methods on the behaviours of the animated object.
 * Clips are played either by a StateAnimator, through a state graph, or by a ClipPlayer directly,
 * while the host advances time in frames. An EventLog on the same object writes the calls down in
 * order, and the tests compare that list or count one entry. They cover loops, uneven frames, time
 * scale, re-entered states, failing receivers and marks that must be refused.
 */
using Platform.Animation;
using Platform.Engine;
using TestKit;

namespace Platform.Tests.Animation;

public class ClipEventTests
{
    /// <summary>
    /// Builds an object whose only state loops one clip. Each mark passes its own time as text, so
    /// a mark at 0.125 is logged as "Note:0.125"; the invariant culture keeps the decimal point the
    /// same on every machine.
    /// </summary>
    private static (StateAnimator Animator, EventLog Log) Looping(GameHost host, float length, params float[] marks)
    {
        var clip = new KeyframeClip("Loop", length, loops: true);
        foreach (var t in marks) clip.Event(t, "Note", t.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture));
        var graph = new StateGraph();
        graph.AddState("Run", clip);
        var obj = new SceneObject("Animated");
        var log = obj.AddComponent<EventLog>();
        var animator = obj.AddComponent<StateAnimator>();
        animator.Graph = graph;
        return (animator, log);
    }

    /// <summary>Frames as (real delta, time scale) pairs; deltas and scales are exact binary fractions.</summary>
    public static TheoryData<string, (double Delta, float Scale)[]> Schedules => new()
    {
        { "steady 64 fps", Enumerable.Repeat((1.0 / 64, 1f), 200).ToArray() },
        { "scale changes", Enumerable.Range(0, 300).Select(i => (1.0 / 64, new[] { 1f, 0.5f, 4f, 0f, 2f, 0.25f }[i / 50])).ToArray() },
        { "big and small frames", Enumerable.Range(0, 120).Select(i => (i % 3 == 0 ? 0.3125 : 1.0 / 128, i % 2 == 0 ? 1f : 3f)).ToArray() },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void EveryMarkFiresExactlyOncePerPassWhateverTheFramesAndTimeScale(string name, (double Delta, float Scale)[] frames)
    {
        // The name only labels the case in the test output.
        _ = name;
        using var host = GameHost.Boot();
        // The length and the marks are exact binary fractions like the frame times, so the floor
        // divisions below are not upset by rounding at a pass boundary.
        const float length = 0.75f;
        var marks = new[] { 0f, 0.125f, 0.375f, 0.75f };
        var (_, log) = Looping(host, length, marks);
        var played = 0.0;
        foreach (var (delta, scale) in frames)
        {
            // The scale is set before the step so that it applies to this very frame.
            Timing.Scale = scale;
            host.Step(delta);
            // Repeats the clock's own sum: a long frame is first capped at MaximumDelta and then
            // scaled.
            played += (float)(Math.Min(delta, Timing.MaximumDelta) * scale);
        }
        // Guards the test itself: with fewer than three full passes it would say little about
        // looping.
        Assert.True(played > 3 * length);
        // In the steady run 200 frames of 1/64 give 3.125 s. The mark at 0 is due floor(3.125 /
        // 0.75) + 1 = 5 times and the one at 0.375 floor(2.75 / 0.75) + 1 = 4 times. The mark at
        // 0.125 is due 5 times, because the head lands exactly on it in the fifth pass and
        // reaching a mark is enough.
        foreach (var mark in marks)
        {
            // The mark at 0 fires when the clip starts and at each new pass; one at t fires once the head passes t.
            var expected = mark == 0f ? (int)Math.Floor(played / length) + 1 : (int)Math.Floor((played - mark) / length) + 1;
            var label = "Note:" + mark.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(expected, log.CountOf(label));
        }
    }

    [Fact]
    public void AClipThatDoesNotLoopFiresItsEndOnceAndAgainOnlyWhenTheStateIsEnteredAgain()
    {
        using var host = GameHost.Boot();
        // No length is given, so the clip ends at its last mark, 0.5 s.
        var press = new KeyframeClip("Open").Event(0.5f, "HideCap");
        var graph = new StateGraph();
        graph.AddTrigger("Opened");
        graph.AddState("Idle", null);
        graph.AddState("Open", press);
        graph.AddTransitionFromAny("Open").When("Opened");
        var cap = new SceneObject("Cap");
        var log = cap.AddComponent<EventLog>();
        var animator = cap.AddComponent<StateAnimator>();
        animator.Graph = graph;
        host.RunFor(0.2);
        animator.SetTrigger("Opened");
        host.RunFor(2);
        Assert.Equal(new[] { "HideCap" }, log.Calls);
        Assert.True(animator.IsInState("Open"));
        Assert.True(animator.NormalizedTime >= 1f);

        // A trigger set while in the target state waits: the transition from any state skips its own target.
        animator.SetTrigger("Opened");
        host.RunFor(1);
        Assert.Single(log.Calls);
        // Leaving "Open" frees the waiting trigger: the transition from any state now applies,
        // enters "Open" again and brings the second HideCap.
        animator.Play("Idle");
        host.Step();
        host.RunFor(1);
        Assert.Equal(new[] { "HideCap", "HideCap" }, log.Calls);
    }

    [Fact]
    public void MarksPassTheirArgumentAndReachEveryEnabledBehaviourThatHasTheMethod()
    {
        using var host = GameHost.Boot();
        // The four marks cover a text argument, a number, a private method and a name that no
        // behaviour has.
        var clip = new KeyframeClip("Marks", 1f)
            .Event(0.1f, "Note", "hello")
            .Event(0.2f, "Count", 3)
            .Event(0.3f, "StartSpray")
            .Event(0.4f, "Missing");
        var obj = new SceneObject("Spray");
        var first = obj.AddComponent<EventLog>();
        var second = obj.AddComponent<EventLog>();
        var off = obj.AddComponent<EventLog>();
        off.Enabled = false;
        var player = obj.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        host.RunFor(0.5);
        host.RunFor(0.5);
        var expected = new[] { "Note:hello", "Count:3", "StartSpray" };
        Assert.Equal(expected, first.Calls);
        Assert.Equal(expected, second.Calls);
        Assert.Empty(off.Calls);
        // The mark without a receiver gives one warning, not one for each behaviour on the object.
        Assert.Single(host.Log, e => e.Level == LogLevel.Warning && e.Message.Contains("'Missing'", StringComparison.Ordinal));
    }

    [Fact]
    public void AThrowingReceiverIsLoggedAndTheOtherMarksStillFire()
    {
        using var host = GameHost.Boot();
        // Boom's exception is expected in the log here, so it must not fail the host.
        host.FailOnException = false;
        var clip = new KeyframeClip("Marks", 1f).Event(0.1f, "Boom").Event(0.2f, "HideCap");
        var obj = new SceneObject("Cap");
        var log = obj.AddComponent<EventLog>();
        obj.AddComponent<ClipPlayer>().AddClip(clip);
        host.RunFor(0.5);
        Assert.Equal(new[] { "HideCap" }, log.Calls);
        Assert.Contains(host.Log, e => e.Level == LogLevel.Exception && e.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void AReceiverThatSwitchesTheAnimatedObjectOffStopsTheLaterMarksOfThatFrame()
    {
        using var host = GameHost.Boot();
        var clip = new KeyframeClip("Hide", 1f).Event(0.1f, "HideCap").Event(0.15f, "EnableCollider");
        var obj = new SceneObject("Cap");
        var log = obj.AddComponent<EventLog>();
        log.WhenCalled = n => { if (n == "HideCap") obj.SetActive(false); };
        obj.AddComponent<ClipPlayer>().AddClip(clip);
        // One frame of 0.2 s covers both marks, at 0.1 and 0.15. The first switches the object off
        // from inside its callback, so the player has to look again before it fires the second.
        host.Step(0.2);
        Assert.Equal(new[] { "HideCap" }, log.Calls);
    }

    [Theory]
    [InlineData(AnimationTimeMode.Scaled, 0)]
    [InlineData(AnimationTimeMode.Unscaled, 1)]
    public void UnscaledAnimatorsPlayWhileTheGameIsPaused(AnimationTimeMode mode, int expected)
    {
        using var host = GameHost.Boot();
        // The clip lasts 10 s, so one second of running can reach the mark at 0.5 once at most.
        var (animator, log) = Looping(host, 10f, 0.5f);
        animator.TimeMode = mode;
        // At scale 0 scaled time stands still and the mark is not reached, while unscaled time
        // passes it.
        Timing.Scale = 0f;
        host.RunFor(1);
        Assert.Equal(expected, log.CountOf("Note:0.5"));
    }

    [Fact]
    public void BadMarksAreRefused()
    {
        var clip = new KeyframeClip("C");
        Assert.Throws<ArgumentException>(() => clip.Event(-1f, "A"));
        Assert.Throws<ArgumentException>(() => clip.Event(float.NaN, "A"));
        Assert.Throws<ArgumentException>(() => clip.Event(0f, ""));
        Assert.Throws<ArgumentException>(() => clip.Event(0f, "A", new List<int>()));
        Assert.Throws<ArgumentException>(() => new KeyframeClip("C", -1f));
        // A refused mark must leave no trace: the checks come before anything is added.
        Assert.Empty(clip.Events);
    }
}
