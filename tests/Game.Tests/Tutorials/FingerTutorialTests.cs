/*
 * Checks how a FingerTutorial runs its list of gestures: their order, loops, completion, hiding,
 * pausing and release of the finger. Tests boot a FingerHost first, build a tutorial, and then
 * advance frames with Step, RunFor or RunUntilTime, because tweens and clips move only as the
 * host's time does. The Step helper makes taps that add their index to a shared list on start, so
 * that list shows which gestures began and in what order. Finger visibility, isAvaliable and the
 * count of running tweens then show what state the tutorial left behind.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;
using QEL_Tutorials;
using TestKit;

namespace Game.Tests.Tutorials;

public class FingerTutorialTests
{
    /// <summary>A one-shot tap step that notes its index each time its gesture starts.</summary>
    private static Tap Step(int index, List<int> played, int loops = 1)
        => new Tap(new Vector3(index, 0f, 0f), false).SetLoops(loops, LoopKind.Restart).OnStart(() => played.Add(index));

    [Fact]
    public void ThreeLoopsOfTwoOneShotStepsPlayEachStepThreeTimesThenReleaseAndCompleteOnce()
    {
        using var host = FingerHost.Boot();
        var played = new List<int>();
        var completed = 0;
        // SetLoops here repeats the whole list, while each tap inside it loops once, so three
        // rounds of two steps should record 0, 1 three times.
        var tutorial = new FingerTutorial(new ITutorialPrimitive[] { Step(0, played), Step(1, played) }).SetLoops(3).OnComplete(() => completed++);
        tutorial.Play();
        Assert.True(tutorial.IsPlaying);

        // Three rounds of two taps last six tap lengths; the extra half second absorbs the frames
        // lost between gestures.
        host.RunFor(FingerUtils.TAP_ANIM_LENGTH * 6 + 0.5);
        Assert.Equal(new[] { 0, 1, 0, 1, 0, 1 }, played);
        Assert.Equal(1, completed);
        Assert.True(tutorial.GetFinger.isAvaliable);
        Assert.False(tutorial.GetFinger.Shown());
        Assert.False(tutorial.IsPlaying);

        // More time passes to prove that no fourth round starts and that completion is not
        // reported again.
        host.RunFor(3);
        Assert.Equal(6, played.Count);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// A count of -1 makes a single step endless, but for the tutorial as a whole it means one
    /// round, just like 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(1)]
    public void ALoopCountOfOneOrLessPlaysTheStepsOnce(int loops)
    {
        using var host = FingerHost.Boot();
        var played = new List<int>();
        var completed = 0;
        var tutorial = new FingerTutorial(new ITutorialPrimitive[] { Step(0, played), Step(1, played) }).SetLoops(loops).OnComplete(() => completed++);
        tutorial.Play();
        // Five tap lengths would hold two full rounds of two taps, so an unwanted second round
        // would show up in the list.
        host.RunFor(FingerUtils.TAP_ANIM_LENGTH * 5);
        Assert.Equal(new[] { 0, 1 }, played);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void HidingTwiceLeavesOneHideTweenAndShowReplaysTheActiveStepFromItsStart()
    {
        using var host = FingerHost.Boot();
        var played = new List<int>();
        // An endless tap cannot finish by itself, so any change seen below comes from Hide or
        // Show.
        var tutorial = new FingerTutorial(Step(0, played, loops: -1));
        tutorial.Play();
        host.RunFor(0.3);
        Assert.True(tutorial.GetFinger.Shown());

        tutorial.Hide();
        tutorial.Hide();
        host.Step();
        Assert.Equal(1, Tweens.RunningCount);
        Assert.False(tutorial.GetFinger.Shown());
        Assert.False(tutorial.IsPlaying);
        // Hiding keeps the finger reserved for this tutorial, which is why Show can bring it back;
        // only an ended or stopped tutorial gives it up.
        Assert.False(tutorial.GetFinger.isAvaliable);
        // Each call writes its log line, even though the second one adds no tween.
        Assert.Equal(2, host.Log.Count(e => e.Message == "Hide"));

        tutorial.Show();
        Assert.True(tutorial.IsPlaying);
        Assert.True(tutorial.GetFinger.Shown());
        host.Step();
        // The second 0 comes from the tap's OnStart firing again, which shows a replay from the
        // beginning and not a resume.
        Assert.Equal(new[] { 0, 0 }, played);
        Assert.Equal(1, Tweens.RunningCount);
        Assert.Equal("Tap", tutorial.GetFinger.Clip());
    }

    [Fact]
    public void ShowBeforeAnyPlayDoesNothing()
    {
        using var host = FingerHost.Boot();
        var played = new List<int>();
        var tutorial = new FingerTutorial(Step(0, played, loops: -1));
        // Show replays the step that Play made active, and here no step has been activated yet.
        tutorial.Show();
        host.RunFor(1);
        Assert.Empty(played);
        Assert.False(tutorial.GetFinger.Shown());
        Assert.False(tutorial.IsPlaying);
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void NextStepCompletesAnEndlesslyLoopingSingleStep()
    {
        using var host = FingerHost.Boot();
        var played = new List<int>();
        var completed = 0;
        var tutorial = new FingerTutorial(Step(0, played, loops: -1)).OnComplete(() => completed++);
        tutorial.Play();
        host.RunFor(5);
        Assert.Equal(0, completed);

        // On the last step NextStep ends the tutorial within the call itself, so completion is
        // checked before any frame runs.
        tutorial.NextStep();
        Assert.Equal(1, completed);
        Assert.True(tutorial.GetFinger.isAvaliable);
        host.Step();
        Assert.Equal(0, Tweens.RunningCount);
    }

    [Fact]
    public void NextStepMovesOnThroughTheStepsAndHidesTheFingerBetweenThem()
    {
        using var host = FingerHost.Boot();
        var played = new List<int>();
        // Both taps are endless, so only NextStep can move the tutorial from the first to the
        // second.
        var tutorial = new FingerTutorial(new ITutorialPrimitive[] { Step(0, played, -1), Step(1, played, -1) });
        tutorial.Play();
        host.Step();
        tutorial.NextStep();
        Assert.False(tutorial.GetFinger.Shown());
        // The finger is hidden as soon as NextStep returns; it appears again once the second
        // step's tween has started, for which two frames are allowed.
        host.Step();
        host.Step();
        Assert.True(tutorial.GetFinger.Shown());
        Assert.Equal(new Vector3(1f, 0f, 0f), tutorial.GetFinger.Transform.Position);
        Assert.Equal(new[] { 0, 1 }, played);
        // The gap between two gestures is no hide: the tutorial still counts as playing.
        Assert.True(tutorial.IsPlaying);
    }

    [Fact]
    public void PauseThenShowReplaysFrozenAndPauseThenPlayRestartsMoving()
    {
        using var host = FingerHost.Boot();
        var played = new List<int>();
        var tutorial = new FingerTutorial(Step(0, played, loops: -1));
        var skeleton = tutorial.GetFinger.skeleton!;
        tutorial.Play();
        host.RunFor(0.5);

        tutorial.Pause();
        Assert.Equal(0f, skeleton.TimeScale);
        Assert.False(tutorial.IsPlaying);
        // Show starts the step again but leaves the skeleton's time scale at 0, so the finger is
        // visible and motionless.
        tutorial.Show();
        host.RunFor(0.2);
        Assert.Equal(0f, skeleton.TimeScale);
        Assert.True(tutorial.GetFinger.Shown());
        // The track time is kept and compared after another 0.3 s, since a visible finger alone
        // would not prove that the clip stands still.
        var frozen = skeleton.Tracks.Current(0)!.TrackTime;
        host.RunFor(0.3);
        Assert.Equal(frozen, skeleton.Tracks.Current(0)!.TrackTime);

        tutorial.Pause();
        // Unlike Show, Play sets the time scale back to 1.
        tutorial.Play();
        Assert.Equal(1f, skeleton.TimeScale);
        host.RunFor(0.3);
        // After 0.3 s of play the clip must be past 0.2 s; the margin allows for the frames in
        // which the step starts.
        Assert.True(skeleton.Tracks.Current(0)!.TrackTime > 0.2f);
    }

    [Fact]
    public void TheFingerShowsOnlyWhenTheStepsTweenStartsAfterItsDelay()
    {
        using var host = FingerHost.Boot();
        var tutorial = new FingerTutorial(new Tap(Vector3.Zero, false).SetDelay(1f).SetLoops(-1, LoopKind.Restart));
        var start = Timing.TimeAsDouble;
        tutorial.Play();
        // The two checks lie 0.05 s on either side of the one second delay, measured from just
        // before Play.
        host.RunUntilTime(start, 0.95);
        Assert.False(tutorial.GetFinger.Shown());
        host.RunUntilTime(start, 1.05);
        Assert.True(tutorial.GetFinger.Shown());
    }

    [Fact]
    public void AHintHiddenWhenItsSceneClosesNeverCallsBackAgain()
    {
        using var host = FingerHost.Boot();
        var updates = 0;
        // The one-shot tap ends first, so the endless second tap is the active step when the
        // tutorial is hidden.
        var tutorial = new FingerTutorial(new ITutorialPrimitive[]
        {
            new Tap(Vector3.Zero, false), new Tap(Vector3.One, false).SetLoops(-1, LoopKind.Restart),
        }).OnUpdate(() => updates++);
        tutorial.Play();
        host.RunFor(FingerUtils.TAP_ANIM_LENGTH + 0.5);
        tutorial.Hide();
        host.RunFor(0.5);
        Assert.True(updates > 0);

        host.ChangeScene(FingerHost.SceneB);
        // The count is taken after the scene change, so that any later update callback makes it
        // differ.
        var seen = updates;
        host.RunFor(2);
        Assert.Equal(seen, updates);
        Assert.Equal(0, Tweens.RunningCount);

        // Showing it again reaches a finger that is gone: it is skipped with a warning, not a crash.
        tutorial.Show();
        tutorial.Play();
        host.RunFor(0.5);
        Assert.Equal(seen, updates);
    }

    [Fact]
    public void StopReleasesTheFingerAndKillsEveryStep()
    {
        using var host = FingerHost.Boot();
        var tutorial = new FingerTutorial(new ITutorialPrimitive[] { new Tap(Vector3.Zero, false).SetLoops(-1, LoopKind.Restart), new Tap(Vector3.One, false) });
        tutorial.Play();
        host.RunFor(0.3);
        tutorial.Hide();
        // Stop is called on a tutorial that is already hidden and must still release the finger,
        // which Hide alone does not do.
        tutorial.Stop();
        host.Step();
        Assert.Equal(0, Tweens.RunningCount);
        Assert.True(tutorial.GetFinger.isAvaliable);
        Assert.False(tutorial.GetFinger.Shown());
    }
}
