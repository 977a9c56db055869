/*
 * Follows the small banner through the conditions that turn it on and off: a request, the
 * manager's build, ordered views, full-screen adverts, screen fades, enabled types and a banner
 * owned by the scene. Most tests start from BootBuilt and read the On property after each change,
 * often without running a frame, because the lifecycle answers at once. Where a banner is refused,
 * the reason is looked up in the log. The last test checks the collider that keeps its box over
 * the banner, converting pixels to world units through an orthographic camera.
 */
using System.Numerics;
using Platform.Ads;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using QEL;
using QEL.ADS;
using QEL.ADS.Core;
using QEL.Utility;
using TestKit;

namespace Core.Tests.Ads;

public class BannerLifecycleTests
{
    /// <summary>
    /// A view that ignores its own notifications; the tests need only its place in the order.
    /// </summary>
    private sealed class Panel : IOrderedView
    {
        public void OnVisibilityChanged(bool visible) { }
    }

    /// <summary>
    /// The ADS debug switch is set before the build because the tests look for the lifecycle's
    /// reasons in the log. The time run afterwards lets the banner load.
    /// </summary>
    private static GameHost BootBuilt()
    {
        var host = CoreHost.Boot();
        QELDebug.ADS.SetEnabled(true);
        AdsManager.CreateManager();
        host.RunFor(1.5);
        return host;
    }

    /// <summary>
    /// Needs both the lifecycle's answer and an active view. The first operand is false before the
    /// build, so the view, which is still null then, is not touched.
    /// </summary>
    private static bool On => AdsManager.GetBannerVisible() && AdsManager.bannerView!.isActive;

    [Fact]
    public void AShowRequestBeforeTheBuildWaitsAndTheBuildShowsTheBanner()
    {
        using var host = CoreHost.Boot();
        QELDebug.ADS.SetEnabled(true);
        AdsManager.ShowSmallBanner();
        Assert.False(AdsManager.GetBannerVisible());
        Assert.True(host.Logged("Banner not visible: MED Ad view not created yet."));
        AdsManager.CreateManager();
        // The lifecycle has turned the banner on as soon as the build returns, but its content is
        // not loaded yet; isShown, awaited next, reports that later step.
        Assert.True(On);
        host.RunUntil(() => AdsManager.bannerView!.isShown, 3, "the loaded banner");
        // The network name comes from the stored impression, so the frames give that report time
        // to arrive.
        host.RunFrames(2);
        Assert.Equal("TestNetwork", AdsManager.GetInfoLastActiveAd(MediationAdType.Banner));
    }

    [Fact]
    public void APanelOfHigherOrderOrAFullScreenAdvertHidesTheBannerUntilItGoes()
    {
        using var host = BootBuilt();
        var shown = 0;
        var hidden = 0;
        AdsManager.OnBannerShown += () => shown++;
        AdsManager.OnBannerHidden += () => hidden++;
        AdsManager.ShowSmallBanner();
        Assert.True(On);

        var panel = new Panel();
        OrderedViewsManager.AddView(panel, 5);
        Assert.False(On);
        // The request outlives the panel: only the view is off, which is why removing the panel
        // brings the banner back without a new request.
        Assert.True(AdsManager.bannerLifecycle.shouldVisible);
        Assert.True(host.Logged("Banner not visible: found view with higher order"));
        OrderedViewsManager.RemoveView(panel);
        Assert.True(On);

        // Setting the flag directly plays the part of a full-screen advert without opening a card.
        AdsInterop.isFullscreenAdVisible = true;
        Assert.False(On);
        AdsInterop.isFullscreenAdVisible = false;
        Assert.True(On);
        // Shown three times: by the request, after the panel goes and after the advert ends.
        // Hidden twice: by the panel and by the advert.
        Assert.Equal(3, shown);
        Assert.Equal(2, hidden);
        // Keeps the panel reachable up to here, so the garbage collector cannot take it in the
        // middle of the test.
        GC.KeepAlive(panel);
    }

    [Fact]
    public void AFadeToDarkHidesTheBannerAndEndsTheRequestsWhileARequestMadeInTheDarkWaitsForTheLight()
    {
        using var host = BootBuilt();
        var lifecycle = AdsManager.bannerLifecycle;
        AdsManager.ShowSmallBanner(BannerPosition.TopCenter);
        Assert.True(On);
        Assert.Equal(BannerPosition.TopCenter, AdsManager.GetAdPos());

        // Going dark does more than hide the banner: it resets both the requested visibility and
        // the requested position, so the light alone would not bring the old request back.
        lifecycle.OnScreenBeganToGetDark();
        Assert.False(On);
        Assert.Equal(BaseBannerLifecycle.visibleNone, lifecycle.visibleByAPI);
        Assert.Equal(BannerPosition.Undefined, lifecycle.positionByAPI);
        // This request arrives after the reset and is kept, though nothing shows until the screen
        // is fully visible. The new position then replaces TopCenter.
        AdsManager.ShowSmallBanner(BannerPosition.BottomLeft);
        Assert.False(On);
        lifecycle.OnScreenBecameFullyVisible();
        Assert.True(On);
        Assert.Equal(BannerPosition.BottomLeft, AdsManager.GetAdPos());

        // The initial scene has no banner by the rule; a refresh drops the request.
        AdsManager.RefreshSmallBannerForCurrentScene();
        Assert.False(On);
        Assert.True(host.Logged("Banner not visible: Scene InitScene in lifecycle black list"));
    }

    [Fact]
    public void WithoutTheSmallTypeOrWithTheScenesOwnBannerTheFrameworkShowsNone()
    {
        using var host = BootBuilt();
        // Leaves out the small type, which the lifecycle reports as a disabled manager.
        AdsInterop.enabledAds = AdTypeFlags.Interstitial;
        AdsManager.ShowSmallBanner();
        Assert.False(On);
        Assert.True(host.Logged("Banner not visible: MED manager is disabled!"));

        AdsInterop.enabledAds = AdTypeFlags.Everything;
        var own = new SceneObject("Scene banner").AddComponent<MediationBannerComponent>();
        own.SetPosition(MediationBannerPosition.TopCenter);
        AdsManager.ShowSmallBanner();
        Assert.False(On);
        Assert.True(host.Logged("the scene holds its own MED banner"));
        SceneObject.Destroy(own.Owner);
        // The step lets the destruction take effect, so the next request no longer finds the
        // scene's own banner.
        host.Step();
        AdsManager.ShowSmallBanner();
        Assert.True(On);
    }

    [Fact]
    public void AReplacedLifecycleIsInertAndItsSuccessorKeepsTheRequests()
    {
        using var host = BootBuilt();
        var first = AdsManager.bannerLifecycle;
        AdsManager.ShowSmallBanner(BannerPosition.TopRight);
        // Constructing a lifecycle is enough to install it in the manager, and it takes over the
        // requested visibility and position from the one before. The old one refuses to show from
        // then on, so two lifecycles cannot drive the same view.
        var second = new SmallBannerAdLifecycle();
        Assert.Same(second, AdsManager.bannerLifecycle);
        Assert.Equal(BaseBannerLifecycle.visibleShow, second.visibleByAPI);
        Assert.Equal(BannerPosition.TopRight, second.positionByAPI);
        Assert.False(first.IsAllowedToShow());
        Assert.True(second.IsAllowedToShow());
    }

    /// <summary>
    /// The flag tells whether a banner is requested at all; the row without one expects an empty
    /// box at the bottom centre of the view.
    /// </summary>
    public static TheoryData<BannerPosition, bool> Colliders => new()
    {
        { BannerPosition.BottomCenter, false },
        { BannerPosition.BottomRight, true },
        { BannerPosition.TopCenter, true },
        { BannerPosition.BottomLeft, true },
    };

    [Theory]
    [MemberData(nameof(Colliders))]
    public void TheBannerColliderCoversTheBannerAndAFifthOfItsHeightMoreOnTheScreenSideOfItsCorner(BannerPosition position, bool banner)
    {
        using var host = BootBuilt();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -10);
        var cam = camera.AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        if (banner) AdsManager.ShowSmallBanner(position);
        var guard = new SceneObject("guard");
        var box = guard.AddComponent<BoxCollider2D>();
        guard.AddComponent<BannerPannelCollider>();
        // The guard gets its box and position in this frame, after the camera and the banner
        // request are in place.
        host.Step();

        // An orthographic size of 5 is half the view's height, so the screen is 10 world units
        // high.
        var worldPerPixel = 10f / Platform.UI.Screen.Height;
        if (!banner)
        {
            Assert.Equal(Vector2.Zero, box.Size);
            Assert.Equal(new Vector3(0f, -5f, 0f), guard.Transform.Position);
            return;
        }
        var px = AdsManager.GetBannerSizeInPX();
        Assert.Equal(new Vector2(640f, 100f), px);
        var w = px.X * worldPerPixel;
        var h = px.Y * worldPerPixel;
        // A fifth of the height is added to both sides, not a fifth of each: 640 by 100 pixels
        // becomes 660 by 120, in world units.
        Assert.Equal(w + h * 0.2f, box.Size.X, 3);
        Assert.Equal(h + h * 0.2f, box.Size.Y, 3);
        var anchor = BannerListener.GetAnchor(position);
        // Shifts the box inwards from the anchored corner: anchor 0 gives plus half the width, 0.5
        // gives none, 1 gives minus half.
        Assert.Equal((1 - 2 * anchor.X) * w / 2, box.Offset.X, 3);
        Assert.Equal((1 - 2 * anchor.Y) * h / 2, box.Offset.Y, 3);
        var halfWidth = 5f * Platform.UI.Screen.Width / Platform.UI.Screen.Height;
        // The guard itself sits on the screen edge or corner: anchor 0 is the left edge, 0.5 the
        // middle, 1 the right edge.
        Assert.Equal(-halfWidth + 2 * halfWidth * anchor.X, guard.Transform.Position.X, 3);
        Assert.Equal(-5f + 10f * anchor.Y, guard.Transform.Position.Y, 3);
        // The banner's own centre lies inside the box.
        var rect = AdsManager.bannerView!.rectInPixels;
        var centre = cam.ScreenToWorldPoint(new Vector3(rect.X + rect.Width / 2, rect.Y + rect.Height / 2, 0));
        Assert.True(box.ContainsPoint(new Vector2(centre.X, centre.Y)));
    }
}
