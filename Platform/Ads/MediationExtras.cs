namespace Platform.Ads;

/// <summary>Keys of the mediation extras the SDK understands.</summary>
public static class MediationExtras
{
    /// <summary>The social network's data-processing options (for example "LDU").</summary>
    public const string SocialDataProcessingOptions = "social_data_processing_options";

    /// <summary>The social network's advertiser tracking switch ("0" or "1").</summary>
    public const string SocialAdvertiserTracking = "social_advertiser_tracking";
}
