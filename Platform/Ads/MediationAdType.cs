namespace Platform.Ads;

/// <summary>The kinds of advert the mediation SDK serves; the names are written into logs and stored keys.</summary>
public enum MediationAdType
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
}
