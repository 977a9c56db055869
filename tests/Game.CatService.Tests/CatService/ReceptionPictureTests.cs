/*
 * Draws the reception in three screen shapes after 3.2 seconds of play, saves each picture, and
 * passes only above 100 distinct colours, so a blank or nearly flat frame fails without any
 * comparison of pixels.
 */
using Platform.Engine;
using Xunit;

namespace Game.Tests.CatService;

/// <summary>The reception drawn at 16:9 while the customer talks, and at 4:3 and 21:9.</summary>
public class ReceptionPictureTests
{
    [Theory]
    [InlineData("16x9", 1280, 720)]
    [InlineData("4x3", 1024, 768)]
    [InlineData("21x9", 1680, 720)]
    public void TheReceptionIsDrawn(string shape, int width, int height)
    {
        using var rig = CatServiceRig.Straight("CatService", 2, configure: o => { o.ScreenWidth = width; o.ScreenHeight = height; });
        rig.Run(3.2);
        var frame = Shots.Save("catservice", shape + "-reception");
        Assert.True(Shots.DistinctColours(frame) > 100);
    }
}
