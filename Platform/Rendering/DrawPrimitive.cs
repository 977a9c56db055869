namespace Platform.Rendering;

/// <summary>How a draw item's vertices form shapes.</summary>
public enum DrawPrimitive
{
    /// <summary>Every four vertices are one quad, in order top-left, bottom-left, bottom-right, top-right as seen on screen (any winding is drawn).</summary>
    Quads,
    /// <summary>Every three vertices are one triangle.</summary>
    Triangles,
}
