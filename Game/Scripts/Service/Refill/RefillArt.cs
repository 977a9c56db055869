/*
 * Paints the refuelling scene's sprites in code. Each public method gives Draw a key, a pixel size
 * and a painting callback, and Draw asks ArtCache for the sprite at Ppu pixels per unit.
 * Coordinates are pixels with y pointing up, and later shapes cover earlier ones, so the order of
 * calls is the stacking order. A method whose picture depends on an argument puts that argument
 * into its key, or two variants would share one cached texture.
 */
using System.Numerics;
using Platform.Art;
using Platform.Rendering;

namespace Refill;

/// <summary>The refuelling scene's drawings, made once into cached textures.</summary>
internal static class RefillArt
{
    /// <summary>
    /// At 100 pixels per world unit the 1500 by 600 station is 15 by 6 units before the scene
    /// scales it.
    /// </summary>
    public const float Ppu = 100f;

    /// <summary>
    /// The prefix keeps these keys apart from RefillDeskArt's, which caches under "RefillDesk/".
    /// </summary>
    private static Sprite Draw(string key, int w, int h, Action<ArtCanvas> draw)
        => ArtCache.Current.Drawing("Refill/" + key, w, h, draw, Ppu);

    /// <summary>
    /// The shape goes in twice because the style is built from it as well. Details lying on a
    /// larger shape mostly pass a thinner outline and no shadow.
    /// </summary>
    private static void Cartoon(ArtCanvas c, ArtPath shape, Color color, float outline = 5f, bool shadow = true)
        => c.Draw(shape, ShapeStyle.Cartoon(color, shape, outline, shadow));

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>The filling station, wide enough for 21:9: sky, canopy, shop and forecourt.</summary>
    public static Sprite Station() => Draw("Station", 1500, 600, c =>
    {
        // The gradient runs from the top edge down to y 200, where the grey ground drawn next
        // takes over.
        c.Fill(Shapes.Rectangle(0, 0, 1500, 600), Paint.Linear(V(0, 600), V(0, 200), Color.FromHex("#6CC6F7"), Color.FromHex("#D6F2FF")));
        c.Fill(Shapes.Rectangle(0, 0, 1500, 200), Color.FromHex("#9AA3AE"));
        // Dashes 60 pixels long every 120 pixels: x runs from 0 to 1440, which gives 13 dashes,
        // the last ending exactly at the 1500 edge.
        for (var x = 0; x < 1500; x += 120) c.Fill(Shapes.Rectangle(x, 96, 60, 8), Color.FromHex("#F4F4F4"));
        Cartoon(c, Shapes.Rectangle(980, 200, 420, 220), Color.FromHex("#FFE2A8"));
        Cartoon(c, Shapes.Rectangle(1040, 200, 110, 150), Color.FromHex("#7EC8E3"));
        Cartoon(c, Shapes.Rectangle(1200, 260, 150, 100), Color.FromHex("#7EC8E3"));
        Cartoon(c, Shapes.Rectangle(960, 420, 460, 50), ArtPalette.Red);
        Cartoon(c, Shapes.Rectangle(300, 470, 620, 60), ArtPalette.Red);
        c.Fill(Shapes.Rectangle(300, 490, 620, 16), Color.White);
        // The posts stand on the ground line at y 200 and are 270 high, so they end at 470, the
        // canopy's underside.
        foreach (var x in new[] { 340f, 860f }) Cartoon(c, Shapes.Rectangle(x, 200, 24, 270), ArtPalette.Steel, 4, false);
        foreach (var x in new[] { 120f, 1460f }) Cartoon(c, Shapes.Circle(V(x, 300), 70), ArtPalette.Lime);
    });

    public static Sprite Pump() => Draw("Pump", 160, 300, c =>
    {
        Cartoon(c, Shapes.RoundedRect(10, 10, 140, 270, 20), ArtPalette.Red);
        Cartoon(c, Shapes.RoundedRect(30, 170, 100, 80, 10), Color.FromHex("#1D3B2A"), 4, false);
        c.Fill(Shapes.Rectangle(40, 200, 80, 16), ArtPalette.Lime);
        Cartoon(c, Shapes.Circle(V(80, 100), 26), ArtPalette.Yellow, 4, false);
    });

    /// <summary>
    /// A tiny black tile at 55% opacity; callers stretch it to dim what lies behind a close-up.
    /// </summary>
    public static Sprite Backdrop() => Draw("Backdrop", 16, 16, c => c.Fill(Shapes.Rectangle(0, 0, 16, 16), new Color(0f, 0f, 0f, 0.55f)));

    /// <summary>
    /// Plain white, so the colour of the image that shows it becomes the visible colour.
    /// </summary>
    public static Sprite White() => Draw("White", 16, 16, c => c.Fill(Shapes.Rectangle(0, 0, 16, 16), Color.White));

    /// <summary>The car's side round the filler neck.</summary>
    public static Sprite Neck() => Draw("Neck", 560, 460, c =>
    {
        Cartoon(c, Shapes.RoundedRect(10, 10, 540, 440, 60), ArtPalette.Blue);
        c.Highlight(Shapes.RoundedRect(10, 10, 540, 440, 60), 0.3f);
        // The three circles share the canvas centre (280, 230), so a cap placed at the neck's own
        // position sits over the hole.
        Cartoon(c, Shapes.Circle(V(280, 230), 150), Color.FromHex("#2B2F3A"));
        Cartoon(c, Shapes.Circle(V(280, 230), 90), Color.FromHex("#555B66"), 4, false);
        c.Fill(Shapes.Circle(V(280, 230), 55), Color.FromHex("#15171C"));
    });

    public static Sprite Cap() => Draw("Cap", 240, 240, c =>
    {
        Cartoon(c, Shapes.Circle(V(120, 120), 105), ArtPalette.Yellow);
        for (var i = 0; i < 8; i++)
        {
            // Eight dots 45 degrees apart on a circle of radius 80: i = 0 gives (200, 120) and i =
            // 2 gives (120, 200).
            var a = i * MathF.PI / 4f;
            c.Fill(Shapes.Circle(V(120 + MathF.Cos(a) * 80, 120 + MathF.Sin(a) * 80), 12), ArtPalette.Orange);
        }
        // Drawn after the dots, so the grip covers part of the top and bottom ones.
        Cartoon(c, Shapes.RoundedRect(100, 40, 40, 160, 14), ArtPalette.Orange, 4, false);
    });

    public static Sprite Nozzle() => Draw("Nozzle", 300, 220, c =>
    {
        Cartoon(c, Shapes.RoundedRect(10, 90, 120, 40, 12), ArtPalette.Steel);
        Cartoon(c, Shapes.RoundedRect(110, 60, 150, 110, 30), Color.FromHex("#2E7CF6"));
        Cartoon(c, Shapes.RoundedRect(150, 10, 60, 80, 20), Color.FromHex("#1C4FA8"), 4, false);
        Cartoon(c, Shapes.RoundedRect(240, 100, 50, 40, 12), Color.FromHex("#2B2F3A"), 4, false);
    });

    public static Sprite Button(bool pressed) => Draw(pressed ? "ButtonDown" : "ButtonUp", 240, 240, c =>
    {
        Cartoon(c, Shapes.Circle(V(120, 110), 105), Color.FromHex("#2B2F3A"));
        // Pressing lowers the face from y 128 to 110, level with the base's centre, and darkens
        // it. The star uses the same two heights, so it travels with the face.
        Cartoon(c, Shapes.Circle(V(120, pressed ? 110 : 128), 80), pressed ? ArtPalette.Green.Shade(-0.2f) : ArtPalette.Green);
        c.Draw(Shapes.Star(V(120, pressed ? 110 : 128), 40, 18), ShapeStyle.Flat(Color.White, 0f));
    });

    public static Sprite Bar(Color color) => Draw("Bar" + color.ToString(), 80, 400, c => Cartoon(c, Shapes.RoundedRect(6, 6, 68, 388, 30), color, 5, false));

    public static Sprite Ring(Color color) => Draw("Ring" + color.ToString(), 300, 300, c =>
    {
        // The ink stroke is 12 pixels wider than the coloured one over it, which leaves a 6-pixel
        // rim on each side.
        c.Stroke(Shapes.Circle(V(150, 150), 120), 44, ArtPalette.Ink);
        c.Stroke(Shapes.Circle(V(150, 150), 120), 32, color);
    });

    public static Sprite Glass() => Draw("Glass", 900, 420, c =>
    {
        // The pane is wider at the bottom (60 to 840) than at the top (160 to 740). The bubble
        // rows in RefillScene.Windscreen are sized to these slanted sides, so a change here has to
        // be carried over there.
        var glass = new ArtPath().MoveTo(60, 20).LineTo(840, 20).LineTo(740, 400).LineTo(160, 400).Close();
        Cartoon(c, glass, Color.FromHex("#BDE8FF"), 8);
        c.Highlight(glass, 0.5f);
    });

    public static Sprite Dirt() => Draw("Dirt", 900, 420, c =>
    {
        // A film of grime over the whole glass, so the child scrubs all of it and not only the blots.
        var film = new ArtPath().MoveTo(72, 30).LineTo(828, 30).LineTo(732, 390).LineTo(168, 390).Close();
        c.Fill(film, new Color(0.45f, 0.3f, 0.18f, 0.3f));
        var mud = new Color(0.45f, 0.3f, 0.18f, 0.65f);
        // The remainders scatter the blots the same way each time: i = 0 lands at (170, 70), and i
        // = 6 at (192, 98), since 582 % 560 is 22 and 318 % 290 is 28. Centres stay within x 170
        // to 729 and y 70 to 359.
        for (var i = 0; i < 14; i++)
            c.Fill(Shapes.Ellipse(V(170 + (i * 97) % 560, 70 + (i * 53) % 290), 60 + (i % 3) * 15, 40 + (i % 4) * 10), mud);
    });

    public static Sprite Bubble() => Draw("Bubble", 140, 140, c =>
    {
        Cartoon(c, Shapes.Circle(V(70, 70), 60), Color.FromHex("#FDFBFF"), 4, false);
        c.Fill(Shapes.Circle(V(50, 90), 14), Color.FromHex("#D9D2F2"));
    });

    public static Sprite Sponge() => Draw("Sponge", 260, 180, c =>
    {
        Cartoon(c, Shapes.RoundedRect(10, 10, 240, 160, 40), ArtPalette.Yellow);
        // Six pores 32 pixels apart, alternating between y 60 and y 110.
        for (var i = 0; i < 6; i++) c.Fill(Shapes.Circle(V(50 + i * 32, 60 + (i % 2) * 50), 12), ArtPalette.Orange);
    });

    public static Sprite Cloth() => Draw("Cloth", 260, 200, c =>
    {
        Cartoon(c, Shapes.RoundedRect(10, 10, 240, 180, 30), ArtPalette.Pink);
        // The strict bound gives five stripes, at x 40, 80, 120, 160 and 200.
        for (var x = 40; x < 240; x += 40) c.Stroke(Shapes.Line(V(x, 20), V(x, 180)), 6, ArtPalette.Pink.Shade(-0.2f));
    });

    public static Sprite TerminalBody() => Draw("Terminal", 420, 640, c =>
    {
        Cartoon(c, Shapes.RoundedRect(10, 10, 400, 620, 50), Color.FromHex("#3A4150"));
        c.Highlight(Shapes.RoundedRect(10, 10, 400, 620, 50), 0.25f);
    });

    public static Sprite Card() => Draw("Card", 340, 220, c =>
    {
        Cartoon(c, Shapes.RoundedRect(10, 10, 320, 200, 26), ArtPalette.Purple);
        c.Fill(Shapes.RoundedRect(40, 110, 70, 50, 8), ArtPalette.Yellow);
        c.Fill(Shapes.Rectangle(40, 50, 250, 16), Color.White);
    });

    public static Sprite Key(Color color) => Draw("Key" + color.ToString(), 160, 160, c => Cartoon(c, Shapes.RoundedRect(8, 8, 144, 144, 30), color, 5, false));

    public static Sprite Arrow() => Draw("Arrow", 200, 200, c =>
    {
        // The first point is the tip, so the arrow points up; callers rotate it towards their
        // target.
        var a = Shapes.Polygon(V(100, 190), V(190, 90), V(130, 90), V(130, 10), V(70, 10), V(70, 90), V(10, 90));
        Cartoon(c, a, ArtPalette.Yellow.WithAlpha(0.85f), 5, false);
    });
}
