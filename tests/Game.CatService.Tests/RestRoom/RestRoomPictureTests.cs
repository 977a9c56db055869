/*
 * Plays the rest room up to its first wish at three screen shapes, saves pictures of the wish and
 * of a use, and checks by projection that panel items and guests land on the screen. The positions
 * are read before the tap, while the panel stands still.
 */
using Game.Tests.CatService;
using Platform.Engine;
using Platform.Rendering;
using Platform.Storage;
using Xunit;

namespace Game.Tests.RestRoom;

/// <summary>The rest room's wish with the panel and a use at 16:9, and the panel at 4:3 and 21:9, all on screen.</summary>
public class RestRoomPictureTests
{
    public static TheoryData<string, int, int> Screens => new()
    {
        { "16x9", 1280, 720 },
        { "4x3", 1024, 768 },
        { "21x9", 1680, 720 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void TheWishThePanelAndAUseAreDrawnWithEveryItemOnScreen(string shape, int width, int height)
    {
        using var rig = CatServiceRig.Straight("RestRoom", 4, () => Prefs.SetInt("CurrentVisitor", 1), o => { o.ScreenWidth = width; o.ScreenHeight = height; });
        rig.WaitForWish();
        var frame = Shots.Save("restroom", shape + "-wish");
        // More than 100 colours rules out a blank or single-coloured frame.
        Assert.True(Shots.DistinctColours(frame) > 100);
        foreach (var item in rig.Panel()._items.Where(i => i.Owner.ActiveSelf))
        {
            var s = rig.Screen(item.Transform.Position);
            // Items need a 60 pixel margin on each side, so at 1024 wide X must lie in 60 to 964.
            Assert.InRange(s.X, 60, width - 60);
            Assert.InRange(s.Y, 60, height - 60);
        }
        foreach (var guest in rig.Seated())
        {
            var s = rig.Screen(RestRoomPlay.Body(guest));
            Assert.InRange(s.X, 0, width);
        }
        rig.Tap(rig.Wanted());
        rig.Run(1.6);
        Shots.Save("restroom", shape + "-use");
    }
}
