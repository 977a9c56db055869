namespace Platform.Rendering.Text;

/// <summary>
/// One drawn glyph of a laid-out text: its quad in layout units (origin at the rectangle's bottom-left, y up), its
/// pixels in the font's atlas, colour, slant and the baseline it sits on.
/// </summary>
public readonly record struct PositionedGlyph(Rect Quad, RectInt AtlasPixels, Color Color, bool Italic, float Baseline, int CharacterIndex);
