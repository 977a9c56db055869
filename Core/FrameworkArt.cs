using System.Numerics;
using Platform.Art;
using Platform.Rendering;

namespace QEL;

/// <summary>
/// The framework's own drawings: big, round and friendly, so a child and a parent read them at a glance.
/// Each is drawn once per engine and cached.
/// </summary>
internal static class FrameworkArt
{
    /// <summary>Warm dark brown of the cover between scenes.</summary>
    public static readonly Color FadeColour = Color.FromHex("#2B1D16");

    /// <summary>The half-dark veil behind a warning panel.</summary>
    public static readonly Color VeilColour = new(0.17f, 0.11f, 0.09f, 0.62f);

    public static readonly Color CardColour = ArtPalette.Cream;

    public static readonly Color TextColour = ArtPalette.Ink;

    /// <summary>Width of the rounded corners a sliced card keeps at any size.</summary>
    public const int CardBorder = 24;

    /// <summary>A rounded card with an outline, drawn to be sliced.</summary>
    public static Sprite Card(string key, Color colour) => ArtCache.Current.Drawing("qel/card/" + key, 80, 80, c =>
    {
        var shape = Shapes.RoundedRect(4, 6, 72, 70, 20);
        c.Draw(shape, new ShapeStyle
        {
            Fill = Paint.Linear(new Vector2(0, 76), new Vector2(0, 6), colour.Shade(0.12f), colour.Shade(-0.06f)),
            Outline = ArtPalette.OutlineFor(colour),
            OutlineWidth = 4f,
            Shadow = new DropShadow(new Color(0f, 0f, 0f, 0.28f), new Vector2(0, -3), 4),
        });
    });

    /// <summary>A car tyre with a shiny rim: the spinner of the loading screen.</summary>
    public static Sprite Tyre() => ArtCache.Current.Drawing("qel/tyre", 220, 220, c =>
    {
        var centre = new Vector2(110, 110);
        c.Draw(Shapes.Circle(centre, 96), ShapeStyle.Cartoon(ArtPalette.Tyre, Shapes.Circle(centre, 96), 6f));
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6f;
            var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 84f;
            c.Fill(Shapes.Circle(p, 7), ArtPalette.Tyre.Shade(0.25f));
        }
        var rim = Shapes.Circle(centre, 56);
        c.Draw(rim, ShapeStyle.Cartoon(ArtPalette.Steel, rim, 5f, shadow: false));
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.PI * 2f / 5f + 0.3f;
            var hole = Shapes.Circle(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 32f, 10);
            c.Draw(hole, ShapeStyle.Flat(ArtPalette.Steel.Shade(-0.35f), 3f));
        }
        var hub = Shapes.Circle(centre, 16);
        c.Draw(hub, ShapeStyle.Cartoon(ArtPalette.Yellow, hub, 4f, shadow: false));
    });

    /// <summary>A thick white ring with a soft edge; tinted and drawn with a radial fill it shows progress.</summary>
    public static Sprite Ring() => ArtCache.Current.Drawing("qel/ring", 300, 300, c =>
    {
        var centre = new Vector2(150, 150);
        c.Stroke(Shapes.Circle(centre, 127), 30f, new Color(0.55f, 0.55f, 0.55f, 1f));
        c.Stroke(Shapes.Circle(centre, 127), 22f, Color.White);
    });

    /// <summary>A plain rounded bar, white so an image colour tints it.</summary>
    public static Sprite Bar() => ArtCache.Current.Drawing("qel/bar", 48, 24, c =>
        c.Fill(Shapes.RoundedRect(1, 1, 46, 22, 11), Color.White));

    public const int BarBorder = 11;

    /// <summary>A big green tick for "yes".</summary>
    public static Sprite Tick() => ArtCache.Current.Drawing("qel/tick", 128, 128, c =>
        c.Stroke(Shapes.Line(new Vector2(28, 66), new Vector2(54, 38), new Vector2(102, 92)), 20f, Color.White));

    /// <summary>A big cross for "no".</summary>
    public static Sprite Cross() => ArtCache.Current.Drawing("qel/cross", 128, 128, c =>
    {
        c.Stroke(Shapes.Line(new Vector2(34, 34), new Vector2(94, 94)), 20f, Color.White);
        c.Stroke(Shapes.Line(new Vector2(34, 94), new Vector2(94, 34)), 20f, Color.White);
    });

    /// <summary>A round hourglass dot for the endless indicator.</summary>
    public static Sprite Spinner() => ArtCache.Current.Drawing("qel/spinner", 200, 200, c =>
    {
        var centre = new Vector2(100, 100);
        c.Stroke(Shapes.Circle(centre, 80), 22f, ArtPalette.Sky);
        c.Stroke(new ArtPath().ArcTo(centre, new Vector2(80, 80), 0f, MathF.PI * 0.6f), 22f, ArtPalette.Blue);
    });

    /// <summary>A sad little cloud whose Wi-Fi waves are crossed out: "no internet".</summary>
    public static Sprite NoInternet() => ArtCache.Current.Drawing("qel/nointernet", 320, 260, c =>
    {
        var cloud = Shapes.Circle(new Vector2(110, 120), 62)
            .Append(Shapes.Circle(new Vector2(175, 150), 78))
            .Append(Shapes.Circle(new Vector2(235, 118), 56))
            .Append(Shapes.RoundedRect(60, 62, 230, 86, 40));
        // Outline first and fill over it, so only the cloud's outer edge keeps a line.
        var sky = ArtPalette.Sky.Shade(0.35f);
        c.Shadow(cloud, new DropShadow(new Color(0f, 0f, 0f, 0.25f), new Vector2(3, -6), 6));
        c.Stroke(cloud, 12f, ArtPalette.OutlineFor(sky));
        c.Fill(cloud, Paint.Linear(new Vector2(0, 228), new Vector2(0, 62), sky.Shade(0.25f), sky.Shade(-0.1f)));
        var waveCentre = new Vector2(172, 82);
        var ink = ArtPalette.Blue.Shade(-0.2f);
        for (var i = 0; i < 3; i++)
        {
            var r = 30f + i * 26f;
            c.Stroke(new ArtPath().ArcTo(waveCentre, new Vector2(r, r), MathF.PI * 0.28f, MathF.PI * 0.72f), 12f, ink, LineCap.Round);
        }
        c.Fill(Shapes.Circle(waveCentre, 11), ink);
        c.Stroke(Shapes.Line(new Vector2(92, 40), new Vector2(252, 220)), 22f, ArtPalette.OutlineFor(ArtPalette.Red));
        c.Stroke(Shapes.Line(new Vector2(92, 40), new Vector2(252, 220)), 14f, ArtPalette.Red);
    });
}
