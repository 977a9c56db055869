namespace Platform.Ads;

/// <summary>A set of advert formats, bit for bit the framework's ad-type flags.</summary>
[Flags]
public enum MediationFormats
{
    None = 0,
    Banner = 1,
    Interstitial = 2,
    Rewarded = 4,
    Everything = 7,
}
