/*
 * Draws the sprites of the detail tuning from code and builds the robot hand's skeleton. Each
 * sprite method passes a key and a drawing callback to Draw, which gets the finished sprite from
 * ArtCache, so the key has to name everything that changes the picture. Coordinates are canvas
 * pixels with y pointing up, and 100 pixels make one unit. Variant methods take a number from 0 to
 * 4 that selects both shape and colour, and Hand combines several such sprites with bones and
 * clips.
 */
using System.Numerics;
using Art;
using Platform.Art;
using Platform.Rendering;
using Platform.Skeleton;

namespace Tuning;

/// <summary>The detail tuning's drawings: four show cars, five variants of each detail kind, the robot hand.</summary>
internal static class ShowCarArt
{
    public const float Length = 14f;
    /// <summary>
    /// Ties canvas size to world size: the 1400 pixel body canvas comes out 14 units long, which is
    /// Length. Changing one of the three means changing the others.
    /// </summary>
    public const float Ppu = 100f;

    /// <summary>
    /// Indexed directly by the model number, so Body accepts 0 to 3.
    /// </summary>
    public static readonly Color[] Bodies = { ArtPalette.Red, ArtPalette.Blue, ArtPalette.Green, ArtPalette.Purple };
    /// <summary>
    /// Each detail kind reads this list with its own offset (front bumper 0, spoiler 1, back bumper
    /// 2, wheel 3, graffiti 4), so equal variant numbers differ in colour between kinds. The
    /// literal 5 in those index sums is this array's length.
    /// </summary>
    public static readonly Color[] Variants = { ArtPalette.Yellow, ArtPalette.Sky, ArtPalette.Pink, ArtPalette.Lime, ArtPalette.Orange };

    /// <summary>
    /// The prefix keeps these keys apart from other drawings in the shared cache. Two different
    /// pictures under one key would give the first one drawn for both.
    /// </summary>
    private static Sprite Draw(string key, int w, int h, Action<ArtCanvas> draw) => ArtCache.Current.Drawing("ShowCar/" + key, w, h, draw, Ppu);

    private static void Cartoon(ArtCanvas c, ArtPath shape, Color color, float outline = 6f, bool shadow = false)
        => c.Draw(shape, ShapeStyle.Cartoon(color, shape, outline, shadow));

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A show car's body, front to the left, 14 units long; the pivot is its centre.</summary>
    public static Sprite Body(int model) => Draw("Body" + model, 1400, 520, c =>
    {
        var paint = Bodies[model];
        // The roof rises 15 pixels per model. Its top edge is roofLow + 150, so 450 for model 0
        // and 495 for model 3, which still fits the 520 pixel canvas.
        var roofLow = 300f + model * 15f;
        // The cabin's foot at y = 260 lies below the top of the body (300 for model 0), and the
        // body is drawn later, so it hides the cabin's lower outline.
        var cabin = Shapes.Polygon(V(420 + model * 20, 260), V(540, roofLow + 150), V(900 - model * 30, roofLow + 150), V(1040, 260));
        Cartoon(c, cabin, paint.Shade(0.1f));
        c.Fill(Shapes.Polygon(V(470 + model * 20, 270), V(560, roofLow + 125), V(700, roofLow + 125), V(700, 270)), Color.FromHex("#BFE9FF"));
        c.Fill(Shapes.Polygon(V(730, 270), V(730, roofLow + 125), V(880 - model * 30, roofLow + 125), V(1000, 270)), Color.FromHex("#BFE9FF"));
        Cartoon(c, Shapes.RoundedRect(60, 110, 1280, 190 + model * 10, 80), paint);
        c.Highlight(Shapes.RoundedRect(60, 110, 1280, 190 + model * 10, 80), 0.3f);
        c.Fill(Shapes.RoundedRect(120, 150, 1160, 18, 9), paint.Shade(-0.25f));
        Cartoon(c, Shapes.Ellipse(V(110, 240), 36, 26), ArtPalette.Yellow, 4);
        Cartoon(c, Shapes.RoundedRect(1280, 210, 40, 60, 12), ArtPalette.Red, 4);
        // Dark wheel arches go over the finished body. Measured from the pivot at (700, 260),
        // their centres are at x = -4.4 and 4.4 units and y = -1.5. Radius 118 leaves a rim of 8
        // pixels around a wheel sprite of radius 110 centred there.
        foreach (var x in new[] { 260f, 1140f }) c.Fill(Shapes.Circle(V(x, 110), 118), ArtPalette.Ink.Shade(0.2f));
    });

    public static Sprite StandardWheel() => Draw("StandardWheel", 240, 240, c =>
    {
        Cartoon(c, Shapes.Circle(V(120, 120), 110), ArtPalette.Tyre);
        Cartoon(c, Shapes.Circle(V(120, 120), 55), ArtPalette.Steel, 4);
    });

    public static Sprite FrontBumper(int v) => Draw("FrontBumper" + v, 260, 200, c =>
    {
        var colour = Variants[v];
        // The front of the car is on the left, so the slanted shapes fall away to the left;
        // BackBumper uses shapes that fall away to the right.
        var shape = v switch
        {
            0 => Shapes.RoundedRect(20, 40, 220, 90, 40),
            1 => Shapes.Polygon(V(20, 40), V(240, 40), V(240, 150), V(90, 150)),
            2 => Shapes.RoundedRect(20, 30, 220, 130, 20),
            3 => Shapes.Polygon(V(10, 60), V(240, 30), V(240, 140), V(40, 130)),
            _ => Shapes.RoundedRect(30, 50, 200, 70, 35),
        };
        Cartoon(c, shape, colour);
        // Draws v + 1 slots, so the variant can be told by their count. With v = 4 the fifth slot
        // ends at x = 186, still inside the narrowest shape, which ends at 230.
        for (var i = 0; i <= v; i++) c.Fill(Shapes.RoundedRect(50 + i * 30, 70, 16, 40, 6), ArtPalette.Ink.WithAlpha(0.6f));
    });

    public static Sprite BackBumper(int v) => Draw("BackBumper" + v, 260, 200, c =>
    {
        // The offset wraps round the colour list: v = 0 gives pink, and v = 4 gives index 6 % 5 =
        // 1, sky.
        var colour = Variants[(v + 2) % 5];
        var shape = v switch
        {
            0 => Shapes.RoundedRect(20, 40, 220, 90, 40),
            1 => Shapes.Polygon(V(20, 40), V(240, 40), V(170, 150), V(20, 150)),
            2 => Shapes.RoundedRect(20, 30, 220, 130, 20),
            3 => Shapes.Polygon(V(20, 30), V(250, 60), V(220, 130), V(20, 140)),
            _ => Shapes.RoundedRect(30, 50, 200, 70, 35),
        };
        Cartoon(c, shape, colour);
        c.Fill(Shapes.Circle(V(200, 90), 14 + v * 3), ArtPalette.Red);
    });

    public static Sprite Spoiler(int v) => Draw("Spoiler" + v, 420, 260, c =>
    {
        var colour = Variants[(v + 1) % 5];
        // The blade loses 12 pixels of width per variant while its left edge moves in by 6, so it
        // stays centred on x = 210: v = 4 spans 84 to 336. The two legs reach y = 160 and so
        // overlap the blade, which starts at 150, by 10 pixels.
        Cartoon(c, Shapes.RoundedRect(60 + v * 6, 150, 300 - v * 12, 50 + v * 6, 20), colour);
        Cartoon(c, Shapes.RoundedRect(110, 30, 30, 130, 10), ArtPalette.Ink.Shade(0.3f), 4);
        Cartoon(c, Shapes.RoundedRect(280, 30, 30, 130, 10), ArtPalette.Ink.Shade(0.3f), 4);
        // Variants 1 and 3 also get a fin at the left end of the blade.
        if (v % 2 == 1) Cartoon(c, Shapes.Polygon(V(40, 150), V(60, 230), V(90, 150)), colour.Shade(-0.2f), 4);
    });

    public static Sprite Wheel(int v) => Draw("Wheel" + v, 240, 240, c =>
    {
        Cartoon(c, Shapes.Circle(V(120, 120), 110), ArtPalette.Tyre);
        var rim = Variants[(v + 3) % 5];
        Cartoon(c, Shapes.Circle(V(120, 120), 75), rim, 4);
        // Three to seven spokes, spread evenly over the full circle: v = 1 gives four, at 0, 90,
        // 180 and 270 degrees. Their length of 66 keeps them inside the rim's radius of 75.
        var spokes = 3 + v;
        for (var i = 0; i < spokes; i++)
        {
            var a = i * MathF.PI * 2f / spokes;
            c.Stroke(Shapes.Line(V(120, 120), V(120 + MathF.Cos(a) * 66, 120 + MathF.Sin(a) * 66)), 14, rim.Shade(-0.35f));
        }
        // The hub comes last to cover the point where the spokes meet.
        Cartoon(c, Shapes.Circle(V(120, 120), 20), Color.White, 4);
    });

    public static Sprite Graffiti(int v) => Draw("Graffiti" + v, 520, 220, c =>
    {
        var colour = Variants[(v + 4) % 5];
        switch (v)
        {
            case 0: Cartoon(c, Shapes.Star(V(260, 110), 95, 42), colour); break;
            case 1:
                Cartoon(c, Shapes.Polygon(V(20, 60), V(380, 190), V(500, 110), V(330, 120), V(420, 30), V(200, 90)), colour);
                break;
            case 2:
                // Three stripes starting at y = 40, 95 and 150, with the middle one in white.
                for (var i = 0; i < 3; i++) Cartoon(c, Shapes.RoundedRect(30, 40 + i * 55, 460, 30, 14), i == 1 ? Color.White : colour, 5);
                break;
            case 3:
                // Four dots, 110 pixels apart, zigzag between y = 95 and y = 125 and alternate
                // between the colour and white.
                for (var i = 0; i < 4; i++) Cartoon(c, Shapes.Circle(V(90 + i * 110, 110 + (i % 2) * 30 - 15), 48), i % 2 == 0 ? colour : Color.White, 5);
                break;
            default:
                // The outline passes through (260, 110) twice, which makes two diamonds joined at
                // a point.
                Cartoon(c, Shapes.Polygon(V(40, 110), V(150, 190), V(260, 110), V(370, 190), V(480, 110), V(370, 30), V(260, 110), V(150, 30)), colour);
                break;
        }
    });

    /// <summary>
    /// The background tile is shared, and the kind picks symbol and colour in two separate
    /// switches, which have to be extended together. A kind not listed in them gets the spoiler
    /// symbol in sky blue.
    /// </summary>
    public static Sprite Category(DetalsPanelType kind) => Draw("Category" + kind, 200, 200, c =>
    {
        Cartoon(c, Shapes.RoundedRect(8, 8, 184, 184, 40), ArtPalette.Cream, 6, true);
        var colour = kind switch
        {
            DetalsPanelType.wheelPanel => ArtPalette.Tyre,
            DetalsPanelType.forwardBumperPanel => ArtPalette.Yellow,
            DetalsPanelType.backBumperPanel => ArtPalette.Pink,
            DetalsPanelType.grafityPanel => ArtPalette.Orange,
            _ => ArtPalette.Sky,
        };
        switch (kind)
        {
            case DetalsPanelType.wheelPanel: Cartoon(c, Shapes.Circle(V(100, 100), 60), colour); Cartoon(c, Shapes.Circle(V(100, 100), 26), ArtPalette.Steel, 4); break;
            case DetalsPanelType.forwardBumperPanel: Cartoon(c, Shapes.Polygon(V(40, 70), V(160, 70), V(160, 130), V(80, 130)), colour); break;
            case DetalsPanelType.backBumperPanel: Cartoon(c, Shapes.Polygon(V(40, 70), V(160, 70), V(120, 130), V(40, 130)), colour); break;
            case DetalsPanelType.grafityPanel: Cartoon(c, Shapes.Star(V(100, 100), 62, 28), colour); break;
            default:
                Cartoon(c, Shapes.RoundedRect(30, 110, 140, 34, 14), colour);
                Cartoon(c, Shapes.RoundedRect(60, 50, 20, 64, 8), ArtPalette.Ink.Shade(0.3f), 4);
                Cartoon(c, Shapes.RoundedRect(120, 50, 20, 64, 8), ArtPalette.Ink.Shade(0.3f), 4);
                break;
        }
    });

    public static Sprite ButtonBack() => Draw("VariantBack", 200, 200, c => Cartoon(c, Shapes.RoundedRect(8, 8, 184, 184, 40), Color.FromHex("#DDF1FF"), 6, true));

    public static Sprite Bar(bool fill) => Draw(fill ? "BarFill" : "BarBack", 600, 70, c =>
    {
        // The fill covers the whole canvas without an outline, while the back is inset by 4 pixels
        // to leave room for its outline.
        if (fill) c.Fill(Shapes.RoundedRect(0, 0, 600, 70, 35), Paint.Linear(V(0, 0), V(600, 0), ArtPalette.Lime, ArtPalette.Green));
        else Cartoon(c, Shapes.RoundedRect(4, 4, 592, 62, 31), ArtPalette.Ink.Shade(0.4f), 5);
    });

    public static Sprite Ok() => Draw("Ok", 260, 200, c =>
    {
        Cartoon(c, Shapes.RoundedRect(8, 8, 244, 184, 50), ArtPalette.Green, 6, true);
        c.Stroke(Shapes.Line(V(70, 100), V(115, 55), V(195, 150)), 26, Color.White);
    });

    /// <summary>
    /// The size is part of the key, so each panel size gets its own drawing and keeps its corner
    /// radius and outline instead of being stretched.
    /// </summary>
    public static Sprite Panel(int w, int h) => Draw("Panel" + w + "x" + h, w, h, c =>
    {
        Cartoon(c, Shapes.RoundedRect(6, 6, w - 12, h - 12, 40), Color.FromHex("#FFF4D6"), 6);
        c.Highlight(Shapes.RoundedRect(6, 6, w - 12, h - 12, 40), 0.2f);
    });

    /// <summary>The robot hand: a base, a long rod and a gripper; "forward" reaches 15 units along x.</summary>
    public static SkeletonModel Hand() => ModelCache.Get("RoboHand", () =>
    {
        // At 100 pixels per unit the rod is 15 units long, the same distance the "forward" clip
        // moves the arm.
        var rod = Draw("HandRod", 1500, 60, c =>
        {
            Cartoon(c, Shapes.RoundedRect(4, 8, 1492, 44, 22), ArtPalette.Steel, 5);
            for (var x = 60; x < 1500; x += 140) c.Fill(Shapes.Circle(V(x, 30), 9), ArtPalette.Ink.Shade(0.3f));
        });
        var claw = Draw("HandClaw", 140, 60, c => Cartoon(c, Shapes.Polygon(V(4, 10), V(120, 20), V(136, 50), V(4, 50)), ArtPalette.Orange, 5));
        var head = Draw("HandHead", 140, 140, c => Cartoon(c, Shapes.Circle(V(70, 70), 60), ArtPalette.Yellow, 6));
        var baseSprite = Draw("HandBase", 240, 240, c => Cartoon(c, Shapes.RoundedRect(10, 10, 220, 220, 40), ArtPalette.Ink.Shade(0.35f), 6));
        // Rod and claws are cut again from their textures only to change the pivot: the rod hangs
        // by its right end, so it trails behind the arm, and a claw turns about its left end. Both
        // claws share one sprite and the same rotation keys; the -1 on the lower bone mirrors it.
        // "close" ends at -12 degrees, where "open" begins, so the two can follow each other
        // without a jump.
        return new SkeletonBuilder("RoboHand")
            .Bone("root").Bone("arm", "root").Bone("wrist", "arm").Bone("clawTop", "wrist", 0.4f, 0.35f).Bone("clawBottom", "wrist", 0.4f, -0.35f, 0f, 1f, -1f)
            .Slot("rod", "arm", "rod").Slot("base", "root", "base").Slot("clawTop", "clawTop", "claw").Slot("clawBottom", "clawBottom", "claw").Slot("head", "wrist", "head")
            .Attachment("rod", new SkeletonAttachment("rod", Platform.Rendering.Sprite.Create(rod.Texture, rod.Rect, new Vector2(1f, 0.5f), Ppu, "rod")))
            .Attachment("base", new SkeletonAttachment("base", baseSprite))
            .Attachment("clawTop", new SkeletonAttachment("claw", Platform.Rendering.Sprite.Create(claw.Texture, claw.Rect, new Vector2(0f, 0.5f), Ppu, "claw")))
            .Attachment("clawBottom", new SkeletonAttachment("claw", Platform.Rendering.Sprite.Create(claw.Texture, claw.Rect, new Vector2(0f, 0.5f), Ppu, "claw")))
            .Attachment("head", new SkeletonAttachment("head", head))
            .Clip("forward", 1.5f, k => k.Move("arm", (0f, 0f, 0f), (0.45f, 15f, 0f), (1.0f, 15f, 0f), (1.5f, 0f, 0f)))
            .Clip("close", 0.3f, k => k.Rotate("clawTop", (0f, 20f), (0.3f, -12f)).Rotate("clawBottom", (0f, 20f), (0.3f, -12f)))
            .Clip("open", 0.3f, k => k.Rotate("clawTop", (0f, -12f), (0.3f, 25f)).Rotate("clawBottom", (0f, -12f), (0.3f, 25f)))
            .Clip("back", 0.4f, k => k.Rotate("wrist", (0f, 0f), (0.2f, 8f), (0.4f, 0f)))
            .Build();
    });
}
