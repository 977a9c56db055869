/*
 * Draws a sprite or a plain colour as quads or triangles through the canvas's draw builder.
 * EmitGraphic reads the rectangle, the matrix and the sprite's texture area once, then hands them
 * to the simple, sliced or filled path. Shapes are worked out in the rectangle's local space, and
 * P moves each corner through the matrix just before it is recorded. Texture coordinates are cut
 * in step with the shape, so a partial fill crops the picture instead of squeezing it. Native
 * size, preferred size and sliced borders all divide by PixelsPerUnit, which keeps them on one
 * scale.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// A sprite (or a plain colour without one) drawn in its rectangle: stretched (simple), with fixed corners
/// (sliced, by <see cref="Border"/>), or partly, by <see cref="FillAmount"/> (filled: horizontally,
/// vertically, or radially around a corner, an edge or the centre).
/// </summary>
public class Image : Graphic
{
    public enum ImageType
    {
        Simple,
        Sliced,
        Filled,
    }

    public enum Fill
    {
        Horizontal,
        Vertical,
        Radial90,
        Radial180,
        Radial360,
    }

    /// <summary><see cref="FillOrigin"/> of a horizontal fill.</summary>
    public enum OriginHorizontal { Left, Right }

    /// <summary><see cref="FillOrigin"/> of a vertical fill.</summary>
    public enum OriginVertical { Bottom, Top }

    /// <summary><see cref="FillOrigin"/> of a quarter-circle fill: the corner it turns around.</summary>
    public enum Origin90 { BottomLeft, TopLeft, TopRight, BottomRight }

    /// <summary><see cref="FillOrigin"/> of a half-circle fill: the edge it turns around.</summary>
    public enum Origin180 { Bottom, Left, Top, Right }

    /// <summary><see cref="FillOrigin"/> of a full-circle fill: where it starts.</summary>
    public enum Origin360 { Bottom, Right, Top, Left }

    private float _fillAmount = 1f;
    private int _fillOrigin;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public Fill FillMethod { get; set; } = Fill.Radial360;

    /// <summary>Where filling starts; the meaning depends on <see cref="FillMethod"/> (see the origin enumerations).</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        // The range covers the origin enumerations with four values. A horizontal or vertical fill
        // only compares with 1, so 2 and 3 act like 0 there.
        set => _fillOrigin = Math.Clamp(value, 0, 3);
    }

    /// <summary>The part drawn, 0..1 (values outside are clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        // NaN needs its own test: Math.Clamp would return it unchanged, and it would then slip
        // past the "nothing to draw" check in EmitFilled.
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool FillClockwise { get; set; } = true;

    /// <summary>Whether a sliced image draws its middle part.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>Fits the sprite inside the rectangle without stretching it (simple and filled images).</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The fixed edges of a sliced image in sprite pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; set; }

    /// <summary>Sprite pixels per canvas unit: the sprite's pixels per unit over the canvas's reference.</summary>
    public float PixelsPerUnit
    {
        get
        {
            // Without a sprite or a canvas each side falls back to 100. A sprite of 200 pixels per
            // unit under a reference of 100 gives 2, so 64 sprite pixels take 32 canvas units.
            var spritePpu = Sprite?.PixelsPerUnit ?? 100f;
            var reference = Canvas?.ReferencePixelsPerUnit ?? 100f;
            return spritePpu / reference;
        }
    }

    public override void SetNativeSize()
    {
        if (Sprite is null) return;
        var rt = RectTransform;
        var ppu = PixelsPerUnit;
        // With both anchors at one point the parent's size adds nothing, so the SizeDelta set next
        // is the whole size.
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(Sprite.Rect.Width / ppu, Sprite.Rect.Height / ppu);
    }

    /// <summary>
    /// Without a sprite this is 0, which still counts as an opinion for layout; only a negative
    /// value means none.
    /// </summary>
    public override float PreferredWidth => Sprite is null ? 0f : Sprite.Rect.Width / PixelsPerUnit;

    public override float PreferredHeight => Sprite is null ? 0f : Sprite.Rect.Height / PixelsPerUnit;

    // ---- drawing ----

    internal override void EmitGraphic(DrawBuilder draw, Color color)
    {
        var rect = RectTransform.Rect;
        // An empty rectangle records nothing, and Aspect can then divide by the height.
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var m = RectTransform.LocalToWorld;
        Color32 c = color;
        var uv = Sprite?.UvRect ?? Rect.Unit;
        var texture = Sprite?.Texture;
        switch (Type)
        {
            // A sliced image without a sprite or with no border falls to the default case and is
            // drawn as one quad, where PreserveAspect applies again. The sprite test here is also
            // what lets EmitSliced use Sprite without checking it.
            case ImageType.Sliced when Sprite is not null && Border != Vector4.Zero:
                EmitSliced(draw, m, rect, uv, texture, c);
                break;
            case ImageType.Filled:
                // The rectangle is fitted before it is filled, so the amount is a share of the
                // visible sprite and not of the whole rectangle.
                EmitFilled(draw, m, Aspect(rect), uv, texture, c);
                break;
            default:
                draw.BeginItem(texture, DrawPrimitive.Quads);
                Quad(draw, m, Aspect(rect), uv, c);
                draw.EndItem();
                break;
        }
    }

    private Rect Aspect(Rect rect)
    {
        if (!PreserveAspect || Sprite is null || Sprite.Rect.Height <= 0f) return rect;
        var spriteAspect = Sprite.Rect.Width / Sprite.Rect.Height;
        var rectAspect = rect.Width / rect.Height;
        var pivot = RectTransform.Pivot;
        // The sprite is relatively wider, so width limits it: a 200x100 sprite in a 100x100
        // rectangle becomes 100x50. The pivot shares out the 50 left over, so a pivot Y of 0.5
        // lifts it by 25.
        if (spriteAspect > rectAspect)
        {
            var h = rect.Width / spriteAspect;
            return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
        }
        // Here height is the limit: a 50x100 sprite in a 100x100 rectangle becomes 50 wide, and a
        // pivot X of 1 pushes it against the right edge.
        var w = rect.Height * spriteAspect;
        return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
    }

    /// <summary>
    /// Corners go bottom-left, bottom-right, top-right, top-left. The texture area is passed as a
    /// plain rectangle, so this order decides which part of the picture lands on which corner.
    /// </summary>
    private static void Quad(DrawBuilder draw, in Matrix4x4 m, Rect r, Rect uv, Color32 c)
        => draw.QuadVertices(P(m, r.XMin, r.YMin), P(m, r.XMax, r.YMin), P(m, r.XMax, r.YMax), P(m, r.XMin, r.YMax), uv, c);

    private static Vector3 P(in Matrix4x4 m, float x, float y) => Vector3.Transform(new Vector3(x, y, 0f), m);

    private void EmitSliced(DrawBuilder draw, in Matrix4x4 m, Rect rect, Rect uv, Texture? texture, Color32 c)
    {
        var sprite = Sprite!;
        var ppu = PixelsPerUnit;
        var b = Border;
        // Edges in canvas units, shrunk together when the rectangle is smaller than both edges.
        float left = b.X / ppu, bottom = b.Y / ppu, right = b.Z / ppu, top = b.W / ppu;
        // Both edges shrink by one factor and keep their proportion: edges of 20 and 40 in a width
        // of 30 give k = 0.5, so 10 and 20. The middle column is then empty and gets skipped
        // below.
        if (left + right > rect.Width && left + right > 0f)
        {
            var k = rect.Width / (left + right);
            left *= k;
            right *= k;
        }
        if (bottom + top > rect.Height && bottom + top > 0f)
        {
            var k = rect.Height / (bottom + top);
            bottom *= k;
            top *= k;
        }
        Span<float> xs = stackalloc float[] { rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.YMin, rect.YMin + bottom, rect.YMax - top, rect.YMax };
        var sw = sprite.Rect.Width;
        var sh = sprite.Rect.Height;
        // The texture cuts use the unshrunk border over the sprite's size in pixels: a border of
        // 16 on a 64 pixel sprite cuts at a quarter. Shrunk corners therefore still show their
        // whole artwork, only smaller. The entries must stay paired by index with xs and ys.
        Span<float> us = stackalloc float[] { uv.X, uv.X + uv.Width * (b.X / sw), uv.XMax - uv.Width * (b.Z / sw), uv.XMax };
        Span<float> vs = stackalloc float[] { uv.Y, uv.Y + uv.Height * (b.Y / sh), uv.YMax - uv.Height * (b.W / sh), uv.YMax };
        draw.BeginItem(texture, DrawPrimitive.Quads);
        for (var yi = 0; yi < 3; yi++)
        {
            for (var xi = 0; xi < 3; xi++)
            {
                if (xi == 1 && yi == 1 && !FillCenter) continue;
                // A border of 0 on one side, or edges that meet, leaves a column or row without
                // area.
                if (xs[xi + 1] <= xs[xi] || ys[yi + 1] <= ys[yi]) continue;
                var r = new Rect(xs[xi], ys[yi], xs[xi + 1] - xs[xi], ys[yi + 1] - ys[yi]);
                var u = new Rect(us[xi], vs[yi], us[xi + 1] - us[xi], vs[yi + 1] - vs[yi]);
                Quad(draw, m, r, u, c);
            }
        }
        draw.EndItem();
    }

    private void EmitFilled(DrawBuilder draw, in Matrix4x4 m, Rect rect, Rect uv, Texture? texture, Color32 c)
    {
        var amount = _fillAmount;
        // Returning before BeginItem keeps an empty fill from recording an item.
        if (amount <= 0f) return;
        switch (FillMethod)
        {
            case Fill.Horizontal:
            {
                // Shape and texture area shrink by the same share. With an amount of 0.25 a 200
                // wide rectangle draws 50 units showing a quarter of the picture; from the right,
                // both start that far before their right edge.
                var w = rect.Width * amount;
                var uw = uv.Width * amount;
                var fromRight = _fillOrigin == (int)OriginHorizontal.Right;
                var r = fromRight ? new Rect(rect.XMax - w, rect.Y, w, rect.Height) : rect with { Width = w };
                var u = fromRight ? new Rect(uv.XMax - uw, uv.Y, uw, uv.Height) : uv with { Width = uw };
                draw.BeginItem(texture, DrawPrimitive.Quads);
                Quad(draw, m, r, u, c);
                draw.EndItem();
                return;
            }
            case Fill.Vertical:
            {
                // Works like the horizontal case along y: filling from the top keeps the upper
                // edge in place and moves the lower one.
                var h = rect.Height * amount;
                var uh = uv.Height * amount;
                var fromTop = _fillOrigin == (int)OriginVertical.Top;
                var r = fromTop ? new Rect(rect.X, rect.YMax - h, rect.Width, h) : rect with { Height = h };
                var u = fromTop ? new Rect(uv.X, uv.YMax - uh, uv.Width, uh) : uv with { Height = uh };
                draw.BeginItem(texture, DrawPrimitive.Quads);
                Quad(draw, m, r, u, c);
                draw.EndItem();
                return;
            }
        }
        // Only the radial methods get here, since both straight fills return above. The buffer
        // lives on the stack, so drawing allocates no array for the outline.
        Span<Vector2> polygon = stackalloc Vector2[RadialFill.MaxPoints];
        var count = RadialFill.Polygon(FillMethod, _fillOrigin, amount, FillClockwise, rect, polygon);
        if (count < 3) return;
        draw.BeginItem(texture, DrawPrimitive.Triangles);
        var centre = polygon[0];
        // The outline is drawn as a fan around its first point: 5 points give the triangles 0-1-2,
        // 0-2-3 and 0-3-4.
        for (var i = 1; i + 1 < count; i++)
        {
            var a = polygon[i];
            var b = polygon[i + 1];
            draw.TriangleVertices(P(m, centre.X, centre.Y), P(m, a.X, a.Y), P(m, b.X, b.Y),
                UvAt(rect, uv, centre), UvAt(rect, uv, a), UvAt(rect, uv, b), c, c, c);
        }
        draw.EndItem();
    }

    /// <summary>
    /// Maps a point by its relative place in the rectangle, so the middle of the rectangle reads
    /// the middle of the texture area. The rectangle must have a width and a height, as both are
    /// divisors.
    /// </summary>
    private static Vector2 UvAt(Rect rect, Rect uv, Vector2 p)
        => new(uv.X + (p.X - rect.X) / rect.Width * uv.Width, uv.Y + (p.Y - rect.Y) / rect.Height * uv.Height);
}
