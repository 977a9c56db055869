namespace Platform.Ads;

/// <summary>Banner sizes in device-independent points; 0 means not set.</summary>
public enum MediationBannerSize
{
    Unset = 0,
    /// <summary>320 × 50.</summary>
    Banner = 1,
    /// <summary>728 × 90.</summary>
    Leaderboard = 2,
    /// <summary>300 × 250.</summary>
    MediumRectangle = 3,
}
