namespace QEL.ADS.Core;

/// <summary>The ad types of the mediation layer; the names appear in log lines.</summary>
internal enum AdType
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
}

/// <summary>
/// What the ads manager needs of a mediation manager. Until the ads SDK is part of the build, the one in use
/// has no advert ready, as on a desktop platform.
/// </summary>
internal class AdsMediation
{
    public virtual bool IsReady(AdType type) => false;

    public virtual void Show(AdType type) { }

    public virtual void RestartInterstitialInterval() { }
}
