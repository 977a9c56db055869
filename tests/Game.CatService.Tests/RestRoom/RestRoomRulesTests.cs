/*
 * Pins the rest room's rules for input and timing: which taps and drops count, what happens
 * between wishes, and how a pending scene switch behaves. Each test starts the room through Room,
 * usually waits for a wish, acts through the simulated pointer or calls the manager directly, then
 * steps time and reads the state of manager, panel and guests. Several tests subscribe to static
 * events, which outlive a rig, so they unsubscribe in a finally block.
 */
using Game.Tests.CatService;
using Platform.Engine;
using Platform.Storage;
using QEL;
using RestRoom;
using Xunit;
using Guest = RestRoom.Visitor;

namespace Game.Tests.RestRoom;

/// <summary>The rest room's rules the end-to-end run does not pin: taps, drops, the switch and leaving early.</summary>
public class RestRoomRulesTests
{
    /// <summary>
    /// Fixes both the seed and the stored guest, so each test starts from the same room.
    /// </summary>
    private static CatServiceRig Room(int seed = 2) => CatServiceRig.Straight("RestRoom", seed, () => Prefs.SetInt("CurrentVisitor", 4));

    [Fact]
    public void ADoubleTapGivesTheItemOnceAndLaterTapsOnItOnlyClick()
    {
        using var rig = Room();
        var given = 0;
        void Count() => given++;
        RestRoomItem.onTakeObjects += Count;
        try
        {
            rig.WaitForWish();
            var item = rig.Wanted();
            rig.Tap(item);
            // The second tap follows with no extra run between them, so it arrives while the first
            // is still being handled; the third comes 0.05 s later, when the item is already
            // given.
            rig.Tap(item);
            rig.Run(0.05);
            rig.Tap(item);
            Assert.True(QEL.Audio.AudioControllerBase.IsSoundPlaying("Click4"));
            Assert.Equal(1, given);
            rig.Run(1.5);
            // One wish served: the next guest wishes, no guest was skipped.
            Assert.Equal(2, rig.Manager().countVisiter);
            rig.WaitForWish();
            // The served item may have left the panel by now, so it is tapped only while active;
            // either way the count must stay at one.
            if (item.Owner.ActiveSelf) rig.Tap(item);
            Assert.Equal(1, given);
        }
        finally
        {
            RestRoomItem.onTakeObjects -= Count;
        }
    }

    [Fact]
    public void ATapOnAnotherItemOnlyClicksAndTheWishStaysOpen()
    {
        using var rig = Room();
        rig.WaitForWish();
        var other = rig.Unwanted();
        rig.Tap(other);
        Assert.False(other.Taken);
        Assert.True(QEL.Audio.AudioControllerBase.IsSoundPlaying("Click4"));
        // "bt_cs-25" is the sound of a refused drop, as the drag test below shows; a tap on the
        // wrong item must not play it.
        Assert.False(QEL.Audio.AudioControllerBase.IsSoundPlaying("bt_cs-25"));
        Assert.True(rig.Panel().IsShown);
        Assert.True(rig.Manager().CurrentVisiter!.IsCurrentVisiter);
    }

    [Fact]
    public void ADropOnAGuestWhoDoesNotWishIsRefusedAndALiftOverNothingReturnsSilently()
    {
        using var rig = Room();
        rig.WaitForWish();
        var manager = rig.Manager();
        var item = rig.Wanted();
        var home = item.Transform.Position;
        var other = rig.Seated().First(g => !ReferenceEquals(g, manager.CurrentVisiter));
        rig.DragTo(item, RestRoomPlay.Body(other));
        Assert.False(item.Taken);
        Assert.True(QEL.Audio.AudioControllerBase.IsSoundPlaying("bt_cs-25"));
        // The position is compared to two decimals, enough to show that the item went home and did
        // not stay on the guest.
        Assert.Equal(home.X, item.Transform.Position.X, 2);
        Assert.Equal(home.Y, item.Transform.Position.Y, 2);
        // Stopped here so that the silence checked after the next drop cannot be broken by what is
        // left of this refusal.
        QEL.Audio.AudioControllerBase.StopSound("bt_cs-25");

        // Over the bare wall: back home without a word.
        rig.DragTo(item, new System.Numerics.Vector3(-2f, 3.5f, 0f));
        Assert.False(item.Taken);
        Assert.False(QEL.Audio.AudioControllerBase.IsSoundPlaying("bt_cs-25"));
        Assert.Equal(home.X, item.Transform.Position.X, 2);
        // And dropped where it belongs it is taken.
        rig.DragTo(item, RestRoomPlay.Body(manager.CurrentVisiter!));
        Assert.True(item.Taken);
    }

    [Fact]
    public void BetweenAGivenItemAndTheNextWishNoGuestTakesAnything()
    {
        using var rig = Room();
        rig.WaitForWish();
        var manager = rig.Manager();
        rig.Tap(rig.Wanted());
        rig.Run(0.6);
        Assert.All(rig.Seated(), g => Assert.False(g.IsCurrentVisiter));
        // Both locks are needed in the gap: no guest is current, and the entries the manager keeps
        // for the items are disabled.
        Assert.All(manager.restRoomObjcetsColl, c => Assert.False(c.Enabled));
        // The next wish shows 2.2 s after the item was given, while the first guest still uses it.
        rig.Run(1.65);
        // 0.6 s plus 1.65 s makes 2.25 s since the tap, just past the 2.2 s at which the wish is
        // due; finishCount at 0 proves that the first use is still running.
        Assert.True(manager.CurrentVisiter!.cloud!.ActiveSelf);
        Assert.Equal(0, manager.finishCount);
    }

    [Fact]
    public void AFinishPanelButtonAfterTheLastUseStartsNoSecondSwitch()
    {
        using var rig = Room();
        var manager = rig.Manager();
        manager.GameOver(Scenes.MachineInsection);
        rig.Run(1.0);
        // The second call replaces the destination but does not add a switch. Nothing is requested
        // at 2.9 s after the first call, and at 3.1 s there is one request, for the garage; three
        // more seconds bring no other.
        manager.GameOver(Scenes.Garage);
        rig.Run(1.9);
        Assert.Empty(rig.Requested);
        rig.Run(0.2);
        Assert.Equal("Garage", Assert.Single(rig.Requested).Scene);
        rig.Run(3);
        Assert.Single(rig.Requested);
    }

    [Fact]
    public void LeavingByTheExitButtonKillsThePendingSwitchAndWish()
    {
        using var rig = Room();
        var manager = rig.Manager();
        var wishes = 0;
        void Count() => wishes++;
        Guest.OnNewDesiner += Count;
        try
        {
            // Stops at the moment when the guest is already current but its wish delay is still
            // running, so leaving has a live tween to cancel.
            rig.RunUntil(() => manager.CurrentVisiter is { IsCurrentVisiter: true } v && v._wishTween.IsActive, 12, "the wish delay");
            // The exit button leaves mid-step: a switch and a wish are both pending.
            manager.GameOver(Scenes.MachineInsection);
            Assert.NotNull(rig.Host.Get("ExitButton"));
            SceneLoader.SwitchToScene(Scenes.Hangar, -1f);
            rig.WaitForScene("Hangar", 10);
            // Wishes raised before the hub was reached do not matter, so the count restarts here.
            // The 3 s run then gives the abandoned switch, due about 3 s after GameOver, time to
            // show itself.
            wishes = 0;
            rig.Run(3);
            Assert.Equal(new[] { "Hangar" }, rig.Requested.Select(r => r.Scene).Distinct());
            Assert.Equal(0, wishes);
        }
        finally
        {
            Guest.OnNewDesiner -= Count;
        }
    }

    [Fact]
    public void TheWantedItemPulsesOnceThePanelIsInUntilTheNextWish()
    {
        using var rig = Room();
        rig.WaitForWish();
        var item = rig.Wanted();
        var others = rig.Panel()._items.Where(i => i.Owner.ActiveSelf && i != item).ToArray();
        var biggest = 1f;
        for (var i = 0; i < 70; i++)
        {
            rig.Step();
            biggest = Math.Max(biggest, item.Transform.LocalScale.X);
        }
        // The peak over 70 steps must reach at least 1.05 and not exceed 1.1, with 0.0001 left for
        // float rounding.
        Assert.InRange(biggest, 1.05f, 1.1001f);
        Assert.All(others, o => Assert.Equal(1f, o.Transform.LocalScale.X, 3));
        rig.Tap(item);
        // 1.3 s is enough for the scale to settle at 1 and still ends before the next wish, due
        // 2.2 s after the tap, could start another pulse.
        rig.Run(1.3);
        Assert.Equal(1f, item.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void TheRestRoomTapHintPointsAtTheItemAtThePanelsScale()
    {
        using var rig = Room();
        rig.WaitForWish();
        var item = rig.Wanted();
        FingerTap.ShowFingerRestGame(item);
        var hint = FingerTap.Current;
        Assert.NotNull(hint);
        Assert.Equal(0.8f, hint!.GetFinger.Transform.LocalScale.X, 3);
        rig.Tap(item);
        // Giving the item also removes the hint, so no finger is left pointing at something
        // already taken.
        Assert.Null(FingerTap.Current);
    }
}
