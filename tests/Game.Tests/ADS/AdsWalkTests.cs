/*
 * Walks the whole game on a simulated phone from its start through the hub to a task scene and
 * checks what banners and interstitial adverts do on the way. Each test boots an AdsWalkRig, which
 * returns once the hub has settled, then leaves that scene and waits for the next to settle.
 * Adverts are seen through the simulation's visible card, the static closed event and stored
 * values, while static switches on the simulation make them fail. The last test runs on the Linux
 * player, where neither adverts nor analytics events may appear.
 */
using Platform.Ads;
using Platform.Analytics;
using Platform.Engine;
using Platform.Input;
using Platform.Storage;
using QEL;
using QEL.ADS.Core;
using TestKit;

namespace Game.Tests.ADS;

/// <summary>The whole game on the simulated phone: start, hub, banner, a building tapped, the advert closed by its X, the task.</summary>
public class AdsWalkTests
{
    /// <summary>
    /// Ways an advert can misbehave when the hub is left: none ready, a show that fails after the
    /// call, a show that fails during the call, and events raised on another thread.
    /// </summary>
    public enum Variant
    {
        NotReady,
        FailingLater,
        FailingInsideShow,
        EventsOnWorkerThread,
    }

    // The stand-in's interval would otherwise outlast the hub's own start of the task after 10 s.
    private static void ShortInterval(GameHost _) => MediationManagerBuilder.Create().preset.interstitial_interval = 0f;

    [Fact]
    public void TheHubShowsTheBannerAfterFiveSecondsAndLeavingForATaskShowsAnAdvertClosedByItsX()
    {
        using var rig = AdsWalkRig.Boot(beforeStart: ShortInterval);
        var host = rig.Host;
        var closed = 0;
        AdsManager.OnInterstitialClosed += () => closed++;

        host.RunUntil(() => AdsManager.bannerView?.isShown == true, 8, "the banner");
        // The wait ends as soon as the banner is seen, so this rules out a banner that came too
        // early; the 8 s limit rules out a late one.
        Assert.True(Timing.Time >= 5f);
        Assert.True(AdsManager.GetBannerVisible());
        Assert.True(AdsManager.bannerView!.isActive);
        Assert.Equal(BannerPosition.BottomCenter, AdsManager.GetAdPos());
        // A tap on the banner lands on the hub's banner guard, above every building.
        var guard = host.Get<BannerPannelCollider>();
        Assert.Equal(0.2f, guard.margin);
        Assert.Same(guard.collider2d, ColliderPicking.PickThroughCameras(AdsWalkRig.Centre(AdsManager.bannerView.rectInPixels), out _));

        host.RunUntil(() => AdsManager.current!.IsReadyAd(MediationAdType.Interstitial), 5, "a ready interstitial");
        rig.TapBuilding(Scenes.Refill);
        host.RunUntil(() => MediationSimulation.VisibleCard is not null, 5, "the advert");
        var card = MediationSimulation.VisibleCard!;
        // The switch waits for the advert: the hub stays the active scene while the card is up,
        // and the banner is hidden meanwhile.
        Assert.Equal(nameof(Scenes.Hangar), SceneSystem.ActiveScene!.Name);
        Assert.False(AdsManager.GetBannerVisible());
        // Before its X is up nothing closes it, and nothing under it hears the taps.
        host.Tap(AdsWalkRig.Centre(card.CloseRect));
        Assert.Same(card, MediationSimulation.VisibleCard);
        // The card has been up for a while already, so a further full CloseDelay is enough for its
        // X to show.
        host.RunFor(AdvertCard.CloseDelay);
        Assert.True(card.IsCloseVisible);
        host.Tap(AdsWalkRig.Centre(card.CloseRect));
        Assert.Null(MediationSimulation.VisibleCard);

        host.RunUntil(() => AdsWalkRig.Settled(nameof(Scenes.Refill)), 10, "the task scene");
        Assert.Equal("SampleExchange(test-card-1)", Prefs.GetString("LastActiveNetworkInterstitial"));
        Assert.Equal(1, closed);
        Assert.False(host.Logged("did not close within"));
        // One screen view per scene that became active, the hub and the task last.
        var screens = EngineAnalytics.Events.Where(e => e.Name == "LogScreen").Select(e => (string)e["screen"]!).ToList();
        Assert.Equal(rig.Activated, screens);
        Assert.Equal(new[] { "Hangar", "Refill" }, screens.TakeLast(2));
        rig.NoOtherExceptions();
    }

    public static TheoryData<Variant> Variants => new() { Variant.NotReady, Variant.FailingLater, Variant.FailingInsideShow, Variant.EventsOnWorkerThread };

    [Theory]
    [MemberData(nameof(Variants))]
    public void LeavingTheHubGoesOnWhateverTheAdvertDoes(Variant variant)
    {
        using var rig = AdsWalkRig.Boot(beforeStart: ShortInterval);
        var host = rig.Host;
        var closed = 0;
        AdsManager.OnInterstitialClosed += () => closed++;
        host.RunUntil(() => AdsManager.current?.IsReadyAd(MediationAdType.Interstitial) == true, 8, "a ready interstitial");
        // The switches are set only after an interstitial is ready, so the trouble starts at the
        // moment of leaving and not while loading.
        switch (variant)
        {
            case Variant.NotReady: MediationSimulation.NotReady = true; break;
            case Variant.FailingLater: MediationSimulation.ShowFailure = MediationShowFailure.Later; break;
            case Variant.FailingInsideShow: MediationSimulation.ShowFailure = MediationShowFailure.InsideShow; break;
            case Variant.EventsOnWorkerThread: MediationSimulation.EventsOnWorkerThread = true; break;
        }

        rig.TapBuilding(Scenes.Refill);
        if (variant == Variant.EventsOnWorkerThread)
        {
            // This is the one variant that really shows a card, and the scene switch goes on after
            // its X is tapped.
            host.RunUntil(() => MediationSimulation.VisibleCard is { IsCloseVisible: true }, 8, "the advert's X");
            host.Tap(AdsWalkRig.Centre(MediationSimulation.VisibleCard!.CloseRect));
        }
        // Far less than the 30 s a lost close would cost.
        host.RunUntil(() => AdsWalkRig.Settled(nameof(Scenes.Refill)), 5, "the task scene");

        Assert.False(host.Logged("did not close within"));
        Assert.Null(MediationSimulation.VisibleCard);
        Assert.False(AdsInterop.isFullscreenAdVisible);
        // A failed show still raises the closed event once, so whoever waits for it can go on.
        // With no advert ready there is no show and no event.
        Assert.Equal(variant == Variant.NotReady ? 0 : 1, closed);
        // The network's name is stored only for an advert that was really shown, so the failing
        // variants leave the key unset.
        Assert.Equal(variant == Variant.EventsOnWorkerThread, Prefs.Store.HasKey("LastActiveNetworkInterstitial"));
        rig.NoOtherExceptions();
    }

    [Fact]
    public void LeavingTheMenuNeverShowsAnAdvert()
    {
        using var rig = AdsWalkRig.Boot(beforeStart: ShortInterval);
        var host = rig.Host;
        // Leaving the hub could show an advert of its own, so none is ready for that switch.
        // Readiness is restored in the menu, which makes the missing advert on the second switch a
        // matter of the scene and not of supply.
        MediationSimulation.NotReady = true;
        SceneLoader.SwitchToScene(Scenes.MainMenu);
        host.RunUntil(() => AdsWalkRig.Settled(nameof(Scenes.MainMenu)), 5, "the menu");
        MediationSimulation.NotReady = false;
        host.RunUntil(() => AdsManager.current?.IsReadyAd(MediationAdType.Interstitial) == true, 10, "a ready interstitial");
        // Drops what the switch from the hub logged, so the check below covers only the switch
        // from the menu.
        host.ClearLog();
        SceneLoader.SwitchToScene(Scenes.Refill);
        host.RunUntil(() => AdsWalkRig.Settled(nameof(Scenes.Refill)), 5, "the task scene");
        Assert.False(host.Logged("Call Show Interstitial"));
        Assert.Null(MediationSimulation.VisibleCard);
        rig.NoOtherExceptions();
    }

    [Fact]
    public void OnTheLinuxPlayerNoBannerNoAdvertAndNoEvent()
    {
        using var rig = AdsWalkRig.Boot(RuntimePlatform.LinuxPlayer);
        var host = rig.Host;
        // Eight seconds go past the five after which the phone shows its banner, so a missing
        // banner is not just an early look.
        host.RunFor(8);
        rig.TapBuilding(Scenes.Refill);
        host.RunUntil(() => AdsWalkRig.Settled(nameof(Scenes.Refill)), 5, "the task scene");

        // The manager is not even created on this platform, and GetBannerVisible must still answer
        // false without it.
        Assert.False(AdsManager.IsManagerCreated);
        Assert.False(AdsManager.GetBannerVisible());
        Assert.Null(MediationSimulation.VisibleCard);
        Assert.Empty(EngineAnalytics.Events);
        Assert.Empty(CloudAnalytics.Events);
        rig.NoOtherExceptions();
    }
}
