namespace Platform.Ads;

/// <summary>The user's consent to personalised adverts.</summary>
public enum MediationConsent
{
    Undefined = 0,
    Accepted = 1,
    Denied = 2,
}
