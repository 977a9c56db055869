namespace Platform.Video;

/// <summary>How a film whose shape differs from the screen's is fitted.</summary>
public enum VideoAspect
{
    /// <summary>Scaled to cover the whole screen keeping its shape; edges that stick out are cut.</summary>
    Fill,
    /// <summary>Scaled to fit inside keeping its shape; the background colour shows beside it.</summary>
    Fit,
    /// <summary>Stretched to the screen's shape.</summary>
    Stretch,
}
