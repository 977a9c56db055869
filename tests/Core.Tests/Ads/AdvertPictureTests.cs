/*
 * Checks full-screen advert cards and the banner strip by rendering them and reading single pixels
 * back. Boot starts a host at a given screen size with a tagged main camera, builds the advert
 * manager and runs three seconds before a test asks for an advert. The tests then show an advert,
 * let frames pass, and call Shot, which saves the picture and returns the same frame for the
 * colour checks. Layout is checked against the card's and banner's own rectangles, so one set of
 * formulas serves several screen sizes.
 */
using System.Numerics;
using Platform.Ads;
using Platform.Art;
using Platform.Engine;
using Platform.Rendering;
using QEL;
using QEL.ADS.Core;
using TestKit;

namespace Core.Tests.Ads;

/// <summary>The test cards and the banner strip as pictures, at 4:3, 16:9 and 21:9, kept under the test output.</summary>
public class AdvertPictureTests
{
    public static TheoryData<int, int> Aspects => new() { { 1024, 768 }, { 1280, 720 }, { 1680, 720 } };

    /// <summary>
    /// The size goes in through the options callback, so the screen has it before the camera and
    /// the manager exist. The caller owns the returned host and disposes it.
    /// </summary>
    private static GameHost Boot(int width, int height)
    {
        var host = CoreHost.Boot(configure: o =>
        {
            o.ScreenWidth = width;
            o.ScreenHeight = height;
        });
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 0, -10);
        var cam = camera.AddComponent<Camera>();
        cam.Background = ArtPalette.Sky.Shade(0.3f);
        AdsManager.CreateManager();
        // With no interval to wait out, an interstitial can be shown as soon as it has loaded.
        MediationSettings.interstitialInterval = 0f;
        host.RunFor(3);
        return host;
    }

    /// <summary>
    /// Renders the current screen as it stands, so the caller must run the frames that bring the
    /// advert up first. An existing file of that name is overwritten; callers put the kind and the
    /// size in the name to keep the pictures apart.
    /// </summary>
    private static Texture Shot(string name)
    {
        var frame = new SoftwareRasterizer().RenderToTexture(RenderService.Current.Screen);
        var folder = Path.Combine(AppContext.BaseDirectory, "artifacts", "ads");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, name + ".png"), frame.EncodePng());
        return frame;
    }

    [Theory]
    [MemberData(nameof(Aspects))]
    public void BothCardsCoverTheScreenWithABigXInsideTheSafeArea(int width, int height)
    {
        using var host = Boot(width, height);
        foreach (var rewarded in new[] { false, true })
        {
            if (rewarded) Assert.True(AdsManager.ShowRewardedVideoAd());
            else AdsManager.ShowInterstitial();
            // The X appears only after the close delay; the extra tenth of a second puts the check
            // clearly past that moment.
            host.RunFor(AdvertCard.CloseDelay + 0.1);
            var card = MediationSimulation.VisibleCard!;
            Assert.True(card.IsCloseVisible);
            var frame = Shot((rewarded ? "rewarded" : "interstitial") + "-" + width + "x" + height);

            var x = card.CloseRect;
            // The X must be at least a tenth of the shorter side wide: 76.8 pixels at 1024x768, 72
            // at 1280x720.
            Assert.True(x.Width >= Math.Min(width, height) / 10f);
            var safe = Platform.UI.Screen.SafeArea;
            Assert.True(x.X >= safe.X && x.Y >= safe.Y && x.X + x.Width <= safe.X + safe.Width && x.Y + x.Height <= safe.Y + safe.Height);
            // The X must leave the card's corner at the largest x and y uncovered.
            Assert.False(x.Contains(new Vector2(card.CardRect.X + card.CardRect.Width, card.CardRect.Y + card.CardRect.Height)));
            // The X is red, the card blue, the veil dark.
            var xPixel = frame.GetPixel32((int)(x.X + x.Width * 0.2f), (int)(x.Y + x.Height / 2));
            Assert.True(xPixel.R > 150 && xPixel.G < 120, "X pixel " + xPixel);
            var cardPixel = frame.GetPixel32((int)(card.CardRect.X + card.CardRect.Width * 0.1f), (int)(card.CardRect.Y + card.CardRect.Height * 0.5f));
            Assert.True(cardPixel.B > 150, "card pixel " + cardPixel);
            var veil = frame.GetPixel32(2, 2);
            Assert.True(veil.R < 60 && veil.G < 60, "veil pixel " + veil);

            host.Tap(new Vector2(x.X + x.Width / 2, x.Y + x.Height / 2));
            Assert.Null(MediationSimulation.VisibleCard);
            // Time for the closed advert to end before the next pass, since a request made while a
            // full-screen advert still counts as visible opens no card.
            host.RunFor(3);
        }
    }

    public static TheoryData<int, int, BannerPosition> Banners
    {
        // Crosses three sizes with three positions, which gives nine cases.
        get
        {
            var data = new TheoryData<int, int, BannerPosition>();
            foreach (var (w, h) in new[] { (1024, 768), (1280, 720), (1680, 720) })
            foreach (var p in new[] { BannerPosition.BottomCenter, BannerPosition.BottomRight, BannerPosition.TopCenter })
                data.Add(w, h, p);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Banners))]
    public void TheBannerStripSitsAtItsPositionAndReportsWhereItIs(int width, int height, BannerPosition position)
    {
        using var host = Boot(width, height);
        AdsManager.ShowSmallBanner(position);
        host.RunFrames(2);
        Assert.True(AdsManager.bannerView!.isShown);
        var frame = Shot("banner-" + position + "-" + width + "x" + height);
        var r = AdsManager.bannerView.rectInPixels;
        var anchor = BannerListener.GetAnchor(position);
        // The anchor divides the space the strip leaves free: at 0.5, a strip 640 wide on a 1280
        // screen starts at 320. Both coordinates are compared to one decimal.
        Assert.Equal(anchor.X * (width - r.Width), r.X, 1);
        Assert.Equal(anchor.Y * (height - r.Height), r.Y, 1);
        // Samples a tenth of the way in at half height, and tests for a range of colour, not an
        // exact value.
        var inside = frame.GetPixel32((int)(r.X + r.Width * 0.1f), (int)(r.Y + r.Height / 2));
        Assert.True(inside.R > 200 && inside.B < 120, "strip pixel " + inside);
    }
}
