namespace Platform.Ads;

/// <summary>The (made-up) ad networks behind the stand-in mediation; the name is what gets stored.</summary>
public enum AdNetwork
{
    None = 0,
    TestNetwork = 1,
    SampleExchange = 2,
    DemoBidder = 3,
}
