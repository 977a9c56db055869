/*
 * Pins down what callers of the ads facade can rely on: which events follow a request or callback,
 * in what order, on which thread and in which frame. Each test boots its own host, calls the
 * static AdsManager or AdsInterop, and steps the host where a report is due in the next frame.
 * Expected values are event counts, recorded sequences, log lines and the facade's own state.
 */
using Platform.Ads;
using Platform.Engine;
using QEL;
using QEL.ADS.Core;
using QEL.Utility;

namespace Core.Tests.Ads;

public class AdsFacadeTests
{
    [Fact]
    public void AnInterstitialThatCannotShowIsAnsweredAsClosedInTheNextFrame()
    {
        using var host = CoreHost.Boot();
        QELDebug.ADS.SetEnabled(true);
        var closed = 0;
        AdsManager.OnInterstitialClosed += () => closed++;

        // With no manager created the request fails, but the closed event still comes, so a caller
        // waiting for it is not left hanging. The count is 0 until the step, which shows the event
        // is not raised inside the call.
        AdsManager.ShowInterstitial();
        Assert.True(host.Logged("Show Interstitial failed: Ads Manager bridge not created", LogLevel.Error));
        Assert.Equal(0, closed);
        host.Step();
        Assert.Equal(1, closed);

        AdsManager.CreateManager();
        // The manager now exists but has had no time to get an ad ready, so this takes the other
        // failure path; the full-screen flag must stay down.
        AdsManager.ShowInterstitial();
        Assert.True(host.Logged("Show Interstitial failed. Ad not ready."));
        host.Step();
        Assert.Equal(2, closed);
        Assert.False(AdsInterop.isFullscreenAdVisible);
    }

    [Fact]
    public void AReadyInterstitialRaisesTheFlagAndItsCloseClearsIt()
    {
        using var host = CoreHost.Boot();
        AdsManager.CreateManager();
        MediationSettings.interstitialInterval = 0f;
        // Three seconds let an ad become ready, and the zero interval above keeps the pause
        // between interstitials from blocking it.
        host.RunFor(3);
        var seen = new List<string>();
        AdsManager.OnInterstitialShown += () => seen.Add("shown");
        AdsManager.OnInterstitialClosed += () => seen.Add("closed");
        AdsInterop.OnFullscreenAdVisibilityChanged += v => seen.Add("visible " + v);

        AdsManager.ShowInterstitial();
        // The second request meets an ad already on screen and is refused with an error, so it
        // adds no event to the list below.
        AdsManager.ShowInterstitial();
        Assert.True(host.Logged("Show Interstitial failed: Fullscreen Ad already visible", LogLevel.Error));
        AdsManager.CallbackInterstitialClosed();
        host.Step();

        // The flag goes up before the shown event, and on closing it comes down only after the
        // closed event.
        Assert.Equal(new[] { "visible True", "shown", "closed", "visible False" }, seen);
    }

    [Fact]
    public void ReportsFromAnotherThreadReachTheListenersOnTheMainThreadInTheNextFrame()
    {
        using var host = CoreHost.Boot();
        var main = Environment.CurrentManagedThreadId;
        var seen = new List<(string What, bool OnMain)>();
        AdsManager.OnInterstitialClosed += () => seen.Add(("closed", Environment.CurrentManagedThreadId == main));
        AdsInterop.OnFullscreenAdVisibilityChanged += v => seen.Add(("visible " + v, Environment.CurrentManagedThreadId == main));
        host.Step();

        var worker = new Thread(() =>
        {
            AdsInterop.isFullscreenAdVisible = true;
            AdsManager.CallbackInterstitialClosed();
            AdsManager.CallbackInterstitialFail("no fill");
        });
        worker.Start();
        // Joining guarantees that the three calls have finished, so the empty list proves they
        // were deferred and not merely late. Even the flag still reads false, as its write waits
        // for the main thread too.
        worker.Join();
        Assert.Empty(seen);
        Assert.False(AdsInterop.isFullscreenAdVisible);

        host.Step();
        // The write gives "visible True", the close gives "closed" then "visible False", and the
        // failure gives "visible False" then "closed". The second "visible False" appears although
        // the flag is already down, since writes are announced without comparing values.
        Assert.Equal(new[] { "visible True", "closed", "visible False", "visible False", "closed" }, seen.Select(s => s.What));
        Assert.All(seen, s => Assert.True(s.OnMain));
    }

    [Fact]
    public void EveryWriteOfTheFullScreenFlagIsAnnouncedButMuteOnlyOnAChange()
    {
        using var host = CoreHost.Boot();
        var visible = new List<bool>();
        var mute = new List<bool>();
        AdsInterop.OnFullscreenAdVisibilityChanged += visible.Add;
        AdsInterop.OnMuteSoundsChanged += mute.Add;
        AdsInterop.isFullscreenAdVisible = false;
        AdsInterop.isFullscreenAdVisible = false;
        // Sounds start unmuted, so this write changes nothing and is silent; of the two writes of
        // true, only the first is announced.
        AdsInterop.muteSounds = false;
        AdsInterop.muteSounds = true;
        AdsInterop.muteSounds = true;
        Assert.Equal(new[] { false, false }, visible);
        Assert.Equal(new[] { true }, mute);
    }

    [Theory]
    [InlineData(RuntimePlatform.Editor, 0.0)]
    [InlineData(RuntimePlatform.Android, 5.1)]
    public void TheManagerIsBuiltAtOnceInTheEditorAndAfterFiveSecondsOfGameTimeElsewhere(RuntimePlatform platform, double builtAfter)
    {
        using var host = CoreHost.Boot(configure: o => o.Platform = platform);
        AdsManager.AwakeManager();
        if (builtAfter > 0)
        {
            // Ten seconds at scale 0 must not count towards the delay; measured in real time, the
            // manager would exist by the assertion.
            Timing.Scale = 0f;
            host.RunFor(10);
            Assert.False(AdsManager.IsManagerCreated);
            Timing.Scale = 1f;
            host.RunFor(builtAfter);
        }
        Assert.True(AdsManager.IsManagerCreated);
    }

    [Fact]
    public void BannerRequestsAreLoggedAndRememberedWhileTheScreenIsDark()
    {
        using var host = CoreHost.Boot();
        QELDebug.ADS.SetEnabled(true);
        var hidden = 0;
        AdsManager.OnBannerHidden += () => hidden++;

        AdsManager.HideSmallBanner();
        Assert.True(host.Logged("Force hide banner until end of scene"));
        Assert.Equal(1, hidden);

        // The earlier hide request is dropped when the screen starts to darken, hence visibleNone;
        // a request made during the dark phase is kept.
        var lifecycle = AdsManager.bannerLifecycle;
        lifecycle.OnScreenBeganToGetDark();
        Assert.Equal(BaseBannerLifecycle.visibleNone, lifecycle.visibleByAPI);
        AdsManager.ShowSmallBanner(BannerPosition.TopLeft);
        Assert.True(host.Logged("Force change banner position to TopLeft until end of scene"));
        Assert.Equal(BaseBannerLifecycle.visibleShow, lifecycle.visibleByAPI);
        Assert.Equal(BannerPosition.TopLeft, lifecycle.GetPosition("Hangar"));

        lifecycle.OnScreenBecameFullyVisible();
        // A remembered show request does not make the banner visible by itself: without an ad view
        // the answer is false, and the log gives the reason.
        Assert.False(AdsManager.GetBannerVisible());
        Assert.True(host.Logged("Banner not visible: MED Ad view not created yet."));
    }
}
