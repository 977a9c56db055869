/*
 * Checks what a guest does with each of the eight items by calling PlayAnim on a seated guest,
 * without the wish, the panel or the pointer. The table gives the expected clip, track, sound,
 * length rule and following idle for each item. The end of a use is observed through the static
 * ItemUsed.onFinishUsed event, timed on the rig's clock and compared with the clip's own duration.
 * A last test covers a clip name the figure does not have.
 */
using Art;
using Game.Tests.CatService;
using Platform.Engine;
using Platform.Storage;
using RestRoom;
using Xunit;
using Guest = RestRoom.Visitor;

namespace Game.Tests.RestRoom;

/// <summary>The eight uses: clip and track, sound, how long before the use ends, and the looping idle after it.</summary>
public class UseRoutineTests
{
    public static TheoryData<RestRoomItemType, string, int, string?, bool, string?> Uses => new()
    {
        // type, clip, track, sound heard, ends at the clip's full length (else 0.5 s early), idle after (null: the guest's own)
        { RestRoomItemType.Car_green, VisitorArt.CarGreen[0], 0, "Zvyk samoleta", true, null },
        { RestRoomItemType.Car_red, VisitorArt.CarRed[0], 0, "Zvyk samoleta", true, null },
        { RestRoomItemType.Keks, VisitorArt.EatKeks, 2, "caramelSpit2", false, null },
        { RestRoomItemType.Ballon_Blue, VisitorArt.PlayBallonBlue, 0, "slime1", false, VisitorArt.IdleBallonBlue },
        { RestRoomItemType.Ballon_Pink, VisitorArt.PlayBallonPink, 0, "slime1", false, VisitorArt.IdleBallonPink },
        { RestRoomItemType.Water, VisitorArt.Drink, 0, "waterBottlePourOut", false, null },
        { RestRoomItemType.IceCream, VisitorArt.EatIceCream, 2, "caramelSpit2", false, null },
        { RestRoomItemType.Burger, VisitorArt.EatBurger, 2, "caramelSpit2", false, null },
    };

    [Theory]
    [MemberData(nameof(Uses))]
    public void EachUsePlaysItsClipSoundAndWaitThenLoopsAnIdle(RestRoomItemType type, string clip, int track, string? sound, bool fullLength, string? idleAfter)
    {
        using var rig = CatServiceRig.Straight("RestRoom", 3, () => Prefs.SetInt("CurrentVisitor", 2));
        var manager = rig.Manager();
        // PlayAnim needs a guest in place, so the test waits until both have been added to the
        // list.
        rig.RunUntil(() => manager.currentVitors.Count == 2, 3, "the children seated");
        var guest = manager.currentVitors[0];
        var figure = guest.skeletonVisitor!;
        // The guest is made the manager's current type by hand, because no wish has chosen it
        // here.
        manager.CurrentVisitorType = guest.VisitorT;
        double? ended = null;
        // Keeps the time of the first end only, so a later event could not shift the measured
        // length.
        void End() => ended ??= rig.Now;
        ItemUsed.onFinishUsed += End;
        try
        {
            var start = rig.Now;
            var heard = false;
            guest.PlayAnim(type);
            Assert.Equal(clip, figure.Tracks.Current(track)!.ClipName);
            Assert.False(figure.Tracks.Current(track)!.Loop);
            var length = figure.ClipDuration(clip);
            rig.RunUntil(() =>
            {
                // The sound may be over before the use is, so it is polled on every check and
                // remembered once heard.
                heard |= sound is not null && QEL.Audio.AudioControllerBase.IsSoundPlaying(sound);
                return ended is not null;
            }, length + 1, "the end of the use");
            Assert.True(heard, sound + " was not heard");
            // With an invented clip of 2 s, a row marked false must end between 1.45 and 1.55 s
            // after the start, and a row marked true between 1.95 and 2.05 s.
            var expected = fullLength ? length : length - 0.5f;
            Assert.InRange(ended!.Value - start, expected - 0.05, expected + 0.05);
            // The car sound must be silent as soon as the use has ended; the other sounds are not
            // held to this.
            if (type is RestRoomItemType.Car_green or RestRoomItemType.Car_red) Assert.False(QEL.Audio.AudioControllerBase.IsSoundPlaying("Zvyk samoleta"));

            // The guest goes on moving: a looping idle on track 0, long after the use.
            rig.Run(6);
            var idle = figure.Tracks.Current(0)!;
            // The balloons name an idle of their own; the null rows expect the one the guest holds
            // in newAnimIdle.
            Assert.Equal(idleAfter ?? guest.newAnimIdle, idle.ClipName);
            Assert.True(idle.Loop);
            Assert.False(idle.HasEnded);
        }
        finally
        {
            ItemUsed.onFinishUsed -= End;
        }
    }

    [Fact]
    public void AClipTheFigureLacksIsLoggedAndTheUseStillEnds()
    {
        using var rig = CatServiceRig.Straight("RestRoom", 3, () => Prefs.SetInt("CurrentVisitor", 2));
        var manager = rig.Manager();
        rig.RunUntil(() => manager.currentVitors.Count == 2, 3, "the children seated");
        var guest = manager.currentVitors[1];
        // The missing name is the sole entry, so the guest has no valid clip to choose for this
        // item.
        guest.animNameCarGreen = new[] { "No such clip" };
        manager.CurrentVisitorType = guest.VisitorT;
        var ended = 0;
        void End() => ended++;
        ItemUsed.onFinishUsed += End;
        try
        {
            guest.PlayAnim(RestRoomItemType.Car_green);
            rig.Run(0.3);
            // With no clip length to wait for, the end must come within 0.3 s and be raised once;
            // otherwise the room would wait for a use that never finishes.
            Assert.Equal(1, ended);
            Assert.True(rig.Host.Logged("has no clip 'No such clip'"));
        }
        finally
        {
            ItemUsed.onFinishUsed -= End;
        }
    }
}
