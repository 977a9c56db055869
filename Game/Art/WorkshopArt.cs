/*
 * Paints the workshop's pictures in code and hands them out as cached sprites. Each sprite method
 * passes a key, a size and a painter callback to Draw, which asks ArtCache for the key and
 * supplies a builder that paints one centred sheet. The key therefore has to tell apart what
 * changes the picture, such as oil or water, new or broken. Coordinates are world units around the
 * middle of the sheet, and later strokes cover earlier ones. PouringBottle combines two of these
 * sprites into a small animated skeleton kept in ModelCache, and Gear and Spanner are strokes that
 * several pictures share.
 */
using System.Numerics;
using Platform.Art;
using Platform.Engine;
using Platform.Rendering;
using Platform.Skeleton;

namespace Art;

/// <summary>
/// The workshop's drawings: the garage, the engine bay with its six parts (new and broken), the hood, the part
/// buttons, the bottles and fillers, the cogwheels and axles, the pipe tiles, the battery and the lamp. Every
/// sprite is centred on its pivot and drawn once per run.
/// </summary>
public static class WorkshopArt
{
    /// <summary>
    /// Scale handed to each sheet. The gradient end points below are multiplied by it because they
    /// are not given in world units: 12 units make 600.
    /// </summary>
    private const float Ppu = 50f;

    /// <summary>
    /// PartSize, Part and Glow work with these names. Spelling and case matter, because a name that
    /// is not matched falls into the default case and comes out as a water tank.
    /// </summary>
    public static readonly string[] Parts = { "motor", "battery", "filter1", "filter2", "water1", "water2" };

    /// <summary>The size of a part's drawing, in world units.</summary>
    public static Vector2 PartSize(string part) => part switch
    {
        "motor" => new Vector2(3.6f, 2.8f),
        "battery" => new Vector2(2.2f, 1.7f),
        "filter1" or "filter2" => new Vector2(1.3f, 1.9f),
        _ => new Vector2(1.7f, 1.9f),
    };

    // ---- rooms ----

    public static Sprite Garage() => Draw("Workshop/Garage", 30f, 12f, p =>
    {
        // Has to come first, since it covers the whole sheet. The gradient runs between 12 * 50 =
        // 600 and 0.
        p.Canvas.Fill(p.P(MShapes.Rectangle(-15f, -6f, 30f, 12f)), Paint.Linear(new Vector2(0f, 12f * Ppu), Vector2.Zero, Color.FromHex("#FFE3B8"), Color.FromHex("#FFF6E6")));
        // Tool wall: a pegboard with spanners and a big gear sign.
        p.Cartoon(MShapes.RoundedRect(-13.5f, -0.8f, 7f, 5.2f, 0.3f), Color.FromHex("#D9A066"));
        // Holes every 0.6 both ways, kept inside the board's edges: eleven columns from -13 to -7
        // and eight rows from -0.4 to 3.8.
        for (var x = -13f; x < -6.8f; x += 0.6f)
            for (var y = -0.4f; y < 4.2f; y += 0.6f) p.Fill(MShapes.Circle(new Vector2(x, y), 0.06f), Color.FromHex("#A8733F"));
        // Five spanners 1.3 apart, alternating between 1.6 long in steel and 2.1 long in red.
        for (var i = 0; i < 5; i++) Spanner(p, new Vector2(-12.6f + i * 1.3f, 1.8f), 1.6f + (i % 2) * 0.5f, i % 2 == 0 ? ArtPalette.Steel : ArtPalette.Red);
        Gear(p, new Vector2(9.5f, 3.2f), 1.6f, 10, ArtPalette.Orange, ArtPalette.Orange.Shade(-0.35f));
        p.Cartoon(MShapes.RoundedRect(6.5f, -1.2f, 7.5f, 2.4f, 0.3f), ArtPalette.Blue.Shade(0.2f));
        // The boxes stand on the blue cabinet, whose top edge is at -1.2 + 2.4 = 1.2, with left
        // edges at x = 6.9, 8.7, 10.5 and 12.3.
        for (var i = 0; i < 4; i++) p.Cartoon(MShapes.RoundedRect(6.9f + i * 1.8f, 1.2f, 1.4f, 1.0f, 0.15f), i % 2 == 0 ? ArtPalette.Red : ArtPalette.Yellow);
        // Floor with a yellow bay line.
        p.Canvas.Fill(p.P(MShapes.Rectangle(-15f, -6f, 30f, 3.6f)), Paint.Linear(new Vector2(0f, 3.6f * Ppu), Vector2.Zero, Color.FromHex("#8E9AAB"), Color.FromHex("#6B7687")));
        // Lies from -2.55 to -2.37 and so hides the seam between wall and floor at -6 + 3.6 =
        // -2.4.
        p.Fill(MShapes.Rectangle(-15f, -2.55f, 30f, 0.18f), Color.FromHex("#5B6576"));
        // Dashes of 1.2 at a step of 2.4 leave gaps as long as the dashes.
        for (var x = -14.5f; x < 15f; x += 2.4f) p.Fill(MShapes.Rectangle(x, -5.4f, 1.2f, 0.14f), ArtPalette.Yellow.WithAlpha(0.85f));
    });

    /// <summary>
    /// Holds no engine parts, just what lies behind them, as the parts are sprites of their own.
    /// The hose ends are fixed coordinates, so moving a part in the bay calls for moving its hoses
    /// here too.
    /// </summary>
    public static Sprite Bay() => Draw("Workshop/Bay", 30f, 12f, p =>
    {
        p.Canvas.Fill(p.P(MShapes.Rectangle(-15f, -6f, 30f, 12f)), Paint.Linear(new Vector2(0f, 12f * Ppu), Vector2.Zero, Color.FromHex("#5A6272"), Color.FromHex("#2F3440")));
        // The engine compartment: a rounded tray with a rim.
        p.Cartoon(MShapes.RoundedRect(-7.2f, -3.4f, 14.4f, 7.0f, 0.9f), Color.FromHex("#4A505C"));
        // Inset by 0.4 on each side of the tray (14.4 - 0.8 = 13.6), which leaves the rim visible.
        p.Flat(MShapes.RoundedRect(-6.8f, -3.0f, 13.6f, 6.2f, 0.7f), Color.FromHex("#3A3F49"), 0.5f);
        // Hoses joining the parts, under them.
        p.Line(new MPath().MoveTo(-2.4f, 0.2f).CubicTo(new Vector2(-1f, -1.2f), new Vector2(0.8f, -0.6f), new Vector2(1.8f, -1.4f)), 0.22f, ArtPalette.Ink);
        p.Line(new MPath().MoveTo(-0.6f, 1.4f).CubicTo(new Vector2(0.8f, 2.2f), new Vector2(1.8f, 1.6f), new Vector2(2.8f, 1.3f)), 0.16f, ArtPalette.Red.Shade(-0.3f));
        p.Line(new MPath().MoveTo(2.6f, 1.5f).CubicTo(new Vector2(3.6f, 2.4f), new Vector2(4.4f, 1.9f), new Vector2(5.2f, 1.0f)), 0.16f, ArtPalette.Ink);
        p.Line(new MPath().MoveTo(-4.2f, 0.6f).CubicTo(new Vector2(-4.8f, 1.6f), new Vector2(-5.2f, 1.4f), new Vector2(-5.3f, 0.8f)), 0.16f, ArtPalette.Ink);
        p.Line(new MPath().MoveTo(2.4f, -1.6f).CubicTo(new Vector2(3.2f, -2.2f), new Vector2(3.8f, -2.0f), new Vector2(4.6f, -1.6f)), 0.18f, ArtPalette.Sky.Shade(-0.3f));
    });

    /// <summary>The hood, white so that the car colour tints it.</summary>
    public static Sprite Hood() => Draw("Workshop/Hood", 15f, 7.4f, p =>
    {
        // Kept to near-white greys, because a hue here would mix into the car colour. The shape is
        // 14.8 by 7.2 in a sheet of 15 by 7.4, which leaves 0.1 around it.
        p.Cartoon(MShapes.RoundedRect(-7.4f, -3.6f, 14.8f, 7.2f, 1.0f), Color.FromHex("#F4F4F4"), true);
        p.Flat(MShapes.RoundedRect(-6.4f, -2.8f, 12.8f, 5.6f, 0.8f), Color.FromHex("#E2E2E2"), 0.4f);
        p.Fill(MShapes.RoundedRect(-5.6f, 2.0f, 4.0f, 0.35f, 0.17f), new Color(1f, 1f, 1f, 0.8f));
    });

    /// <summary>
    /// The rectangle is larger than the 1 by 1 sheet, so the sprite is solid up to its edges with
    /// no softened border.
    /// </summary>
    public static Sprite White() => Draw("Workshop/White", 1f, 1f, p => p.Fill(MShapes.Rectangle(-0.6f, -0.6f, 1.2f, 1.2f), Color.White));

    // ---- buttons ----

    /// <summary>The round orange fix button with a spanner.</summary>
    public static Sprite FixButton(bool battery) => Draw(battery ? "Workshop/FixWire" : "Workshop/FixMotor", 2.2f, 2.2f, p =>
    {
        p.Cartoon(MShapes.Circle(Vector2.Zero, 1.0f), battery ? ArtPalette.Yellow : ArtPalette.Orange, true);
        p.Flat(MShapes.Circle(Vector2.Zero, 0.78f), ArtPalette.White, 0.5f);
        Spanner(p, new Vector2(0f, 0f), 1.2f, ArtPalette.Steel.Shade(-0.2f), 40f);
        // The bolt is painted after the spanner so that it stays on top; the motor button goes
        // without it, and has a key of its own.
        if (battery) p.Flat(MShapes.Polygon(new(0.1f, 0.55f), new(-0.3f, -0.05f), new(0.0f, -0.05f), new(-0.15f, -0.55f), new(0.35f, 0.1f), new(0.05f, 0.1f)), ArtPalette.Yellow, 0.6f);
    });

    public static Sprite Card() => Draw("Workshop/Card", 2.3f, 2.3f, p =>
    {
        p.Cartoon(MShapes.RoundedRect(-1.1f, -1.1f, 2.2f, 2.2f, 0.35f), ArtPalette.Cream, true);
        p.Flat(MShapes.RoundedRect(-0.95f, -0.95f, 1.9f, 1.9f, 0.28f), ArtPalette.White, 0.4f);
    });

    /// <summary>
    /// The size is part of the key, so each width and height gets its own sprite: Panel(4, 2) is
    /// stored as "Workshop/Panel4x2".
    /// </summary>
    public static Sprite Panel(float width, float height) => Draw("Workshop/Panel" + width + "x" + height, width, height, p =>
        p.Cartoon(MShapes.RoundedRect(-width / 2f, -height / 2f, width, height, 0.4f), Color.FromHex("#FFB74D"), true));

    // ---- engine parts ----

    public static Sprite Part(string name, bool broken) => Draw("Workshop/Part/" + name + (broken ? "/broken" : "/new"), PartSize(name).X, PartSize(name).Y, p =>
    {
        var s = PartSize(name);
        // Subtracted from most of the shades below, so a broken part comes out darker and a new
        // one unchanged: the motor block is shaded by -0.15 when new and -0.5 when broken.
        var dull = broken ? 0.35f : 0f;
        switch (name)
        {
            case "motor":
                p.Cartoon(MShapes.RoundedRect(-1.7f, -1.3f, 3.4f, 2.0f, 0.3f), ArtPalette.Steel.Shade(-0.15f - dull));
                // The four blocks stand on the motor body, whose top is at -1.3 + 2.0 = 0.7; the
                // last one ends at x = 1.49, inside the body's edge at 1.7.
                for (var i = 0; i < 4; i++) p.Cartoon(MShapes.RoundedRect(-1.45f + i * 0.78f, 0.7f, 0.6f, 0.6f, 0.12f), ArtPalette.Steel.Shade(-dull));
                p.Cartoon(MShapes.RoundedRect(-1.2f, -0.9f, 2.4f, 0.6f, 0.2f), (broken ? ArtPalette.Brown : ArtPalette.Red));
                Gear(p, new Vector2(1.25f, -0.7f), 0.45f, 8, ArtPalette.Yellow.Shade(-dull), ArtPalette.Ink);
                break;
            case "battery":
                p.Cartoon(MShapes.RoundedRect(-1.0f, -0.8f, 2.0f, 1.35f, 0.18f), (broken ? ArtPalette.Ink.Shade(0.25f) : ArtPalette.Ink.Shade(0.4f)));
                p.Cartoon(MShapes.RoundedRect(-1.0f, 0.25f, 2.0f, 0.3f, 0.1f), ArtPalette.Lime.Shade(-dull));
                p.Cartoon(MShapes.RoundedRect(-0.75f, 0.55f, 0.35f, 0.25f, 0.06f), ArtPalette.Red);
                p.Cartoon(MShapes.RoundedRect(0.4f, 0.55f, 0.35f, 0.25f, 0.06f), ArtPalette.Steel);
                p.Flat(MShapes.Polygon(new(0.1f, 0.1f), new(-0.3f, -0.4f), new(0.0f, -0.4f), new(-0.15f, -0.75f), new(0.35f, -0.25f), new(0.05f, -0.25f)), ArtPalette.Yellow.Shade(-dull), 0.5f);
                break;
            case "filter1":
            case "filter2":
                // The two filters share one drawing and differ only in this colour.
                var c = name == "filter1" ? ArtPalette.Blue : ArtPalette.Purple;
                p.Cartoon(MShapes.RoundedRect(-0.55f, -0.85f, 1.1f, 1.45f, 0.3f), (broken ? c.Shade(-0.45f) : c));
                p.Cartoon(MShapes.RoundedRect(-0.6f, 0.55f, 1.2f, 0.3f, 0.1f), ArtPalette.Steel.Shade(-dull));
                for (var i = 0; i < 3; i++) p.Fill(MShapes.Rectangle(-0.45f, -0.55f + i * 0.35f, 0.9f, 0.08f), new Color(1f, 1f, 1f, broken ? 0.2f : 0.5f));
                break;
            // Takes water1, water2 and any name not listed, just as the default in PartSize does,
            // so size and drawing agree.
            default:
                var w = name == "water1" ? ArtPalette.Sky : ArtPalette.Teal;
                p.Cartoon(MShapes.RoundedRect(-0.75f, -0.85f, 1.5f, 1.5f, 0.35f), ArtPalette.White.Shade(-0.05f - dull));
                // Top edge of the liquid. The fill starts at -0.72, so its height is 0.2 + 0.72 =
                // 0.92 when new and -0.6 + 0.72 = 0.12 when broken, a tank nearly run dry.
                var level = broken ? -0.6f : 0.2f;
                p.Fill(MShapes.RoundedRect(-0.6f, -0.72f, 1.2f, level + 0.72f, 0.25f), w.WithAlpha(0.85f));
                p.Cartoon(MShapes.RoundedRect(-0.3f, 0.6f, 0.6f, 0.3f, 0.1f), w.Shade(-0.3f));
                break;
        }
        if (broken)
        {
            // Comes after the switch so that the crack lies over whichever part was drawn. Its
            // ends are fractions of the part's size: on the 3.6 by 2.8 motor it goes from (-0.9,
            // 0.84) to (0.05, -0.84).
            p.Line(new MPath().MoveTo(-s.X * 0.25f, s.Y * 0.3f).LineTo(-s.X * 0.05f, 0.05f).LineTo(-s.X * 0.2f, -0.1f).LineTo(0.05f, -s.Y * 0.3f), 0.07f, ArtPalette.Ink);
            p.Fill(MShapes.Ellipse(new Vector2(s.X * 0.2f, s.Y * 0.15f), 0.18f, 0.12f), ArtPalette.Brown.WithAlpha(0.8f));
        }
    });

    /// <summary>The soft glow round a broken part; the sprite carries the part's own name.</summary>
    public static Sprite Glow(string part)
    {
        var drawn = Draw("Workshop/Glow/" + part, PartSize(part).X + 0.8f, PartSize(part).Y + 0.8f, p =>
        {
            // The glow is 0.7 larger than the part and its sheet 0.8 larger, which leaves 0.05
            // clear on each side.
            var s = PartSize(part) + new Vector2(0.7f);
            // Five see-through layers, each 0.07 further in, make the soft edge: opacity grows
            // from 0.16 at the rim to about 1 - 0.84^5 = 0.58 in the middle.
            for (var i = 0; i < 5; i++)
                p.Fill(MShapes.RoundedRect(-s.X / 2f + i * 0.07f, -s.Y / 2f + i * 0.07f, s.X - i * 0.14f, s.Y - i * 0.14f, 0.5f), ArtPalette.Yellow.WithAlpha(0.16f));
        });
        // Draw hands back the sprite kept under the key, so the new name stays on that shared
        // object, while the cache key remains "Workshop/Glow/" plus the part.
        drawn.Name = part;
        return drawn;
    }

    public static Sprite Trashcan() => Draw("Workshop/Trashcan", 2.4f, 2.8f, p =>
    {
        p.Cartoon(new MPath().MoveTo(-0.95f, 0.9f).LineTo(-0.75f, -1.3f).LineTo(0.75f, -1.3f).LineTo(0.95f, 0.9f).Close(), ArtPalette.Green, true);
        // The ribs lean inwards, from 0.4 at the top to 0.33 at the bottom, to follow the tapering
        // sides.
        for (var i = -1; i <= 1; i++) p.Line(new MPath().MoveTo(i * 0.4f, 0.6f).LineTo(i * 0.33f, -1.0f), 0.09f, ArtPalette.Green.Shade(-0.35f));
        // The lid starts at 0.85, just under the can's rim at 0.9, and is wider than the can, so
        // it hides the upper edge.
        p.Cartoon(MShapes.RoundedRect(-1.12f, 0.85f, 2.24f, 0.35f, 0.15f), ArtPalette.Green.Shade(0.15f));
    });

    // ---- bottles and fillers ----

    public static Sprite Bottle(bool oil) => Draw(oil ? "Workshop/Oil" : "Workshop/Water", 1.4f, 2.2f, p =>
    {
        var c = oil ? ArtPalette.Yellow : ArtPalette.Sky;
        // Runs anticlockwise from the bottom left corner. The base is at -1.0, which PouringBottle
        // counts on when it shifts the sprite up by 1.0.
        p.Cartoon(new MPath().MoveTo(-0.6f, -1.0f).LineTo(0.6f, -1.0f).LineTo(0.6f, 0.35f).QuadTo(new Vector2(0.55f, 0.6f), new Vector2(0.2f, 0.7f))
            .LineTo(0.2f, 1.0f).LineTo(-0.2f, 1.0f).LineTo(-0.2f, 0.7f).QuadTo(new Vector2(-0.55f, 0.6f), new Vector2(-0.6f, 0.35f)).Close(), c, true);
        p.Cartoon(MShapes.RoundedRect(-0.25f, 0.85f, 0.5f, 0.25f, 0.08f), oil ? ArtPalette.Red : ArtPalette.Blue);
        p.Flat(MShapes.RoundedRect(-0.42f, -0.6f, 0.84f, 0.7f, 0.15f), ArtPalette.White, 0.4f);
        if (oil) p.Fill(MShapes.Ellipse(new Vector2(0f, -0.25f), 0.14f, 0.22f), ArtPalette.Orange);
        else p.Fill(MShapes.Circle(new Vector2(0f, -0.28f), 0.18f), ArtPalette.Blue);
    });

    public static Sprite Filler(bool oil) => Draw(oil ? "Workshop/OilFiller" : "Workshop/WaterFiller", 1.1f, 1.1f, p =>
    {
        p.Cartoon(MShapes.Circle(Vector2.Zero, 0.45f), oil ? ArtPalette.Yellow.Shade(-0.2f) : ArtPalette.Sky.Shade(-0.2f));
        p.Fill(MShapes.Circle(Vector2.Zero, 0.2f), ArtPalette.Ink);
    });

    public static Sprite Outline() => Draw("Workshop/Outline", 2.2f, 2.2f, p =>
    {
        // Twelve dashes: each covers a 24th of the circle, 15 degrees, followed by a gap of the
        // same length. They are straight chords, short enough to pass for arcs.
        for (var i = 0; i < 12; i++)
        {
            var a0 = i * MathF.Tau / 12f;
            var a1 = a0 + MathF.Tau / 24f;
            p.Line(new MPath().MoveTo(MathF.Cos(a0), MathF.Sin(a0)).LineTo(MathF.Cos(a1), MathF.Sin(a1)), 0.09f, ArtPalette.White);
        }
    });

    /// <summary>A bottle that tips over its filler ("Idle2") and stands up again ("Idle").</summary>
    public static SkeletonModel PouringBottle(bool oil) => ModelCache.Get(oil ? "Workshop/PourOil" : "Workshop/PourWater", () =>
    {
        var b = new SkeletonBuilder(oil ? "PourOil" : "PourWater").Bone("root").Bone("bottle", "root", 0f, 0.2f);
        // The drops hang on the root, so they do not turn with the bottle. Their slot names no
        // first attachment, so nothing shows there until a clip puts the drops in.
        b.Slot("bottle", "bottle", "bottle").Slot("drops", "root");
        // The shift of 1.0 puts the bottle's base, drawn at -1.0, on the bone, so the bottle tips
        // about its bottom.
        b.Attachment("bottle", new SkeletonAttachment("bottle", Bottle(oil), offset: new Vector2(0f, 1.0f)));
        b.Attachment("drops", new SkeletonAttachment("drops", Drops(oil), offset: new Vector2(0f, -0.2f)));
        // Tips to 125 degrees by 0.4, holds until 1.6 and ends at 120. The drops show from 0.4 to
        // 1.8, so they appear only once the bottle is over. The clip ends tipped; the upright pose
        // comes back with Idle, which starts at 0.
        b.Clip("Idle2", 2f, k => k.Rotate("bottle", (0f, 0f), (0.4f, 125f), (1.6f, 125f), (2f, 120f))
            .Show("drops", (0f, null), (0.4f, "drops"), (1.8f, null)));
        // A sway of 4 degrees whose first and last keys are both 0, so it can repeat without a
        // jump.
        b.Clip("Idle", 1f, k => k.Rotate("bottle", (0f, 0f), (0.5f, 4f), (1f, 0f)));
        return b.Build();
    });

    private static Sprite Drops(bool oil) => Draw(oil ? "Workshop/OilDrops" : "Workshop/WaterDrops", 0.6f, 0.9f, p =>
    {
        // Same choice of colour as in Bottle, so the drops match what they fall from.
        var c = oil ? ArtPalette.Yellow : ArtPalette.Sky;
        p.Flat(MShapes.Ellipse(new Vector2(0f, 0.2f), 0.12f, 0.2f), c, 0.4f);
        p.Flat(MShapes.Ellipse(new Vector2(0.05f, -0.25f), 0.09f, 0.15f), c, 0.4f);
    });

    // ---- cogwheels ----

    public static readonly int[] CogTeeth = { 24, 20, 12, 10 };

    /// <summary>
    /// The size is an index into CogTeeth and the colours, so it has to be 0 to 3. The key holds
    /// the size but not the radius: keep to one radius per size, since the stored sprite is what
    /// later calls get. The sheet is 2.3 radii wide, which leaves 0.15 of a radius around the
    /// teeth.
    /// </summary>
    public static Sprite Cog(int size, float radius) => Draw("Workshop/Cog" + size, radius * 2.3f, radius * 2.3f, p =>
    {
        // Runs parallel to CogTeeth: a fifth wheel needs an entry in both.
        var colours = new[] { ArtPalette.Orange, ArtPalette.Blue, ArtPalette.Green, ArtPalette.Red };
        Gear(p, Vector2.Zero, radius, CogTeeth[size], colours[size], colours[size].Shade(-0.4f));
    });

    /// <summary>
    /// The radius is in the key here, so outlines of different radii are stored apart.
    /// </summary>
    public static Sprite CogOutline(float radius) => Draw("Workshop/CogOutline" + radius, radius * 2.3f, radius * 2.3f, p =>
    {
        // Twenty dashes of 9 degrees with gaps of 9 degrees, set on the same radius as the tooth
        // tips that Gear draws.
        for (var i = 0; i < 20; i++)
        {
            var a0 = i * MathF.Tau / 20f;
            var a1 = a0 + MathF.Tau / 40f;
            p.Line(new MPath().MoveTo(MathF.Cos(a0) * radius, MathF.Sin(a0) * radius).LineTo(MathF.Cos(a1) * radius, MathF.Sin(a1) * radius), 0.1f, ArtPalette.Yellow);
        }
    });

    public static Sprite Axle() => Draw("Workshop/Axle", 0.7f, 0.7f, p =>
    {
        p.Cartoon(MShapes.Circle(Vector2.Zero, 0.3f), ArtPalette.Steel);
        p.Fill(MShapes.Circle(Vector2.Zero, 0.1f), ArtPalette.Ink);
    });

    public static Sprite Tooth() => Draw("Workshop/Tooth", 0.2f, 0.2f, p => p.Fill(MShapes.Circle(Vector2.Zero, 0.06f), new Color(1f, 1f, 1f, 0.7f)));

    public static Sprite GearBoard() => Draw("Workshop/GearBoard", 30f, 12f, p =>
    {
        p.Canvas.Fill(p.P(MShapes.Rectangle(-15f, -6f, 30f, 12f)), Paint.Linear(new Vector2(0f, 12f * Ppu), Vector2.Zero, Color.FromHex("#6D7B8C"), Color.FromHex("#3C4654")));
        // The board is off centre, from x = -1.6 to 8.0, which leaves the left side of the sheet
        // free.
        p.Cartoon(MShapes.RoundedRect(-1.6f, -3.6f, 9.6f, 7.4f, 0.6f), Color.FromHex("#56616F"));
        // Six rivets from x = -1.2 to 7.3, a little under the board's top edge at 3.8.
        for (var i = 0; i < 6; i++) p.Fill(MShapes.Circle(new Vector2(-1.2f + i * 1.7f, 3.4f), 0.1f), ArtPalette.Steel);
    });

    // ---- pipes ----

    /// <summary>The plain wall behind the pipe board.</summary>
    public static Sprite PipeWall() => Draw("Workshop/PipeWall", 30f, 12f, p =>
    {
        p.Canvas.Fill(p.P(MShapes.Rectangle(-15f, -6f, 30f, 12f)), Paint.Linear(new Vector2(0f, 12f * Ppu), Vector2.Zero, Color.FromHex("#5F8FB0"), Color.FromHex("#35506A")));
        // Fifteen pairs of rivets from x = -14 to 14, along the top and the bottom.
        for (var x = -14f; x < 15f; x += 2f)
        {
            p.Fill(MShapes.Circle(new Vector2(x, 5.4f), 0.1f), ArtPalette.Steel);
            p.Fill(MShapes.Circle(new Vector2(x, -5.4f), 0.1f), ArtPalette.Steel);
        }
    });

    /// <summary>
    /// Draws each type in one fixed orientation, with the arms given as angles: 0 points right,
    /// MathF.PI left, and plus or minus half of that up or down.
    /// </summary>
    public static Sprite Tile(PipingType type) => Draw("Workshop/Tile/" + type, 2f, 2f, p =>
    {
        p.Cartoon(MShapes.RoundedRect(-0.95f, -0.95f, 1.9f, 1.9f, 0.2f), Color.FromHex("#E9EEF4"));
        var pipe = ArtPalette.Teal;
        void Arm(float angle)
        {
            // d points along the arm and n across it, half a pipe wide. For angle 0 they are (1,
            // 0) and (0, 0.28), a bar from x = -0.02 to 0.98. That passes the plate's edge at
            // 0.95, so the pipe visibly runs off the tile, yet stays inside the sheet, which ends
            // at 1.
            var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var n = new Vector2(-d.Y, d.X) * 0.28f;
            p.Flat(MShapes.Polygon(n - d * 0.02f, n + d * 0.98f, -n + d * 0.98f, -n - d * 0.02f), pipe, 0.6f);
        }
        switch (type)
        {
            case PipingType.pipe: Arm(0f); Arm(MathF.PI); break;
            case PipingType.angle: Arm(MathF.PI); Arm(-MathF.PI / 2f); break;
            case PipingType.triangle: Arm(0f); Arm(MathF.PI); Arm(-MathF.PI / 2f); break;
            case PipingType.cross: Arm(0f); Arm(MathF.PI); Arm(MathF.PI / 2f); Arm(-MathF.PI / 2f); break;
            // A type not listed gets a single arm to the right, a dead end.
            default: Arm(0f); break;
        }
        // Painted last, and its radius of 0.38 is more than the pipe's half width of 0.28, so it
        // covers the joint where the arms meet.
        p.Cartoon(MShapes.Circle(Vector2.Zero, 0.38f), pipe.Shade(-0.1f));
    });

    public static Sprite Board() => Draw("Workshop/Board", 7.2f, 5.0f, p =>
        p.Cartoon(MShapes.RoundedRect(-3.5f, -2.4f, 7.0f, 4.8f, 0.4f), Color.FromHex("#FFFFFF"), true));

    public static Sprite Bulb() => Draw("Workshop/Bulb", 1.6f, 2.2f, p =>
    {
        p.Cartoon(MShapes.Circle(new Vector2(0f, 0.25f), 0.7f), ArtPalette.Yellow.Shade(0.3f));
        // The socket's top at -0.4 overlaps the glass, which ends at -0.45, and is painted after
        // it to cover the join.
        p.Cartoon(MShapes.RoundedRect(-0.35f, -1.0f, 0.7f, 0.6f, 0.12f), ArtPalette.Steel);
        p.Line(new MPath().MoveTo(-0.2f, 0.1f).LineTo(-0.1f, 0.45f).LineTo(0.1f, 0.1f).LineTo(0.2f, 0.45f), 0.06f, ArtPalette.Orange);
    });

    public static Sprite Light() => Draw("Workshop/Light", 3.2f, 3.2f, p =>
    {
        // Six discs from radius 1.5 down to 0.4, each at 0.12 opacity, pile up to about 1 - 0.88^6
        // = 0.54 in the centre and fade outwards.
        for (var i = 0; i < 6; i++) p.Fill(MShapes.Circle(Vector2.Zero, 1.5f - i * 0.22f), ArtPalette.Yellow.WithAlpha(0.12f));
    });

    // ---- shared strokes ----

    internal static void Gear(Painter p, Vector2 c, float r, int teeth, Color fill, Color hub)
    {
        var path = new MPath();
        // Radius at the foot of the teeth; the tips reach the full r.
        var inner = r * 0.84f;
        for (var i = 0; i < teeth; i++)
        {
            var a = i * MathF.Tau / teeth;
            // Angle for one tooth with its gap. With 10 teeth it is 36 degrees: the edge rises
            // over the first 7.2, stays at the tip until 18, is back at the foot by 25.2, and the
            // rest is gap.
            var w = MathF.Tau / teeth;
            Vector2 P(float ang, float rad) => c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * rad;
            // The first point has to open the path; later teeth are joined to the one before by a
            // straight line along the gap.
            if (i == 0) path.MoveTo(P(a, inner));
            else path.LineTo(P(a, inner));
            path.LineTo(P(a + w * 0.2f, r)).LineTo(P(a + w * 0.5f, r)).LineTo(P(a + w * 0.7f, inner));
        }
        // Close draws the last gap, back to the first tooth. The lighter face and the hub go on
        // top, so they must follow.
        p.Cartoon(path.Close(), fill);
        p.Flat(MShapes.Circle(c, r * 0.5f), fill.Shade(0.2f), 0.5f);
        p.Fill(MShapes.Circle(c, r * 0.18f), hub);
    }

    private static void Spanner(Painter p, Vector2 at, float length, Color colour, float turn = 0f)
    {
        // The turn is given in degrees, while CreateRotation takes radians.
        var rot = Matrix3x2.CreateRotation(turn * MathF.PI / 180f);
        // Rotates before adding the position, so the spanner turns about its own middle and not
        // about the sheet's origin.
        Vector2 T(float x, float y) => at + Vector2.Transform(new Vector2(x, y), rot);
        var h = length / 2f;
        // The handle stops 0.2 short of either end, where the round heads cover it: for a length
        // of 1.6 it runs from -0.6 to 0.6.
        p.Flat(MShapes.Polygon(T(-0.09f, -h + 0.2f), T(0.09f, -h + 0.2f), T(0.09f, h - 0.2f), T(-0.09f, h - 0.2f)), colour, 0.5f);
        p.Flat(MShapes.Circle(T(0f, h - 0.15f), 0.22f), colour, 0.5f);
        // A white disc set nearer the end than the head makes the jaw. It is paint and not a hole,
        // so it stays white on any background.
        p.Fill(MShapes.Circle(T(0f, h - 0.05f), 0.1f), ArtPalette.White);
        p.Flat(MShapes.Circle(T(0f, -h + 0.15f), 0.2f), colour, 0.5f);
    }

    /// <summary>
    /// The painter runs only when the cache calls the builder, so it must not depend on anything
    /// that the key leaves out.
    /// </summary>
    private static Sprite Draw(string key, float width, float height, Action<Painter> draw)
        => ArtCache.Current.Sprite(key, () =>
        {
            var sheet = new PartSheet(key, Ppu);
            // Centres the box on the origin: 30 by 12 gives the corners (-15, -6) and (15, 6),
            // which is why the painters work around (0, 0).
            sheet.Add(key, new Vector2(-width / 2f, -height / 2f), new Vector2(width / 2f, height / 2f), draw);
            return sheet[key];
        });
}
