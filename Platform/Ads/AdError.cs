namespace Platform.Ads;

/// <summary>Why an advert could not be loaded or shown.</summary>
public enum AdError
{
    None = 0,
    NoFill = 1,
    NoConnection = 2,
    Timeout = 3,
    InternalError = 4,
    NotInitialized = 5,
    AlreadyShowing = 6,
}
