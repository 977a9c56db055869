namespace Platform.Rendering.Text;

/// <summary>
/// Glyphs of a font rasterised once at a fixed size into one texture, packed in shelves as they are first used.
/// When it is full the texture grows taller and keeps what it has.
/// </summary>
internal sealed class GlyphAtlas
{
    public const float PixelsPerEm = 64f;
    private const int Pad = 2;
    private const int StartSize = 512;
    private const int MaxHeight = 4096;

    private readonly Dictionary<(FontFace, int), AtlasGlyph> _glyphs = new();
    private int _x = Pad, _y = Pad, _shelf;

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
            _x = Pad;
            _y += _shelf + Pad;
            _shelf = 0;
        }
        if (_y + h + Pad > Texture.Height) Grow(_y + h + Pad);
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

    private void Grow(int needed)
    {
        var height = Texture.Height;
        while (height < needed && height < MaxHeight) height *= 2;
        if (height < needed) throw new InvalidOperationException("The glyph atlas is full.");
        var old = Texture.GetPixels32();
        var w = Texture.Width;
        var oldH = Texture.Height;
        Texture.Resize(w, height);
        Texture.SetPixels32(0, 0, w, oldH, old);
        Texture.Apply();
    }
}
