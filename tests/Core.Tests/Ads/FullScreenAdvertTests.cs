/*
 * Exercises interstitial and rewarded adverts from the request to the closing callbacks, using the
 * simulated cards. BootReady builds the manager and runs long enough for adverts to load; tests of
 * the state before the build boot the host themselves. The tests collect callbacks in a list or
 * counter and compare them after running frames, because answers given without a card arrive only
 * in the next frame. The remaining tests cover the stored network name and the blocking of input
 * while a card is up.
 */
using Platform.Ads;
using Platform.Engine;
using Platform.Storage;
using QEL;
using QEL.ADS;
using QEL.ADS.Core;
using TestKit;

namespace Core.Tests.Ads;

public class FullScreenAdvertTests
{
    /// <summary>
    /// The worker-thread switch is set before any time runs, so the load events already come from
    /// the chosen thread.
    /// </summary>
    private static GameHost BootReady(bool workerThread = false)
    {
        var host = CoreHost.Boot();
        AdsManager.CreateManager();
        MediationSettings.interstitialInterval = 0f;
        MediationSimulation.EventsOnWorkerThread = workerThread;
        host.RunFor(3);
        return host;
    }

    [Fact]
    public void ARewardedAdvertBeforeTheBuildFailsAndIsAnsweredClosedInTheNextFrame()
    {
        using var host = CoreHost.Boot();
        var seen = new List<string>();
        AdsManager.OnRewardedComplete += () => seen.Add("complete");
        AdsManager.OnRewardedClosed += () => seen.Add("closed");
        Assert.False(AdsManager.ShowRewardedVideoAd());
        // The call itself only returns false; the closed answer waits for the next frame, so the
        // caller's handlers do not run inside its own call. No reward is given.
        Assert.Empty(seen);
        host.Step();
        Assert.Equal(new[] { "closed" }, seen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithRewardedNotEnabledTheRewardIsGrantedAtOnceBeforeOrAfterTheBuild(bool built)
    {
        using var host = CoreHost.Boot();
        if (built) AdsManager.CreateManager();
        // Rewarded is left out on purpose. A game that offers a reward for an advert must still
        // pay it when the type is off, so the call returns true and both callbacks follow without
        // a card.
        AdsInterop.enabledAds = AdTypeFlags.Small | AdTypeFlags.Interstitial;
        if (!built) Assert.Equal(AdTypeFlags.Small | AdTypeFlags.Interstitial, AdsInterop.enabledAds);
        var seen = new List<string>();
        AdsManager.OnRewardedComplete += () => seen.Add("complete");
        AdsManager.OnRewardedClosed += () => seen.Add("closed");
        Assert.True(AdsManager.ShowRewardedVideoAd());
        host.Step();
        Assert.Equal(new[] { "complete", "closed" }, seen);
        Assert.Null(MediationSimulation.VisibleCard);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARewardedCardCountsDownEarnsItsRewardClosesAndRestartsTheInterstitialInterval(bool workerThread)
    {
        using var host = BootReady(workerThread);
        // The handlers compare their thread with this one. Even when the simulation raises its
        // events on a worker, complete and closed must arrive on the main thread, or the list
        // holds the "elsewhere" words.
        var main = Environment.CurrentManagedThreadId;
        var seen = new List<string>();
        AdsManager.OnRewardedShown += () => seen.Add("shown");
        AdsManager.OnRewardedComplete += () => seen.Add(Environment.CurrentManagedThreadId == main ? "complete" : "complete elsewhere");
        AdsManager.OnRewardedClosed += () => seen.Add(Environment.CurrentManagedThreadId == main ? "closed" : "closed elsewhere");
        MediationSettings.interstitialInterval = 10f;
        // Runs past the ten-second interval so that an interstitial is ready; otherwise the check
        // after the rewarded card could not show that closing it restarts the wait.
        host.RunFor(10.5);
        Assert.True(AdsManager.current!.IsReadyAd(MediationAdType.Interstitial));

        Assert.True(AdsManager.ShowRewardedVideoAd());
        var card = MediationSimulation.VisibleCard;
        Assert.Equal(MediationAdType.Rewarded, card!.adType);
        Assert.True(AdsInterop.isFullscreenAdVisible);
        // No input is given: the rewarded card closes by itself when its time is over.
        host.RunFor(AdvertCard.RewardDuration + 0.2);

        Assert.Null(MediationSimulation.VisibleCard);
        Assert.Equal(new[] { "shown", "complete", "closed" }, seen);
        Assert.False(AdsInterop.isFullscreenAdVisible);
        // Only the start is compared, because a creative identifier in brackets may follow the
        // network name.
        Assert.StartsWith("DemoBidder", AdsManager.GetInfoLastActiveAd(MediationAdType.Rewarded));
        Assert.False(AdsManager.current.IsReadyAd(MediationAdType.Interstitial));
    }

    [Fact]
    public void AClosedInterstitialDoesNotRestartTheIntervalAndItsXOrTheBackKeyCloseIt()
    {
        using var host = BootReady();
        AdsManager.ShowInterstitial();
        var card = MediationSimulation.VisibleCard!;
        // Too early: until the close delay is over the back key does nothing and the same card
        // stays.
        host.PressKey(Platform.Input.KeyCode.Escape);
        Assert.Same(card, MediationSimulation.VisibleCard);
        host.RunFor(AdvertCard.CloseDelay);
        host.PressKey(Platform.Input.KeyCode.Escape);
        Assert.Null(MediationSimulation.VisibleCard);
        // Leaves time for the closed state to settle and for the next interstitial to load.
        host.RunFor(3);
        Assert.False(AdsInterop.isFullscreenAdVisible);
        Assert.True(AdsManager.current!.IsReadyAd(MediationAdType.Interstitial));
    }

    [Fact]
    public void ShowingUnderAVisibleAdvertAnswersTrueAndQueuesNothing()
    {
        using var host = BootReady();
        var closed = 0;
        AdsManager.OnInterstitialClosed += () => closed++;
        // Marks an advert as visible without a card. Both requests are then dropped without a
        // closed callback, and the rewarded one still answers true.
        AdsInterop.isFullscreenAdVisible = true;
        AdsManager.ShowInterstitial();
        Assert.True(AdsManager.ShowRewardedVideoAd());
        host.RunFrames(3);
        Assert.Equal(0, closed);
        Assert.Null(MediationSimulation.VisibleCard);
    }

    public static TheoryData<AdNetwork, string, string> Networks => new()
    {
        { AdNetwork.TestNetwork, "", "TestNetwork" },
        { AdNetwork.DemoBidder, "abc-1", "DemoBidder(abc-1)" },
    };

    [Theory]
    [MemberData(nameof(Networks))]
    public void AnImpressionStoresItsNetworkAndACreativeIdentifierOnlyWhenThereIsOne(AdNetwork network, string creative, string stored)
    {
        using var host = CoreHost.Boot();
        // Calls the impression handler directly, so no advert has to run. The key is a fixed
        // prefix followed by the advert type's name, and the identifier is added in brackets only
        // if it is not empty.
        AdsManager.CallbackSaveImpression(new ImpressionMetadata(MediationAdType.Banner, network, creative, 0.1, 1));
        Assert.Equal(stored, Prefs.GetString("LastActiveNetworkBanner"));
        Assert.Equal(stored, AdsManager.GetInfoLastActiveAd(MediationAdType.Banner));
    }

    [Fact]
    public void WhileACardIsUpNoTouchOrKeyReachesTheGame()
    {
        using var host = BootReady();
        AdsManager.ShowInterstitial();
        var down = 0;
        var escape = 0;
        var probe = new SceneObject("probe").AddComponent<TestBehaviour>();
        // Plays the part of game code that polls input in each frame; anything it counts while the
        // card is up has leaked through.
        probe.WhenUpdated = _ =>
        {
            if (Platform.Input.Input.GetMouseButtonDown(0) || Platform.Input.Input.TouchCount > 0) down++;
            if (Platform.Input.Input.GetKeyDown(Platform.Input.KeyCode.Escape)) escape++;
        };
        host.Tap(new System.Numerics.Vector2(100, 100));
        host.PressKey(Platform.Input.KeyCode.Escape);
        host.RunFor(AdvertCard.CloseDelay);
        var x = MediationSimulation.VisibleCard!.CloseRect;
        // The press that closes the card belongs to the card too: neither it nor its release may
        // reach the game in the frames that follow.
        host.Press(new System.Numerics.Vector2(x.X + x.Width / 2, x.Y + x.Height / 2));
        host.Release();
        Assert.Null(MediationSimulation.VisibleCard);
        host.RunFrames(2);
        Assert.Equal(0, down);
        Assert.Equal(0, escape);
        // Proves that the probe does see touches once the card is gone, so the zeros above mean
        // blocked input.
        host.Tap(new System.Numerics.Vector2(100, 100));
        Assert.True(down > 0);
    }
}
