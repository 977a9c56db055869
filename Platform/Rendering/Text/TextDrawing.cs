using System.Numerics;

namespace Platform.Rendering.Text;

/// <summary>Emits a laid-out text as glyph quads through a draw builder, for world text and UI text alike.</summary>
public static class TextDrawing
{
    /// <summary>Slant of italic glyphs: x shift per unit of height above the baseline.</summary>
    public const float ItalicSlant = 0.21f;

    /// <summary>
    /// Draws the glyphs. A layout point p lands at <paramref name="toWorld"/> applied to (p - <paramref name="origin"/>) x
    /// <paramref name="unitsPerLayoutUnit"/>; the alpha of <paramref name="tint"/> fades the whole text. An outline is
    /// one quad a glyph behind the glyphs, from the glyph's outline baked into the atlas.
    /// </summary>
    public static void Emit(DrawBuilder draw, TextLayout layout, in Matrix4x4 toWorld, Vector2 origin, float unitsPerLayoutUnit,
        Color tint, Color? outline = null, float outlineWidth = 0f)
    {
        var font = layout.Font;
        if (font is null || layout.Glyphs.Count == 0) return;
        var atlas = font.Atlas;
        var outlined = outline is not null && outlineWidth > 0f && float.IsFinite(outlineWidth);
        // Outlines first baked (the atlas may grow), so every texture coordinate below is taken at its final size.
        if (outlined) BakeOutlines(font, layout, outlineWidth);
        draw.BeginItem(atlas, DrawPrimitive.Quads);
        if (outlined)
        {
            var oc = outline!.Value;
            Glyphs(draw, layout, toWorld, origin, unitsPerLayoutUnit, font, tint: oc with { A = oc.A * tint.A }, outlineWidth);
        }
        Glyphs(draw, layout, toWorld, origin, unitsPerLayoutUnit, font, tint, 0f);
        draw.EndItem();
    }

    private static void BakeOutlines(Font font, TextLayout layout, float outlineWidth)
    {
        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            font.GlyphOutline(g.AtlasPixels, OutlineRadius(g, outlineWidth), out _);
        }
    }

    /// <summary>The outline width in atlas pixels for a glyph of its size.</summary>
    private static float OutlineRadius(in PositionedGlyph g, float outlineWidth)
        => g.Quad.Width > 0f ? outlineWidth * g.AtlasPixels.Width / g.Quad.Width : 0f;

    /// <summary>The glyphs, or with <paramref name="outlineWidth"/> above 0 their outlines in the tint's flat colour.</summary>
    private static void Glyphs(DrawBuilder draw, TextLayout layout, in Matrix4x4 toWorld, Vector2 origin, float k, Font font, Color tint, float outlineWidth)
    {
        var atlas = font.Atlas;
        var iw = 1f / atlas.Width;
        var ih = 1f / atlas.Height;
        var glyphs = layout.Glyphs;
        var flatColor = outlineWidth > 0f;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var q = g.Quad;
            var pixels = g.AtlasPixels;
            if (flatColor)
            {
                pixels = font.GlyphOutline(g.AtlasPixels, OutlineRadius(g, outlineWidth), out var grow);
                if (pixels.IsEmpty) continue;
                var e = grow * q.Width / g.AtlasPixels.Width;
                q = new Rect(q.X - e, q.Y - e, q.Width + 2 * e, q.Height + 2 * e);
            }
            var uv = new Rect(pixels.X * iw, pixels.Y * ih, pixels.Width * iw, pixels.Height * ih);
            Color32 c = flatColor ? tint : g.Color * tint;
            var slantBottom = g.Italic ? (q.Y - g.Baseline) * ItalicSlant : 0f;
            var slantTop = g.Italic ? (q.YMax - g.Baseline) * ItalicSlant : 0f;
            var bl = Point(toWorld, new Vector2(q.X + slantBottom, q.Y), origin, k);
            var br = Point(toWorld, new Vector2(q.XMax + slantBottom, q.Y), origin, k);
            var tr = Point(toWorld, new Vector2(q.XMax + slantTop, q.YMax), origin, k);
            var tl = Point(toWorld, new Vector2(q.X + slantTop, q.YMax), origin, k);
            draw.QuadVertices(bl, br, tr, tl, uv, c);
        }
    }

    private static Vector3 Point(in Matrix4x4 m, Vector2 p, Vector2 origin, float k)
        => Vector3.Transform(new Vector3((p.X - origin.X) * k, (p.Y - origin.Y) * k, 0f), m);
}
