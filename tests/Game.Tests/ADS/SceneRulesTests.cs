/*
 * Checks how scenes steer the game's advertising and its keep-awake setting. Each test boots a
 * GameHost first and lets it be disposed at the end, because the code under test works through
 * statics such as AdsManager.bannerLifecycle and Application.SleepTimeout. The banner tests call
 * StaticAwake to put the game's rule in place and then question it by scene name. The other tests
 * construct the scene offers directly and ask them what they would do for a transition from one
 * named scene to another.
 */
using Platform.Ads;
using Platform.Engine;
using QEL;
using QEL.ADS;
using QEL.ADS.Core;
using QEL.SceneManagement;
using TestKit;

namespace Game.Tests.ADS;

public class SceneRulesTests
{
    /// <summary>
    /// Scene, whether the rule shows the banner there, and its corner. Scenes with a hidden banner
    /// still have a position, because GetPosition answers independently of IsVisible.
    /// </summary>
    public static TheoryData<Scenes, bool, BannerPosition> Banner => new()
    {
        { Scenes.Hangar, true, BannerPosition.BottomCenter },
        { Scenes.Painting, true, BannerPosition.BottomCenter },
        { Scenes.WashCar, false, BannerPosition.BottomCenter },
        { Scenes.Tuning, false, BannerPosition.BottomCenter },
        { Scenes.RateMeScene, false, BannerPosition.BottomCenter },
        { Scenes.HomeADSBox, false, BannerPosition.BottomCenter },
        { Scenes.SplashScene, false, BannerPosition.BottomCenter },
        { Scenes.TireService, true, BannerPosition.BottomRight },
        { Scenes.DressingRoomTuli, true, BannerPosition.BottomRight },
        { Scenes.DressingRoomBrek, true, BannerPosition.BottomRight },
        { Scenes.DressingRoomMama, true, BannerPosition.BottomCenter },
        { Scenes.RestRoom, true, BannerPosition.BottomLeft },
    };

    [Theory]
    [MemberData(nameof(Banner))]
    public void TheGamesBannerRuleByScene(Scenes scene, bool visible, BannerPosition position)
    {
        using var host = GameHost.Boot();
        // StaticAwake installs the game's rule in AdsManager, so it has to run after the boot and
        // before the type check on the next line.
        SmallBannerLifecycle.StaticAwake();
        var rule = Assert.IsType<SmallBannerLifecycle>(AdsManager.bannerLifecycle);
        Assert.Equal(visible, rule.IsVisible(scene.ToString()));
        Assert.Equal(position, rule.GetPosition(scene.ToString()));
        Assert.False(rule.IsVisible(SceneLoaderBase.zero_scene));
        // A show request of the scene wins over the rule; a move request over its corner.
        rule.Show();
        // Position requests last beyond this call: GetPosition returns TopLeft afterwards even for
        // a scene whose table row says BottomRight.
        rule.SetPositionInternal(BannerPosition.TopLeft);
        Assert.True(rule.IsVisible(scene.ToString()));
        Assert.Equal(BannerPosition.TopLeft, rule.GetPosition(scene.ToString()));
    }

    [Fact]
    public void TheGamesRuleTakesOverWithTheRequestsOfTheDefaultOne()
    {
        using var host = GameHost.Boot();
        // The hide request has to come before StaticAwake. It is then held by the lifecycle being
        // replaced, and finding visibleHide on the new one proves that the request was carried
        // over.
        AdsManager.HideSmallBanner();
        SmallBannerLifecycle.StaticAwake();
        Assert.IsType<SmallBannerLifecycle>(AdsManager.bannerLifecycle);
        Assert.Equal(BaseBannerLifecycle.visibleHide, AdsManager.bannerLifecycle.visibleByAPI);
    }

    /// <summary>
    /// Name of the scene being left, and whether the interstitial may follow it. Hangar and Road
    /// stand for the scenes that are not excluded.
    /// </summary>
    public static TheoryData<string, bool> InterstitialAfter => new()
    {
        { SceneLoaderBase.zero_scene, false },
        { nameof(Scenes.None), false },
        { nameof(Scenes.MainMenu), false },
        { nameof(Scenes.RateMeScene), false },
        { nameof(Scenes.HomeADSBox), false },
        { nameof(Scenes.Hangar), true },
        { nameof(Scenes.Road), true },
    };

    [Theory]
    [MemberData(nameof(InterstitialAfter))]
    public void TheInterstitialMayFollowEverySceneButTheListedOnes(string leaving, bool asked)
    {
        using var host = GameHost.Boot();
        var offer = new InterstitialAdsOffer();
        Assert.Equal(asked, offer.CanBeShown(leaving));
        Assert.Equal(-300, offer.priority);
        Assert.False(offer.IsEmpty());
        // Without a built manager a show is refused and the transition goes on.
        Assert.Equal(QEL.OfferReply.Skipped, offer.TryShow(leaving, nameof(Scenes.Refill)));
    }

    [Fact]
    public void TheGameRegistersTheInterstitialAndKeepAwakeOffersButNoPromotionalOne()
    {
        using var host = GameHost.Boot(configure: o =>
        {
            // With scanning off, offers can come only from the one assembly added below, so other
            // loaded assemblies, this test's own included, do not take part.
            o.ScanLoadedAssemblies = false;
            o.Assemblies.Add(typeof(InterstitialAdsOffer).Assembly);
        });
        var promo = new PremiumInterAdOffer();
        Assert.True(promo.IsEmpty());
        Assert.Equal(-290, promo.priority);
        var sleepless = new SleeplessSceneOffer();
        Assert.Equal(21, sleepless.slepless_scenes.Count);
        // The list holds scene names as strings, so a renamed enum member would not break the
        // build. Parsing each entry catches that here.
        Assert.All(sleepless.slepless_scenes, s => Assert.True(Enum.TryParse<Scenes>(s, out _)));
        foreach (var type in new[] { typeof(InterstitialAdsOffer), typeof(PremiumInterAdOffer), typeof(SleeplessSceneOffer) })
            Assert.NotNull(type.GetCustomAttributes(typeof(InitializeSceneOfferAttribute), false).SingleOrDefault());
    }

    [Fact]
    public void KeepAwakeFollowsTheTargetScene()
    {
        using var host = GameHost.Boot();
        var sleepless = new SleeplessSceneOffer();
        // The second argument, the scene being entered, decides. Entering Hangar gives -1;
        // entering NewAdsDemo gives 60 although Hangar, the scene being left, had just set -1.
        sleepless.TryShow(nameof(Scenes.MainMenu), nameof(Scenes.Hangar));
        Assert.Equal(-1, Application.SleepTimeout);
        sleepless.TryShow(nameof(Scenes.Hangar), nameof(Scenes.NewAdsDemo));
        Assert.Equal(60, Application.SleepTimeout);
    }
}
