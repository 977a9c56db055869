using System.Numerics;

namespace Platform.Rendering.Text;

/// <summary>Emits a laid-out text as glyph quads through a draw builder, for world text and UI text alike.</summary>
public static class TextDrawing
{
    /// <summary>Slant of italic glyphs: x shift per unit of height above the baseline.</summary>
    public const float ItalicSlant = 0.21f;

    private static readonly Vector2[] OutlineDirections =
    {
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    };

    /// <summary>
    /// Draws the glyphs. A layout point p lands at <paramref name="toWorld"/> applied to (p - <paramref name="origin"/>) x
    /// <paramref name="unitsPerLayoutUnit"/>; the alpha of <paramref name="tint"/> fades the whole text. An outline is
    /// drawn as eight offset copies behind the glyphs.
    /// </summary>
    public static void Emit(DrawBuilder draw, TextLayout layout, in Matrix4x4 toWorld, Vector2 origin, float unitsPerLayoutUnit,
        Color tint, Color? outline = null, float outlineWidth = 0f)
    {
        var font = layout.Font;
        if (font is null || layout.Glyphs.Count == 0) return;
        var atlas = font.Atlas;
        draw.BeginItem(atlas, DrawPrimitive.Quads);
        if (outline is { } oc && outlineWidth > 0f)
        {
            var color = oc with { A = oc.A * tint.A };
            foreach (var dir in OutlineDirections)
                Glyphs(draw, layout, toWorld, origin - dir * outlineWidth, unitsPerLayoutUnit, atlas, color, true);
        }
        Glyphs(draw, layout, toWorld, origin, unitsPerLayoutUnit, atlas, tint, false);
        draw.EndItem();
    }

    private static void Glyphs(DrawBuilder draw, TextLayout layout, in Matrix4x4 toWorld, Vector2 origin, float k, Texture atlas, Color tint, bool flatColor)
    {
        var iw = 1f / atlas.Width;
        var ih = 1f / atlas.Height;
        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var q = g.Quad;
            var uv = new Rect(g.AtlasPixels.X * iw, g.AtlasPixels.Y * ih, g.AtlasPixels.Width * iw, g.AtlasPixels.Height * ih);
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
