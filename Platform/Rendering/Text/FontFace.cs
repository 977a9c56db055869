using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace Platform.Rendering.Text;

/// <summary>One TrueType face: glyph lookup, metrics in font units and glyph rasterisation.</summary>
internal sealed unsafe class FontFace
{
    private readonly stbtt_fontinfo _info;
    private readonly byte[] _data;
    private readonly Dictionary<int, int> _glyphs = new();
    private readonly Dictionary<int, float> _advances = new();
    private readonly Dictionary<long, float> _kerning = new();

    public FontFace(byte[] data, string name)
    {
        _data = data;
        Name = name;
        if (data.Length < 12) throw new InvalidDataException($"Font '{name}' is empty or too short to be a TrueType file.");
        stbtt_fontinfo? info;
        try
        {
            info = CreateFont(data, 0);
        }
        catch (Exception e)
        {
            throw new InvalidDataException($"Font '{name}' is not a readable TrueType file: {e.Message}", e);
        }
        _info = info ?? throw new InvalidDataException($"Font '{name}' is not a readable TrueType file.");
        int ascent, descent, lineGap;
        stbtt_GetFontVMetrics(_info, &ascent, &descent, &lineGap);
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
        // Scale for 1 pixel per em tells the em size in font units.
        UnitsPerEm = 1f / stbtt_ScaleForMappingEmToPixels(_info, 1f);
    }

    public string Name { get; }

    public float UnitsPerEm { get; }

    public int Ascent { get; }

    public int Descent { get; }

    public int LineGap { get; }

    /// <summary>The glyph index of a code point; 0 when the face lacks it.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var g)) return g;
        g = stbtt_FindGlyphIndex(_info, codepoint);
        _glyphs[codepoint] = g;
        return g;
    }

    /// <summary>Horizontal advance of a glyph in font units.</summary>
    public float Advance(int glyph)
    {
        if (_advances.TryGetValue(glyph, out var a)) return a;
        int adv, lsb;
        stbtt_GetGlyphHMetrics(_info, glyph, &adv, &lsb);
        _advances[glyph] = adv;
        return adv;
    }

    public float Kerning(int left, int right)
    {
        if (left == 0 || right == 0) return 0f;
        var key = ((long)left << 32) | (uint)right;
        if (_kerning.TryGetValue(key, out var k)) return k;
        k = stbtt_GetGlyphKernAdvance(_info, left, right);
        _kerning[key] = k;
        return k;
    }

    /// <summary>Rasterises a glyph at a scale (pixels per font unit): coverage bytes, top row first, and its box relative to the pen on the baseline (y down).</summary>
    public byte[] Rasterize(int glyph, float scale, out int x0, out int y0, out int width, out int height)
    {
        int ix0, iy0, ix1, iy1;
        stbtt_GetGlyphBitmapBox(_info, glyph, scale, scale, &ix0, &iy0, &ix1, &iy1);
        x0 = ix0;
        y0 = iy0;
        width = Math.Max(0, ix1 - ix0);
        height = Math.Max(0, iy1 - iy0);
        if (width == 0 || height == 0) return Array.Empty<byte>();
        var bitmap = new byte[width * height];
        fixed (byte* p = bitmap)
        {
            stbtt_MakeGlyphBitmap(_info, p, width, height, width, scale, scale, glyph);
        }
        GC.KeepAlive(_data);
        return bitmap;
    }
}
