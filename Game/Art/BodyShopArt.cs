using System.Numerics;
using EnumsContainer;
using Platform.Art;
using Platform.Engine;
using Platform.Rendering;

namespace Art;

/// <summary>The body shop's room and tools: the paint-shop wall and floor, the grinder, the spray can and its streams, bolts, the close-up card, glows and the brush.</summary>
public static class BodyShopArt
{
    private const float Ppu = 40f;

    public static Sprite Wall() => Draw("BodyShop/Wall", 28f, 10f, p =>
    {
        p.Fill(MShapes.Rectangle(0f, 0f, 28f, 10f), ArtPalette.Sky.Shade(0.45f));
        p.Canvas.Fill(p.P(MShapes.Rectangle(0f, 0f, 28f, 10f)), Paint.Linear(new Vector2(0f, 10f * Ppu), Vector2.Zero, Color.FromHex("#9ED8F5"), Color.FromHex("#E4F6FF")));
        // The paint booth: a framed bay with strip lights.
        p.Cartoon(MShapes.RoundedRect(6.5f, 0f, 15f, 8.6f, 0.4f), Color.FromHex("#F2F7FB"));
        p.Flat(MShapes.RoundedRect(7.2f, 0f, 13.6f, 7.8f, 0.3f), Color.FromHex("#D6E6F0"));
        for (var x = 8.2f; x < 20.5f; x += 3.2f) p.Flat(MShapes.RoundedRect(x, 7.1f, 2.2f, 0.35f, 0.17f), ArtPalette.Yellow.Shade(0.5f), 0.5f);
        // Colour splashes on the booth wall: a paint shop at a glance.
        var colours = new[] { ArtPalette.Red, ArtPalette.Yellow, ArtPalette.Green, ArtPalette.Orange, ArtPalette.Purple, ArtPalette.Blue };
        for (var i = 0; i < colours.Length; i++) p.Fill(MShapes.Ellipse(new Vector2(8.6f + i * 2.1f, 5.9f), 0.55f, 0.38f), colours[i].WithAlpha(0.55f));
        // Shelves of paint tins on both sides.
        foreach (var x0 in new[] { 1.0f, 22.4f })
            for (var row = 0; row < 3; row++)
            {
                var y = 2.2f + row * 1.9f;
                p.Cartoon(MShapes.RoundedRect(x0, y, 4.6f, 0.22f, 0.08f), ArtPalette.Brown);
                for (var k = 0; k < 4; k++)
                {
                    var c = colours[(row * 4 + k + (x0 > 10 ? 2 : 0)) % colours.Length];
                    p.Cartoon(MShapes.RoundedRect(x0 + 0.25f + k * 1.1f, y + 0.22f, 0.8f, 0.95f, 0.12f), ArtPalette.Steel.Shade(0.25f));
                    p.Fill(MShapes.Rectangle(x0 + 0.25f + k * 1.1f, y + 0.45f, 0.8f, 0.4f), c);
                }
            }
        // A big spray-can sign over the booth.
        p.Cartoon(MShapes.RoundedRect(11.6f, 8.75f, 4.8f, 1.1f, 0.5f), ArtPalette.Orange);
        p.Cartoon(MShapes.RoundedRect(12.3f, 8.95f, 0.55f, 0.75f, 0.12f), ArtPalette.White);
        for (var i = 0; i < 3; i++) p.Fill(MShapes.Circle(new Vector2(13.4f + i * 0.9f, 9.3f), 0.22f), colours[i * 2]);
    });

    public static Sprite Floor() => Draw("BodyShop/Floor", 28f, 3.6f, p =>
    {
        p.Canvas.Fill(p.P(MShapes.Rectangle(0f, 0f, 28f, 3.6f)), Paint.Linear(new Vector2(0f, 3.6f * Ppu), Vector2.Zero, Color.FromHex("#8E9AAB"), Color.FromHex("#6B7687")));
        p.Fill(MShapes.Rectangle(0f, 3.35f, 28f, 0.25f), Color.FromHex("#5B6576"));
        for (var x = 0.5f; x < 28f; x += 2.4f) p.Fill(MShapes.Rectangle(x, 0.3f, 1.2f, 0.12f), ArtPalette.Yellow.WithAlpha(0.8f));
    });

    /// <summary>A dim layer over the room while the new part is sprayed.</summary>
    public static Sprite Shade() => Draw("BodyShop/Shade", 2f, 2f, p => p.Fill(MShapes.Rectangle(0f, 0f, 2f, 2f), new Color(0.05f, 0.04f, 0.12f, 1f)));

    /// <summary>The close-up card: a white board with a blue rim; the part and its bolts sit on it.</summary>
    public static Sprite Card() => Draw("BodyShop/Card", 3.2f, 2.2f, p =>
    {
        p.Cartoon(MShapes.RoundedRect(0.05f, 0.05f, 3.1f, 2.1f, 0.3f), ArtPalette.Blue, true);
        p.Flat(MShapes.RoundedRect(0.2f, 0.2f, 2.8f, 1.8f, 0.22f), ArtPalette.White, 0.5f);
    }, new Vector2(0.5f, 0.5f));

    public static Sprite Bolt() => Draw("BodyShop/Bolt", 0.5f, 0.5f, p =>
    {
        var c = new Vector2(0.25f, 0.25f);
        p.Cartoon(MShapes.Star(c, 0.22f, 0.19f, 6), ArtPalette.Steel);
        p.Flat(MShapes.Circle(c, 0.1f), ArtPalette.Steel.Shade(-0.25f), 0.5f);
        p.Line(MShapes.Line(c + new Vector2(-0.08f, 0f), c + new Vector2(0.08f, 0f)), 0.035f, ArtPalette.Ink);
    }, new Vector2(0.5f, 0.5f));

    /// <summary>The angle grinder, disc on the left; the pivot is the body's centre.</summary>
    public static Sprite Grinder() => Draw("BodyShop/Grinder", 2.4f, 1.2f, p =>
    {
        p.Cartoon(MShapes.RoundedRect(0.8f, 0.35f, 1.5f, 0.5f, 0.25f), ArtPalette.Orange, true);
        p.Cartoon(MShapes.RoundedRect(1.7f, 0.42f, 0.65f, 0.36f, 0.16f), ArtPalette.Ink.Shade(0.3f));
        p.Cartoon(MShapes.RoundedRect(0.55f, 0.45f, 0.4f, 0.3f, 0.08f), ArtPalette.Steel);
        p.Cartoon(MShapes.Circle(new Vector2(0.45f, 0.6f), 0.42f), ArtPalette.Steel.Shade(0.15f));
        p.Flat(MShapes.Circle(new Vector2(0.45f, 0.6f), 0.12f), ArtPalette.Ink.Shade(0.2f), 0.5f);
        p.Fill(MShapes.Rectangle(1.05f, 0.55f, 0.5f, 0.08f), ArtPalette.Yellow);
    }, new Vector2(0.6f, 0.5f));

    /// <summary>The spray can, nozzle on the top left.</summary>
    public static Sprite Can() => Draw("BodyShop/Can", 1.2f, 2.2f, p =>
    {
        p.Cartoon(MShapes.RoundedRect(0.15f, 0.05f, 0.9f, 1.65f, 0.2f), ArtPalette.Steel.Shade(0.2f), true);
        p.Fill(MShapes.Rectangle(0.15f, 0.55f, 0.9f, 0.55f), ArtPalette.Red);
        p.Fill(MShapes.Star(new Vector2(0.6f, 0.83f), 0.2f, 0.09f), ArtPalette.Yellow);
        p.Cartoon(MShapes.RoundedRect(0.3f, 1.65f, 0.6f, 0.3f, 0.1f), ArtPalette.Ink.Shade(0.35f));
        p.Cartoon(MShapes.RoundedRect(0.1f, 1.82f, 0.35f, 0.2f, 0.06f), ArtPalette.White);
    }, new Vector2(0.5f, 0.5f));

    /// <summary>The paint stream in one colour: a cone of mist leaving the nozzle to the left.</summary>
    public static Sprite Stream(CarColor colour) => Draw("BodyShop/Stream" + colour, 1.6f, 1.0f, p =>
    {
        var c = CarArt.Paint(colour);
        var cone = new MPath().MoveTo(1.6f, 0.5f).LineTo(0.2f, 0.95f).QuadTo(new Vector2(-0.05f, 0.5f), new Vector2(0.2f, 0.05f)).Close();
        p.Fill(cone, c.WithAlpha(0.55f));
        for (var i = 0; i < 7; i++) p.Fill(MShapes.Circle(new Vector2(0.25f + (i % 3) * 0.18f, 0.2f + i * 0.1f), 0.07f), c.WithAlpha(0.85f));
    }, new Vector2(1f, 0.5f));

    public static Sprite Glow() => Draw("BodyShop/Glow", 2f, 2f, p =>
    {
        var c = new Vector2(1f, 1f);
        for (var i = 6; i >= 1; i--) p.Fill(MShapes.Circle(c, i * 0.16f), ArtPalette.Yellow.WithAlpha(0.09f));
    }, new Vector2(0.5f, 0.5f));

    /// <summary>The brush stamp: an opaque round dab with a soft rim, in mask pixels.</summary>
    public static Texture Brush(int size) => ArtCache.Current.Texture("BodyShop/Brush" + size, () =>
    {
        var t = new Texture(size, size) { Name = "Brush" };
        var r = size / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                var a = Math.Clamp((r - d) / 2f, 0f, 1f);
                t.SetPixel32(x, y, new Color32(255, 255, 255, (byte)(a * 255)));
            }
        t.Apply();
        return t;
    });

    private static Sprite Draw(string key, float width, float height, Action<Painter> draw, Vector2? pivot = null)
        => ArtCache.Current.Sprite(key, () =>
        {
            var sheet = new PartSheet(key, Ppu);
            sheet.Add(key, Vector2.Zero, new Vector2(width, height), draw);
            var drawn = sheet[key];
            if (pivot is not { } pv) return drawn;
            // The sheet pivots at the drawing's origin; re-pivot on the same pixels (0.12 units of margin each side).
            const float margin = 0.12f;
            var at = new Vector2((margin + width * pv.X) * Ppu / drawn.Rect.Width, (margin + height * pv.Y) * Ppu / drawn.Rect.Height);
            return Sprite.Create(drawn.Texture, drawn.Rect, at, drawn.PixelsPerUnit, key);
        });
}
