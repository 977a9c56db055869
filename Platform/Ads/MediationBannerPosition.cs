namespace Platform.Ads;

/// <summary>Where the SDK places a banner; Undefined means no position is given.</summary>
public enum MediationBannerPosition
{
    TopCenter = 0,
    TopLeft = 1,
    TopRight = 2,
    BottomCenter = 3,
    BottomLeft = 4,
    BottomRight = 5,
    MiddleCenter = 6,
    MiddleLeft = 7,
    MiddleRight = 8,
    Undefined = 9,
}
