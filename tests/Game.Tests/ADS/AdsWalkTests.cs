using System.Numerics;
using Platform.Ads;
using Platform.Analytics;
using Platform.Engine;
using Platform.Input;
using Platform.Physics2D;
using Platform.Storage;
using QEL;
using QEL.ADS.Core;
using QEL.SceneManagement;
using TestKit;

namespace Game.Tests.ADS;

/// <summary>The walk with adverts: start, hub, banner, a building tapped, the advert closed by its X, the task.</summary>
public class AdsWalkTests
{
    public enum Variant
    {
        Shown,
        NotReady,
        FailingLater,
        FailingInsideShow,
        EventsOnWorkerThread,
    }

    [Fact]
    public void FromStartToTheHubTheBannerComesAfterFiveSecondsAndTheAdvertIsClosedByItsX()
    {
        using var host = AdsWalkRig.Boot();
        AdsWalkRig.ReachHub(host);
        var closed = 0;
        AdsManager.OnInterstitialClosed += () => closed++;

        host.RunUntil(AdsManager.GetBannerVisible, 10, "the banner");
        Assert.True(Timing.Time >= 5f, "banner at " + Timing.Time + " s, unscaled " + Timing.UnscaledTime);
        Assert.True(AdsManager.bannerView!.isActive);
        host.RunUntil(() => AdsManager.bannerView.isShown, 3, "the banner drawn once loaded");
        Assert.Equal(BannerPosition.BottomCenter, AdsManager.GetAdPos());
        // The guard covers the banner (and a fifth of its height more), from the bottom edge up.
        var guard = host.Get(AdsWalkRig.BannerGuardName).GetComponent<BoxCollider2D>()!;
        Assert.True(guard.Size.X > 0f && guard.Size.Y > 0f);
        var strip = AdsManager.bannerView.rectInPixels;
        Assert.Same(guard, ColliderPicking.PickThroughCameras(Centre(strip), out _));

        host.RunUntil(() => AdsManager.current!.IsReadyAd(MediationAdType.Interstitial), 40, "a ready interstitial");
        TapBuilding(host);
        host.RunUntil(() => MediationSimulation.VisibleCard is not null, 5, "the advert");
        Assert.Equal(nameof(Scenes.Hangar), SceneSystem.ActiveScene!.Name);
        Assert.False(AdsManager.GetBannerVisible());
        var card = MediationSimulation.VisibleCard!;

        // Before its X is up nothing closes it, and nothing under it hears the taps.
        host.Tap(Centre(card.CloseRect));
        Assert.Same(card, MediationSimulation.VisibleCard);
        host.RunFor(AdvertCard.CloseDelay);
        Assert.True(card.IsCloseVisible);
        host.Tap(Centre(card.CloseRect));
        Assert.Null(MediationSimulation.VisibleCard);

        host.RunUntil(() => AdsWalkRig.Settled(nameof(Scenes.Refill)), 10, "the task scene");
        Assert.Equal("SampleExchange(test-card-1)", Prefs.GetString("LastActiveNetworkInterstitial"));
        Assert.Equal(1, closed);
        Assert.False(host.Logged("did not close within"));
        var screens = EngineAnalytics.Events.Where(e => e.Name == "LogScreen").Select(e => (string?)e["screen"]).ToList();
        Assert.Equal(new[] { "MainMenu", "Hangar", "Refill" }, screens.Where(s => s != "InitScene"));
        AdsWalkRig.NoOtherExceptions(host);
    }

    public static TheoryData<Variant> Variants => new() { Variant.NotReady, Variant.FailingLater, Variant.FailingInsideShow, Variant.EventsOnWorkerThread };

    [Theory]
    [MemberData(nameof(Variants))]
    public void LeavingTheHubGoesOnWhateverTheAdvertDoes(Variant variant)
    {
        using var host = AdsWalkRig.Boot();
        AdsWalkRig.ReachHub(host);
        var closed = 0;
        AdsManager.OnInterstitialClosed += () => closed++;
        host.RunUntil(() => AdsManager.current?.IsReadyAd(MediationAdType.Interstitial) == true, 40, "a ready interstitial");
        switch (variant)
        {
            case Variant.NotReady: MediationSimulation.NotReady = true; break;
            case Variant.FailingLater: MediationSimulation.ShowFailure = MediationShowFailure.Later; break;
            case Variant.FailingInsideShow: MediationSimulation.ShowFailure = MediationShowFailure.InsideShow; break;
            case Variant.EventsOnWorkerThread: MediationSimulation.EventsOnWorkerThread = true; break;
        }

        TapBuilding(host);
        if (variant == Variant.EventsOnWorkerThread)
        {
            host.RunUntil(() => MediationSimulation.VisibleCard is { IsCloseVisible: true }, 8, "the advert's X");
            host.Tap(Centre(MediationSimulation.VisibleCard!.CloseRect));
        }
        // Far less than the 30 s a lost close would cost.
        host.RunUntil(() => AdsWalkRig.Settled(nameof(Scenes.Refill)), 5, "the task scene");

        Assert.False(host.Logged("did not close within"));
        Assert.Null(MediationSimulation.VisibleCard);
        Assert.False(AdsInterop.isFullscreenAdVisible);
        Assert.Equal(variant == Variant.NotReady ? 0 : 1, closed);
        Assert.Equal(variant == Variant.EventsOnWorkerThread, Prefs.Store.HasKey("LastActiveNetworkInterstitial"));
        AdsWalkRig.NoOtherExceptions(host);
    }

    [Fact]
    public void LeavingTheMenuNeverShowsAnAdvert()
    {
        using var host = AdsWalkRig.Boot();
        host.RunUntil(() => AdsWalkRig.Settled(nameof(Scenes.MainMenu)), 10, "the menu");
        host.RunUntil(() => AdsManager.current?.IsReadyAd(MediationAdType.Interstitial) == true, 40, "a ready interstitial");
        SceneLoader.SwitchToScene(Scenes.Refill);
        host.RunUntil(() => AdsWalkRig.Settled(nameof(Scenes.Refill)), 5, "the task scene");
        Assert.False(host.Logged("Call Show Interstitial"));
        Assert.Null(MediationSimulation.VisibleCard);
        AdsWalkRig.NoOtherExceptions(host);
    }

    [Fact]
    public void OnTheLinuxPlayerNoBannerNoAdvertAndNoEvent()
    {
        using var host = AdsWalkRig.Boot(RuntimePlatform.LinuxPlayer);
        AdsWalkRig.ReachHub(host);
        host.RunFor(40);
        TapBuilding(host);
        host.RunUntil(() => AdsWalkRig.Settled(nameof(Scenes.Refill)), 5, "the task scene");

        Assert.False(AdsManager.IsManagerCreated);
        Assert.False(AdsManager.GetBannerVisible());
        Assert.Null(MediationSimulation.VisibleCard);
        Assert.Empty(EngineAnalytics.Events);
        Assert.Empty(CloudAnalytics.Events);
        Assert.DoesNotContain(host.Log, l => l.Level == LogLevel.Exception);
    }

    private static void TapBuilding(GameHost host) => host.TapWorld(host.Get(AdsWalkRig.BuildingName).Transform.Position);

    private static Vector2 Centre(Platform.Rendering.Rect r) => new(r.X + r.Width / 2f, r.Y + r.Height / 2f);
}
