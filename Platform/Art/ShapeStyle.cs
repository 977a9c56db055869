using System.Numerics;
using Platform.Rendering;

namespace Platform.Art;

/// <summary>How <see cref="ArtCanvas.Draw"/> paints a shape: shadow, fill, a soft highlight and a dark outline.</summary>
public sealed record ShapeStyle
{
    public Paint? Fill { get; init; }

    public Color? Outline { get; init; }

    public float OutlineWidth { get; init; } = 4f;

    public DropShadow? Shadow { get; init; }

    /// <summary>A soft white gloss over the upper part of the shape (0 = none, 1 = strong).</summary>
    public float Highlight { get; init; }

    /// <summary>
    /// The house style: a top-to-bottom gradient from a lighter to a darker tone of the colour, a dark outline in
    /// the colour's own hue, a gentle gloss and a soft shadow below.
    /// </summary>
    public static ShapeStyle Cartoon(Color color, ArtPath shape, float outlineWidth = 4f, bool shadow = true)
    {
        var (min, max) = shape.Extent();
        return new ShapeStyle
        {
            Fill = Paint.Linear(new Vector2(0, max.Y), new Vector2(0, min.Y), color.Shade(0.25f), color.Shade(-0.15f)),
            Outline = ArtPalette.OutlineFor(color),
            OutlineWidth = outlineWidth,
            Highlight = 0.35f,
            Shadow = shadow ? new DropShadow(new Color(0f, 0f, 0f, 0.3f), new Vector2(outlineWidth * 0.5f, -outlineWidth), outlineWidth) : null,
        };
    }

    /// <summary>A flat colour with a dark outline and nothing else.</summary>
    public static ShapeStyle Flat(Color color, float outlineWidth = 4f)
        => new() { Fill = color, Outline = ArtPalette.OutlineFor(color), OutlineWidth = outlineWidth };
}
