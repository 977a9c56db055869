/*
 * Exercises the simulated advert mediation on a headless host: where managers can be made, how
 * adverts load, fail and retry, the interstitial interval, and banner refreshes. Each test picks a
 * platform at boot, gets a manager from Build with an adjusted preset, subscribes to events and
 * then moves time on with RunFor. Platform comes first because initializing on an unsupported one
 * throws. Time limits are chosen to fall clearly before or after the delay being checked.
 */
using Platform.Ads;
using Platform.Engine;
using TestKit;

namespace Platform.Tests.Ads;

public class MediationStandInTests
{
    /// <summary>
    /// The preset is changed before Initialize so that the new manager is made with those values.
    /// The index selects the manager ID, and a repeated index gives back the existing manager.
    /// </summary>
    private static MediationManager Build(GameHost host, Action<MediationPreset>? preset = null, int index = 0)
    {
        var builder = MediationManagerBuilder.Create();
        preset?.Invoke(builder.preset);
        return builder.WithManagerIdAtIndex(index).Initialize();
    }

    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, false)]
    [InlineData(RuntimePlatform.Android, true)]
    [InlineData(RuntimePlatform.IOS, true)]
    [InlineData(RuntimePlatform.Editor, true)]
    public void ManagersAreMadeOnMobileAndInTheEditorOnlyAndOneIdHasOneManager(RuntimePlatform platform, bool supported)
    {
        using var host = GameHost.Boot(configure: o => o.Platform = platform);
        if (!supported)
        {
            Assert.Throws<NotSupportedException>(() => Build(host));
            return;
        }
        var first = Build(host);
        Assert.Same(first, Build(host));
        Assert.NotSame(first, Build(host, index: 1));
        // Asking for an index beyond the known IDs throws instead of making a manager.
        Assert.Throws<ArgumentOutOfRangeException>(() => Build(host, index: 5));
    }

    /// <summary>
    /// A fill of 1 loads and a fill of 0 ends in NoFill. Being offline gives NoConnection even
    /// though the fill is 1.
    /// </summary>
    public static TheoryData<float, bool, AdError> Loads => new()
    {
        { 1f, true, AdError.None },
        { 0f, true, AdError.NoFill },
        { 1f, false, AdError.NoConnection },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void AnAdvertLoadsAfterItsDelayOrFailsWithACodeAndTriesAgain(float fill, bool online, AdError error)
    {
        using var host = GameHost.Boot(configure: o =>
        {
            o.Platform = RuntimePlatform.Android;
            o.Reachability = () => online ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable;
        });
        var manager = Build(host, p =>
        {
            // Without an interval, readiness depends on loading alone.
            p.interstitial_interval = 0f;
            p.interstitial.fill = fill;
            p.interstitial.load_delay = 2f;
        });
        var loaded = 0;
        var failures = new List<AdError>();
        manager.OnInterstitialAdLoaded += () => loaded++;
        manager.OnInterstitialAdFailedToLoad += failures.Add;
        // 1.5 s is short of the 2 s load delay. The 5 s that follow reach 6.5 s, enough for a
        // failed load to be tried at least once more.
        host.RunFor(1.5);
        Assert.False(manager.IsReadyAd(MediationAdType.Interstitial));
        host.RunFor(5);
        if (error == AdError.None)
        {
            // Exactly one load: an advert that is ready and not shown is not loaded again.
            Assert.Equal(1, loaded);
            Assert.True(manager.IsReadyAd(MediationAdType.Interstitial));
            return;
        }
        Assert.Equal(0, loaded);
        Assert.True(failures.Count >= 2);
        Assert.All(failures, f => Assert.Equal(error, f));
    }

    [Fact]
    public void AnInterstitialIsNotReadyWithinTheIntervalAndReloadsAfterEachShow()
    {
        using var host = GameHost.Boot(configure: o => o.Platform = RuntimePlatform.Android);
        var manager = Build(host, p => p.interstitial_interval = 10f);
        // Starts the 10 s interval here, so the checks fall at 5 s, when it still blocks, and at
        // 10.5 s, when it has passed.
        MediationSettings.RestartInterstitialInterval();
        host.RunFor(5);
        Assert.False(manager.IsReadyAd(MediationAdType.Interstitial));
        host.RunFor(5.5);
        Assert.True(manager.IsReadyAd(MediationAdType.Interstitial));

        var opened = new List<ImpressionMetadata>();
        manager.OnInterstitialAdOpening += opened.Add;
        manager.ShowAd(MediationAdType.Interstitial);
        Assert.NotNull(MediationSimulation.VisibleCard);
        Assert.Equal(1, opened.Single().impressionDepth);
        // Escape pressed at once is ignored; the card closes only after CloseDelay has gone by.
        host.PressKey(Platform.Input.KeyCode.Escape);
        Assert.NotNull(MediationSimulation.VisibleCard);
        host.RunFor(AdvertCard.CloseDelay);
        host.PressKey(Platform.Input.KeyCode.Escape);
        Assert.Null(MediationSimulation.VisibleCard);
        // Showing an advert starts the waiting again: 3 s after closing it is still blocked, and
        // by 11 s the interval has passed and another advert is loaded.
        host.RunFor(3);
        Assert.False(manager.IsReadyAd(MediationAdType.Interstitial));
        host.RunFor(8);
        Assert.True(manager.IsReadyAd(MediationAdType.Interstitial));
    }

    [Fact]
    public void ShowingWhatIsNotReadyOrDisabledReportsAFailureToShow()
    {
        using var host = GameHost.Boot(configure: o => o.Platform = RuntimePlatform.Android);
        var manager = Build(host);
        var failed = new List<string>();
        manager.OnRewardedAdFailedToShow += failed.Add;
        // First failure: nothing has had time to load yet.
        manager.ShowAd(MediationAdType.Rewarded);
        host.RunFor(3);
        // Second failure: after 3 s the type is switched off, which makes it not ready whatever
        // has loaded.
        manager.SetEnableAdType(MediationAdType.Rewarded, false);
        Assert.False(manager.IsReadyAd(MediationAdType.Rewarded));
        manager.ShowAd(MediationAdType.Rewarded);
        Assert.Equal(2, failed.Count);
        Assert.Null(MediationSimulation.VisibleCard);
    }

    [Fact]
    public void TheBannerCountsAnImpressionWhenItAppearsAndAtEachRefresh()
    {
        using var host = GameHost.Boot(configure: o => o.Platform = RuntimePlatform.Android);
        var manager = Build(host, p => p.banner_refresh = 10f);
        var view = manager.GetAdView(MediationBannerSize.Banner);
        // The manager has one banner view, so asking for another size returns the same object.
        Assert.Same(view, manager.GetAdView(MediationBannerSize.Leaderboard));
        var impressions = new List<int>();
        view.OnAdViewImpression += (_, meta) => impressions.Add(meta.impressionDepth);
        view.SetActive(true);
        // Activating only asks for the banner; it appears a little later, within the next 1.5 s.
        Assert.False(view.isShown);
        host.RunFor(1.5);
        Assert.True(view.isShown);
        // The first impression falls within the first 1.5 s and refreshes follow every 10 s, so by
        // 22.5 s there have been two refreshes and the depths are 1, 2 and 3.
        host.RunFor(21);
        Assert.Equal(new[] { 1, 2, 3 }, impressions);
        view.SetActive(false);
        // Twenty seconds would cover two refreshes, so an unchanged count shows that a hidden
        // banner stops counting.
        host.RunFor(20);
        Assert.Equal(3, impressions.Count);
        Assert.False(view.isShown);
    }
}
