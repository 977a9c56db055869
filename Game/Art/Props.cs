/*
 * Paints a few small objects straight onto the Painter it is handed, in units where y points up.
 * The methods keep no state and don't call one another; Tyre and LetterT are placed by the centre
 * passed in, the rest sit at fixed spots around the painter's origin. Later shapes cover earlier
 * ones, so the order of calls inside a method matters.
 */
using System.Numerics;
using Platform.Art;
using Platform.Rendering;

namespace Art;

/// <summary>Drawings of the small things figures hold or sit on.</summary>
internal static class Props
{
    public static void Tyre(Painter p, Vector2 c, float r, bool broken)
    {
        p.Cartoon(MShapes.Circle(c, r), ArtPalette.Tyre);
        p.Cartoon(MShapes.Circle(c, r * 0.58f), broken ? ArtPalette.Steel.Shade(-0.3f) : ArtPalette.Steel);
        p.Flat(MShapes.Circle(c, r * 0.2f), ArtPalette.Steel.Shade(0.3f), 0.6f);
        // Five dots sit 72 degrees apart on a ring of 0.38 r, well inside the steel disc of 0.58
        // r.
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5f;
            p.Fill(MShapes.Circle(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.38f, r * 0.06f), ArtPalette.Ink);
        }
        if (!broken) return;
        var crack = new MPath().MoveTo(c + new Vector2(-r * 0.9f, r * 0.2f)).LineTo(c + new Vector2(-r * 0.55f, r * 0.05f))
            .LineTo(c + new Vector2(-r * 0.7f, -r * 0.2f)).LineTo(c + new Vector2(-r * 0.45f, -r * 0.35f));
        p.Line(crack, 0.05f, ArtPalette.Yellow);
        p.Fill(MShapes.Ellipse(c + new Vector2(0f, -r * 0.95f), r * 0.7f, r * 0.12f), ArtPalette.Tyre.Shade(-0.2f));
    }

    public static void Screwdriver(Painter p, Color handle)
    {
        p.Cartoon(MShapes.RoundedRect(-0.09f, -0.35f, 0.18f, 0.34f, 0.07f), handle);
        p.Flat(MShapes.Rectangle(-0.03f, -0.8f, 0.06f, 0.46f), ArtPalette.Steel, 0.6f);
    }

    public static void Flashlight(Painter p)
    {
        // The see-through beam goes down first so that the casing hides its tip at x 0.05.
        p.Fill(new MPath().MoveTo(0.05f, -0.3f).LineTo(1.6f, -1.0f).LineTo(1.6f, 0.4f).Close(), ArtPalette.Yellow.WithAlpha(0.35f));
        p.Cartoon(MShapes.RoundedRect(-0.2f, -0.42f, 0.32f, 0.24f, 0.06f), ArtPalette.Blue);
        p.Flat(MShapes.Ellipse(new Vector2(0.12f, -0.3f), 0.06f, 0.14f), ArtPalette.Yellow, 0.5f);
    }

    public static void Stool(Painter p, float seatY, float width)
    {
        p.Cartoon(MShapes.RoundedRect(-width * 0.42f, 0f, width * 0.12f, seatY, 0.04f), ArtPalette.Brown.Shade(-0.1f));
        p.Cartoon(MShapes.RoundedRect(width * 0.3f, 0f, width * 0.12f, seatY, 0.04f), ArtPalette.Brown.Shade(-0.1f));
        // The seat comes last and starts 0.05 below seatY to hide the leg tops; its own top is at
        // seatY + 0.17.
        p.Cartoon(MShapes.RoundedRect(-width * 0.5f, seatY - 0.05f, width, 0.22f, 0.1f), ArtPalette.Brown);
    }

    public static void LetterT(Painter p, Vector2 c, float size, Color color, float lean)
    {
        // The bar shifts by the full lean and the stem by half of it, which gives a slant without
        // rotating anything.
        var bar = MShapes.RoundedRect(c.X - size * 0.5f + lean, c.Y + size * 0.32f, size, size * 0.22f, size * 0.08f);
        var stem = MShapes.RoundedRect(c.X - size * 0.12f + lean * 0.5f, c.Y - size * 0.5f, size * 0.24f, size * 0.9f, size * 0.08f);
        p.Flat(stem, color, 0.6f);
        p.Flat(bar, color, 0.6f);
    }
}
