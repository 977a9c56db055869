/*
 * Draws the car wash's pictures in code and hands them out as sprites. Each public method passes a
 * key, a pixel size and a drawing callback to Draw, which goes through the shared art cache.
 * Inside a callback the origin is the bottom left corner and y grows upward, and later calls paint
 * over earlier ones, so the order of the calls is the layering. The scene builder places colliders
 * and emitters to match these shapes, so moving a nozzle here means moving its emitter there.
 */
using System.Numerics;
using Platform.Art;
using Platform.Rendering;

namespace CarWash;

/// <summary>
/// The car wash's drawings, made once into cached textures: the bay, the spots' foam and water, mud and foam on
/// the car, the tools, the lane outline and the buttons.
/// </summary>
internal static class WashArt
{
    /// <summary>
    /// Pixels per world unit unless a drawing passes its own: 180 pixels of water pistol make 1.8
    /// units. The bay and the lane use 50 and the car layers 60, trading sharpness for smaller
    /// textures.
    /// </summary>
    public const float Ppu = 100f;

    private static readonly Color Ink = ArtPalette.Ink;
    private static readonly Color Foam = Color.FromHex("#FDFBFF");
    private static readonly Color FoamShade = Color.FromHex("#D9D2F2");
    private static readonly Color Water = Color.FromHex("#5EC8FF");
    private static readonly Color Mud = Color.FromHex("#7A5230");

    /// <summary>
    /// The key names the cached drawing, so two different pictures need two different keys. A
    /// method that computes its size from units must pass the same factor as ppu, or the sprite
    /// comes out at the wrong world size.
    /// </summary>
    private static Sprite Draw(string key, int w, int h, Action<ArtCanvas> draw, float ppu = Ppu)
        => ArtCache.Current.Drawing("Wash/" + key, w, h, draw, ppu);

    /// <summary>
    /// The shape goes in twice, once as the path to draw and once for the style to shade by. Small
    /// parts that sit on a larger body mostly turn the shadow off.
    /// </summary>
    private static void Cartoon(ArtCanvas c, ArtPath shape, Color color, float outline = 5f, bool shadow = true)
        => c.Draw(shape, ShapeStyle.Cartoon(color, shape, outline, shadow));

    private static Vector2 V(float x, float y) => new(x, y);

    // ---- the bay ----

    /// <summary>The wash bay, wide enough for 21:9: tiled walls, a big arch with brushes and hoses, a wet floor.</summary>
    public static Sprite Bay() => Draw("Bay", 1400, 560, c =>
    {
        // At 50 pixels per unit the picture is 28 by 11.2 units. The wall's gradient runs from the
        // top edge down to y 150, where the floor takes over; the floor is painted last and covers
        // the strip below.
        c.Fill(Shapes.Rectangle(0, 0, 1400, 560), Paint.Linear(V(0, 560), V(0, 150), Color.FromHex("#7FD0F5"), Color.FromHex("#CFF1FF")));
        // Tiles.
        for (var x = 0; x < 1400; x += 40) c.Stroke(Shapes.Line(V(x, 150), V(x, 560)), 2, new Color(1f, 1f, 1f, 0.35f));
        // Starts at 150 so that the first joint lies on the floor line; steps of 40 match the
        // vertical joints and give square tiles.
        for (var y = 150; y < 560; y += 40) c.Stroke(Shapes.Line(V(0, y), V(1400, y)), 2, new Color(1f, 1f, 1f, 0.35f));
        // A stripe of cheerful colour and the bay's arch.
        c.Fill(Shapes.Rectangle(0, 300, 1400, 22), Color.FromHex("#FFB54A"));
        // One closed outline: up the outer side, over the top, down, then back along the inner
        // side. The pillars are 50 wide, and at the middle the curves pass y 525 and y 490, so the
        // arch is 35 thick there.
        var arch = new ArtPath().MoveTo(330, 150).LineTo(330, 430).QuadTo(V(700, 620), V(1070, 430)).LineTo(1070, 150).LineTo(1020, 150)
            .LineTo(1020, 420).QuadTo(V(700, 560), V(380, 420)).LineTo(380, 150).Close();
        Cartoon(c, arch, Color.FromHex("#2E7CF6"), 6);
        c.Highlight(arch, 0.35f);
        // Bubbles painted on the arch's top.
        for (var i = 0; i < 7; i++)
        {
            // Runs from 0 to 1 over the seven bubbles. The sine lifts the middle one to 470 + 55 =
            // 525 at x 700, just where the arch's outer edge peaks, while the end ones sit at 470.
            var a = i / 6f;
            var p = V(420 + a * 560, 470 + MathF.Sin(a * MathF.PI) * 55);
            c.Draw(Shapes.Circle(p, 16 + (i % 3) * 5), ShapeStyle.Cartoon(Color.FromHex("#E8F8FF"), Shapes.Circle(p, 16), 3, false));
        }
        // Hoses hanging from the wall.
        foreach (var x in new[] { 140f, 1260f })
        {
            var hose = new ArtPath().MoveTo(x, 540).CubicTo(V(x - 70, 420), V(x + 70, 330), V(x - 10, 220));
            // The wide dark stroke goes first, and the 9 pixel green one over it leaves a dark rim
            // of 3.5 pixels on each side.
            c.Stroke(hose, 16, Color.FromHex("#2B2F3A"));
            c.Stroke(hose, 9, Color.FromHex("#3BB273"));
            // Painted after the hose to cover its cut end at (x - 10, 220); the wheel below does
            // the same for the top end.
            Cartoon(c, Shapes.RoundedRect(x - 26, 196, 34, 34, 8), Color.FromHex("#FFD23F"), 4, false);
            Cartoon(c, Shapes.Circle(V(x, 545), 22), ArtPalette.Steel, 4, false);
        }
        // Lamps.
        foreach (var x in new[] { 500f, 700f, 900f })
        {
            c.Fill(Shapes.Ellipse(V(x, 520), 60, 16), new Color(1f, 1f, 0.85f, 0.55f));
            Cartoon(c, Shapes.RoundedRect(x - 40, 526, 80, 20, 8), Color.FromHex("#FFF4D6"), 3, false);
        }
        // The floor: wet tiles, a drain and puddles.
        c.Fill(Shapes.Rectangle(0, 0, 1400, 152), Paint.Linear(V(0, 152), V(0, 0), Color.FromHex("#A9B7C8"), Color.FromHex("#6C7B8E")));
        c.Fill(Shapes.Rectangle(0, 146, 1400, 8), Color.FromHex("#586577"));
        for (var i = 0; i < 22; i++) c.Stroke(Shapes.Line(V(700 + (i - 11) * 50, 152), V(700 + (i - 11) * 150, 0)), 2, new Color(1f, 1f, 1f, 0.16f));
        Cartoon(c, Shapes.RoundedRect(560, 20, 280, 30, 10), Color.FromHex("#4A5566"), 4, false);
        // Nine slots from x 580 to 832, inside the drain cover's 560 to 840.
        for (var i = 0; i < 9; i++) c.Fill(Shapes.Rectangle(580 + i * 30, 26, 12, 18), Color.FromHex("#2B2F3A"));
        foreach (var (x, w) in new[] { (180f, 120f), (1100f, 150f), (420f, 80f) })
            c.Fill(Shapes.Ellipse(V(x, 70), w, 14), new Color(0.6f, 0.85f, 1f, 0.45f));
    }, 50f);

    // ---- spots ----

    /// <summary>A heap of bubbles, about 0.75 units across (1.1 once grown).</summary>
    public static Sprite FoamBlob() => Draw("FoamBlob", 84, 84, c =>
    {
        // Centre and radius of each bubble. Later ones overlap earlier ones, outline included,
        // which makes the group read as a heap.
        foreach (var (x, y, r) in new[] { (28f, 30f, 20f), (56f, 30f, 19f), (42f, 52f, 22f), (22f, 52f, 14f), (62f, 54f, 14f) })
        {
            var circle = Shapes.Circle(V(x, y), r);
            // The light centre sits up and to the left by 0.3 of the radius. The far rim is about
            // 1.42 radii from it, so the shade is fully reached just inside the lower right edge.
            c.Fill(circle, Paint.Radial(V(x - r * 0.3f, y + r * 0.3f), r * 1.3f, Foam, FoamShade));
            c.Stroke(circle, 2.5f, Color.FromHex("#A99BD6"));
            c.Fill(Shapes.Circle(V(x - r * 0.35f, y + r * 0.35f), r * 0.22f), Color.White);
        }
    });

    /// <summary>Water drops running down the paint.</summary>
    public static Sprite WaterDrops() => Draw("WaterDrops", 80, 80, c =>
    {
        foreach (var (x, y, r) in new[] { (24f, 46f, 11f), (50f, 56f, 9f), (56f, 26f, 12f), (30f, 20f, 7f) })
        {
            // The point is two radii above the centre and the round end one radius below, so the
            // drop seems to run down. For the first one, y 46 and r 11, that is from 68 to 35.
            var drop = new ArtPath().MoveTo(x, y + r * 2f).QuadTo(V(x + r * 1.1f, y + r * 0.3f), V(x, y - r)).QuadTo(V(x - r * 1.1f, y + r * 0.3f), V(x, y + r * 2f)).Close();
            c.Fill(drop, Paint.Linear(V(x, y + r * 2), V(x, y - r), Color.FromHex("#BDEBFF").WithAlpha(0.9f), Water.WithAlpha(0.9f)));
            c.Stroke(drop, 2.5f, Color.FromHex("#1D8FD1"));
            c.Fill(Shapes.Circle(V(x - r * 0.3f, y + r * 0.2f), r * 0.25f), Color.White);
        }
    });

    /// <summary>Mud splashes over a car's side, sized to the car (units).</summary>
    public static Sprite MudLayer(string body, float length, float height) => Draw("Mud/" + body, (int)(length * 60), (int)(height * 60), c =>
    {
        // A fixed seed makes the splashes repeat for the same length. The draws below share one
        // sequence, so adding or removing a NextDouble call changes every splash after it.
        var rnd = new Random(length.GetHashCode());
        var w = c.Width;
        var h = c.Height;
        for (var i = 0; i < 11; i++)
        {
            var x = (float)(0.1 + rnd.NextDouble() * 0.8) * w;
            // The first seven blobs stay between 10 and 40 percent of the height, the last four
            // may reach 70 percent, so the mud is thicker low on the car.
            var y = (float)(0.1 + rnd.NextDouble() * (i < 7 ? 0.3 : 0.6)) * h;
            var r = 6f + (float)rnd.NextDouble() * 9f;
            var blob = new ArtPath().MoveTo(x - r * 1.3f, y).QuadTo(V(x - r, y + r * 1.1f), V(x, y + r * 0.8f)).QuadTo(V(x + r * 1.4f, y + r * 1.2f), V(x + r * 1.3f, y))
                .QuadTo(V(x + r * 0.9f, y - r * 1.1f), V(x, y - r * 0.7f)).QuadTo(V(x - r * 1.2f, y - r), V(x - r * 1.3f, y)).Close();
            c.Fill(blob, Mud.WithAlpha(0.78f));
            c.Stroke(blob, 2f, Color.FromHex("#4E321B").WithAlpha(0.8f));
            // Two specks thrown off to either side of the blob, sized from its radius so that big
            // splashes get big specks.
            c.Fill(Shapes.Circle(V(x + r * 1.7f, y - r * 0.4f), r * 0.28f), Mud.WithAlpha(0.8f));
            c.Fill(Shapes.Circle(V(x - r * 1.6f, y + r * 0.6f), r * 0.2f), Mud.WithAlpha(0.8f));
        }
        // Splashes up from the wheels.
        for (var i = 0; i < 22; i++)
        {
            var x = (float)rnd.NextDouble() * w;
            var r = 2f + (float)rnd.NextDouble() * 4f;
            // Small dots of radius 2 to 6, from 4 pixels above the bottom up to a quarter of the
            // height more.
            c.Fill(Shapes.Circle(V(x, 4 + (float)rnd.NextDouble() * h * 0.25f), r), Color.FromHex("#5E3E22").WithAlpha(0.8f));
        }
    }, 60f);

    /// <summary>A thick cloud of foam over the whole car (units of the car's size).</summary>
    public static Sprite FoamCover(string body, float length, float height) => Draw("FoamCover/" + body, (int)(length * 60), (int)(height * 60), c =>
    {
        // Seeded from the name's length because .NET string hash codes can differ between runs. A
        // four-letter name gives 4 * 31 + 7 = 131; names of equal length share the sequence,
        // spread over their own sizes.
        var rnd = new Random(body.Length * 31 + 7);
        var w = c.Width;
        var h = c.Height;
        for (var i = 0; i < 40; i++)
        {
            var r = 14f + (float)rnd.NextDouble() * 16f;
            // Keeps the whole circle inside with 2 pixels left for its stroke: with w 282 and r
            // 30, x lies between 32 and 250. Since r can near 30, both sides of the picture must
            // be longer than 64 pixels.
            var x = r + 2f + (float)rnd.NextDouble() * (w - 2f * r - 4f);
            var y = r + 2f + (float)rnd.NextDouble() * (h - 2f * r - 4f);
            var circle = Shapes.Circle(V(x, y), r);
            c.Fill(circle, Paint.Radial(V(x - r * 0.3f, y + r * 0.3f), r * 1.3f, Foam, FoamShade));
            c.Stroke(circle, 2f, Color.FromHex("#B8ACE0"));
        }
        // Sparkles come last so that no foam circle hides them.
        for (var i = 0; i < 16; i++)
            c.Fill(Shapes.Circle(V((float)rnd.NextDouble() * w, (float)rnd.NextDouble() * h), 3f + (float)rnd.NextDouble() * 4f), Color.White);
    }, 60f);

    // ---- tools ----

    /// <summary>The water pistol, nozzle to the left, grip down.</summary>
    public static Sprite WaterPistol() => Draw("WaterPistol", 180, 130, c =>
    {
        // The grip is painted before the body, which then covers its square upper end.
        Cartoon(c, new ArtPath().MoveTo(110, 70).LineTo(150, 70).LineTo(162, 8).QuadTo(V(150, 0), V(128, 6)).Close(), ArtPalette.Blue, 5);
        var body = Shapes.RoundedRect(40, 62, 130, 44, 20);
        Cartoon(c, body, ArtPalette.Yellow, 5);
        c.Highlight(body, 0.4f);
        // The nozzle's tip is at (6, 84). Measured from the picture's middle, (90, 65), that is
        // about (-0.84, 0.19) units, the spot where the scene puts the water emitter.
        Cartoon(c, Shapes.RoundedRect(6, 74, 44, 20, 6), ArtPalette.Steel, 4, false);
        Cartoon(c, Shapes.RoundedRect(104, 40, 14, 30, 6), ArtPalette.Red, 4, false);
        Cartoon(c, Shapes.Circle(V(150, 116), 12), ArtPalette.Tyre, 3, false);
    });

    /// <summary>The foam gun with its tank, nozzle to the right.</summary>
    public static Sprite FoamGun() => Draw("FoamGun", 190, 150, c =>
    {
        Cartoon(c, new ArtPath().MoveTo(30, 70).LineTo(70, 70).LineTo(60, 6).QuadTo(V(46, 0), V(26, 8)).Close(), ArtPalette.Purple, 5);
        var body = Shapes.RoundedRect(14, 62, 136, 42, 18);
        Cartoon(c, body, ArtPalette.Pink, 5);
        c.Highlight(body, 0.4f);
        var tank = Shapes.RoundedRect(62, 98, 62, 46, 20);
        Cartoon(c, tank, Color.FromHex("#C9F0FF"), 4);
        c.Fill(Shapes.RoundedRect(68, 102, 50, 22, 10), Foam);
        // The nozzle ends at x 184, or 0.89 units right of the picture's middle. The scene hangs
        // the jet so that its narrow end starts there.
        Cartoon(c, new ArtPath().MoveTo(146, 70).LineTo(184, 60).LineTo(184, 104).LineTo(146, 96).Close(), ArtPalette.Lime, 4, false);
    });

    /// <summary>The foam jet: a cone of bubbles out of the gun's nozzle.</summary>
    public static Sprite FoamJet() => Draw("FoamJet", 200, 120, c =>
    {
        c.Fill(new ArtPath().MoveTo(0, 52).LineTo(200, 10).LineTo(200, 110).LineTo(0, 68).Close(), new Color(1f, 1f, 1f, 0.45f));
        var rnd = new Random(5);
        for (var i = 0; i < 22; i++)
        {
            // One number drives position, spread and size, so the bubbles follow the cone. At 0
            // they sit at x 10 within 8 pixels of the middle line with radius 5; towards 1 they
            // near x 190, 48 pixels of spread and radius 17.
            var t = (float)rnd.NextDouble();
            var x = 10 + t * 180;
            var y = 60 + ((float)rnd.NextDouble() - 0.5f) * (16 + t * 80);
            var r = 5 + t * 12;
            c.Fill(Shapes.Circle(V(x, y), r), Foam);
            c.Stroke(Shapes.Circle(V(x, y), r), 2f, Color.FromHex("#B8ACE0"));
        }
    });

    /// <summary>The small washcloth: a bright sponge cloth.</summary>
    public static Sprite SmallCloth() => Draw("SmallCloth", 140, 110, c =>
    {
        // Four bowed sides between corners that aren't quite square, so it looks like soft cloth
        // rather than a box.
        var cloth = new ArtPath().MoveTo(12, 20).QuadTo(V(70, 4), V(128, 18)).QuadTo(V(138, 55), V(126, 92)).QuadTo(V(70, 106), V(14, 90))
            .QuadTo(V(2, 55), V(12, 20)).Close();
        Cartoon(c, cloth, ArtPalette.Orange, 5);
        c.Highlight(cloth, 0.4f);
        foreach (var (x, y) in new[] { (40f, 40f), (70f, 66f), (98f, 38f), (44f, 74f), (100f, 76f) })
            c.Fill(Shapes.Ellipse(V(x, y), 8, 6), Color.FromHex("#E07B10"));
    });

    /// <summary>The rotating brush: a tall roller of bristles on a hanging arm.</summary>
    public static Sprite Brush() => Draw("Brush", 150, 360, c =>
    {
        // The arm reaches 10 pixels into the roller, which is painted over it; the yellow collar
        // at the end hides the join.
        Cartoon(c, Shapes.RoundedRect(64, 300, 22, 60, 6), ArtPalette.Steel, 4, false);
        var roller = Shapes.RoundedRect(14, 14, 122, 296, 40);
        c.Draw(roller, ShapeStyle.Cartoon(ArtPalette.Blue, roller, 5));
        // Thirteen curved strokes, from y 24 to y 288, kept inside the roller's 14 to 310.
        for (var y = 24; y < 300; y += 22)
            c.Stroke(new ArtPath().MoveTo(20, y).QuadTo(V(75, y + 14), V(130, y)), 6, Color.FromHex("#8FD3FF"));
        c.Fill(Shapes.RoundedRect(30, 20, 14, 280, 7), new Color(1f, 1f, 1f, 0.35f));
        Cartoon(c, Shapes.RoundedRect(50, 290, 50, 24, 8), ArtPalette.Yellow, 4, false);
    });

    /// <summary>The blower: a round fan in a sturdy frame, blowing to the left.</summary>
    public static Sprite Blower() => Draw("Blower", 240, 220, c =>
    {
        var frame = Shapes.RoundedRect(20, 10, 200, 200, 40);
        Cartoon(c, frame, ArtPalette.Red, 6);
        c.Highlight(frame, 0.35f);
        Cartoon(c, Shapes.Circle(V(120, 110), 78), Color.FromHex("#3A4150"), 5, false);
        for (var i = 0; i < 5; i++)
        {
            // Five blades, 72 degrees apart. Each goes from the hub to a tip at radius 66 and
            // back, bending out ahead of its angle and returning behind it, which gives the fan
            // its swirl.
            var a = i * MathF.Tau / 5f;
            var tip = V(120 + MathF.Cos(a) * 66, 110 + MathF.Sin(a) * 66);
            var side = V(120 + MathF.Cos(a + 0.6f) * 40, 110 + MathF.Sin(a + 0.6f) * 40);
            c.Fill(new ArtPath().MoveTo(120, 110).QuadTo(side, tip).QuadTo(V(120 + MathF.Cos(a - 0.3f) * 30, 110 + MathF.Sin(a - 0.3f) * 30), V(120, 110)).Close(),
                Color.FromHex("#C9D4E3"));
        }
        Cartoon(c, Shapes.Circle(V(120, 110), 16), ArtPalette.Yellow, 4, false);
        // The guard's rings are painted over blades and hub; their radii go from 30 to 75 and stay
        // within the housing's 78.
        for (var i = 0; i < 6; i++) c.Stroke(Shapes.Circle(V(120, 110), 30 + i * 9), 2, new Color(0.1f, 0.1f, 0.15f, 0.5f));
    });

    /// <summary>A spray nozzle on a hook in the wall.</summary>
    public static Sprite DecorNozzle() => Draw("DecorNozzle", 130, 150, c =>
    {
        Cartoon(c, Shapes.RoundedRect(50, 110, 30, 36, 8), ArtPalette.Steel, 4, false);
        Cartoon(c, new ArtPath().MoveTo(50, 112).LineTo(80, 112).LineTo(90, 30).QuadTo(V(65, 14), V(40, 30)).Close(), ArtPalette.Green, 5);
        Cartoon(c, Shapes.RoundedRect(4, 40, 60, 24, 8), ArtPalette.Yellow, 4, false);
    });

    /// <summary>The big washcloth: a long chamois on a bar.</summary>
    public static Sprite BigCloth() => Draw("BigCloth", 300, 220, c =>
    {
        Cartoon(c, Shapes.RoundedRect(10, 180, 280, 26, 10), ArtPalette.Steel, 4);
        // The top edge at 184 lies over the bar, which begins at 180, so the cloth seems to hang
        // from it.
        var cloth = new ArtPath().MoveTo(24, 184).LineTo(276, 184).QuadTo(V(286, 90), V(262, 12)).QuadTo(V(150, 30), V(38, 12)).QuadTo(V(14, 90), V(24, 184)).Close();
        Cartoon(c, cloth, Color.FromHex("#FFE08A"), 5);
        c.Highlight(cloth, 0.35f);
        for (var x = 60; x < 260; x += 40) c.Stroke(Shapes.Line(V(x, 176), V(x + 6, 30)), 3, Color.FromHex("#E8B84A"));
    });

    /// <summary>The brush's lane: a dashed band with arrows (units wide).</summary>
    public static Sprite Lane(float width) => Draw("Lane", (int)(width * 50), 90, c =>
    {
        // Taken from the canvas, so the marks follow the width in pixels: 10 units give 500.
        var w = c.Width;
        var band = Shapes.RoundedRect(6, 10, w - 12, 70, 35);
        c.Fill(band, new Color(1f, 1f, 1f, 0.22f));
        // Dashes start 44 apart and are 24 long, centred on the band's lower edge at y 10. For 500
        // pixels there are ten, the last ending at 450; the next loop repeats them on the upper
        // edge at 80.
        for (var x = 30f; x < w - 40; x += 44) c.Fill(Shapes.RoundedRect(x, 6, 24, 8, 4), Color.White.WithAlpha(0.9f));
        for (var x = 30f; x < w - 40; x += 44) c.Fill(Shapes.RoundedRect(x, 76, 24, 8, 4), Color.White.WithAlpha(0.9f));
        // The arrow's tip is at x + 30, so it points right. At 500 pixels they start at 70, 210
        // and 350.
        for (var x = 70f; x < w - 60; x += 140)
            c.Fill(new ArtPath().MoveTo(x + 30, 45).LineTo(x, 62).LineTo(x, 28).Close(), ArtPalette.Yellow.WithAlpha(0.9f));
    }, 50f);

    /// <summary>A round button with an arrow home.</summary>
    public static Sprite ExitButton() => Draw("Exit", 140, 140, c =>
    {
        var disc = Shapes.Circle(V(70, 70), 60);
        Cartoon(c, disc, ArtPalette.Orange, 6);
        c.Highlight(disc, 0.4f);
        var house = new ArtPath().MoveTo(70, 106).LineTo(106, 72).LineTo(94, 72).LineTo(94, 40).LineTo(46, 40).LineTo(46, 72).LineTo(34, 72).Close();
        c.Draw(house, ShapeStyle.Cartoon(Color.White, house, 4, false));
        // The door has the disc's colour and so looks like a hole cut in the white house.
        c.Fill(Shapes.RoundedRect(62, 40, 16, 24, 4), ArtPalette.Orange);
    });
}
