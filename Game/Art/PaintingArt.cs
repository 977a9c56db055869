using System.Numerics;
using EnumsContainer;
using Platform.Art;
using Platform.Engine;
using Platform.Rendering;

namespace Art;

/// <summary>The paint shop's own props: the big paint pots of the colour panel and the polishing machine.</summary>
public static class PaintingArt
{
    private const float Ppu = 60f;

    /// <summary>A paint pot brimming with one colour, for the colour panel; pivot at its centre.</summary>
    public static Sprite Pot(CarColor colour) => Draw("Painting/Pot" + colour, 2f, 2f, p =>
    {
        var c = CarArt.Paint(colour);
        p.Cartoon(MShapes.RoundedRect(0.25f, 0.05f, 1.5f, 1.35f, 0.2f), ArtPalette.Steel.Shade(0.25f), true);
        p.Fill(MShapes.Rectangle(0.25f, 0.45f, 1.5f, 0.5f), c);
        p.Cartoon(MShapes.Ellipse(new Vector2(1f, 1.4f), 0.8f, 0.28f), c);
        p.Fill(MShapes.Ellipse(new Vector2(0.8f, 1.45f), 0.3f, 0.08f), new Color(1f, 1f, 1f, 0.6f));
        p.Cartoon(MShapes.RoundedRect(1.45f, 0.9f, 0.18f, 0.9f, 0.09f), c);
        p.Fill(MShapes.Circle(new Vector2(1.54f, 0.85f), 0.12f), c);
    }, new Vector2(0.5f, 0.5f));

    /// <summary>The polishing machine: handle on the right, the fluffy pad on the left; pivot at the pad's centre.</summary>
    public static Sprite Polisher() => Draw("Painting/Polisher", 3f, 1.6f, p =>
    {
        p.Cartoon(MShapes.RoundedRect(1.0f, 0.6f, 1.8f, 0.6f, 0.3f), ArtPalette.Blue, true);
        p.Cartoon(MShapes.RoundedRect(2.2f, 0.72f, 0.7f, 0.36f, 0.16f), ArtPalette.Ink.Shade(0.3f));
        p.Cartoon(MShapes.RoundedRect(0.55f, 0.5f, 0.55f, 0.8f, 0.12f), ArtPalette.Steel);
        p.Cartoon(MShapes.Ellipse(new Vector2(0.6f, 0.9f), 0.55f, 0.75f), ArtPalette.Yellow.Shade(-0.2f));
        for (var i = 0; i < 6; i++)
            p.Fill(MShapes.Circle(new Vector2(0.45f + (i % 2) * 0.2f, 0.35f + i * 0.2f), 0.09f), ArtPalette.White.WithAlpha(0.7f));
        p.Fill(MShapes.Rectangle(1.4f, 0.85f, 0.6f, 0.1f), ArtPalette.Yellow);
    }, new Vector2(0.2f, 0.56f));

    private static Sprite Draw(string key, float width, float height, Action<Painter> draw, Vector2 pivot)
        => ArtCache.Current.Sprite(key, () =>
        {
            var sheet = new PartSheet(key, Ppu);
            sheet.Add(key, Vector2.Zero, new Vector2(width, height), draw);
            var drawn = sheet[key];
            const float margin = 0.12f;
            var at = new Vector2((margin + width * pivot.X) * Ppu / drawn.Rect.Width, (margin + height * pivot.Y) * Ppu / drawn.Rect.Height);
            return Sprite.Create(drawn.Texture, drawn.Rect, at, drawn.PixelsPerUnit, key);
        });
}
