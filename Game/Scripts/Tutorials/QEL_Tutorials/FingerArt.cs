using System.Numerics;
using Platform.Art;
using Platform.Rendering;

namespace QEL_Tutorials;

/// <summary>The pieces of the cartoon glove, drawn once per engine: palm with curled fingers, index finger, thumb, cuff and the touch ring.</summary>
internal static class FingerArt
{
    // Drawn at twice the usual density so the hand stays crisp at scale 2.
    private const float PixelsPerUnit = 200f;

    public static readonly Color Glove = Color.FromHex("#FFFFFF");
    public static readonly Color GloveShade = Color.FromHex("#DCE4F0");
    public static readonly Color Line = Color.FromHex("#2A2233");
    public static readonly Color Cuff = ArtPalette.Yellow;

    private static ShapeStyle GloveStyle(ArtPath shape, float outline = 7f)
    {
        var (min, max) = shape.Extent();
        return new ShapeStyle
        {
            Fill = Paint.Linear(new Vector2(min.X, max.Y), new Vector2(max.X, min.Y), Glove, GloveShade),
            Outline = Line,
            OutlineWidth = outline,
        };
    }

    private static Sprite Draw(string key, int w, int h, Action<ArtCanvas> draw)
        => ArtCache.Current.Drawing("finger-" + key, w, h, draw, PixelsPerUnit);

    /// <summary>The back of the hand, with the three curled fingers along its right side.</summary>
    public static Sprite Palm() => Draw("palm", 150, 150, c =>
    {
        var back = Shapes.RoundedRect(14, 12, 104, 118, 42);
        c.Shadow(back, new DropShadow(new Color(0f, 0f, 0f, 0.22f), new Vector2(5f, -6f), 8f));
        c.Draw(back, GloveStyle(back));
        for (var i = 0; i < 3; i++)
        {
            var y = 86f - i * 30f;
            var knuckle = Shapes.RoundedRect(70, y, 66 - i * 6, 34, 17);
            c.Draw(knuckle, GloveStyle(knuckle, 6f));
        }
        // The three stitched lines on the back of a cartoon glove.
        for (var i = 0; i < 3; i++)
        {
            var x = 34f + i * 14f;
            c.Stroke(new ArtPath().MoveTo(x, 34).QuadTo(new Vector2(x - 3, 56), new Vector2(x + 2, 78)), 4f, Line.WithAlpha(0.55f));
        }
    });

    /// <summary>The pointing index finger, upright, its knuckle at the bottom.</summary>
    public static Sprite Index() => Draw("index", 56, 124, c =>
    {
        var finger = Shapes.RoundedRect(8, 6, 40, 112, 20);
        c.Draw(finger, GloveStyle(finger));
        // Joint creases.
        c.Stroke(Shapes.Line(new Vector2(18, 46), new Vector2(36, 46)), 3.5f, Line.WithAlpha(0.45f));
        c.Stroke(Shapes.Line(new Vector2(18, 76), new Vector2(36, 76)), 3.5f, Line.WithAlpha(0.45f));
        c.Fill(Shapes.Ellipse(new Vector2(22, 100), 6, 10), Color.White.WithAlpha(0.9f));
    });

    /// <summary>The thumb, upright, its root at the bottom.</summary>
    public static Sprite Thumb() => Draw("thumb", 48, 86, c =>
    {
        var thumb = Shapes.RoundedRect(7, 6, 34, 74, 17);
        c.Draw(thumb, GloveStyle(thumb, 6.5f));
        c.Stroke(Shapes.Line(new Vector2(15, 44), new Vector2(32, 44)), 3f, Line.WithAlpha(0.45f));
    });

    /// <summary>The rolled cuff of the glove.</summary>
    public static Sprite CuffBand() => Draw("cuff", 124, 56, c =>
    {
        var band = Shapes.RoundedRect(6, 8, 112, 40, 18);
        c.Draw(band, ShapeStyle.Cartoon(Cuff, band, 6.5f, shadow: false));
        for (var i = 0; i < 4; i++)
        {
            var x = 30f + i * 22f;
            c.Stroke(Shapes.Line(new Vector2(x, 16), new Vector2(x, 40)), 3.5f, ArtPalette.OutlineFor(Cuff).WithAlpha(0.5f));
        }
    });

    /// <summary>The ring that shows where the finger touches.</summary>
    public static Sprite Ring() => Draw("ring", 120, 120, c =>
    {
        var centre = new Vector2(60, 60);
        c.Fill(Shapes.Circle(centre, 50), Paint.Radial(centre, 50, new Color(1f, 0.95f, 0.6f, 0.75f), new Color(1f, 0.8f, 0.2f, 0.1f)));
        c.Stroke(Shapes.Circle(centre, 48), 14f, ArtPalette.Orange);
        c.Stroke(Shapes.Circle(centre, 48), 6f, Cuff);
    });
}
