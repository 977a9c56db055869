namespace Platform.Rendering.Text;

/// <summary>A laid-out line: its characters [Start, End), width without trailing spaces, top, baseline and height (layout units, y up), and the largest font size on it.</summary>
public readonly record struct TextLine(int Start, int End, float Width, float Top, float Baseline, float Height, float Size);
