namespace Platform.Ads;

/// <summary>What the SDK tells about one shown advert.</summary>
public sealed class ImpressionMetadata
{
    public ImpressionMetadata(MediationAdType adType, AdNetwork network, string? creativeIdentifier, double lifetimeRevenue, int impressionDepth)
    {
        this.adType = adType;
        this.network = network;
        this.creativeIdentifier = creativeIdentifier ?? string.Empty;
        this.lifetimeRevenue = lifetimeRevenue;
        this.impressionDepth = impressionDepth;
    }

    public MediationAdType adType { get; }

    public AdNetwork network { get; }

    /// <summary>The creative shown; may be empty.</summary>
    public string creativeIdentifier { get; }

    /// <summary>Revenue of every impression on this install so far, in USD.</summary>
    public double lifetimeRevenue { get; }

    /// <summary>How many impressions this install has had, this one included.</summary>
    public int impressionDepth { get; }
}
