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

    /// <summary>The widest outline baked, in atlas pixels; wider ones are drawn at this width.</summary>
    public const int MaxOutlineRadius = 24;

    private readonly Dictionary<(FontFace, int), AtlasGlyph> _glyphs = new();
    private readonly Dictionary<(int X, int Y, int Quarters), RectInt> _outlines = new();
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
        if (!Place(w, h, out var px, out var py))
        {
            g = new AtlasGlyph(0, 0, 0, 0, 0, 0);
            _glyphs[(face, glyph)] = g;
            return g;
        }
        var pixels = new Color32[w * h];
        for (var row = 0; row < h; row++)
        {
            // Bitmaps come top row first; the atlas keeps the bottom row first.
            var dst = (h - 1 - row) * w;
            for (var col = 0; col < w; col++) pixels[dst + col] = new Color32(255, 255, 255, bitmap[row * w + col]);
        }
        Texture.SetPixels32(px, py, w, h, pixels);
        Texture.Apply();
        // stb gives the box y down from the baseline; flip so the bottom edge offset is up from the baseline.
        g = new AtlasGlyph(px, py, w, h, x0, -(y0 + h));
        _glyphs[(face, glyph)] = g;
        return g;
    }

    /// <summary>
    /// The outline of a glyph, baked once per width: the glyph's coverage widened by a disc of
    /// <paramref name="radius"/> atlas pixels, soft at its rim. <paramref name="fill"/> is the glyph's own place in
    /// the atlas; the outline's place is larger by <paramref name="grow"/> pixels on every side. Empty when the atlas
    /// is full.
    /// </summary>
    public RectInt Outline(RectInt fill, float radius, out int grow)
    {
        var quarters = Math.Clamp((int)MathF.Round(radius * 4f), 1, MaxOutlineRadius * 4);
        grow = (quarters + 3) / 4 + 1;
        if (fill.IsEmpty) return RectInt.Empty;
        if (_outlines.TryGetValue((fill.X, fill.Y, quarters), out var known)) return known;
        var r = quarters / 4f;
        int w = fill.Width + 2 * grow, h = fill.Height + 2 * grow;
        var source = Texture.GetPixels32(fill.X, fill.Y, fill.Width, fill.Height);
        // Each covered glyph pixel spreads its coverage over a disc, weighted down at the disc's soft rim.
        var kernel = DiscKernel(r, grow, w);
        var alpha = new float[w * h];
        for (var sy = 0; sy < fill.Height; sy++)
        {
            for (var sx = 0; sx < fill.Width; sx++)
            {
                var a = source[sy * fill.Width + sx].A;
                if (a == 0) continue;
                var centre = (sy + grow) * w + sx + grow;
                foreach (var (offset, weight) in kernel)
                {
                    var v = a * weight;
                    if (v > alpha[centre + offset]) alpha[centre + offset] = v;
                }
            }
        }
        var pixels = new Color32[w * h];
        for (var i = 0; i < pixels.Length; i++) pixels[i] = new Color32(255, 255, 255, (byte)MathF.Round(alpha[i]));
        if (!Place(w, h, out var px, out var py))
        {
            _outlines[(fill.X, fill.Y, quarters)] = RectInt.Empty;
            return RectInt.Empty;
        }
        Texture.SetPixels32(px, py, w, h, pixels);
        Texture.Apply();
        var place = new RectInt(px, py, w, h);
        _outlines[(fill.X, fill.Y, quarters)] = place;
        return place;
    }

    /// <summary>A soft disc as offsets in a bitmap of rows <paramref name="rowWidth"/> long, each with its weight.</summary>
    private static (int Offset, float Weight)[] DiscKernel(float radius, int reach, int rowWidth)
    {
        var kernel = new List<(int, float)>();
        for (var dy = -reach; dy <= reach; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                var weight = Math.Clamp(radius + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                if (weight > 0f) kernel.Add((dy * rowWidth + dx, weight));
            }
        }
        return kernel.ToArray();
    }

    /// <summary>Finds room for a block of pixels, growing the atlas when needed; false (logged once) when it is full.</summary>
    private bool Place(int w, int h, out int px, out int py)
    {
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
            px = py = 0;
            return false;
        }
        px = _x;
        py = _y;
        _x += w + Pad;
        _shelf = Math.Max(_shelf, h);
        return true;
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
