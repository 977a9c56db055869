namespace Platform.Rendering;

/// <summary>How a sprite renderer is limited by the sprite masks around it.</summary>
public enum SpriteMaskInteraction
{
    None,
    /// <summary>Drawn only inside a mask's opaque part.</summary>
    VisibleInsideMask,
    /// <summary>Drawn only outside a mask's opaque part.</summary>
    VisibleOutsideMask,
}
