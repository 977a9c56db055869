namespace QEL.ADS.Core;

/// <summary>Where the small banner sits; Undefined means no position is given.</summary>
public enum BannerPosition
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
