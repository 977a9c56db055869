using System.Numerics;
using Platform.Engine;

namespace QEL.ADS.Core;

/// <summary>A scene component that follows the banner's size and corner while it is enabled.</summary>
public class BannerListener : Behaviour
{
    protected override void OnEnabled()
    {
        UpdateBannerPanel();
        AdsManager.OnAdsEnabled += OnAdsEnabled;
        AdsManager.OnBannerHidden += UpdateBannerPanel;
        AdsManager.OnBannerShown += UpdateBannerPanel;
    }

    protected override void OnDisabled()
    {
        AdsManager.OnAdsEnabled -= OnAdsEnabled;
        AdsManager.OnBannerHidden -= UpdateBannerPanel;
        AdsManager.OnBannerShown -= UpdateBannerPanel;
    }

    public void OnAdsEnabled(bool enabled) => UpdateBannerPanel();

    public void UpdateBannerPanel()
    {
        if (AdsManager.GetBannerVisible()) BannerUpdated(AdsManager.GetBannerSizeInPX(), GetAnchor(AdsManager.GetAdPos()));
        else BannerUpdated(Vector2.Zero, new Vector2(0.5f, 0f));
    }

    /// <summary>The banner's corner as fractions of the screen from the lower left.</summary>
    public static Vector2 GetAnchor(BannerPosition position) => position switch
    {
        BannerPosition.TopCenter => new Vector2(0.5f, 1f),
        BannerPosition.TopLeft => new Vector2(0f, 1f),
        BannerPosition.TopRight => new Vector2(1f, 1f),
        BannerPosition.BottomCenter => new Vector2(0.5f, 0f),
        BannerPosition.BottomLeft => new Vector2(0f, 0f),
        BannerPosition.BottomRight => new Vector2(1f, 0f),
        _ => Vector2.Zero,
    };

    /// <param name="size">The banner's size in screen pixels.</param>
    /// <param name="anchor">The banner's corner as fractions of the screen.</param>
    public virtual void BannerUpdated(Vector2 size, Vector2 anchor) { }
}
