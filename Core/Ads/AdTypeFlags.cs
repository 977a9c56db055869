namespace QEL.ADS;

/// <summary>The ad types as a bit set.</summary>
[Flags]
public enum AdTypeFlags
{
    None = 0,
    Small = 1,
    Interstitial = 2,
    Rewarded = 4,
    Everything = 7,
}
