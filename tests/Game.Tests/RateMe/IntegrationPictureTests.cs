/*
 * Brings the rate-me dialogue, the gate, the menu, its ads page and the overlay into view and
 * saves a picture of each. The steps come from RateMeWalkTests and DeveloperMenuWalkTests, so a
 * change to those helpers reaches these tests too. The assertions cover scene state, some
 * positions and the existence of the files; the pixels are left for a person to judge.
 */
using Game.Tests.ADS;
using Platform.Engine;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;
using QEL;
using TestKit;

namespace Game.Tests.RateMe;

/// <summary>Pictures of the rate-me dialogue, the gate, the developer menu, its ads page and the overlay, kept under the test output.</summary>
public class IntegrationPictureTests
{
    public static TheoryData<string, int, int> Aspects => Pictures.Aspects;

    /// <summary>
    /// The aspect is part of most names, so runs at different sizes don't overwrite one another.
    /// </summary>
    private static string Save(string name) => Pictures.Save("integrations", name);

    private static AdsWalkRig Boot(int width, int height) => AdsWalkRig.Boot(beforeStart: _ => Prefs.SetInt("typesadsavailable", 0), configure: o =>
    {
        o.ScreenWidth = width;
        o.ScreenHeight = height;
    });

    [Theory]
    [MemberData(nameof(Aspects))]
    public void TheDialogueWithAndWithoutALitStar(string aspect, int width, int height)
    {
        using var rig = Boot(width, height);
        var host = rig.Host;
        RateMeWalkTests.ExitRefill(rig);
        RateMeWalkTests.ExitRefill(rig);
        Assert.Equal("RateMeScene", SceneSystem.ActiveScene!.Name);
        // Lets the dialogue settle before positions are measured and the picture is taken.
        host.RunFor(1.2);
        foreach (var name in new[] { "Star1", "Star5", "RateButton", "CloseButton" })
        {
            var c = RateMeWalkTests.Centre(host.Get(name));
            Assert.InRange(c.X, 0f, width);
            Assert.InRange(c.Y, 0f, height);
        }
        Assert.True(File.Exists(Save("rateme-" + aspect)));
        host.Tap(RateMeWalkTests.Centre(host.Get("Star3")));
        host.RunFrames(2);
        Assert.True(File.Exists(Save("rateme-star-" + aspect)));
    }

    [Theory]
    [MemberData(nameof(Aspects))]
    public void TheGateTheMenuItsAdsPageAndTheOverlay(string aspect, int width, int height)
    {
        using var rig = Boot(width, height);
        var host = rig.Host;
        DeveloperMenuWalkTests.OpenGate(rig);
        Assert.True(File.Exists(Save("gate-" + aspect)));
        DeveloperMenuWalkTests.Type(host, "9043");
        host.Tap(RateMeWalkTests.Centre(SceneObject.FindAll<Button>(false).First(b => b.Owner.GetComponentInChildren<UIText>()?.Text == "Enter").Owner));
        // Covers both the tap and the building of the menu, for which OpenMenu runs two and then
        // five frames.
        host.RunFrames(8);
        Assert.True(File.Exists(Save("menu-" + aspect)));
        var scroll = host.Get<ScrollRect>();
        // Scrolls to the ads page for its picture. The position goes back to 1 afterwards so that
        // the Test Helper toggle can be tapped.
        scroll.VerticalNormalizedPosition = 0f;
        host.RunFrames(2);
        Assert.True(File.Exists(Save("adspage-" + aspect)));
        scroll.VerticalNormalizedPosition = 1f;
        var toggle = SceneObject.FindAll<Toggle>(false).First(b => b.Owner.GetComponentInChildren<UIText>()?.Text == "Test Helper");
        host.Tap(RateMeWalkTests.Centre(toggle.Owner));
        host.RunFrames(2);
        // Logged only after the overlay is on, so that the overlay counts it and shows it in the
        // picture.
        EngineLog.Error("A test error for the overlay");
        host.RunFor(1.1);
        var helper = host.Get<HiddenInformation.TestHelper>();
        Assert.Equal(1, helper.errorsCount);
        Assert.True(File.Exists(Save("overlay-" + aspect)));
    }

    [Fact]
    public void TheMenuInPortrait()
    {
        using var rig = Boot(720, 1280);
        var host = rig.Host;
        var window = DeveloperMenuWalkTests.OpenMenu(rig);
        Assert.Equal(4, HiddenInformation.HiddenWindow.RowSize);
        Assert.True(window.isBuilt);
        Assert.True(File.Exists(Save("menu-portrait")));
    }
}
