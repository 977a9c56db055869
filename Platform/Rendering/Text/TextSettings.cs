namespace Platform.Rendering.Text;

/// <summary>How a text is laid out in its rectangle. Sizes and the rectangle are in layout units (pixels at scale 1).</summary>
public record struct TextSettings
{
    public TextSettings() { }

    public Font? Font { get; set; }

    public float Size { get; set; } = 32f;

    public Color Color { get; set; } = Color.White;

    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>Rectangle width; 0 or less means unlimited (no wrapping).</summary>
    public float Width { get; set; }

    /// <summary>Rectangle height; 0 or less means unlimited (best fit then looks at the width only).</summary>
    public float Height { get; set; }

    /// <summary>Breaks lines at spaces (or inside words too long for a line) to keep within the width.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Picks the largest whole size between <see cref="MinSize"/> and <see cref="MaxSize"/> at which the text fits.</summary>
    public bool BestFit { get; set; }

    public float MinSize { get; set; } = 10f;

    public float MaxSize { get; set; } = 40f;

    public bool RichText { get; set; } = true;

    /// <summary>Multiplier of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;
}
