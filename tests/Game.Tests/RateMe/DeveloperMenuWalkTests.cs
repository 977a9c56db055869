/*
 * Walks a simulated phone by taps and typed characters from the hub's corner sign through the gate
 * to the developer menu, its ads page and back. Every test boots its own AdsWalkRig, and the
 * helpers build on one another: OpenMenu calls OpenGate, then Type, then Tap, and leaves the menu
 * ready for use. Controls are found by their visible label, so a changed text breaks the lookup.
 * The tests read static state such as the current window, the active scene and the interstitial
 * interval, so frames must run between an input and the check of its effect.
 */
using System.Numerics;
using Game.Tests.ADS;
using Platform.Ads;
using Platform.Engine;
using Platform.Input;
using Platform.Storage;
using Platform.UI;
using QEL;
using QEL.ADS;
using QEL.SceneManagement;
using TestKit;

namespace Game.Tests.RateMe;

/// <summary>The developer menu on the simulated phone: six taps on the hub's corner sign, the gate, the menu, its ads page.</summary>
public class DeveloperMenuWalkTests
{
    private static Vector2 Centre(SceneObject o) => RateMeWalkTests.Centre(o);

    /// <summary>
    /// First throws when no button carries the label, so a bare call to this method already asserts
    /// that the button exists. Buttons without a text child yield null and are passed over.
    /// </summary>
    private static Button ButtonLabelled(string label)
        => SceneObject.FindAll<Button>(false).First(b => b.Owner.GetComponentInChildren<UIText>()?.Text == label);

    private static Toggle ToggleLabelled(string label)
        => SceneObject.FindAll<Toggle>(false).First(b => b.Owner.GetComponentInChildren<UIText>()?.Text == label);

    /// <summary>
    /// Takes two opposite corners and sorts them with Min and Max, so it doesn't matter which comes
    /// first. Each side is pulled in by half a unit, so controls that merely share an edge don't
    /// count as overlapping: corners (10, 20) and (110, 60) give x 10.5, y 20.5, width 99 and
    /// height 39.
    /// </summary>
    private static Platform.Rendering.Rect ScreenRect(RectTransform rect)
    {
        var c = rect.GetWorldCorners();
        float x0 = MathF.Min(c[0].X, c[2].X) + 0.5f, y0 = MathF.Min(c[0].Y, c[2].Y) + 0.5f;
        float x1 = MathF.Max(c[0].X, c[2].X) - 0.5f, y1 = MathF.Max(c[0].Y, c[2].Y) - 0.5f;
        return new Platform.Rendering.Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Runs two frames after the tap so that callers check the state the tap led to, not the one
    /// before it.
    /// </summary>
    private static void Tap(GameHost host, Component c)
    {
        host.Tap(Centre(c.Owner));
        host.RunFrames(2);
    }

    /// <summary>
    /// Needs a rig that has just booted into the hub. The closing check on the active scene makes a
    /// failed opening show up here rather than in a later lookup.
    /// </summary>
    internal static void OpenGate(AdsWalkRig rig)
    {
        var host = rig.Host;
        host.RunFor(1.5);
        var sign = host.Get("DeveloperSign");
        for (var i = 0; i < 6; i++) host.Tap(Centre(sign));
        host.RunFrames(3);
        Assert.Equal(HiddenInformation.menuSceneName, SceneSystem.ActiveScene!.Name);

    }

    /// <summary>
    /// The characters go to the shared input feed, not to the field itself, so the field has to be
    /// tapped first to take them.
    /// </summary>
    internal static void Type(GameHost host, string text)
    {
        var field = host.Get<InputField>();
        Tap(host, field);
        foreach (var c in text) Input.Feed.TextTyped(c);
        host.RunFrames(2);
    }

    /// <summary>
    /// Starts from the hub and returns the window only once it reports itself built, so callers may
    /// look up its controls at once. The exclamation mark has no effect at run time; the assertion
    /// is the real null check.
    /// </summary>
    internal static HiddenInformation.HiddenWindow OpenMenu(AdsWalkRig rig)
    {
        OpenGate(rig);
        Type(rig.Host, "9043");
        Tap(rig.Host, ButtonLabelled("Enter"));
        var window = HiddenInformation.HiddenWindow.current!;
        Assert.NotNull(window);
        rig.Host.RunFrames(5);
        Assert.True(window.isBuilt);
        return window;
    }

    /// <summary>
    /// Follows the whole successful path, and checks the information text, the set of controls,
    /// their layout and what remains after closing.
    /// </summary>
    [Fact]
    public void SixQuickTapsTheRightValueAndEnterOpenTheMenuWhoseCloseGoesBackToTheHub()
    {
        using var rig = AdsWalkRig.Boot(beforeStart: _ => Prefs.SetInt("typesadsavailable", 0));
        var host = rig.Host;
        var window = OpenMenu(rig);
        var info = window.infoText!.Text;
        Assert.StartsWith("com.hangar.game: <b>", info);
        Assert.Contains("Prototype: <b>7.10.0</b>", info);
        // The ads line comes first of the extension lines, then rate-me with its ten scenes and 65 s.
        var ads = info.IndexOf("MED: <b>", StringComparison.Ordinal);
        var rate = info.IndexOf("Rate Me after: <b>Workshop TireService CarWash MachineInsection Painting Refill RepairCar RestRoom RoadDragRace Road </b>scenes. With interval: <b>65</b> sec", StringComparison.Ordinal);
        // IndexOf gives -1 for a missing line, so this one condition checks presence and order
        // together: a rate-me line at -1 can't come after a positive ads position.
        Assert.True(ads > 0 && rate > ads, info);
        // The results are dropped on purpose, since each lookup throws when its label is missing.
        foreach (var label in new[] { "Rate app", "Clear data", "Close", "Test Push" }) ButtonLabelled(label);
        foreach (var label in new[] { "Test Helper", "Debug QEL", "Unlock progress", "Enable Music", "Debug Ads" }) ToggleLabelled(label);
        ButtonLabelled("Interstitial");
        ButtonLabelled("Update bundles");
        // The value typed at the gate must not turn up in the log.
        Assert.False(host.Logged("9043"));
        // Every control of the rows has a place of its own: the music line lies under the rows, over none of them.
        var controls = SceneObject.FindAll<Selectable>(false).Where(c => c.Owner.GetComponentInChildren<UIText>() is not null)
            .Select(c => (Name: c.Owner.GetComponentInChildren<UIText>()!.Text, Rect: ScreenRect((RectTransform)c.Transform))).ToArray();
        // Single fails on a second control with this label as well as on none, so the overlap
        // check below can't compare the wrong one.
        var music = controls.Single(c => c.Name == "Enable Music");
        foreach (var other in controls.Where(c => c.Name != "Enable Music"))
            Assert.False(music.Rect.Overlaps(other.Rect), $"\"Enable Music\" {music.Rect} lies over \"{other.Name}\" {other.Rect}");
        Tap(host, ToggleLabelled("Enable Music"));
        Assert.True(AudioController.GetGroup(StreamGroup.MUSIC)!.IsMuted());
        Tap(host, ToggleLabelled("Enable Music"));
        Assert.False(AudioController.GetGroup(StreamGroup.MUSIC)!.IsMuted());

        Tap(host, ToggleLabelled("Test Helper"));
        Assert.NotNull(host.FindComponent<HiddenInformation.TestHelper>());
        Tap(host, ButtonLabelled("Close"));
        host.RunUntil(() => AdsWalkRig.Settled("Hangar"), 5, "the hub");
        // The overlay stays across scenes.
        Assert.NotNull(host.FindComponent<HiddenInformation.TestHelper>());
        // Still true after the menu has closed, so the flag tells that the menu has been opened,
        // not that it is showing.
        Assert.True(HiddenInformation.isOpened);
        rig.NoOtherExceptions();
    }

    [Fact]
    public void AWrongValueLeavesTheGateAndCancelGoesBackToTheHub()
    {
        using var rig = AdsWalkRig.Boot(beforeStart: _ => Prefs.SetInt("typesadsavailable", 0));
        var host = rig.Host;
        OpenGate(rig);
        Type(host, "1234");
        Tap(host, ButtonLabelled("Enter"));
        Assert.Null(HiddenInformation.HiddenWindow.current);
        // Finding the Cancel button shows that the gate is still up after the refused value.
        Assert.NotNull(ButtonLabelled("Cancel"));
        Tap(host, ButtonLabelled("Cancel"));
        host.RunUntil(() => AdsWalkRig.Settled("Hangar"), 5, "the hub");
        Assert.Null(HiddenInformation.HiddenWindow.current);
    }

    [Fact]
    public void FiveTapsAPauseAndOneMoreDoNotOpenTheGate()
    {
        using var rig = AdsWalkRig.Boot(beforeStart: _ => Prefs.SetInt("typesadsavailable", 0));
        var host = rig.Host;
        host.RunFor(1.5);
        var sign = host.Get("DeveloperSign");
        for (var i = 0; i < 5; i++) host.Tap(Centre(sign));
        // The pause has to outlast the time in which taps are counted together. If the five
        // earlier taps still counted, the next one would be the sixth and open the gate.
        host.RunFor(8.5);
        host.Tap(Centre(sign));
        host.RunFrames(2);
        Assert.Equal("Hangar", SceneSystem.ActiveScene!.Name);
    }

    [Theory]
    [InlineData(1024, 768)]    // 4:3
    [InlineData(1920, 1080)]   // 16:9
    [InlineData(2520, 1080)]   // 21:9
    public void TheAdsPageShowsInterstitialsBackToBackAndRestoresTheIntervalOnClose(int width, int height)
    {
        using var rig = AdsWalkRig.Boot(configure: o => { o.ScreenWidth = width; o.ScreenHeight = height; });
        var host = rig.Host;
        Assert.Equal(width, Screen.Width);
        // Read before the menu opens, because opening sets the interval to zero and the check
        // after Close needs the earlier value.
        var before = MediationSettings.interstitialInterval;
        OpenMenu(rig);
        Assert.Equal(0f, MediationSettings.interstitialInterval);
        var page = HiddenMenuAdsExtension.instance!;
        host.RunUntil(() => AdsManager.current?.IsReadyAd(MediationAdType.Interstitial) == true, 10, "a ready interstitial");
        // The second round shows that an advert can follow the first without waiting out an
        // interval.
        for (var i = 0; i < 2; i++)
        {
            // The page's button is on the screen and big enough for a finger at this aspect.
            var button = (RectTransform)ButtonLabelled("Interstitial").Transform;
            var corners = button.GetWorldCorners();
            Assert.InRange(Centre(button.Owner).X, 0f, width);
            Assert.InRange(Centre(button.Owner).Y, 0f, height);
            // Corners 0 and 2 lie opposite each other, so their Y difference is the button's
            // height whichever way the axis runs.
            Assert.True(MathF.Abs(corners[2].Y - corners[0].Y) >= 40f, "the Interstitial button is too small to tap");
            Tap(host, ButtonLabelled("Interstitial"));
            host.RunUntil(() => MediationSimulation.VisibleCard is not null, 10, "the advert");
            Assert.Equal("Visible", page.adFormats[1]!.adStatus.Text);
            var card = MediationSimulation.VisibleCard!;
            // The card's close control is tapped only after its delay has passed.
            host.RunFor(AdvertCard.CloseDelay);
            host.Tap(AdsWalkRig.Centre(card.CloseRect));
            host.RunUntil(() => MediationSimulation.VisibleCard is null, 5, "the advert closed");
            host.RunFrames(3);
            Assert.Equal("Completed", page.adFormats[1]!.adStatus.Text);
            // The next round taps straight away, so the following interstitial must be loaded
            // before this one ends.
            host.RunUntil(() => AdsManager.current!.IsReadyAd(MediationAdType.Interstitial), 10, "the next interstitial");
        }
        Assert.StartsWith("Last Interstitial: ", page.adFormats[1]!.lastAdNetwork!.Text);
        Tap(host, ButtonLabelled("Close"));
        Assert.Equal(before, MediationSettings.interstitialInterval);
        Assert.Null(HiddenMenuAdsExtension.instance);
        host.RunUntil(() => AdsWalkRig.Settled("Hangar"), 5, "the hub");
    }

    /// <summary>
    /// Calls the rewarded record's callbacks directly, without showing an advert, so the order of
    /// events is under the test's control.
    /// </summary>
    [Fact]
    public void TheRewardedRecordTellsAReceivedFromAFailedRewardAndTheBannerSideMovesTheView()
    {
        using var rig = AdsWalkRig.Boot();
        var host = rig.Host;
        OpenMenu(rig);
        var page = HiddenMenuAdsExtension.instance!;
        var reward = page.adFormats[(int)MediationAdType.Rewarded]!;
        // Shown and closed with no completion between them counts as a failed reward. The same
        // pair with OnCompleted in the middle counts as received.
        reward.OnShown();
        reward.OnClosed();
        Assert.Equal("Reward failed", reward.adStatus.Text);
        reward.OnShown();
        reward.OnCompleted();
        reward.OnClosed();
        Assert.Equal("Reward received", reward.adStatus.Text);
        // An SDK thread's report is written on the main thread in the next frame.
        var worker = new Thread(() => reward.OnShowFailed("no fill"));
        worker.Start();
        worker.Join();
        // Join guarantees that the worker has made its report, so the old text here proves the
        // update is deferred, not that the thread is late.
        Assert.Equal("Reward received", reward.adStatus.Text);
        host.RunFrames(2);
        Assert.Equal("Show failed: no fill", reward.adStatus.Text);

        Tap(host, ToggleLabelled("Banner"));
        host.RunUntil(() => AdsManager.bannerView is not null, 5, "the banner");
        AdsManager.SetBannerPosition(QEL.ADS.Core.BannerPosition.BottomRight);
        host.RunFrames(2);
        Assert.Equal(QEL.ADS.Core.BannerPosition.BottomRight, AdsManager.GetAdPos());
        var side = ToggleLabelled("Ad Bot|Top");
        // Only the vertical half of the position changes: BottomRight becomes TopRight.
        page.ChangeBannerSide(null!, false);
        host.RunFrames(2);
        Assert.Equal(QEL.ADS.Core.BannerPosition.TopRight, AdsManager.GetAdPos());
        var view = (RectTransform)host.Get<ScrollRect>().Transform;
        Assert.Equal(0f, view.AnchorMin.Y);
        // With the banner at the top, the scroll view gives up the upper 17 percent of its
        // parent's height.
        Assert.Equal(0.83f, view.AnchorMax.Y, 3);
        Assert.NotNull(side);
    }
}
