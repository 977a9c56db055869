/*
 * Checks how stored clothing indices become attachments on a family skeleton, and how the letter
 * on Tuli's shirt follows his shirt and his facing. Figures are built on a bare host without the
 * dressing room. FamilyClothes.Wear is followed by two frames before its result is read, whereas
 * ShowStored is read straight away. Prefs is the state that links the parts: tests write an index
 * there, dress a figure, and then look at the pose and at what was stored back.
 */
using System.Numerics;
using Art;
using DressingRoom;
using EnumsContainer;
using Platform.Engine;
using Platform.Skeleton;
using Platform.Storage;
using TestKit;

namespace Game.Tests.DressingRoom;

/// <summary>The family wears its stored clothes in any scene, and a damaged save never breaks a figure.</summary>
public class FamilyClothesTests
{
    public static TheoryData<FamilyMember> Members => new() { FamilyMember.Brek, FamilyMember.Tuli, FamilyMember.Mama, FamilyMember.Papa };

    /// <summary>
    /// The builders return different wrappers, so each arm digs out the skeleton in its own way.
    /// The last arm catches the rest, so a newly added member would silently be tested as Papa.
    /// </summary>
    private static SkeletonFigure Figure(FamilyMember who) => who switch
    {
        FamilyMember.Brek => FamilyArt.Brek(null, Vector3.Zero).Skeleton!,
        FamilyMember.Tuli => FamilyArt.Tuli(null, Vector3.Zero).Skeleton!,
        FamilyMember.Mama => FamilyArt.Mama(null, Vector3.Zero),
        _ => FamilyArt.Papa(null, Vector3.Zero).AnimationController!.SkeletonAnim!,
    };

    [Theory]
    [MemberData(nameof(Members))]
    public void AFreshInstallWearsVariantZeroEverywhereAndStoresIt(FamilyMember who)
    {
        using var host = GameBoot.Bare();
        var figure = Figure(who);
        FamilyClothes.Wear(figure, who);
        host.RunFrames(2);
        foreach (var slot in FamilyClothes.Slots)
        {
            // Asking for the key first makes sure the zero below was really stored and is not just
            // a default.
            Assert.True(Prefs.HasKey(FamilyClothes.Key(who, slot)));
            Assert.Equal(0, Prefs.GetInt(FamilyClothes.Key(who, slot)));
        }
        Assert.Null(figure.Pose.GetAttachment(FamilyClothes.HatSlot));
        Assert.Null(figure.Pose.GetAttachment(FamilyClothes.ShirtSlot));
    }

    [Theory]
    [MemberData(nameof(Members))]
    public void EveryVariantOfEverySlotShowsItsPictures(FamilyMember who)
    {
        using var host = GameBoot.Bare();
        var figure = Figure(who);
        // Capturing starts once the figure is built, so a warning found at the end comes from
        // putting clothes on.
        using var log = new LogCapture();
        foreach (var slot in FamilyClothes.Slots)
        {
            var variants = FamilyClothes.Variants(who, slot);
            Assert.Equal(FamilyClothes.VariantCount, variants.Length);
            // Variant 0 is skipped because it is the undressed look; the fresh install test covers
            // it by expecting empty hat and shirt slots.
            for (var i = 1; i < variants.Length; i++)
            {
                SetClothingPerson.Put(figure, variants[i]);
                // A variant may fill several slots, so all its items are compared by name, not
                // just the first.
                foreach (var item in variants[i].items) Assert.Equal(item.AttachmentName, figure.Pose.GetAttachment(item.SlotName)?.Name);
            }
        }
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void TuliWearsHisStoredShirtWithItsLetterAndTheStoredChoiceShowsInAPortraitToo()
    {
        using var host = GameBoot.Bare();
        // Different indices for shirt and hat show which one picks the letter: it becomes
        // letter_right_2, after the shirt, and not 3.
        Prefs.SetInt(FamilyClothes.Key(FamilyMember.Tuli, ClothingType.Body), 2);
        Prefs.SetInt(FamilyClothes.Key(FamilyMember.Tuli, ClothingType.Head), 3);
        var tuli = FamilyArt.Tuli(null, Vector3.Zero).Skeleton!;
        FamilyClothes.Wear(tuli, FamilyMember.Tuli);
        host.RunFrames(2);
        Assert.Equal("shirt_2", tuli.Pose.GetAttachment(FamilyClothes.ShirtSlot)!.Name);
        Assert.Equal("hat_3", tuli.Pose.GetAttachment(FamilyClothes.HatSlot)!.Name);
        Assert.Equal("letter_right_2", tuli.Pose.GetAttachment(FamilyArt.LetterRightSlot)!.Name);
        Assert.Null(tuli.Pose.GetAttachment(FamilyArt.LetterLeftSlot));

        // A second figure is dressed through ShowStored and read with no frame in between, letter
        // included.
        var portrait = FamilyArt.Tuli(null, Vector3.Zero).Skeleton!;
        FamilyClothes.ShowStored(portrait, FamilyMember.Tuli);
        Assert.Equal("shirt_2", portrait.Pose.GetAttachment(FamilyClothes.ShirtSlot)!.Name);
        Assert.Equal("letter_right_2", portrait.Pose.GetAttachment(FamilyArt.LetterRightSlot)!.Name);
    }

    /// <summary>
    /// VariantCount is the first index past the end and -1 the last one before the start, so both
    /// edges are covered besides the far-off 99.
    /// </summary>
    [Theory]
    [InlineData(99)]
    [InlineData(-1)]
    [InlineData(FamilyClothes.VariantCount)]
    public void ADamagedStoredIndexIsLoggedAndVariantZeroIsWornAndStored(int stored)
    {
        using var host = GameBoot.Bare();
        var key = FamilyClothes.Key(FamilyMember.Tuli, ClothingType.Body);
        Prefs.SetInt(key, stored);
        var tuli = FamilyArt.Tuli(null, Vector3.Zero).Skeleton!;
        using var log = new LogCapture();
        FamilyClothes.Wear(tuli, FamilyMember.Tuli);
        host.RunFrames(2);
        Assert.Equal(0, Prefs.GetInt(key));
        Assert.Null(tuli.Pose.GetAttachment(FamilyClothes.ShirtSlot));
        // For variant 0 the letter's picture carries the slot's own name, with no number added.
        Assert.Equal(FamilyArt.LetterRightSlot, tuli.Pose.GetAttachment(FamilyArt.LetterRightSlot)!.Name);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("SetClothingPerson"));

        var portrait = FamilyArt.Tuli(null, Vector3.Zero).Skeleton!;
        // Wear has just repaired the key to 0, so the damage must be put back for the portrait to
        // meet it.
        Prefs.SetInt(key, stored);
        FamilyClothes.ShowStored(portrait, FamilyMember.Tuli);
        Assert.Null(portrait.Pose.GetAttachment(FamilyClothes.ShirtSlot));
    }

    /// <summary>
    /// Builds a dressed Tuli whose X scale gives his facing, 1 for right and -1 for left. The scale
    /// is set before Wear so that the letter first appears on the matching side; the two frames let
    /// it load.
    /// </summary>
    private static (SkeletonFigure Tuli, SetLetterT Letter) Letter(GameHost host, float facing)
    {
        var tuli = FamilyArt.Tuli(null, Vector3.Zero).Skeleton!;
        tuli.Transform.LocalScale = new Vector3(facing, 1f, 1f);
        FamilyClothes.Wear(tuli, FamilyMember.Tuli);
        host.RunFrames(2);
        return (tuli, tuli.Owner.GetComponent<SetLetterT>()!);
    }

    /// <summary>
    /// A body press with an existing index changes the letter. A hat, trousers or shirt 12 leaves
    /// the one loaded for the stored variant 0, which is plain letter_right.
    /// </summary>
    public static TheoryData<string, float, ClothingType, int, string?, string?> LetterCases => new()
    {
        // what, facing, slot pressed, index, left slot shows, right slot shows
        { "a shirt facing right", 1f, ClothingType.Body, 3, null, "letter_right_3" },
        { "a shirt facing left", -1f, ClothingType.Body, 1, "letter_left_1", null },
        { "a hat leaves the letter", 1f, ClothingType.Head, 2, null, "letter_right" },
        { "trousers leave the letter", 1f, ClothingType.Legs, 3, null, "letter_right" },
        { "a shirt that does not exist", 1f, ClothingType.Body, 12, null, "letter_right" },
    };

    [Theory]
    [MemberData(nameof(LetterCases))]
    public void TheLetterFollowsTheShirtAndTheFacingOnly(string what, float facing, ClothingType slot, int index, string? left, string? right)
    {
        using var host = GameBoot.Bare();
        var (tuli, letter) = Letter(host, facing);
        letter.SetLetter(slot, index);
        // Compared by hand because Assert.True takes a message, so a failure names the case.
        Assert.True(left == tuli.Pose.GetAttachment(FamilyArt.LetterLeftSlot)?.Name, what);
        Assert.True(right == tuli.Pose.GetAttachment(FamilyArt.LetterRightSlot)?.Name, what);
    }

    [Fact]
    public void TurnsInTheIdleClipsAndTheTyreWorkersTurnsReloadTheLetter()
    {
        using var host = GameBoot.Bare();
        var (tuli, letter) = Letter(host, 1f);
        letter.SetLetter(ClothingType.Body, 2);
        var entry = tuli.Play(0, "idle1", true);
        // The scale still says right, so the event alone moves the letter to the left slot,
        // keeping shirt 2 and emptying the right slot.
        letter.OnSkeletonEvent(entry, new ClipEvent(SetLetterT.TurnLeft, 0f));
        Assert.Equal("letter_left_2", tuli.Pose.GetAttachment(FamilyArt.LetterLeftSlot)?.Name);
        Assert.Null(tuli.Pose.GetAttachment(FamilyArt.LetterRightSlot));
        letter.OnSkeletonEvent(entry, new ClipEvent("blink", 0f));
        Assert.Equal("letter_left_2", tuli.Pose.GetAttachment(FamilyArt.LetterLeftSlot)?.Name);
        letter.OnSkeletonEvent(entry, new ClipEvent(SetLetterT.TurnRight, 0f));
        Assert.Equal("letter_right_2", tuli.Pose.GetAttachment(FamilyArt.LetterRightSlot)?.Name);

        // His own idle clip turns him, and so the letter.
        tuli.Play(0, "idle2", false);
        // The letter was on the right just before, so finding it on the left after 0.6 seconds
        // means the clip's own event was heard.
        host.RunFor(0.6);
        Assert.Equal("letter_left_2", tuli.Pose.GetAttachment(FamilyArt.LetterLeftSlot)?.Name);

        // The tyre worker's turn reads the stored shirt again (variant 0 was stored at start).
        tuli.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        // The letter still remembers shirt 2, so ending on 1 shows that the turn reads Prefs and
        // not the remembered index.
        Prefs.SetInt(FamilyClothes.Key(FamilyMember.Tuli, ClothingType.Body), 1);
        // An event can be raised only from inside its declaring type, so the test fetches the
        // private static field behind it. The field is null while nobody listens, so the Invoke
        // below would throw if no handler had subscribed.
        var turn = (Action?)typeof(TireService_2.WorkerController)
            .GetField(nameof(TireService_2.WorkerController.OnChangeRotation), System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)!.GetValue(null);
        turn!.Invoke();
        Assert.Equal("letter_left_1", tuli.Pose.GetAttachment(FamilyArt.LetterLeftSlot)?.Name);
        Assert.Equal(1, letter.latterCloutherIndex);
    }

    [Fact]
    public void AnEmptyLetterListDoesNothing()
    {
        using var host = GameBoot.Bare();
        var tuli = FamilyArt.Tuli(null, Vector3.Zero).Skeleton!;
        var letter = tuli.Owner.AddComponent<SetLetterT>();
        // The skeleton is the one field filled in; the letter list stays empty. Both calls must
        // then return without a picture and leave the index at 0, even though 3 was asked for.
        letter._skeletonTuli = tuli;
        letter.SetLetter(ClothingType.Body, 3);
        letter.LoadLetter();
        host.RunFrames(2);
        Assert.Null(tuli.Pose.GetAttachment(FamilyArt.LetterRightSlot));
        Assert.Equal(0, letter.latterCloutherIndex);
    }
}
