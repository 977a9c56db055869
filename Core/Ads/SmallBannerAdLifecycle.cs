namespace QEL.ADS.Core;

/// <summary>The framework's default banner lifecycle: the banner at the bottom centre on every scene but the initial one.</summary>
public class SmallBannerAdLifecycle : BaseBannerLifecycle
{
    /// <summary>Takes over from the lifecycle in force.</summary>
    public SmallBannerAdLifecycle() : base(AdsManager.bannerLifecycle) { }

    public SmallBannerAdLifecycle(BaseBannerLifecycle? predecessor) : base(predecessor) { }
}
