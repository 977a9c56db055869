using System.Text;

namespace Platform.Rendering.Text;

/// <summary>
/// Lays a text out in a rectangle: rich-text styles, line breaks at spaces within the width, best-fit size and the
/// nine alignments. The result is kept until <see cref="Update"/> is called with different input, so drawing a
/// text that does not change costs no layout work. Coordinates are layout units with the origin at the
/// rectangle's bottom-left and y up.
/// </summary>
public sealed class TextLayout
{
    private readonly List<StyledCharacter> _chars = new();
    private readonly List<PositionedGlyph> _glyphs = new();
    private readonly List<TextLine> _lines = new();
    private readonly List<float> _advances = new();
    private string? _text;
    private TextSettings _settings;
    private int _atlasSize = -1;
    private bool _valid;

    public IReadOnlyList<PositionedGlyph> Glyphs => _glyphs;

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>The characters after tags were read.</summary>
    public IReadOnlyList<StyledCharacter> Characters => _chars;

    /// <summary>The font size actually used (the best-fit result, or the given size).</summary>
    public float UsedSize { get; private set; }

    /// <summary>Width of the longest line.</summary>
    public float PreferredWidth { get; private set; }

    /// <summary>Height of all lines together.</summary>
    public float PreferredHeight { get; private set; }

    public Font? Font { get; private set; }

    /// <summary>The text of one line, without tags and without the spaces it was broken at.</summary>
    public string LineText(int index)
    {
        var line = _lines[index];
        var sb = new StringBuilder();
        for (var i = line.Start; i < line.End; i++) sb.Append(char.ConvertFromUtf32(_chars[i].Codepoint));
        return sb.ToString();
    }

    /// <summary>Lays the text out again if it or the settings changed; returns true when it did.</summary>
    public bool Update(string? text, in TextSettings settings)
    {
        text ??= string.Empty;
        var font = settings.Font ?? Fonts.Default;
        var atlas = font.Atlas.SizeVersion;
        if (_valid && ReferenceEquals(text, _text) && settings == _settings && font == Font && atlas == _atlasSize) return false;
        if (!_valid || !string.Equals(text, _text, StringComparison.Ordinal) || settings.RichText != _settings.RichText)
            RichText.Parse(text, settings.RichText, _chars);
        _text = text;
        _settings = settings;
        Font = font;
        Build(font, settings);
        _atlasSize = font.Atlas.SizeVersion;
        _valid = true;
        return true;
    }

    public void Invalidate() => _valid = false;

    private void Build(Font font, in TextSettings s)
    {
        var size = s.Size;
        if (s.BestFit)
        {
            var lo = (int)MathF.Ceiling(FitBound(s.MinSize, 1f));
            var hi = (int)MathF.Floor(Math.Max(lo, FitBound(s.MaxSize, lo)));
            var best = lo;
            while (lo <= hi)
            {
                var mid = lo + (hi - lo) / 2;
                if (Fits(font, s, mid)) { best = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
            size = best;
        }
        if (!(size > 0f) || !float.IsFinite(size)) size = 1f;
        UsedSize = size;
        BreakLines(font, s, size);
        Place(font, s, size);
    }

    /// <summary>Largest size best fit tries: far beyond any screen, and small enough that the search stays in range.</summary>
    public const float MaxFitSize = 4096f;

    private static float FitBound(float size, float fallback) => float.IsNaN(size) ? fallback : Math.Clamp(size, 1f, MaxFitSize);

    private bool Fits(Font font, in TextSettings s, float size)
    {
        BreakLines(font, s, size);
        if (s.Width > 0f && PreferredWidth > s.Width + 0.01f) return false;
        if (s.Height > 0f && PreferredHeight > s.Height + 0.01f) return false;
        return true;
    }

    private float SizeOf(in StyledCharacter c, float baseSize) => c.Size ?? baseSize;

    /// <summary>Splits the characters into lines at the size; fills line ranges, widths and the preferred size.</summary>
    private void BreakLines(Font font, in TextSettings s, float size)
    {
        _lines.Clear();
        _advances.Clear();
        var prevGlyph = 0;
        FontFace? prevFace = null;
        for (var i = 0; i < _chars.Count; i++)
        {
            var c = _chars[i];
            var face = font.Face(c.Bold);
            var cp = c.Codepoint == '\t' ? ' ' : c.Codepoint;
            if (cp is '\n' or '\r') { _advances.Add(0f); prevGlyph = 0; continue; }
            var g = face.GlyphIndex(cp);
            var k = SizeOf(c, size) / face.UnitsPerEm;
            var kern = face == prevFace ? face.Kerning(prevGlyph, g) : 0f;
            _advances.Add((face.Advance(g) + kern) * k);
            prevGlyph = g;
            prevFace = face;
        }

        var wrap = s.Wrap && s.Width > 0f;
        var start = 0;
        var pen = 0f;
        var lastSpace = -1;
        var maxWidth = 0f;
        var total = 0f;
        var n = _chars.Count;
        var idx = 0;
        while (idx <= n)
        {
            if (idx == n || _chars[idx].Codepoint == '\n')
            {
                total += AddLine(font, s, size, start, idx, ref maxWidth);
                start = idx + 1;
                pen = 0f;
                lastSpace = -1;
                idx++;
                continue;
            }
            var cp = _chars[idx].Codepoint;
            var adv = _advances[idx];
            var isSpace = cp is ' ' or '\t';
            if (wrap && !isSpace && idx > start && pen + adv > s.Width + 0.001f)
            {
                if (lastSpace >= start)
                {
                    total += AddLine(font, s, size, start, lastSpace, ref maxWidth);
                    start = lastSpace + 1;
                }
                else
                {
                    total += AddLine(font, s, size, start, idx, ref maxWidth);
                    start = idx;
                }
                lastSpace = -1;
                pen = 0f;
                for (var j = start; j < idx; j++) pen += _advances[j];
                continue;
            }
            if (isSpace) lastSpace = idx;
            if (cp == '\r') { idx++; continue; }
            pen += adv;
            idx++;
        }
        PreferredWidth = maxWidth;
        PreferredHeight = total;
    }

    private float AddLine(Font font, in TextSettings s, float size, int start, int end, ref float maxWidth)
    {
        // Trailing spaces neither count towards the width nor get drawn.
        var last = end;
        while (last > start && _chars[last - 1].Codepoint is ' ' or '\t' or '\r') last--;
        var width = 0f;
        var lineSize = start < end ? 0f : size;
        for (var i = start; i < end; i++)
        {
            if (i < last) width += _advances[i];
            lineSize = MathF.Max(lineSize, SizeOf(_chars[i], size));
        }
        if (lineSize <= 0f) lineSize = size;
        var height = font.LineHeight(lineSize) * s.LineSpacing;
        _lines.Add(new TextLine(start, last, width, 0f, 0f, height, lineSize));
        maxWidth = MathF.Max(maxWidth, width);
        return height;
    }

    private void Place(Font font, in TextSettings s, float size)
    {
        _glyphs.Clear();
        var rectW = s.Width > 0f ? s.Width : PreferredWidth;
        var rectH = s.Height > 0f ? s.Height : PreferredHeight;
        var column = (int)s.Alignment % 3;
        var row = (int)s.Alignment / 3;
        var top = row switch
        {
            0 => rectH,
            1 => (rectH + PreferredHeight) * 0.5f,
            _ => PreferredHeight,
        };
        for (var li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            // Extra line spacing is shared above and below the glyphs.
            var baseline = top - (line.Height - font.LineHeight(line.Size)) * 0.5f - font.AscentAt(line.Size);
            _lines[li] = line with { Top = top, Baseline = baseline };
            var x = column switch
            {
                0 => 0f,
                1 => (rectW - line.Width) * 0.5f,
                _ => rectW - line.Width,
            };
            for (var i = line.Start; i < line.End; i++)
            {
                var c = _chars[i];
                var adv = _advances[i];
                if (c.Codepoint is not (' ' or '\t' or '\r' or '\n'))
                {
                    var face = font.Face(c.Bold);
                    var g = font.AtlasGlyph(face, face.GlyphIndex(c.Codepoint));
                    if (g.Width > 0)
                    {
                        var k = SizeOf(c, size) / GlyphAtlas.PixelsPerEm;
                        var quad = new Rect(x + g.OffsetX * k, baseline + g.OffsetY * k, g.Width * k, g.Height * k);
                        _glyphs.Add(new PositionedGlyph(quad, new RectInt(g.X, g.Y, g.Width, g.Height), c.Color ?? s.Color, c.Italic, baseline, i));
                    }
                }
                x += adv;
            }
            top -= line.Height;
        }
    }
}
