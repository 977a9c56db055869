namespace Platform.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything in screen pixels, after every camera, ordered by sorting order.</summary>
    ScreenSpaceOverlay,
    /// <summary>Covers the screen at a distance in front of a camera, so it shares world coordinates with the scene.</summary>
    ScreenSpaceCamera,
    /// <summary>A rectangle placed in the world like any object.</summary>
    WorldSpace,
}
