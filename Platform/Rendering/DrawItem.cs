using System.Numerics;

namespace Platform.Rendering;

/// <summary>
/// One thing to draw: a run of vertices with one texture, blend, optional clip rectangle and optional mask,
/// plus the sort key that placed it. Items of a pass are drawn in list order.
/// </summary>
public struct DrawItem
{
    /// <summary>The texture sampled; none draws the vertex colours alone.</summary>
    public Texture? Texture;
    public DrawPrimitive Primitive;
    public BlendMode Blend;
    public int VertexStart;
    public int VertexCount;

    /// <summary>When set, only pixels inside <see cref="Clip"/> (target pixels, top-left origin) are drawn.</summary>
    public bool HasClip;
    public RectInt Clip;

    public MaskMode MaskMode;
    public Texture? Mask;
    /// <summary>Maps a target pixel (top-left origin, pixel centres at +0.5) to the mask's texture coordinates.</summary>
    public Matrix3x2 MaskTransform;
    public float MaskCutoff;
    /// <summary>The part of the mask texture that is the mask (uv, 0..1 for all of it); outside it counts as outside the mask.</summary>
    public Rect MaskBounds;

    /// <summary><see cref="MaskBounds"/>, or all of the mask when none was given.</summary>
    public readonly Rect MaskRegion => MaskBounds.Width > 0f && MaskBounds.Height > 0f ? MaskBounds : Rect.Unit;

    // ---- the sort key, compared in this order ----
    public int SortLayer;
    public int SortOrder;
    /// <summary>Distance from the camera: farther items draw first.</summary>
    public float Depth;
    /// <summary>The sorting group or, outside groups, the renderer: keeps a group's items together.</summary>
    public int Tie;
    public int InnerLayer;
    public int InnerOrder;
    public float InnerDepth;
    public int RendererId;
    public int Sequence;

    /// <summary>The renderer that emitted the item (picking, debugging).</summary>
    public Renderer? Source;
}
