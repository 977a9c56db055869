namespace QEL.ADS;

/// <summary>Kept for callers that start it; there is no last-page advert.</summary>
public static class LastPageAd
{
    public static void Init() { }
}
