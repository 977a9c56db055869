/*
 * Checks playback, posing, skins and drawing of skeleton figures in a simulated game. Each test
 * boots a GameHost first, builds its figures, starts clips or changes settings, and moves time on
 * with Advance or Step. It then reads the callback log, track times, pose or draw items. Expected
 * numbers follow from the key times and values in SkeletonFixtures and SampleCharacter, so
 * changing a clip there changes what these tests must expect.
 */
using System.Collections;
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Skeleton;
using TestKit;

namespace Platform.Tests.Skeleton;

public class SkeletonTests
{
    /// <summary>
    /// The whole log is compared in order, so an extra, missing or swapped callback fails a case.
    /// The scenario string picks the branch of the switch and must match its label.
    /// </summary>
    [Theory]
    [InlineData("one-shot", new[] { "start jump", "event eat", "event ballon", "complete jump", "end jump" })]
    [InlineData("loop-passes", new[] { "start walk", "event step", "complete walk", "event step", "complete walk", "event step" })]
    [InlineData("replace", new[] { "start walk", "end walk", "start jump", "event eat" })]
    [InlineData("queue-behind-loop", new[] { "start walk", "event step", "complete walk", "end walk", "start jump", "event eat" })]
    [InlineData("queue-behind-one-shot-with-delay", new[] { "start jump", "event eat", "event ballon", "complete jump", "end jump", "start walk" })]
    [InlineData("clear-drops-queue", new[] { "start walk", "end walk", "end jump" })]
    public void CallbacksComeInTheDocumentedOrder(string scenario, string[] expected)
    {
        using var host = GameHost.Boot();
        var figure = SkeletonFixtures.Figure();
        var log = SkeletonFixtures.Record(figure);
        switch (scenario)
        {
            case "one-shot":
                figure.Play(0, "jump", false);
                // Running past the 1 s length shows that the event keyed exactly at the end still
                // fires, and does so before the completion.
                host.Advance(1.5);
                break;
            case "loop-passes":
                figure.Play(0, "walk", true);
                // In 2.6 s the passes complete at 1 and 2 s, while step fires at 0.5, 1.5 and 2.5
                // s. A loop completes on each pass but does not end.
                host.Advance(2.6);
                break;
            case "replace":
                figure.Play(0, "walk", true);
                host.Advance(0.2);
                // Playing on an occupied track ends the old entry before the new one starts. Walk
                // was only 0.2 s in, so it ends without completing.
                figure.Play(0, "jump", false);
                host.Advance(0.2);
                break;
            case "queue-behind-loop":
                figure.Play(0, "walk", true);
                host.Advance(0.7);
                // An entry queued behind a loop waits for the current pass to finish. The total of
                // 1.15 s passes that point at 1 s, leaving jump about 0.15 s in, where only its
                // first event has fired.
                figure.Queue(0, "jump", false);
                host.Advance(0.45);
                break;
            case "queue-behind-one-shot-with-delay":
                figure.Play(0, "jump", false);
                // The delay counts from the end of jump, so walk starts at 1 + 0.5 = 1.5 s: not
                // yet at 1.3 s, but running at 1.6 s. It is then 0.1 s in, too early for its step
                // event.
                var walk = figure.Queue(0, "walk", true, delay: 0.5f);
                host.Advance(1.3);
                Assert.False(walk.HasStarted);
                host.Advance(0.3);
                Assert.True(walk.HasStarted);
                break;
            case "clear-drops-queue":
                figure.Play(0, "walk", true);
                figure.Queue(0, "jump", false);
                host.Advance(0.2);
                // Clearing also reports an end for the queued jump, although that entry never
                // started.
                figure.Tracks.Clear(0);
                host.Advance(0.2);
                Assert.Null(figure.Tracks.Current(0));
                break;
        }
        Assert.Equal(expected, log);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ClipOfNoLengthCompletesOnceAndHoldsItsPose(bool loop)
    {
        using var host = GameHost.Boot();
        var figure = SkeletonFixtures.Figure();
        var log = SkeletonFixtures.Record(figure);
        var pose = figure.Play(0, "pose", loop);
        host.Advance(0.5);
        // Bone 1 is the arm, and 30 is its only key in this clip. The pose must hold even after
        // the one-shot has ended.
        Assert.Equal(30f, figure.Pose.BoneRotation(1), 3);
        // Looping, it never ends by itself; only the entry queued behind it ends it.
        Assert.Equal(!loop, pose.HasEnded);
        // Only the one-shot has logged its end here; the completion appears once in both cases,
        // however many frames have passed.
        Assert.Equal(new[] { "start pose", "event set", "complete pose" }.Concat(loop ? [] : ["end pose"]), log);
        figure.Queue(0, "jump", false);
        // One frame is enough for the queued jump to take over, after which both cases have the
        // same log.
        host.Step();
        Assert.True(pose.HasEnded);
        Assert.Equal(new[] { "start pose", "event set", "complete pose", "end pose", "start jump", "event eat" }, log);
    }

    [Fact]
    public void CallbackThatRebuildsTheSkeletonGetsEveryCallbackOnce()
    {
        using var host = GameHost.Boot();
        var figure = SkeletonFixtures.Figure();
        var log = SkeletonFixtures.Record(figure);
        var rebuilt = false;
        figure.Tracks.Completed += _ =>
        {
            // Walk's completion arrives after the rebuild that jump's completion set off, and
            // without this guard it would rebuild a second time.
            if (rebuilt) return;
            rebuilt = true;
            figure.Initialize(rebuild: true);
        };
        // Both clips last 1 s, so they complete in the same frame and the rebuild happens while
        // walk's completion is still to be reported. The looping walk gets its end from the
        // rebuild.
        figure.Play(0, "jump", false);
        figure.Play(1, "walk", true);
        host.Advance(1.2);
        Assert.Equal(new[] { "start jump", "start walk", "event eat", "event step", "event ballon", "complete jump", "end jump", "complete walk", "end walk" }, log);
        Assert.Null(figure.Tracks.Current(0));
    }

    [Fact]
    public void FigureLeavingDuringAnotherFiguresCallbackDoesNotMakeAThirdSkipAFrame()
    {
        using var host = GameHost.Boot();
        var first = SkeletonFixtures.Figure("First");
        var second = SkeletonFixtures.Figure("Second");
        var third = SkeletonFixtures.Figure("Third");
        var stopped = first.Play(0, "walk", true);
        var steady = second.Play(0, "walk", true);
        var watched = third.Play(0, "walk", true);
        // All three figures reach the step event at 0.5 s, so one is disabled and another
        // destroyed while that frame is still being worked through.
        first.Tracks.EventFired += (_, _) => first.Enabled = false;
        second.Tracks.EventFired += (_, _) => SceneObject.Destroy(second.Owner);
        host.Advance(1.0);
        // A skipped frame would leave the third figure's time short of 1 s.
        Assert.Equal(1f, watched.TrackTime, 3);
        Assert.Equal(0.5f, stopped.TrackTime, 1);
        Assert.True(steady.HasEnded);
    }

    [Fact]
    public void RoutineWaitingForAnEntryOfADestroyedFigureGoesOn()
    {
        using var host = GameHost.Boot();
        var figure = SkeletonFixtures.Figure();
        var log = SkeletonFixtures.Record(figure);
        var runner = new SceneObject("Runner").AddComponent<TestBehaviour>();
        var done = false;
        IEnumerator Run()
        {
            // Yielding an entry suspends the routine until that entry has ended. Walk loops, so
            // here only the figure's destruction can release it.
            yield return figure.Play(0, "walk", true);
            done = true;
        }
        runner.StartRoutine(Run());
        var queued = figure.Queue(0, "jump", false);
        host.Advance(0.2);
        SceneObject.Destroy(figure.Owner);
        host.Advance(0.1);
        Assert.True(done);
        // The queued entry never started, yet it counts as ended too, so nothing waiting on it
        // would hang.
        Assert.True(queued.HasEnded);
        // Destroying the figure ends its entries without raising the Ended callback, unlike
        // clearing a track.
        Assert.DoesNotContain("end walk", log);
    }

    [Theory]
    [InlineData("entry-scale", float.PositiveInfinity)]
    [InlineData("entry-scale", float.NaN)]
    [InlineData("tracks-scale", float.PositiveInfinity)]
    [InlineData("figure-scale", float.PositiveInfinity)]
    [InlineData("track-time", float.PositiveInfinity)]
    [InlineData("track-time", float.NaN)]
    public void ValuesThatAreNotNumbersLeavePlaybackAtItsUsualPace(string what, float value)
    {
        using var host = GameHost.Boot();
        var figure = SkeletonFixtures.Figure();
        var entry = figure.Play(0, "walk", true);
        // Each case spoils one of the values that drive the clock: the entry's, the tracks' or the
        // figure's scale, or the time itself.
        switch (what)
        {
            case "entry-scale": entry.TimeScale = value; break;
            case "tracks-scale": figure.Tracks.TimeScale = value; break;
            case "figure-scale": figure.TimeScale = value; break;
            case "track-time": entry.TrackTime = value; break;
        }
        host.Advance(0.5);
        // The bad value has no effect: the scale still acts as 1 and the time still counts from 0,
        // giving 0.5 after half a second.
        Assert.Equal(0.5f, entry.TrackTime, 3);
    }

    [Fact]
    public void HugeTimeScaleReportsABoundedNumberOfPassesPerFrame()
    {
        using var host = GameHost.Boot();
        var figure = SkeletonFixtures.Figure();
        var completes = 0;
        figure.Tracks.Completed += _ => completes++;
        var entry = figure.Play(0, "walk", true);
        entry.TimeScale = 1e7f;
        host.Step();
        // The time passes through the 1 s clip over a hundred thousand times in a single frame,
        // but the callbacks stay within 64. Track time is not cut down to match, as the next check
        // shows.
        Assert.InRange(completes, 1, 64);
        Assert.InRange(entry.TrackTime, 1e5f, 1e6f);
    }

    [Fact]
    public void CopyOfAPlayingFigureStartsIdleAndLeavesTheOriginalPlaying()
    {
        using var host = GameHost.Boot();
        var figure = SkeletonFixtures.Figure();
        var log = SkeletonFixtures.Record(figure);
        figure.Skin = "red";
        figure.FlipX = true;
        figure.Tracks.TimeScale = 0.5f;
        var walk = figure.Play(0, "walk", true);
        host.Advance(0.2);
        // The copy is made in the middle of playback. It takes over skin, flip and track speed,
        // but has its own tracks and pose and nothing playing.
        var copy = SceneObject.Instantiate(figure.Owner).GetComponent<SkeletonFigure>()!;
        host.Advance(0.2);
        Assert.False(walk.HasEnded);
        Assert.DoesNotContain("end walk", log);
        Assert.Same(walk, figure.Tracks.Current(0));
        Assert.NotSame(figure.Tracks, copy.Tracks);
        Assert.NotSame(figure.Pose, copy.Pose);
        Assert.Null(copy.Tracks.Current(0));
        Assert.Equal("red", copy.Skin);
        Assert.True(copy.FlipX);
        Assert.Equal(0.5f, copy.Tracks.TimeScale);
        // Playing on track 0 of the copy would replace walk on the original if the two shared
        // their tracks.
        copy.Play(0, "jump", false);
        host.Step();
        Assert.Same(walk, figure.Tracks.Current(0));
    }

    [Fact]
    public void OneShotKeepsItsLastPoseAfterItsEnd()
    {
        using var host = GameHost.Boot();
        var figure = SkeletonFixtures.Figure();
        var jump = figure.Play(0, "jump", false);
        host.Advance(2.0);
        Assert.True(jump.HasEnded);
        // An ended one-shot stays the track's current entry, which is what keeps root at its last
        // key, y = 2.
        Assert.Same(jump, figure.Tracks.Current(0));
        Assert.Equal(2f, figure.Pose.BonePosition("root").Y, 4);
    }

    /// <summary>
    /// Each expected time is the product of the three scales over one second, as in 0.5 × 2 × 0.5 =
    /// 0.5. A zero in any place stops the clock.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 0.5f, 0.5f)]
    [InlineData(1f, 1f, 0.25f, 0.25f)]
    [InlineData(2f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, 1f, 0f)]
    public void TimeScalesMultiply(float entryScale, float tracksScale, float figureScale, float expectedTrackTime)
    {
        using var host = GameHost.Boot();
        var figure = SkeletonFixtures.Figure();
        var entry = figure.Play(0, "New_idle/Wave", true);
        entry.TimeScale = entryScale;
        figure.Tracks.TimeScale = tracksScale;
        figure.TimeScale = figureScale;
        host.Advance(1.0);
        Assert.Equal(expectedTrackTime, entry.TrackTime, 3);
    }

    [Fact]
    public void SkinChangeShowsInTheSameFrame()
    {
        using var host = GameHost.Boot();
        var figure = SkeletonFixtures.Figure();
        host.Step();
        figure.Skin = "red";
        // No frame runs between setting the skin and this check, so the change has to reach the
        // pose at once.
        Assert.Same(SkeletonFixtures.RedBodyArt, figure.Pose.GetAttachment("body")!.Sprite);
        var items = new List<SlotDrawItem>();
        figure.CollectDrawItems(items);
        Assert.Same(SkeletonFixtures.RedBodyArt, items[0].Attachment.Sprite);
        // Slots without a picture in the red skin fall back to the default skin.
        Assert.Same(SkeletonFixtures.ArmArt, items[1].Attachment.Sprite);
        // An unknown name is refused with an error, and the current skin stays.
        figure.Skin = "missing";
        Assert.Equal("red", figure.Skin);
        Assert.True(host.Logged("has no skin 'missing'", LogLevel.Error));
    }

    [Fact]
    public void BonesPlaceTheSlotPicturesAndNegativeScaleFlips()
    {
        using var host = GameHost.Boot();
        var figure = SkeletonFixtures.Figure();
        figure.Transform.Position = new Vector3(10f, 0f, 0f);
        figure.Play(0, "walk", true);
        host.Advance(0.5); // arm turned 90°: the picture's offset now points up
        var items = new List<SlotDrawItem>();
        figure.CollectDrawItems(items);
        var arm = items.Single(i => i.Slot == 1).World.Translation;
        // The arm bone sits 1 to the right of the figure, 10 + 1 = 11. The picture's offset (0.5,
        // 0) becomes (0, 0.5) after the quarter turn.
        Assert.Equal(11f, arm.X, 2);
        Assert.Equal(0.5f, arm.Y, 2);

        figure.FlipX = true;
        host.Step();
        items.Clear();
        figure.CollectDrawItems(items);
        // Flipping mirrors around the figure's own position, so 10 + 1 becomes 10 - 1 = 9. The
        // extra frame has turned the arm slightly past 90°, hence the coarser precision.
        Assert.Equal(9f, items.Single(i => i.Slot == 1).World.Translation.X, 1);
    }

    [Fact]
    public void HigherTrackKeysOverLowerAndEmptyLetsItShowThrough()
    {
        using var host = GameHost.Boot();
        var figure = SkeletonFixtures.Figure();
        figure.Play(0, "walk", true);
        figure.Play(2, "New_idle/Wave", true);
        host.Advance(1.0);
        // At 1 s walk has the arm back at 0 and the wave has it at 45, so this value can only come
        // from track 2.
        Assert.Equal(45f, figure.Pose.BoneRotation(1), 1);
        // An empty entry keys nothing, so the arm follows walk again, which at 1.5 s is in the
        // middle of its second pass at 90.
        figure.Tracks.PlayEmpty(2);
        host.Advance(0.5);
        Assert.Equal(90f, figure.Pose.BoneRotation(1), 1);
    }

    [Fact]
    public void SlotsTakeAttachmentsAndColoursAndSetupPoseRestoresThem()
    {
        using var host = GameHost.Boot();
        var figure = SkeletonFixtures.Figure();
        Assert.True(figure.Pose.SetAttachment("arm", null));
        Assert.True(figure.Pose.SetSlotColor("body", new Color(0.5f, 0.5f, 0.5f)));
        // A frame passes to show that changes made by hand survive an update while no clip keys
        // those slots.
        host.Step();
        Assert.Null(figure.Pose.GetAttachment("arm"));
        Assert.Equal(0.5f, figure.Pose.GetSlotColor("body").R);
        // Both an unknown slot and an unknown attachment name give false.
        Assert.False(figure.Pose.SetAttachment("nose", "body"));
        Assert.False(figure.Pose.SetAttachment("arm", "hat"));
        Assert.True(host.Logged("has no slot 'nose'", LogLevel.Error));
        figure.SetToSetupPose();
        Assert.NotNull(figure.Pose.GetAttachment("arm"));
        Assert.Equal(1f, figure.Pose.GetSlotColor("body").R);
    }

    [Fact]
    public void ClipKeysOverrideSlotsOnlyWhilePlaying()
    {
        using var host = GameHost.Boot();
        var figure = SkeletonFixtures.Figure();
        figure.Play(1, "hide_arm", true);
        host.Step();
        Assert.Null(figure.Pose.GetAttachment("arm"));
        // The clip tints the body red, whose green is 0, while the untinted slot has green 1.
        // Reading green therefore tells the two states apart.
        Assert.Equal(0f, figure.Pose.GetSlotColor("body").G);
        figure.Tracks.Clear(1);
        // The setup values come back with the next update after the clear, without a call to
        // SetToSetupPose.
        host.Step();
        Assert.NotNull(figure.Pose.GetAttachment("arm"));
        Assert.Equal(1f, figure.Pose.GetSlotColor("body").G);
    }

    [Fact]
    public void RoutineWaitsForOneEntrysEnd()
    {
        using var host = GameHost.Boot();
        var figure = SkeletonFixtures.Figure();
        var host2 = figure.Owner.AddComponent<TestBehaviour>();
        // A time of -1 marks that the routine has not gone on yet.
        var endedAt = -1f;
        IEnumerator Run()
        {
            yield return figure.Play(0, "jump", false);
            endedAt = Timing.Time;
        }
        host2.StartRoutine(Run());
        host.Advance(0.9);
        Assert.Equal(-1f, endedAt);
        host.Advance(0.3);
        // Jump ends at 1 s, and the margin allows for the frame in which the routine resumes.
        Assert.InRange(endedAt, 1f, 1.05f);
    }

    [Fact]
    public void UnknownClipLogsAnErrorAndPlaysAnEmptyEntryThatEnds()
    {
        using var host = GameHost.Boot();
        var figure = SkeletonFixtures.Figure();
        var entry = figure.Play(0, "fly", false);
        Assert.True(entry.IsEmpty);
        Assert.True(host.Logged("has no animation 'fly'", LogLevel.Error));
        host.Step();
        // The empty entry has no length, so a single frame ends it and a routine waiting on it
        // would not be stuck.
        Assert.True(entry.HasEnded);
        Assert.Equal(2f, figure.ClipDuration("New_idle/Wave"));
    }

    [Fact]
    public void InitializeKeepsAnExistingSkeletonUnlessAskedToRebuild()
    {
        using var host = GameHost.Boot();
        var figure = SkeletonFixtures.Figure();
        figure.Skin = "red";
        var pose = figure.Pose;
        figure.Initialize();
        Assert.Same(pose, figure.Pose);
        // A forced rebuild makes a new pose and drops the chosen skin, whereas the plain call
        // above kept the pose.
        figure.Initialize(rebuild: true);
        Assert.NotSame(pose, figure.Pose);
        Assert.Null(figure.Skin);
    }

    [Fact]
    public void TrackTimeCanStartAtAPointOfTheClip()
    {
        using var host = GameHost.Boot();
        var figure = SkeletonFixtures.Figure();
        var entry = figure.Play(0, "walk", true);
        entry.TrackTime = 0.25f;
        host.Advance(0.25);
        // Starting at 0.25 and running 0.25 s reaches the key at 0.5, where the arm stands at 90.
        Assert.Equal(90f, figure.Pose.BoneRotation(1), 0);
    }

    [Fact]
    public void DisabledFigureStopsAdvancing()
    {
        using var host = GameHost.Boot();
        var figure = SkeletonFixtures.Figure();
        var entry = figure.Play(0, "walk", true);
        host.Advance(0.5);
        figure.Enabled = false;
        host.Advance(0.5);
        Assert.Equal(0.5f, entry.TrackTime, 2);
    }

    [Fact]
    public void FigureDrawsItsSlotsInOrderAtItsSortingOrder()
    {
        using var host = GameHost.Boot();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var figure = SkeletonFixtures.Figure();
        figure.SortingOrder = 7;
        var behind = new SceneObject("Behind").AddComponent<SpriteRenderer>();
        behind.Sprite = SkeletonFixtures.ArmArt;
        // This sprite is created after the figure but has the lower order, 3 against 7, so it must
        // come first in the list.
        behind.SortingOrder = 3;
        host.Step();
        var textures = new List<Texture?>();
        foreach (var item in RenderService.Current.Screen.Items)
        {
            if (item.SortOrder == 7) Assert.Same(figure, item.Source);
            textures.Add(item.Texture);
        }
        Assert.Equal(new[] { SkeletonFixtures.ArmArt.Texture, SkeletonFixtures.BodyArt.Texture, SkeletonFixtures.ArmArt.Texture }, textures);
        figure.Skin = "red";
        host.Step();
        // Item 0 is the sprite behind, so the figure's body is item 1.
        Assert.Same(SkeletonFixtures.RedBodyArt.Texture, RenderService.Current.Screen.Items[1].Texture);
    }
}

public class SampleCharacterTests
{
    [Fact]
    public void MechanicWalksOnTrackZeroAndWavesOverItOnTrackOne()
    {
        using var host = GameHost.Boot();
        var mechanic = SampleCharacter.Create(Vector3.Zero);
        var steps = 0;
        mechanic.Tracks.EventFired += (_, e) => { if (e.Name == "step") steps++; };
        var model = mechanic.Pose.Model;
        var legs = new List<float>();
        var arm = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            // Twelve samples cover 1.2 s, more than one pass of either clip. The step events at 0,
            // 0.5 and 1 s give the count of 3.
            host.Advance(0.1);
            legs.Add(mechanic.Pose.BoneRotation(model.FindBone("leg_front")));
            arm.Add(mechanic.Pose.BoneRotation(model.FindBone("arm_front")));
        }
        Assert.True(legs.Max() - legs.Min() > 30f, "the legs swing");
        // The wave moves between 115 and 150, and the range leaves 1 degree of slack. The walk
        // alone would keep this arm within 20 either way.
        Assert.All(arm, a => Assert.InRange(a, 114f, 151f)); // the wave wins over the walk's arm swing
        Assert.Equal(3, steps);
        mechanic.Skin = "orange";
        Assert.Equal("sample-overall-orange", mechanic.Pose.GetAttachment("torso")!.Sprite!.Name);
    }
}
