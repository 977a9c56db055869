/*
 * Builds the garage and drag race sprites by drawing vector shapes onto pixel canvases. Each
 * sprite method hands Draw a key, a canvas size and a drawing callback, and Draw passes them to
 * the shared ArtCache under the "Drag/" prefix, where the key tells one picture from another.
 * Coordinates are canvas pixels with y pointing up. Later shapes cover earlier ones, so the order
 * of calls inside a callback is part of the picture. Flame stands apart: it sets up a live
 * particle emitter instead of a sprite.
 */
using System.Numerics;
using Platform.Art;
using Platform.Engine;
using Platform.Rendering;

/// <summary>
/// The garage's and the drag race's drawings: the garage hall, part and category buttons, level plates, the
/// start lights, the pedal, the dials, plates 1 and 2, the start line and the exhaust flame.
/// </summary>
internal static class DragRaceArt
{
    /// <summary>
    /// Pixels per unit for drawings that pass no scale of their own: the 1200 by 640 garage hall
    /// comes out 12 by 6.4 units.
    /// </summary>
    public const float Ppu = 100f;
    private static readonly Color Ink = ArtPalette.Ink;

    private static Sprite Draw(string key, int w, int h, Action<ArtCanvas> draw, float ppu = Ppu)
        => ArtCache.Current.Drawing("Drag/" + key, w, h, draw, ppu);

    private static void Cartoon(ArtCanvas c, ArtPath shape, Color color, float outline = 5f, bool shadow = false)
        => c.Draw(shape, ShapeStyle.Cartoon(color, shape, outline, shadow));

    private static void Flat(ArtCanvas c, ArtPath shape, Color color, float outline = 4f) => c.Draw(shape, ShapeStyle.Flat(color, outline));

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>The exhaust flame: a short looping jet of warm puffs under the given parent.</summary>
    public static SceneObject Flame(Transform parent, Color tint)
    {
        // Created inactive because PlayOnEnable is set on the emitter: activating it at the end
        // starts the jet with its rate, sizes and colours already in place.
        var o = new SceneObject("ExhaustFlame", parent, active: false);
        var p = o.AddComponent<ParticleEmitter>();
        p.PlayOnEnable = true;
        p.Looping = true;
        p.Rate = 28f;
        p.Lifetime = new FloatRange(0.15f, 0.3f);
        p.StartSpeed = new FloatRange(3f, 5f);
        p.StartSize = new FloatRange(0.2f, 0.38f);
        p.SpreadAngle = 12f;
        p.EndSizeFactor = 0.2f;
        p.StartColor = ArtPalette.Orange;
        p.StartColorAlternative = Color.Lerp(ArtPalette.Yellow, tint, 0.35f);
        p.SortingOrder = 55;
        o.SetActive(true);
        return o;
    }

    // ---- garage ----

    public static Sprite GarageHall() => Draw("GarageHall", 1200, 640, c =>
    {
        // The wall gradient ends at y 200, below the floor's top edge at 230, so its last stretch
        // disappears when the floor is painted over it.
        c.Fill(Shapes.Rectangle(0, 0, 1200, 640), Paint.Linear(V(0, 640), V(0, 200), Color.FromHex("#FFE6B8"), Color.FromHex("#F4C98A")));
        // Pegboard with tools, quiet so the car reads first.
        Cartoon(c, Shapes.RoundedRect(80, 330, 420, 240, 16), Color.FromHex("#E8B878"), 4);
        // Ten columns by five rows of holes, x 110 to 470 and y 360 to 520, inside the board's
        // edges. The tools follow and cover the holes behind them.
        for (var x = 110; x < 490; x += 40)
            for (var y = 360; y < 560; y += 40) c.Fill(Shapes.Circle(V(x, y), 4), Color.FromHex("#C9965A"));
        Cartoon(c, Shapes.RoundedRect(140, 420, 22, 110, 8), ArtPalette.Red, 3);
        Cartoon(c, Shapes.RoundedRect(210, 440, 70, 20, 8), ArtPalette.Steel, 3);
        Cartoon(c, Shapes.Circle(V(360, 470), 40), ArtPalette.Tyre, 4);
        c.Fill(Shapes.Circle(V(360, 470), 18), ArtPalette.Steel);
        // Big window with sky.
        Cartoon(c, Shapes.RoundedRect(720, 360, 380, 210, 18), Color.FromHex("#BFE9FF"), 6);
        c.Stroke(Shapes.Line(V(910, 360), V(910, 570)), 8, Color.FromHex("#8A5A34"));
        c.Fill(Shapes.Circle(V(800, 520), 26), ArtPalette.Yellow.WithAlpha(0.9f));
        // Floor.
        c.Fill(Shapes.Rectangle(0, 0, 1200, 230), Paint.Linear(V(0, 230), V(0, 0), Color.FromHex("#9AA7B8"), Color.FromHex("#6F7C8E")));
        for (var x = 0; x < 1200; x += 120) c.Stroke(Shapes.Line(V(x, 0), V(x + 60, 230)), 3, Color.FromHex("#7E8A9C"));
        c.Fill(Shapes.Rectangle(0, 222, 1200, 14), Color.FromHex("#5B6678"));
    });

    /// <summary>The striped lift the garage car stands on, 6.4 units wide.</summary>
    public static Sprite Lift() => Draw("Lift", 640, 70, c =>
    {
        Cartoon(c, Shapes.RoundedRect(6, 14, 628, 44, 16), ArtPalette.Yellow, 5, true);
        // Ten stripes start at x 30 to 570. The last one's slanted top ends at 615, inside the
        // plate's right edge at 634, so a wider plate needs a new loop limit too.
        for (var x = 30; x < 610; x += 60) c.Fill(Shapes.Polygon(V(x, 16), V(x + 30, 16), V(x + 45, 56), V(x + 15, 56)), Ink.WithAlpha(0.6f));
    });

    public static Sprite ButtonBack(bool green) => Draw(green ? "BackGreen" : "BackDefault", 220, 220, c =>
    {
        Cartoon(c, Shapes.RoundedRect(10, 10, 200, 200, 36), green ? ArtPalette.Lime : ArtPalette.Cream, 7, true);
        c.Fill(Shapes.RoundedRect(30, 150, 160, 40, 20), ArtPalette.White.WithAlpha(0.45f));
    });

    public static Sprite CategoryBack() => Draw("CategoryBack", 200, 200, c =>
    {
        Cartoon(c, Shapes.Circle(V(100, 100), 90), ArtPalette.Sky, 7, true);
        c.Fill(Shapes.Ellipse(V(80, 140), 40, 20), ArtPalette.White.WithAlpha(0.45f));
    });

    public static Sprite Tray() => Draw("Tray", 900, 260, c =>
    {
        Cartoon(c, Shapes.RoundedRect(8, 8, 884, 244, 50), Color.FromHex("#5B4A8A").WithAlpha(0.85f), 6);
    });

    public static Sprite OkButton() => Draw("Ok", 240, 240, c =>
    {
        Cartoon(c, Shapes.Circle(V(120, 120), 108), ArtPalette.Green, 8, true);
        c.Stroke(Shapes.Line(V(70, 124), V(106, 86), V(176, 164)), 26, ArtPalette.White);
    });

    public static Sprite Dimming() => Draw("Dim", 8, 8, c => c.Fill(Shapes.Rectangle(0, 0, 8, 8), new Color(0.08f, 0.05f, 0.15f, 0.6f)));

    public static Sprite Blank() => Draw("Blank", 8, 8, c => c.Fill(Shapes.Rectangle(0, 0, 8, 8), Color.White));

    /// <summary>
    /// Kind 0 is the locked look, a steel plate with a padlock. Kind 1 is orange, and any other
    /// value falls to blue while still getting a key of its own.
    /// </summary>
    public static Sprite LevelPlate(int kind) => Draw("Level" + kind, 260, 260, c =>
    {
        var colour = kind switch { 0 => ArtPalette.Steel, 1 => ArtPalette.Orange, _ => ArtPalette.Blue };
        Cartoon(c, Shapes.RoundedRect(14, 14, 232, 232, 46), colour, 8, true);
        c.Fill(Shapes.RoundedRect(36, 170, 188, 50, 24), ArtPalette.White.WithAlpha(0.35f));
        if (kind != 0) return;
        Cartoon(c, Shapes.RoundedRect(80, 60, 100, 86, 16), ArtPalette.Yellow, 5);
        // The shackle rises from (98, 146) to (130, 200) and comes down to (162, 146). Its feet
        // stand on the body's top edge, 60 + 86 = 146, so the two have to move together.
        c.Stroke(new ArtPath().MoveTo(98, 146).QuadTo(V(98, 200), V(130, 200)).QuadTo(V(162, 200), V(162, 146)), 14, ArtPalette.Yellow.Shade(-0.2f));
        c.Fill(Shapes.Circle(V(130, 104), 12), Ink);
    });

    public static Sprite BoyBadge(bool brek) => Draw(brek ? "BadgeBrek" : "BadgeTuli", 220, 220, c =>
    {
        var shirt = brek ? ArtPalette.Red : ArtPalette.Blue;
        Cartoon(c, Shapes.Circle(V(110, 110), 100), shirt.Shade(0.5f), 7, true);
        Cartoon(c, Shapes.RoundedRect(60, 20, 100, 70, 30), shirt, 5);
        Cartoon(c, Shapes.Circle(V(110, 120), 52), ArtPalette.Skin, 5);
        var hair = brek ? ArtPalette.Brown : ArtPalette.Yellow;
        // Painted over the face. The fringe arches up to (130 + 2 × 150 + 130) / 4 = 140 in the
        // middle, which leaves the eyes clear, as they reach up to 127.
        c.Fill(new ArtPath().MoveTo(58, 130).QuadTo(V(70, 186), V(110, 178)).QuadTo(V(152, 186), V(162, 130)).QuadTo(V(110, 150), V(58, 130)).Close(), hair);
        c.Fill(Shapes.Circle(V(92, 118), 9), Ink);
        c.Fill(Shapes.Circle(V(128, 118), 9), Ink);
        c.Fill(Shapes.Circle(V(95, 121), 3), ArtPalette.White);
        c.Fill(Shapes.Circle(V(131, 121), 3), ArtPalette.White);
        c.Stroke(new ArtPath().MoveTo(92, 96).QuadTo(V(110, 82), V(128, 96)), 5, Ink);
    });

    public static Sprite Bar(Color colour) => Draw($"Bar/{colour.R:0.00}{colour.G:0.00}{colour.B:0.00}", 420, 60, c =>
        c.Fill(Shapes.RoundedRect(0, 0, 420, 60, 30), Paint.Linear(V(0, 60), V(0, 0), colour.Shade(0.25f), colour)));

    public static Sprite BarBack() => Draw("BarBack", 440, 80, c => Cartoon(c, Shapes.RoundedRect(6, 6, 428, 68, 34), Ink.Shade(0.25f), 5));

    // ---- race ----

    public static Sprite Light(Color colour) => Draw($"Light/{colour.R:0.00}{colour.G:0.00}", 120, 120, c =>
    {
        c.Fill(Shapes.Circle(V(60, 60), 58), Paint.Radial(V(60, 60), 58, colour.WithAlpha(0.6f), colour.WithAlpha(0f)));
        Cartoon(c, Shapes.Circle(V(60, 60), 38), colour, 5);
        c.Fill(Shapes.Circle(V(48, 74), 12), ArtPalette.White.WithAlpha(0.7f));
    });

    public static Sprite LightPost() => Draw("LightPost", 140, 560, c =>
    {
        Cartoon(c, Shapes.Rectangle(58, 0, 24, 200), ArtPalette.Steel, 4);
        Cartoon(c, Shapes.RoundedRect(10, 190, 120, 360, 40), Ink.Shade(0.15f), 5);
        // Sockets at y 500, 412, 324 and 236. Lamps laid over them have to keep the same spacing
        // of 88 pixels, 0.88 units at Ppu.
        for (var i = 0; i < 4; i++) c.Fill(Shapes.Circle(V(70, 500 - i * 88), 36), Ink.Shade(0.35f));
    });

    public static Sprite Pedal() => Draw("Pedal", 260, 300, c =>
    {
        Cartoon(c, Shapes.RoundedRect(20, 20, 220, 260, 50), Ink.Shade(0.3f), 8, true);
        for (var i = 0; i < 4; i++) c.Fill(Shapes.RoundedRect(50, 60 + i * 50, 160, 22, 11), ArtPalette.Steel);
        Flat(c, Shapes.Polygon(V(130, 290), V(100, 250), V(160, 250)), ArtPalette.Lime, 3);
    });

    /// <summary>
    /// The canvas is 30 pixels larger than Pedal's on each side, so centred behind the pedal the
    /// glow shows as a rim around it.
    /// </summary>
    public static Sprite PedalGlow() => Draw("PedalGlow", 320, 360, c =>
        c.Fill(Shapes.RoundedRect(10, 10, 300, 340, 70), Paint.Radial(V(160, 180), 200, ArtPalette.Yellow.WithAlpha(0.9f), ArtPalette.Yellow.WithAlpha(0f))));

    public static Sprite Dial() => Draw("Dial", 320, 320, c =>
    {
        Cartoon(c, Shapes.Circle(V(160, 160), 150), Ink.Shade(0.2f), 8, true);
        c.Fill(Shapes.Circle(V(160, 160), 126), Color.FromHex("#FFF7E0"));
        for (var i = 0; i <= 10; i++)
        {
            // The angle falls by 25 degrees per tick: tick 0 lies at 215 (lower left), tick 5 at
            // 90 (straight up) and tick 10 at -35 (lower right), a clockwise sweep of 250 degrees.
            // A needle laid over the dial has to turn through the same range to agree with it.
            var a = (215f - i * 25f) * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Ticks 0 to 5 are dark, 6 and 7 lime, 8 to 10 red. The red test comes first because 8
            // and above would also pass the lime one.
            var colour = i >= 8 ? ArtPalette.Red : i >= 6 ? ArtPalette.Lime : Ink;
            c.Stroke(Shapes.Line(V(160, 160) + d * 100, V(160, 160) + d * 122), 8, colour);
        }
        c.Fill(Shapes.Circle(V(160, 160), 16), Ink);
    });

    public static Sprite Needle() => Draw("Needle", 40, 240, c =>
    {
        // The blade fills just the upper half because the hub is at the canvas centre, (20, 120):
        // turning the sprite about its middle swings the tip round the hub. The tip is 116 pixels
        // out, between the inner and outer ends of Dial's ticks at 100 and 122.
        Cartoon(c, Shapes.Polygon(V(20, 236), V(8, 120), V(32, 120)), ArtPalette.Red, 3);
        c.Fill(Shapes.Circle(V(20, 120), 14), Ink);
    }, Ppu);

    public static Sprite Ring() => Draw("Ring", 300, 300, c =>
    {
        // The stroke is centred on radius 128, so the band covers 111 to 145. RingBack repeats
        // both numbers to lie exactly under it.
        c.Stroke(Shapes.Circle(V(150, 150), 128), 34, ArtPalette.Lime);
    });

    public static Sprite RingBack() => Draw("RingBack", 300, 300, c =>
    {
        c.Fill(Shapes.Circle(V(150, 150), 148), Ink.Shade(0.2f).WithAlpha(0.85f));
        c.Stroke(Shapes.Circle(V(150, 150), 128), 34, Ink.Shade(0.45f));
    });

    public static Sprite GearBadge(bool lit) => Draw(lit ? "GearLit" : "GearOff", 110, 110, c =>
        Cartoon(c, Shapes.RegularPolygon(V(55, 55), 48, 8, 0.39f), lit ? ArtPalette.Orange : ArtPalette.Steel, 4));

    public static Sprite Plate(int place) => Draw("Plate" + place, 300, 120, c =>
    {
        var colour = place == 1 ? ArtPalette.Yellow : ArtPalette.Steel;
        Cartoon(c, Shapes.RoundedRect(8, 8, 284, 104, 30), colour, 6, true);
        c.Fill(Shapes.Star(V(60, 60), 36, 16), place == 1 ? ArtPalette.Orange : ArtPalette.White);
        c.Fill(Shapes.Star(V(240, 60), 36, 16), place == 1 ? ArtPalette.Orange : ArtPalette.White);
    });

    /// <summary>
    /// Squares of 40 pixels at 50 per unit are 0.8 units wide, so 3 rows give a tile of 1.6 by 2.4
    /// units. Two columns make one full period, so tiles set side by side continue the pattern.
    /// </summary>
    public static Sprite Chequer(int rows) => Draw("Chequer" + rows, 80, 40 * rows, c =>
    {
        for (var y = 0; y < rows; y++)
            for (var x = 0; x < 2; x++) c.Fill(Shapes.Rectangle(x * 40, y * 40, 40, 40), (x + y) % 2 == 0 ? Ink : ArtPalette.White);
    }, 50f);

    public static Sprite Grass() => Draw("Grass", 400, 200, c =>
    {
        c.Fill(Shapes.Rectangle(0, 0, 400, 200), Paint.Linear(V(0, 200), V(0, 0), Color.FromHex("#5DBB3F"), Color.FromHex("#3E9B3A")));
        // The remainder scatters the tufts without a random source: x of 20, 80, 140 and 200 gives
        // heights 100, 120, 60 and 80, and then the cycle repeats.
        for (var x = 20; x < 400; x += 60) c.Fill(Shapes.Ellipse(V(x, 120 - x % 80), 16, 6), Color.FromHex("#7ED957"));
    }, 20f);

    public static Sprite Restart() => Draw("Restart", 240, 240, c =>
    {
        Cartoon(c, Shapes.Circle(V(120, 120), 108), ArtPalette.Orange, 8, true);
        // Three quarter curves run anticlockwise from the right over the top and left to the
        // bottom at (120, 70). The arrowhead there points right, the way the line is travelling.
        c.Stroke(new ArtPath().MoveTo(170, 120).QuadTo(V(170, 170), V(120, 170)).QuadTo(V(70, 170), V(70, 120)).QuadTo(V(70, 70), V(120, 70)), 20, ArtPalette.White);
        c.Fill(Shapes.Polygon(V(110, 40), V(150, 70), V(110, 100)), ArtPalette.White);
    });

    public static Sprite HomeButton() => Draw("HomeButton", 240, 240, c =>
    {
        Cartoon(c, Shapes.Circle(V(120, 120), 108), ArtPalette.Green, 8, true);
        c.Fill(Shapes.Polygon(V(60, 120), V(120, 178), V(180, 120)), ArtPalette.White);
        // The walls reach up to 126, six pixels into the roof, whose base is at 120, so no green
        // shows between them.
        c.Fill(Shapes.Rectangle(80, 62, 80, 64), ArtPalette.White);
        c.Fill(Shapes.Rectangle(108, 62, 24, 36), ArtPalette.Green);
    });
}
