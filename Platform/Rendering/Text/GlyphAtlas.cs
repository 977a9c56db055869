namespace Platform.Rendering.Text;

/// <summary>
/// Glyphs of a font rasterised once at a fixed size into one texture, packed in shelves as they are first used.
/// When it is full the texture grows taller, then wider (a new band of shelves on the right), and keeps what it
/// has. Should even the largest atlas fill up, further glyphs are left out (logged once) rather than failing.
/// </summary>
internal sealed class GlyphAtlas
{
    public const float PixelsPerEm = 64f;
    private const int Pad = 2;
    private const int StartSize = 512;
    private const int MaxSize = 4096;

    private readonly Dictionary<(FontFace, int), AtlasGlyph> _glyphs = new();
    private int _left = Pad, _x = Pad, _y = Pad, _shelf;
    private bool _fullReported;

    public GlyphAtlas(string name)
    {
        Texture = new Texture(StartSize, StartSize) { Name = name + " glyphs", Filter = TextureFilter.Bilinear };
        Texture.Apply();
    }

    public Texture Texture { get; }

    public readonly record struct AtlasGlyph(int X, int Y, int Width, int Height, float OffsetX, float OffsetY);

    /// <summary>The glyph's place in the atlas and its box relative to the pen (atlas pixels, y up from the baseline).</summary>
    public AtlasGlyph Get(FontFace face, int glyph)
    {
        if (_glyphs.TryGetValue((face, glyph), out var g)) return g;
        var scale = PixelsPerEm / face.UnitsPerEm;
        var bitmap = face.Rasterize(glyph, scale, out var x0, out var y0, out var w, out var h);
        if (w == 0 || h == 0)
        {
            g = new AtlasGlyph(0, 0, 0, 0, 0, 0);
            _glyphs[(face, glyph)] = g;
            return g;
        }
        if (_x + w + Pad > Texture.Width)
        {
            _x = _left;
            _y += _shelf + Pad;
            _shelf = 0;
        }
        if (_y + h + Pad > Texture.Height && !GrowTaller(_y + h + Pad) && !GrowWider(w))
        {
            if (!_fullReported)
            {
                _fullReported = true;
                Engine.EngineLog.Error($"The glyph atlas '{Texture.Name}' is full; further new characters are left out.");
            }
            g = new AtlasGlyph(0, 0, 0, 0, 0, 0);
            _glyphs[(face, glyph)] = g;
            return g;
        }
        var px = _x;
        var py = _y;
        var pixels = new Color32[w * h];
        for (var row = 0; row < h; row++)
        {
            // Bitmaps come top row first; the atlas keeps the bottom row first.
            var dst = (h - 1 - row) * w;
            for (var col = 0; col < w; col++) pixels[dst + col] = new Color32(255, 255, 255, bitmap[row * w + col]);
        }
        Texture.SetPixels32(px, py, w, h, pixels);
        Texture.Apply();
        _x += w + Pad;
        _shelf = Math.Max(_shelf, h);
        // stb gives the box y down from the baseline; flip so the bottom edge offset is up from the baseline.
        g = new AtlasGlyph(px, py, w, h, x0, -(y0 + h));
        _glyphs[(face, glyph)] = g;
        return g;
    }

    private bool GrowTaller(int needed)
    {
        var height = Texture.Height;
        while (height < needed && height < MaxSize) height *= 2;
        if (height < needed) return false;
        Enlarge(Texture.Width, height);
        return true;
    }

    /// <summary>Doubles the width and starts a band of shelves in the new right half.</summary>
    private bool GrowWider(int glyphWidth)
    {
        var oldW = Texture.Width;
        if (oldW >= MaxSize || glyphWidth + 2 * Pad > MaxSize - oldW) return false;
        Enlarge(oldW * 2, Texture.Height);
        _left = oldW + Pad;
        _x = _left;
        _y = Pad;
        _shelf = 0;
        return true;
    }

    private void Enlarge(int width, int height)
    {
        var old = Texture.GetPixels32();
        var oldW = Texture.Width;
        var oldH = Texture.Height;
        Texture.Resize(width, height);
        Texture.SetPixels32(0, 0, oldW, oldH, old);
        Texture.Apply();
    }
}
