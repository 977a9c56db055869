/*
 * Checks the clip sequences of the family characters and the cashier, mostly by recording the
 * clips their skeletons start. Started attaches the recorder, which has to happen before the
 * action under test; the host is then run for the sum of the expected clip lengths and the list is
 * compared. Most of these sequences are cycles that must wrap, replace one another on the same
 * track, and survive empty lists or missing clips. The last tests look at poses directly, for
 * letter attachments and for clips that do not move a bone.
 */
using System.Numerics;
using Art;
using DressingRoom;
using Platform.Engine;
using Platform.Skeleton;
using TestKit;

namespace Game.Tests.Cast;

public class CharacterAnimationTests
{
    /// <summary>
    /// Returns a live list that keeps growing as the host runs. Clips begun before this call are
    /// not in it, and clearing it starts a new recording without another subscription.
    /// </summary>
    private static List<string> Started(SkeletonFigure figure)
    {
        var list = new List<string>();
        figure.Tracks.Started += e => list.Add(e.ClipName);
        return list;
    }

    [Fact]
    public void TheIdleAndHappyCyclesPlayTheirListsInOrderAndWrap()
    {
        using var host = GameBoot.Bare();
        var tuli = FamilyArt.Tuli(null, Vector3.Zero);
        // A short list replaces the character's own, so that the wrap back to the first clip comes
        // within a few seconds.
        tuli._idlesAnim = new[] { "idle1", "happy1", "idle2" };
        var seen = Started(tuli.Skeleton!);
        tuli.PlayRandomIdle();
        // The first three terms are the lengths of the three clips, 5.2 s together, and the last
        // second reaches into the repeated "idle1".
        host.RunFor(2f + 1f + 2.2f + 1f);
        Assert.Equal(new[] { "idle1", "happy1", "idle2", "idle1" }, seen.Take(4));

        seen.Clear();
        tuli.PlayRandomHappyAnimation();
        // 1 + 1.3 s covers both happy clips, and 0.5 s more reaches the wrap. The whole list is
        // compared here, so an idle clip started by the earlier cycle would fail the test.
        host.RunFor(1f + 1.3f + 0.5f);
        Assert.Equal(new[] { "happy1", "happy2", "happy1" }, seen);
    }

    [Fact]
    public void TheBonnetSequenceOpensAndStartsOnceThenRepeatsOnlyTheThreeIdles()
    {
        using var host = GameBoot.Bare();
        var tuli = FamilyArt.Tuli(null, Vector3.Zero);
        var seen = Started(tuli.Skeleton!);
        tuli.PlaySeeCarCorutine();
        host.RunFor(12);
        // The first six starts prove the order and that the loop returns to "hood_idle1". The two
        // counts below cover the full 12 s, so a later return to opening or starting is caught
        // too.
        Assert.Equal(new[] { "hood_open", "hood_start", "hood_idle1", "hood_idle2", "hood_idle3", "hood_idle1" }, seen.Take(6));
        Assert.Equal(1, seen.Count(c => c == "hood_open"));
        Assert.Equal(1, seen.Count(c => c == "hood_start"));
    }

    [Fact]
    public void StartingACycleAgainStopsTheOneInTheSlotSoTheyNeverFightOverTheTrack()
    {
        using var host = GameBoot.Bare();
        var tuli = FamilyArt.Tuli(null, Vector3.Zero);
        var seen = Started(tuli.Skeleton!);
        tuli.PlayTuningCorutine();
        // Half a second is well inside the first clip, so the second call interrupts it. This
        // explains the two "tuning_idle" entries at the head of the list; from the restart, 2.0 s
        // of idle and 1.8 s of walk lead into the last entry.
        host.RunFor(0.5);
        tuli.PlayTuningCorutine();
        host.RunFor(2.0 + 1.8 + 0.2);
        // Two cycles would restart "tuning_idle" over each other; one plays idle, walk, idle.
        Assert.Equal(new[] { "tuning_idle", "tuning_idle", "tuning_walk", "tuning_idle" }, seen);

        var brek = FamilyArt.Brek(null, Vector3.Zero);
        var brekSeen = Started(brek.Skeleton!);
        brek.PlaysitWheelCorutine();
        host.RunFor(0.3);
        brek.PlaysitWheelCorutine();
        host.RunFor(1.6 + 1.4 + 0.2);
        Assert.Equal(new[] { "sit_wheel_repair1", "sit_wheel_repair1", "sit_wheel_repair2", "sit_wheel_repair1" }, brekSeen);
        // Getting up has to end the sitting cycle as well. After 3 s a cycle still alive would
        // have started another repair clip, and the last entry would not be the stand-up.
        brek.GetUpAnimation();
        host.RunFor(3);
        Assert.Equal("sit_wheel_standUp", brekSeen[^1]);
    }

    [Fact]
    public void AnEmptyListEndsItsCycleWithOneWarningAndAMissingClipIsReportedOnce()
    {
        using var host = GameBoot.Bare();
        var brek = FamilyArt.Brek(null, Vector3.Zero);
        // Without clips there is no length to wait for, so the cycle has to end; going round again
        // would never let time pass.
        brek._idlesAnim = Array.Empty<string>();
        brek.PlayRandomIdle();
        host.RunFor(1);
        Assert.True(host.Logged("empty clip list", LogLevel.Warning));
        brek._pultIdle = new[] { "no_such_clip" };
        brek.PlayPultIdle();
        host.RunFor(1);
        // A missing clip would be asked for again and again by a cycle, yet one second of frames
        // may leave just one message. PlayFlash afterwards shows that the figure still plays its
        // other clips.
        Assert.Single(host.Log, e => e.Message.Contains("has no clip 'no_such_clip'", StringComparison.Ordinal));
        brek.PlayFlash();
        Assert.Equal(BrekAnimation.FLASH, brek.Skeleton!.Tracks.Current(0)!.ClipName);
    }

    [Fact]
    public void TheComponentsTimeScaleAndTheAnimationStatesMultiply()
    {
        using var host = GameBoot.Bare(seed: 9);
        var tuli = FamilyArt.Tuli(null, Vector3.Zero);
        tuli.SetRandomAnimationSpeed();
        // This random factor belongs to the figure, while SetTimeScaleAnimation sets a second one
        // on the animation state. After one second the track time must be their product: 0.75 and
        // 2 would give 1.5, within 3 percent.
        var component = tuli.Skeleton!.TimeScale;
        Assert.InRange(component, 0.5f, 1f);
        tuli.SetTimeScaleAnimation(2f);
        tuli.PlayWalk(true);
        host.RunFor(1);
        Assert.InRange(tuli.Skeleton.Tracks.Current(0)!.TrackTime, component * 2f * 0.97f, component * 2f * 1.03f);
        tuli.ChangeRotation(-1);
        // A direction of -1 mirrors the character through a negative X scale; Y stays 1 and Z
        // becomes 0.
        Assert.Equal(new Vector3(-1f, 1f, 0f), tuli.Transform.LocalScale);
    }

    [Fact]
    public void PapaIdlesWithPausesAndReactsHappilyOnce()
    {
        using var host = GameBoot.Bare();
        var papa = FamilyArt.Papa(null, Vector3.Zero);
        var seen = Started(papa.AnimationController!.SkeletonAnim!);
        papa.AnimationController.PlayIdle();
        host.RunFor(12);
        // The main idle must come first. Which of the other idles follow is left open, so the next
        // check asks only that at least one was heard in the 12 s.
        Assert.Equal(FamilyArt.PapaMainIdle, seen[0]);
        Assert.Contains(seen, c => FamilyArt.PapaIdles.Contains(c));
        papa.AnimationController.PlayHappy();
        Assert.Contains(papa.AnimationController.SkeletonAnim!.Tracks.Current(0)!.ClipName, FamilyArt.PapaHappy);
    }

    [Fact]
    public void TheCashierGreetsOnceAndThenIdlesForEver()
    {
        using var host = GameBoot.Bare();
        var o = new SceneObject("Kassir", null, active: false);
        var figure = o.AddComponent<SkeletonFigure>();
        // A one-bone model with just the two clips the cashier needs. "idel" is the exact clip
        // name used by the component, so the spelling must match.
        var model = new SkeletonBuilder("Cashier").Bone("root").Clip("hi", 1f, k => k.Rotate("root", (0f, 0f), (1f, 5f)))
            .Clip("idel", 2f, k => k.Rotate("root", (0f, 0f), (2f, 2f))).Build();
        figure.Model = model;
        o.AddComponent<Kassir>()._kassir = figure;
        // The recorder is attached before activation, because the greeting starts when the object
        // becomes active and would otherwise be missed.
        var seen = Started(figure);
        o.SetActive(true);
        host.RunFor(10);
        // In 10 s the 2 s idle repeats several times but is listed once, because a looping entry
        // raises Started only when it begins.
        Assert.Equal(new[] { "hi", "idel" }, seen);
        Assert.True(figure.Tracks.Current(0)!.Loop);
    }

    /// <summary>
    /// Facing by sign of the X scale: -1 shows the letter in the right slot and 1 in the left, and
    /// the opposite slot has to end up empty.
    /// </summary>
    [Theory]
    [InlineData(-1, FamilyArt.LetterRightSlot, FamilyArt.LetterLeftSlot)]
    [InlineData(1, FamilyArt.LetterLeftSlot, FamilyArt.LetterRightSlot)]
    public void TheClassicLetterShowsOneFacingAndClearsTheOther(int scaleX, string shown, string cleared)
    {
        using var host = GameBoot.Bare();
        var tuli = FamilyArt.Tuli(null, Vector3.Zero);
        var letter = tuli.Owner.AddComponent<SetLetterT>();
        letter._letterT = FamilyArt.TuliLetters();
        letter._skeletonTuli = tuli.Skeleton;
        // The slot to be cleared is filled first. If it were empty from the start, the null check
        // at the end would pass even when nothing had been removed.
        tuli.Skeleton!.Pose.SetAttachment(cleared, cleared);
        letter.SetClassicLetter(scaleX);
        Assert.Equal(shown, tuli.Skeleton.Pose.GetAttachment(shown)!.Name);
        Assert.Null(tuli.Skeleton.Pose.GetAttachment(cleared));
    }

    [Fact]
    public void EveryFamilyClipHasALengthAndMovesABone()
    {
        using var host = GameBoot.Bare();
        foreach (var model in new[] { FamilyArt.BrekModel(), FamilyArt.TuliModel(), FamilyArt.MamaModel(), FamilyArt.PapaModel(),
                     DriverArt.Model(EnumsContainer.GenderType.Men), DriverArt.Model(EnumsContainer.GenderType.Women) })
        {
            foreach (var clip in model.Clips)
            {
                Assert.True(clip.Duration > 0.3f, model.Name + " " + clip.Name);
                var o = new SceneObject("F");
                var f = o.AddComponent<SkeletonFigure>();
                f.Model = model;
                // Driver models are given their first skin other than "default" before playing;
                // the family models are tested with the skin they start with.
                if (model.Name.StartsWith("Driver", StringComparison.Ordinal)) f.Skin = model.Skins.First(s => s.Name != "default").Name;
                f.Play(0, clip.Name, true);
                host.Step();
                var before = Enumerable.Range(0, model.Bones.Count).Select(i => f.Pose.BoneWorld(i)).ToArray();
                // The second sample is taken 30 percent into the clip, not at its end, since a
                // looped clip returns there to its first pose and would look motionless.
                host.RunFor(clip.Duration * 0.3f);
                var after = Enumerable.Range(0, model.Bones.Count).Select(i => f.Pose.BoneWorld(i)).ToArray();
                // One bone is enough. Translation catches a bone that shifts in world space, and
                // the first matrix row catches one that only turns or scales in place. The small
                // thresholds keep rounding noise from counting as movement.
                Assert.True(before.Zip(after).Any(p => Vector2.Distance(p.First.Translation, p.Second.Translation) > 0.005f
                    || MathF.Abs(p.First.M11 - p.Second.M11) > 0.002f || MathF.Abs(p.First.M12 - p.Second.M12) > 0.002f),
                    model.Name + " " + clip.Name + " does not move");
                SceneObject.Destroy(o);
            }
        }
        var brek = FamilyArt.BrekModel();
        // These clips and the tool slots below are looked up by name, so a renamed or dropped one
        // is found here and not in the middle of a scene.
        foreach (var clip in new[] { "walk", "walk_wheel", "wheel", "wheel2", "walk_wheel2", "New_idle/Flashlight", "walk_cap",
                     "sit_wheel_repair1", "sit_wheel_repair2", "sit_wheel_standUp" }) Assert.NotNull(brek.FindClip(clip));
        foreach (var slot in FamilyArt.BrekTools) Assert.True(brek.FindSlot(slot) >= 0, slot);
    }
}
