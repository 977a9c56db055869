/*
 * Turns a sprite into one textured quad per Emit call, placed by the object's world matrix.
 * LocalQuad supplies the corners and texture coordinates with flips applied; Bounds and Emit both
 * start from it, so the culled box and the drawn quad agree. Emit then combines tint and material,
 * sets up a mask and hands the quad to the builder. Without a sprite nothing is emitted.
 */
using System.Numerics;

namespace Platform.Rendering;

/// <summary>Draws a sprite at its object's placement, tinted, optionally flipped and masked.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied into the sprite's pixels; its alpha fades the sprite.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public SpriteMaskInteraction MaskInteraction { get; set; }

    /// <summary>Optional drawing properties ("_Color", "_Alpha", "_MaskTex").</summary>
    public Material? Material { get; set; }

    /// <summary>The quad in local units around the pivot, flips applied: min and max corners.</summary>
    private bool LocalQuad(out Vector2 min, out Vector2 max, out Rect uv)
    {
        var s = Sprite;
        if (s is null)
        {
            min = max = default;
            uv = default;
            return false;
        }
        var ppu = s.PixelsPerUnit;
        min = -s.Pivot / ppu;
        max = (new Vector2(s.Rect.Width, s.Rect.Height) - s.Pivot) / ppu;
        uv = s.UvRect;
        // Mirrors about the pivot, not the quad's centre: a span of 0 to 2 becomes -2 to 0.
        // Negating swaps the ends, so min stays below max, and the picture itself is reversed by a
        // uv rect of negative width starting at the right edge.
        if (FlipX)
        {
            (min.X, max.X) = (-max.X, -min.X);
            uv = new Rect(uv.XMax, uv.Y, -uv.Width, uv.Height);
        }
        if (FlipY)
        {
            (min.Y, max.Y) = (-max.Y, -min.Y);
            uv = new Rect(uv.X, uv.YMax, uv.Width, -uv.Height);
        }
        return true;
    }

    public override Bounds Bounds
    {
        get
        {
            var m = Transform.LocalToWorld;
            if (!LocalQuad(out var min, out var max, out _)) return new Bounds(new Vector3(m.M41, m.M42, m.M43), Vector3.Zero);
            var c = new Vector3((min + max) * 0.5f, 0f);
            var e = new Vector3((max - min) * 0.5f, 0f);
            var wc = Vector3.Transform(c, m);
            // Absolute matrix terms give the half-size of the axis-aligned box around the
            // transformed quad: half-extents (2, 1) turned 90 degrees about Z become (1, 2).
            var we = new Vector3(
                MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y,
                MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y,
                MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y);
            return new Bounds(wc, we);
        }
    }

    protected internal override void Emit(DrawBuilder draw)
    {
        if (!LocalQuad(out var min, out var max, out var uv)) return;
        var sprite = Sprite!;
        var tint = Color;
        var blend = BlendMode.Alpha;
        Texture? materialMask = null;
        if (Material is { } mat)
        {
            tint *= mat.Tint;
            tint = tint with { A = tint.A * mat.Alpha };
            materialMask = mat.MaskTexture;
            blend = mat.Blend;
        }
        if (tint.A <= 0f) return;
        var m = Transform.LocalToWorld;
        var bl = Vector3.Transform(new Vector3(min.X, min.Y, 0f), m);
        var br = Vector3.Transform(new Vector3(max.X, min.Y, 0f), m);
        var tr = Vector3.Transform(new Vector3(max.X, max.Y, 0f), m);
        var tl = Vector3.Transform(new Vector3(min.X, max.Y, 0f), m);
        // A material mask takes precedence; MaskInteraction is then not consulted.
        if (materialMask is not null)
        {
            // The mask covers the sprite's quad as it lies, whatever the flips.
            draw.SetMaskOverQuad(materialMask, MaskMode.VisibleOutside, bl, br, tl, FlipRect(), 0f);
        }
        else if (!draw.UseSpriteMask(MaskInteraction, FrameBoundsForMask(draw.Frame)))
        {
            return;
        }
        draw.Quad(sprite.Texture, bl, br, tr, tl, uv, tint, blend);
    }

    /// <summary>
    /// Reverses the unit rect as LocalQuad reverses the sprite's uv: FlipX gives X 1 and width -1.
    /// </summary>
    private Rect FlipRect()
    {
        var r = Rect.Unit;
        if (FlipX) r = new Rect(1f, r.Y, -1f, r.Height);
        if (FlipY) r = new Rect(r.X, 1f, r.Width, -1f);
        return r;
    }

    /// <summary>
    /// Reuses the bounds cached for this frame, so a move after the first request shows only in a
    /// later frame.
    /// </summary>
    private Bounds FrameBoundsForMask(int frame) => FrameBounds(frame);
}
