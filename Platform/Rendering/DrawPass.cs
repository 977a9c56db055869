namespace Platform.Rendering;

/// <summary>
/// One camera's share of the frame (or the overlay pass when <see cref="Camera"/> is none): where it draws,
/// whether it clears first, and its run of sorted items.
/// </summary>
public struct DrawPass
{
    public Camera? Camera;
    /// <summary>The camera's target texture, or none for the screen.</summary>
    public RenderTexture? Target;
    /// <summary>The area drawn to, in target pixels with the origin top-left.</summary>
    public RectInt Viewport;
    public bool ClearColor;
    public Color32 Background;
    public int ItemStart;
    public int ItemCount;

    public readonly bool IsOverlay => Camera is null;
}
