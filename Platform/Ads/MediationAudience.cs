namespace Platform.Ads;

/// <summary>The audience the application declares itself for.</summary>
public enum MediationAudience
{
    NotDefined = 0,
    Children = 1,
    Mixed = 2,
    NotChildren = 3,
}
