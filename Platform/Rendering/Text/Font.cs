namespace Platform.Rendering.Text;

/// <summary>
/// A TrueType font with an optional bold face. Text is measured from the font's own metrics, so layout is the
/// same headless and in the window; glyphs are drawn from a shared atlas texture.
/// </summary>
public sealed class Font
{
    private readonly FontFace _regular;
    private readonly FontFace? _bold;
    private readonly GlyphAtlas _atlas;

    private Font(string name, FontFace regular, FontFace? bold)
    {
        Name = name;
        _regular = regular;
        _bold = bold;
        _atlas = new GlyphAtlas(name);
    }

    public string Name { get; }

    /// <summary>The atlas texture the glyph quads sample.</summary>
    public Texture Atlas => _atlas.Texture;

    public bool HasBoldFace => _bold is not null;

    /// <summary>Reads a font from TrueType bytes; throws <see cref="InvalidDataException"/> with the reason on damaged data.</summary>
    public static Font Load(string name, byte[] regular, byte[]? bold = null)
    {
        ArgumentNullException.ThrowIfNull(regular);
        var r = new FontFace(regular, name);
        var b = bold is null ? null : new FontFace(bold, name + " Bold");
        return new Font(name, r, b);
    }

    /// <summary>Height from one baseline to the next at a size, before line spacing.</summary>
    public float LineHeight(float size) => (_regular.Ascent - _regular.Descent + _regular.LineGap) * size / _regular.UnitsPerEm;

    /// <summary>Distance from the top of a line to its baseline at a size.</summary>
    public float AscentAt(float size) => _regular.Ascent * size / _regular.UnitsPerEm;

    public float DescentAt(float size) => -_regular.Descent * size / _regular.UnitsPerEm;

    public bool HasCharacter(int codepoint) => _regular.GlyphIndex(codepoint) != 0;

    internal FontFace Face(bool bold) => bold && _bold is not null ? _bold : _regular;

    internal GlyphAtlas.AtlasGlyph AtlasGlyph(FontFace face, int glyph) => _atlas.Get(face, glyph);

    /// <summary>The baked outline of the glyph at <paramref name="fill"/> in the atlas (see <see cref="GlyphAtlas.Outline"/>).</summary>
    internal RectInt GlyphOutline(RectInt fill, float radius, out int grow) => _atlas.Outline(fill, radius, out grow);

    /// <summary>Width of plain text on one line at a size (no tags, no wrapping).</summary>
    public float MeasureWidth(string text, float size, bool bold = false)
    {
        var face = Face(bold);
        var k = size / face.UnitsPerEm;
        var width = 0f;
        var prev = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var g = face.GlyphIndex(rune.Value);
            width += (face.Advance(g) + face.Kerning(prev, g)) * k;
            prev = g;
        }
        return width;
    }

    public override string ToString() => Name;
}
