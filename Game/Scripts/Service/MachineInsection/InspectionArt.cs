/*
 * Paints the inspection's sprites from vector shapes in code. Each factory hands Draw a cache key,
 * a size in units and a painting callback, and Draw asks the shared art cache for that key,
 * supplying a builder that renders the callback on a sheet and sets the pivot. Coordinates start
 * at the lower left with y pointing up, and later shapes cover earlier ones, so the order of calls
 * inside a callback matters. Whatever changes a picture, such as a colour, kind or size, has to be
 * part of its key, or two pictures would share one cache entry.
 */
using System.Numerics;
using Art;
using Platform.Art;
using Platform.Rendering;

namespace MachineInsection;

/// <summary>
/// The inspection's drawings, made once into cached textures: the bay and its lift, the x-ray monitor and the red
/// signal, the wires board, the car's underside with its five pipes, the car's inside with rubbish and dirt, the
/// trash can and the vacuum.
/// </summary>
internal static class InspectionArt
{
    /// <summary>
    /// Pixels per unit for the large drawings, and Draw's default: the 28 unit wall comes to 1120
    /// pixels across before the margin. The backdrops also multiply their gradient points by it.
    /// </summary>
    private const float Ppu = 40f;
    /// <summary>
    /// Twice the density for small props seen close up; the 2.3 unit x-ray picture gets 184 pixels
    /// across before the margin.
    /// </summary>
    private const float SmallPpu = 80f;

    /// <summary>
    /// The readonly keyword fixes the array but not its elements, so treat them as constants: a
    /// write here would change the colours for every reader.
    /// </summary>
    public static readonly Color[] WireColours = { ArtPalette.Red, ArtPalette.Yellow, ArtPalette.Blue };

    // ---- the bay ----

    public static Sprite Wall() => Draw("Inspection/Wall", 28f, 10f, p =>
    {
        // This fill goes straight to the canvas, so the path is converted with p.P and the
        // gradient points are scaled by hand: 10 units times 40 gives 400. The factor must stay
        // equal to the density Draw uses for this sprite.
        p.Canvas.Fill(p.P(MShapes.Rectangle(0f, 0f, 28f, 10f)), Paint.Linear(new Vector2(0f, 10f * Ppu), Vector2.Zero, Color.FromHex("#8FD3C9"), Color.FromHex("#E2F7F2")));
        for (var x = 0.5f; x < 28f; x += 1.8f) p.Fill(MShapes.Rectangle(x, 0f, 0.08f, 10f), new Color(1f, 1f, 1f, 0.3f));
        // The x-ray cabinet behind the lift: a lit frame with a car's skeleton.
        p.Cartoon(MShapes.RoundedRect(8.5f, 1.2f, 11f, 7.4f, 0.5f), Color.FromHex("#2F4858"));
        p.Flat(MShapes.RoundedRect(9.1f, 1.8f, 9.8f, 6.2f, 0.35f), Color.FromHex("#1B6D8C"), 0.5f);
        // The grid stays inside the screen, which spans 9.1 to 18.9 across and 1.8 to 8.0 up: the
        // upright lines run from 9.3 to 18.1 and the level ones from 2.1 to 7.1.
        for (var i = 0; i < 9; i++) p.Fill(MShapes.Rectangle(9.3f + i * 1.1f, 1.9f, 0.05f, 6f), new Color(0.6f, 0.95f, 1f, 0.25f));
        for (var i = 0; i < 6; i++) p.Fill(MShapes.Rectangle(9.2f, 2.1f + i * 1.0f, 9.6f, 0.05f), new Color(0.6f, 0.95f, 1f, 0.25f));
        p.Cartoon(MShapes.RoundedRect(12.2f, 8.75f, 3.6f, 1.0f, 0.45f), ArtPalette.Teal);
        p.Cartoon(MShapes.Circle(new Vector2(14f, 9.25f), 0.3f), ArtPalette.White);
        // Tool boards on both sides.
        foreach (var x0 in new[] { 1.2f, 22.2f })
        {
            // The two boards mirror each other about the wall's middle at 14: one spans 1.2 to
            // 5.8, the other 22.2 to 26.8.
            p.Cartoon(MShapes.RoundedRect(x0, 3.2f, 4.6f, 3.6f, 0.3f), ArtPalette.Cream);
            for (var k = 0; k < 4; k++)
            {
                // The tool's number is also the index of its colour, so the loop's limit of 4 has
                // to match the length of this array.
                var c = new[] { ArtPalette.Red, ArtPalette.Orange, ArtPalette.Blue, ArtPalette.Green }[k];
                p.Cartoon(MShapes.RoundedRect(x0 + 0.5f + k * 1.0f, 4.0f, 0.35f, 2.1f, 0.15f), c);
            }
        }
    });

    public static Sprite Floor() => Draw("Inspection/Floor", 28f, 3.6f, p =>
    {
        p.Canvas.Fill(p.P(MShapes.Rectangle(0f, 0f, 28f, 3.6f)), Paint.Linear(new Vector2(0f, 3.6f * Ppu), Vector2.Zero, Color.FromHex("#9AA3B0"), Color.FromHex("#6D7684")));
        p.Fill(MShapes.Rectangle(0f, 3.35f, 28f, 0.25f), Color.FromHex("#59606C"));
        // Each stripe is a parallelogram whose upper edge is shifted 0.3 to the right, which gives
        // the slanted warning pattern.
        for (var x = 0.4f; x < 28f; x += 1.6f) p.Fill(MShapes.Polygon(new Vector2(x, 3.0f), new Vector2(x + 0.6f, 3.0f), new Vector2(x + 0.9f, 3.3f), new Vector2(x + 0.3f, 3.3f)), ArtPalette.Yellow.WithAlpha(0.85f));
    });

    /// <summary>The lift: a yellow platform on a steel ram that reaches far down, so a raised car still stands on it.</summary>
    public static Sprite Lift() => Draw("Inspection/Lift", 7.6f, 4.2f, p =>
    {
        // The ram goes first so that the platform, starting at 3.6, covers its top at 3.8. The
        // pivot is at the top centre, so placing the sprite sets the platform's height and the ram
        // hangs below it.
        p.Cartoon(MShapes.RoundedRect(3.2f, 0f, 1.2f, 3.8f, 0.2f), ArtPalette.Steel);
        p.Fill(MShapes.Rectangle(3.45f, 0f, 0.2f, 3.8f), ArtPalette.White.WithAlpha(0.5f));
        p.Cartoon(MShapes.RoundedRect(0.1f, 3.6f, 7.4f, 0.55f, 0.2f), ArtPalette.Yellow, true);
        // The limit of 7 keeps the stripes on the platform: the last starts at 6.8 and reaches
        // 7.4, while the platform ends at 7.5.
        for (var x = 0.5f; x < 7f; x += 0.9f) p.Fill(MShapes.Polygon(new Vector2(x, 3.65f), new Vector2(x + 0.35f, 3.65f), new Vector2(x + 0.6f, 4.1f), new Vector2(x + 0.25f, 4.1f)), ArtPalette.Ink.WithAlpha(0.7f));
    }, new Vector2(0.5f, 1f));

    // ---- the monitor ----

    public static Sprite MonitorFrame() => Draw("Inspection/Monitor", 2.8f, 2.3f, p =>
    {
        p.Cartoon(MShapes.RoundedRect(0.05f, 0.05f, 2.7f, 2.2f, 0.3f), Color.FromHex("#3D4B5C"), true);
        // The recess is 2.3 by 1.75, the size of the x-ray and red screen sprites. Its centre is
        // at y 1.175 while the frame's pivot is at 1.15, so a centred picture needs a lift of
        // 0.025 to fill it exactly.
        p.Flat(MShapes.RoundedRect(0.25f, 0.3f, 2.3f, 1.75f, 0.18f), Color.FromHex("#0E2A3B"), 0.5f);
        p.Cartoon(MShapes.Circle(new Vector2(2.45f, 0.17f), 0.08f), ArtPalette.Green);
        p.Cartoon(MShapes.RoundedRect(1.05f, 2.15f, 0.7f, 0.2f, 0.08f), ArtPalette.Steel);
    }, new Vector2(0.5f, 0.5f), SmallPpu);

    /// <summary>The x-ray picture: a glowing grid with a car's bones.</summary>
    public static Sprite XRay() => Draw("Inspection/XRay", 2.3f, 1.75f, p =>
    {
        p.Fill(MShapes.RoundedRect(0f, 0f, 2.3f, 1.75f, 0.18f), Color.FromHex("#1C6C8F"));
        // Counting from 1 leaves the left and bottom edges free of lines: the upright ones stand
        // at 0.38 to 1.9, the level ones at 0.35 to 1.4.
        for (var i = 1; i < 6; i++) p.Fill(MShapes.Rectangle(i * 0.38f, 0.05f, 0.02f, 1.65f), new Color(0.7f, 1f, 1f, 0.35f));
        for (var i = 1; i < 5; i++) p.Fill(MShapes.Rectangle(0.05f, i * 0.35f, 2.2f, 0.02f), new Color(0.7f, 1f, 1f, 0.35f));
        var bone = new Color(0.85f, 1f, 1f, 0.9f);
        p.Line(MShapes.Line(new Vector2(0.3f, 0.55f), new Vector2(2.0f, 0.55f)), 0.07f, bone);
        p.Line(MShapes.Line(new Vector2(0.6f, 0.55f), new Vector2(0.85f, 1.2f), new Vector2(1.55f, 1.2f), new Vector2(1.8f, 0.55f)), 0.05f, bone);
        p.Line(MShapes.Circle(new Vector2(0.65f, 0.4f), 0.2f), 0.05f, bone);
        p.Line(MShapes.Circle(new Vector2(1.7f, 0.4f), 0.2f), 0.05f, bone);
    }, new Vector2(0.5f, 0.5f), SmallPpu);

    /// <summary>The scanning glass over the picture: a bright bar and a soft sheen.</summary>
    public static Sprite ScanBar() => Draw("Inspection/ScanBar", 2.3f, 0.3f, p =>
    {
        // As wide as the x-ray picture, so the bar spans it from side to side at the same scale.
        p.Fill(MShapes.RoundedRect(0f, 0.08f, 2.3f, 0.14f, 0.07f), new Color(0.6f, 1f, 0.9f, 0.55f));
        p.Fill(MShapes.RoundedRect(0.1f, 0.12f, 2.1f, 0.05f, 0.03f), new Color(1f, 1f, 1f, 0.8f));
    }, new Vector2(0.5f, 0.5f), SmallPpu);

    /// <summary>The monitor's alarm: a red screen with a warning sign.</summary>
    public static Sprite RedScreen() => Draw("Inspection/RedScreen", 2.3f, 1.75f, p =>
    {
        // Same size and corner radius as the x-ray picture, so it covers it exactly; at 0.85 alpha
        // a little of what lies beneath still shows.
        p.Fill(MShapes.RoundedRect(0f, 0f, 2.3f, 1.75f, 0.18f), ArtPalette.Red.WithAlpha(0.85f));
        Warning(p, new Vector2(1.15f, 0.85f), 0.6f);
    }, new Vector2(0.5f, 0.5f), SmallPpu);

    /// <summary>The red signal over the fault: rings round an exclamation mark.</summary>
    public static Sprite RedSignal() => Draw("Inspection/RedSignal", 1.6f, 1.6f, p =>
    {
        var c = new Vector2(0.8f, 0.8f);
        p.Fill(MShapes.Circle(c, 0.78f), ArtPalette.Red.WithAlpha(0.25f));
        p.Line(MShapes.Circle(c, 0.62f), 0.07f, ArtPalette.Red);
        p.Cartoon(MShapes.Circle(c, 0.42f), ArtPalette.Red);
        // The bar runs from 0.78 to 1.08 and the dot below it ends at 0.70, which leaves a gap of
        // 0.08 between them.
        p.Fill(MShapes.RoundedRect(0.73f, 0.78f, 0.14f, 0.3f, 0.06f), ArtPalette.White);
        p.Fill(MShapes.Circle(new Vector2(0.8f, 0.62f), 0.08f), ArtPalette.White);
    }, new Vector2(0.5f, 0.5f), SmallPpu);

    /// <summary>
    /// Draws the sign around c. The triangle and the bar's height grow with r, but the bar's width
    /// and the dot do not, so a very different r needs those adjusted. With r at 0.6 the tip is 0.6
    /// above c and the base 0.48 below.
    /// </summary>
    private static void Warning(Painter p, Vector2 c, float r)
    {
        p.Cartoon(MShapes.Polygon(c + new Vector2(0f, r), c + new Vector2(-r, -r * 0.8f), c + new Vector2(r, -r * 0.8f)), ArtPalette.Yellow);
        p.Fill(MShapes.RoundedRect(c.X - 0.06f, c.Y - r * 0.25f, 0.12f, r * 0.7f, 0.05f), ArtPalette.Ink);
        p.Fill(MShapes.Circle(c + new Vector2(0f, -r * 0.5f), 0.07f), ArtPalette.Ink);
    }

    /// <summary>A soft star burst for the finish and the sparks.</summary>
    public static Sprite Glow(Color colour) => Draw("Inspection/Glow" + colour, 2f, 2f, p =>
    {
        var c = new Vector2(1f, 1f);
        // Discs of radius 0.96 down to 0.16 lie on top of each other, so the faint layers add up
        // towards the middle: 0.12 alpha at the rim and, with ordinary blending, about 0.54 where
        // all six overlap.
        for (var i = 6; i >= 1; i--) p.Fill(MShapes.Circle(c, i * 0.16f), colour.WithAlpha(0.12f));
    }, new Vector2(0.5f, 0.5f));

    // ---- the wires ----

    public static Sprite EngineBoard() => Draw("Inspection/EngineBoard", 22f, 12f, p =>
    {
        p.Canvas.Fill(p.P(MShapes.Rectangle(0f, 0f, 22f, 12f)), Paint.Linear(new Vector2(0f, 12f * Ppu), Vector2.Zero, Color.FromHex("#5C6B7A"), Color.FromHex("#2E3742")));
        for (var x = 1f; x < 22f; x += 2f) p.Fill(MShapes.Rectangle(x, 0f, 0.1f, 12f), new Color(0f, 0f, 0f, 0.15f));
        // The bolts sit 1.5 units in from the edges of the 22 by 12 board, hence 20.5 and 10.5 on
        // the far sides.
        foreach (var (x, y) in new[] { (1.5f, 1.5f), (20.5f, 1.5f), (1.5f, 10.5f), (20.5f, 10.5f) })
            p.Cartoon(MShapes.Circle(new Vector2(x, y), 0.4f), ArtPalette.Steel);
        // The two boxes mirror each other about the middle at 11: 2.5 to 5.7 on the left, 16.3 to
        // 19.5 on the right. Move them as a pair.
        p.Cartoon(MShapes.RoundedRect(2.5f, 0.4f, 3.2f, 2.2f, 0.3f), Color.FromHex("#4A5566"));
        p.Cartoon(MShapes.RoundedRect(16.3f, 0.4f, 3.2f, 2.2f, 0.3f), Color.FromHex("#4A5566"));
    });

    /// <summary>The fuse board that slides up with the three sockets' frames.</summary>
    public static Sprite FuseBoard() => Draw("Inspection/FuseBoard", 10.4f, 3.2f, p =>
    {
        p.Cartoon(MShapes.RoundedRect(0.05f, 0.05f, 10.3f, 3.1f, 0.4f), Color.FromHex("#E9EEF3"), true);
        p.Flat(MShapes.RoundedRect(0.4f, 0.4f, 9.6f, 2.4f, 0.3f), Color.FromHex("#C6D0DA"), 0.5f);
    }, new Vector2(0.5f, 0.5f));

    public static Sprite Socket(Color colour) => Draw("Inspection/Socket" + colour, 1.5f, 1.5f, p =>
    {
        var c = new Vector2(0.75f, 0.75f);
        p.Cartoon(MShapes.RoundedRect(0.05f, 0.05f, 1.4f, 1.4f, 0.3f), colour);
        p.Flat(MShapes.RoundedRect(0.35f, 0.35f, 0.8f, 0.8f, 0.2f), ArtPalette.Ink.Shade(0.2f), 0.5f);
        // The two contacts lie 0.18 to either side of the centre, which is also the pivot, so a
        // plug can be lined up with the socket's own position.
        p.Fill(MShapes.Circle(c + new Vector2(-0.18f, 0f), 0.09f), ArtPalette.Steel);
        p.Fill(MShapes.Circle(c + new Vector2(0.18f, 0f), 0.09f), ArtPalette.Steel);
    }, new Vector2(0.5f, 0.5f), SmallPpu);

    /// <summary>A cap that closes over a plugged socket.</summary>
    public static Sprite Block(Color colour) => Draw("Inspection/Block" + colour, 1.7f, 0.8f, p =>
    {
        // The cap's body is 1.6 wide against the socket's 1.4, so when centred it overlaps by 0.1
        // on each side.
        p.Cartoon(MShapes.RoundedRect(0.05f, 0.05f, 1.6f, 0.7f, 0.25f), colour.Shade(-0.15f));
        p.Fill(MShapes.RoundedRect(0.3f, 0.45f, 1.1f, 0.12f, 0.06f), ArtPalette.White.WithAlpha(0.6f));
    }, new Vector2(0.5f, 0.5f), SmallPpu);

    /// <summary>A loose wire end: the plug on top of a cable that hangs down out of the picture.</summary>
    public static Sprite WireEnd(Color colour) => Draw("Inspection/WireEnd" + colour, 1.2f, 5.4f, p =>
    {
        // The cable runs up to 4.6, just inside the plug that starts at 4.5 and is drawn later, so
        // the joint is hidden. The pivot's height of 4.85 is the plug's centre, so moving the
        // sprite moves the plug and the cable trails below.
        var cable = new MPath().MoveTo(0.6f, 0f).CubicTo(new Vector2(0.25f, 1.8f), new Vector2(0.95f, 3.0f), new Vector2(0.6f, 4.6f));
        // A wide dark stroke under a narrower bright one leaves a rim of 0.05 on each side; both
        // must follow the same path.
        p.Line(cable, 0.3f, colour.Shade(-0.35f));
        p.Line(cable, 0.2f, colour);
        p.Cartoon(MShapes.RoundedRect(0.2f, 4.5f, 0.8f, 0.7f, 0.18f), colour.Shade(-0.1f), true);
        p.Fill(MShapes.Rectangle(0.4f, 5.15f, 0.1f, 0.22f), ArtPalette.Steel);
        p.Fill(MShapes.Rectangle(0.7f, 5.15f, 0.1f, 0.22f), ArtPalette.Steel);
    }, new Vector2(0.5f, 4.85f / 5.4f), SmallPpu);

    /// <summary>The plugged cable from its hole at the bottom up to its socket, <paramref name="dx"/> to the side.</summary>
    public static Sprite FixedWire(Color colour, float dx, float height) => Draw(FormattableString.Invariant($"Inspection/FixedWire{colour}{dx}x{height}"), Math.Abs(dx) + 1.2f, height + 0.4f, p =>
    {
        // Keeps the leftmost end at 0.6, room for the thick stroke, whichever way the cable leans.
        // With dx 2 it runs from 0.6 to 2.6, with dx -2 from 2.6 to 0.6, and both are 3.2 wide.
        // The pivot is the lower left corner, so whoever places the sprite must allow for this x0.
        // The key is formatted with the invariant culture, so it does not change with the player's
        // language.
        var x0 = dx >= 0f ? 0.6f : 0.6f - dx;
        var x1 = x0 + dx;
        // Each control point stands straight above or below its own end, so the cable leaves the
        // hole and enters the socket upright; with dx 0 it is a straight line.
        var cable = new MPath().MoveTo(x0, 0f).CubicTo(new Vector2(x0, height * 0.5f), new Vector2(x1, height * 0.45f), new Vector2(x1, height));
        p.Line(cable, 0.3f, colour.Shade(-0.35f));
        p.Line(cable, 0.2f, colour);
    }, new Vector2(0f, 0f), SmallPpu);

    // ---- the pipes ----

    public static Sprite Underside() => Draw("Inspection/Underside", 22f, 12f, p =>
    {
        p.Canvas.Fill(p.P(MShapes.Rectangle(0f, 0f, 22f, 12f)), Paint.Linear(new Vector2(0f, 12f * Ppu), Vector2.Zero, Color.FromHex("#3A4150"), Color.FromHex("#1F242D")));
        // The car's floor from below, with its wheels at both ends.
        p.Cartoon(MShapes.RoundedRect(2.4f, 1.9f, 17.2f, 8.6f, 1.4f), Color.FromHex("#4E5868"));
        p.Flat(MShapes.RoundedRect(3.2f, 2.6f, 15.6f, 7.2f, 1.0f), Color.FromHex("#5D6879"), 0.5f);
        foreach (var x in new[] { 2.2f, 19.8f })
        {
            // The tyres are drawn after the body and centred just outside its sides at 2.4 and
            // 19.6, so they overlap its edges.
            Props.Tyre(p, new Vector2(x, 8.6f), 1.3f, false);
            Props.Tyre(p, new Vector2(x, 3.6f), 1.3f, false);
        }
        for (var x = 5f; x < 18f; x += 2.6f) p.Fill(MShapes.RoundedRect(x, 3.2f, 1.6f, 0.25f, 0.1f), new Color(0f, 0f, 0f, 0.25f));
        p.Line(MShapes.Line(new Vector2(3.4f, 5.2f), new Vector2(18.6f, 5.2f)), 0.25f, new Color(0f, 0f, 0f, 0.2f));
        // The engine block at the front and the silencer at the back the pipe joins.
        p.Cartoon(MShapes.RoundedRect(14.6f, 6.0f, 2.8f, 2.6f, 0.4f), Color.FromHex("#7B8797"));
        // The silencer ends at 6.8 and the engine block starts at 14.6, a gap of 7.8 units. The
        // pipes' centre lines measure 7.2 from end to end, so check one when changing the other.
        p.Cartoon(MShapes.RoundedRect(4.0f, 6.4f, 2.8f, 1.6f, 0.6f), Color.FromHex("#7B8797"));
    });

    /// <summary>The centre line of each pipe shape, in units around its middle.</summary>
    public static Vector2[] PipeLine(TrumpType type) => type switch
    {
        TrumpType.Trump_1 => new[] { new Vector2(-3.6f, 0f), new Vector2(3.6f, 0f) },
        TrumpType.Trump_2 => new[] { new Vector2(-3.6f, -0.6f), new Vector2(1.8f, -0.6f), new Vector2(1.8f, 1.0f), new Vector2(3.6f, 1.0f) },
        TrumpType.Trump_3 => new[] { new Vector2(-3.6f, 0.8f), new Vector2(-1.2f, 0.8f), new Vector2(-1.2f, -0.8f), new Vector2(1.2f, -0.8f), new Vector2(1.2f, 0.8f), new Vector2(3.6f, 0.8f) },
        TrumpType.Trump_4 => new[] { new Vector2(-3.6f, 0.9f), new Vector2(-2.0f, 0.9f), new Vector2(-2.0f, -0.9f), new Vector2(2.0f, -0.9f), new Vector2(2.0f, 0.9f), new Vector2(3.6f, 0.9f) },
        _ => new[] { new Vector2(-3.6f, 0f), new Vector2(0f, 0f), new Vector2(0f, 1.1f), new Vector2(0f, 0f), new Vector2(3.6f, 0f) },
    };

    /// <summary>
    /// Chooses the branch in Pipe. Installed and Icon both take the default branch and look the
    /// same, yet each has its own cache entry because the look's name is in the key.
    /// </summary>
    public enum PipeLook
    {
        Broken,
        Outline,
        Installed,
        Icon,
    }

    /// <summary>
    /// Pipe uses this colour only for the fitted and icon looks; the broken pipe and the outline
    /// have their own. A type without a case gets pink here and the branched shape in PipeLine.
    /// </summary>
    public static Color PipeColour(TrumpType type) => type switch
    {
        TrumpType.Trump_1 => ArtPalette.Orange,
        TrumpType.Trump_2 => ArtPalette.Green,
        TrumpType.Trump_3 => ArtPalette.Purple,
        TrumpType.Trump_4 => ArtPalette.Sky,
        _ => ArtPalette.Pink,
    };

    /// <summary>A pipe of one shape: cracked and smoking, a dashed outline, freshly fitted, or the list's icon.</summary>
    public static Sprite Pipe(TrumpType type, PipeLook look) => Draw("Inspection/Pipe" + type + look, 8f, 3.2f, p =>
    {
        // Moves the points from around the middle to the drawing's own coordinates by adding half
        // of 8 by 3.2: the start of Trump_1 at (-3.6, 0) becomes (0.4, 1.6).
        var pts = PipeLine(type).Select(v => v + new Vector2(4f, 1.6f)).ToArray();
        // One unbroken line is enough even for the branched default shape, because its points go
        // up to the branch's tip and back again before carrying on.
        var line = MShapes.Line(pts);
        var colour = PipeColour(type);
        switch (look)
        {
            case PipeLook.Outline:
                // A faint band as wide as the fitted pipe's rim, so the outline shows the room the
                // pipe will take.
                p.Line(line, 0.62f, ArtPalette.White.WithAlpha(0.35f));
                for (var i = 1; i < pts.Length; i++)
                {
                    var a = pts[i - 1];
                    var b = pts[i];
                    // Cuts the stretch into slots of roughly half a unit, rounding the count down:
                    // 7.2 units give 14 slots. The minimum of 1 keeps a very short stretch from
                    // dividing by zero below.
                    var n = (int)MathF.Max(1f, Vector2.Distance(a, b) / 0.5f);
                    // Only every second slot is drawn, which makes the gaps: 14 slots give 7
                    // dashes. An odd count ends on a dash, so a 1.6 unit stretch with 3 slots has
                    // one at each corner.
                    for (var k = 0; k < n; k += 2)
                        p.Line(MShapes.Line(Vector2.Lerp(a, b, k / (float)n), Vector2.Lerp(a, b, MathF.Min(1f, (k + 1) / (float)n))), 0.12f, ArtPalette.White);
                }
                break;
            case PipeLook.Broken:
                p.Line(line, 0.62f, ArtPalette.Ink.Shade(0.1f));
                p.Line(line, 0.46f, Color.FromHex("#8A6A4A"));
                // Patches go on the second and third points. Skip and Take accept a shorter list,
                // so the straight Trump_1, with two points, gets just one, at its far end.
                foreach (var c in pts.Skip(1).Take(2)) p.Fill(MShapes.Circle(c, 0.25f), Color.FromHex("#6B4B30"));
                var mid = Vector2.Lerp(pts[0], pts[^1], 0.5f);
                p.Line(MShapes.Line(mid + new Vector2(-0.3f, 0.3f), mid + new Vector2(0f, -0.05f), mid + new Vector2(0.2f, 0.25f), mid + new Vector2(0.4f, -0.2f)), 0.09f, ArtPalette.Ink);
                p.Fill(MShapes.Circle(mid + new Vector2(0.2f, 0.95f), 0.35f), ArtPalette.Steel.WithAlpha(0.6f));
                p.Fill(MShapes.Circle(mid + new Vector2(-0.2f, 1.3f), 0.28f), ArtPalette.Steel.WithAlpha(0.45f));
                break;
            default:
                // The darker stroke beneath is 0.16 wider than the coloured one, which leaves a
                // rim of 0.08 on each side.
                p.Line(line, 0.62f, colour.Shade(-0.4f));
                p.Line(line, 0.46f, colour);
                // The shine is the same line with each point raised by 0.1, so it follows the
                // bends while staying inside the coloured stroke on level runs.
                p.Line(MShapes.Line(pts.Select(v => v + new Vector2(0f, 0.1f)).ToArray()), 0.1f, ArtPalette.White.WithAlpha(0.6f));
                // The collars are upright boxes, which fits because each shape in PipeLine begins
                // and ends with a level run. At 0.84 tall they stand out 0.11 above and below the
                // pipe; a shape that ended in a slope would need them turned.
                foreach (var c in new[] { pts[0], pts[^1] }) p.Cartoon(MShapes.RoundedRect(c.X - 0.2f, c.Y - 0.42f, 0.4f, 0.84f, 0.1f), ArtPalette.Steel);
                break;
        }
    }, new Vector2(0.5f, 0.5f));

    /// <summary>The trash can: a green bin with a lid.</summary>
    public static Sprite Can() => Draw("Inspection/Can", 2.2f, 2.8f, p =>
    {
        p.Cartoon(MShapes.Polygon(new Vector2(0.2f, 2.3f), new Vector2(2.0f, 2.3f), new Vector2(1.75f, 0.05f), new Vector2(0.45f, 0.05f)), ArtPalette.Green, true);
        for (var i = 0; i < 3; i++) p.Fill(MShapes.RoundedRect(0.6f + i * 0.4f, 0.35f, 0.14f, 1.6f, 0.07f), ArtPalette.Green.Shade(-0.25f));
        // The lid comes after the bin so that it covers the bin's upper edge at 2.3, and it is
        // wider than the opening on both sides.
        p.Cartoon(MShapes.RoundedRect(0.05f, 2.2f, 2.1f, 0.32f, 0.14f), ArtPalette.Green.Shade(-0.15f));
        p.Cartoon(MShapes.RoundedRect(0.85f, 2.5f, 0.5f, 0.2f, 0.08f), ArtPalette.Green.Shade(-0.3f));
    }, new Vector2(0.5f, 0.5f), SmallPpu);

    // ---- the cleaning ----

    public static Sprite Interior() => Draw("Inspection/Interior", 22f, 12f, p =>
    {
        p.Canvas.Fill(p.P(MShapes.Rectangle(0f, 0f, 22f, 12f)), Paint.Linear(new Vector2(0f, 12f * Ppu), Vector2.Zero, Color.FromHex("#B5E3FF"), Color.FromHex("#7FA8C8")));
        // Windows and the roof lining.
        p.Cartoon(MShapes.RoundedRect(0.5f, 8.2f, 21f, 3.4f, 0.6f), Color.FromHex("#DCEFFA"));
        p.Fill(MShapes.RoundedRect(2.0f, 8.6f, 7.8f, 2.6f, 0.5f), ArtPalette.Sky.WithAlpha(0.55f));
        p.Fill(MShapes.RoundedRect(12.2f, 8.6f, 7.8f, 2.6f, 0.5f), ArtPalette.Sky.WithAlpha(0.55f));
        // Two rows of seats.
        foreach (var x0 in new[] { 2.8f, 12.4f })
        {
            // The seat backs mirror each other about the middle at 11, spanning 2.8 to 9.6 and
            // 12.4 to 19.2.
            p.Cartoon(MShapes.RoundedRect(x0, 3.2f, 6.8f, 5.0f, 1.1f), Color.FromHex("#C0504D"), true);
            p.Flat(MShapes.RoundedRect(x0 + 0.5f, 3.6f, 5.8f, 4.0f, 0.9f), Color.FromHex("#D96A5E"), 0.5f);
            // The cushion reaches up to 3.4, over the foot of the back at 3.2, and must be drawn
            // after it to look nearer.
            p.Cartoon(MShapes.RoundedRect(x0 - 0.3f, 1.0f, 7.4f, 2.4f, 0.9f), Color.FromHex("#B24542"));
            // Three seams at 1.7, 3.4 and 5.1 divide the back's 6.8 units into quarters.
            for (var k = 1; k < 4; k++) p.Fill(MShapes.Rectangle(x0 + k * 1.7f, 3.8f, 0.08f, 3.6f), new Color(0f, 0f, 0f, 0.12f));
        }
        p.Fill(MShapes.Rectangle(0f, 0f, 22f, 1.0f), Color.FromHex("#4A4F5C"));
    });

    public static Sprite Rubbish(int kind) => Draw("Inspection/Rubbish" + kind, 1.4f, 1.4f, p =>
    {
        var c = new Vector2(0.7f, 0.7f);
        // The remainder picks one of five drawings, so kinds 0 and 5 look alike, though the key
        // holds the plain number and they are cached separately. A negative remainder lands in the
        // default case, and so does 4.
        switch (kind % 5)
        {
            case 0: // banana peel
                p.Cartoon(new MPath().MoveTo(0.7f, 0.2f).QuadTo(new Vector2(0.1f, 0.6f), new Vector2(0.25f, 1.2f)).QuadTo(new Vector2(0.55f, 0.7f), new Vector2(0.7f, 0.55f))
                    .QuadTo(new Vector2(0.9f, 0.8f), new Vector2(1.25f, 1.15f)).QuadTo(new Vector2(1.3f, 0.5f), new Vector2(0.7f, 0.2f)).Close(), ArtPalette.Yellow);
                p.Fill(MShapes.Circle(new Vector2(0.7f, 0.22f), 0.08f), ArtPalette.Brown);
                break;
            case 1: // paper ball
                p.Cartoon(MShapes.Circle(c, 0.5f), ArtPalette.White);
                p.Line(MShapes.Line(c + new Vector2(-0.3f, 0.1f), c + new Vector2(0f, -0.1f), c + new Vector2(0.3f, 0.2f)), 0.05f, ArtPalette.Steel);
                p.Line(MShapes.Line(c + new Vector2(-0.1f, 0.35f), c + new Vector2(0.1f, 0.1f)), 0.05f, ArtPalette.Steel);
                break;
            case 2: // bottle
                p.Cartoon(MShapes.RoundedRect(0.45f, 0.1f, 0.5f, 0.9f, 0.15f), ArtPalette.Sky.WithAlpha(0.9f));
                p.Cartoon(MShapes.RoundedRect(0.58f, 0.95f, 0.24f, 0.35f, 0.06f), ArtPalette.Blue);
                p.Fill(MShapes.Rectangle(0.45f, 0.4f, 0.5f, 0.2f), ArtPalette.White);
                break;
            case 3: // drink can
                p.Cartoon(MShapes.RoundedRect(0.4f, 0.15f, 0.6f, 1.05f, 0.12f), ArtPalette.Red);
                p.Fill(MShapes.Rectangle(0.4f, 0.55f, 0.6f, 0.22f), ArtPalette.White);
                p.Fill(MShapes.RoundedRect(0.45f, 1.1f, 0.5f, 0.1f, 0.04f), ArtPalette.Steel);
                break;
            default: // sweet wrapper
                p.Cartoon(MShapes.Polygon(new Vector2(0.1f, 0.45f), new Vector2(0.45f, 0.6f), new Vector2(0.45f, 0.8f), new Vector2(0.1f, 0.95f)), ArtPalette.Pink);
                p.Cartoon(MShapes.Polygon(new Vector2(1.3f, 0.45f), new Vector2(0.95f, 0.6f), new Vector2(0.95f, 0.8f), new Vector2(1.3f, 0.95f)), ArtPalette.Pink);
                // The sweet spans 0.4 to 1.0 and is drawn last, so it hides the inner edges of
                // both twisted ends at 0.45 and 0.95.
                p.Cartoon(MShapes.Ellipse(c, 0.3f, 0.22f), ArtPalette.Purple);
                break;
        }
    }, new Vector2(0.5f, 0.5f), SmallPpu);

    /// <summary>A dirt smudge on a seat: brown blots with crumbs.</summary>
    public static Sprite Dirt(int kind) => Draw("Inspection/Dirt" + kind, 1.8f, 1.5f, p =>
    {
        var mud = Color.FromHex("#7A5230");
        p.Fill(MShapes.Ellipse(new Vector2(0.9f, 0.75f), 0.75f, 0.55f), mud.WithAlpha(0.85f));
        // The kind shifts this blot sideways in three steps and the next one upwards in two, so
        // kinds from 0 up give six different smudges before they repeat. Kind 4 puts them at x
        // 0.55 and y 0.45.
        p.Fill(MShapes.Circle(new Vector2(0.35f + (kind % 3) * 0.2f, 1.15f), 0.22f), mud.WithAlpha(0.8f));
        p.Fill(MShapes.Circle(new Vector2(1.45f, 0.45f + (kind % 2) * 0.3f), 0.18f), mud.WithAlpha(0.8f));
        for (var i = 0; i < 4; i++) p.Fill(MShapes.Circle(new Vector2(0.5f + i * 0.3f, 0.6f + (i % 2) * 0.3f), 0.06f), mud.Shade(-0.3f));
    }, new Vector2(0.5f, 0.5f), SmallPpu);

    /// <summary>A soft yellow ring that marks something to touch.</summary>
    public static Sprite Highlight() => Draw("Inspection/Highlight", 2f, 2f, p =>
    {
        var c = new Vector2(1f, 1f);
        // Five faint discs of radius 0.95 down to 0.55 build a glow that is strongest in the
        // middle, about 0.41 with ordinary blending; the sharp ring goes on top.
        for (var i = 5; i >= 1; i--) p.Fill(MShapes.Circle(c, 0.45f + i * 0.1f), ArtPalette.Yellow.WithAlpha(0.1f));
        p.Line(MShapes.Circle(c, 0.85f), 0.06f, ArtPalette.Yellow);
    }, new Vector2(0.5f, 0.5f), SmallPpu);

    /// <summary>The vacuum: a round canister on wheels, its hose and the nozzle on the left (nozzle at -1.7, -0.7 of the pivot).</summary>
    public static Sprite Vacuum() => Draw("Inspection/Vacuum", 3.6f, 2.2f, p =>
    {
        // The hose starts inside the canister and ends at the nozzle's upper edge, and both are
        // drawn over it to hide its ends. The pivot is at (2.5, 1.15), so the stated nozzle offset
        // lands on (0.8, 0.45), inside the nozzle; if either moves, that offset has to change too.
        var hose = new MPath().MoveTo(2.0f, 1.2f).CubicTo(new Vector2(1.2f, 2.0f), new Vector2(0.6f, 1.4f), new Vector2(0.55f, 0.65f));
        p.Line(hose, 0.26f, ArtPalette.Ink.Shade(0.2f));
        p.Line(hose, 0.16f, ArtPalette.Steel.Shade(-0.2f));
        p.Cartoon(MShapes.RoundedRect(0.05f, 0.25f, 0.9f, 0.4f, 0.15f), ArtPalette.Orange.Shade(-0.1f));
        p.Cartoon(MShapes.RoundedRect(1.7f, 0.3f, 1.8f, 1.55f, 0.6f), ArtPalette.Orange, true);
        p.Fill(MShapes.Ellipse(new Vector2(2.35f, 1.45f), 0.4f, 0.15f), ArtPalette.White.WithAlpha(0.6f));
        Props.Tyre(p, new Vector2(2.0f, 0.25f), 0.22f, false);
        Props.Tyre(p, new Vector2(3.2f, 0.25f), 0.22f, false);
    }, new Vector2(2.5f / 3.6f, 1.15f / 2.2f), SmallPpu);

    /// <summary>
    /// The rectangle is larger than the 1 by 1 drawing on all sides, so it also fills the sheet's
    /// 0.12 margin and a stretched sprite shows no clear edge. A flat colour needs no more than 20
    /// pixels per unit.
    /// </summary>
    public static Sprite Black() => Draw("Inspection/Black", 1f, 1f, p => p.Fill(MShapes.Rectangle(-0.2f, -0.2f, 1.4f, 1.4f), Color.Black), null, 20f);

    public static Sprite Card() => Draw("Inspection/Card", 2.4f, 2f, p =>
    {
        p.Cartoon(MShapes.RoundedRect(0.05f, 0.05f, 2.3f, 1.9f, 0.3f), ArtPalette.Cream, true);
    }, new Vector2(0.5f, 0.5f), SmallPpu);

    public static Sprite Panel() => Draw("Inspection/Panel", 14f, 2.6f, p =>
    {
        p.Cartoon(MShapes.RoundedRect(0.05f, 0.05f, 13.9f, 2.5f, 0.5f), Color.FromHex("#2F4858"), true);
        p.Flat(MShapes.RoundedRect(0.3f, 0.3f, 13.4f, 2.0f, 0.35f), Color.FromHex("#3E6275"), 0.5f);
    }, new Vector2(0.5f, 0.5f));

    /// <summary>
    /// Looks up the sprite by key and hands the cache a builder for it. Pivot is a fraction of the
    /// drawing's size, with (0.5, 1) meaning top centre; leaving it out keeps the sheet's own pivot
    /// at the drawing's origin, as the backdrops do.
    /// </summary>
    private static Sprite Draw(string key, float width, float height, Action<Painter> draw, Vector2? pivot = null, float ppu = Ppu)
        => ArtCache.Current.Sprite(key, () =>
        {
            var sheet = new PartSheet(key, ppu);
            sheet.Add(key, Vector2.Zero, new Vector2(width, height), draw);
            var drawn = sheet[key];
            if (pivot is not { } pv) return drawn;
            // The sheet pivots at the drawing's origin; re-pivot on the same pixels (0.12 units of margin each side).
            const float margin = 0.12f;
            // Converts the pivot to a fraction of the whole rectangle, margin included. For the
            // lift, x is (0.12 + 3.8) times 40, or 156.8 pixels, divided by the rectangle's width.
            // Dividing by the real rectangle rather than a computed size keeps the pivot in place
            // if the sheet rounds to whole pixels.
            var at = new Vector2((margin + width * pv.X) * ppu / drawn.Rect.Width, (margin + height * pv.Y) * ppu / drawn.Rect.Height);
            // The new sprite refers to the same texture and rectangle as the sheet's one, so only
            // the pivot differs and nothing is painted again.
            return Sprite.Create(drawn.Texture, drawn.Rect, at, drawn.PixelsPerUnit, key);
        });
}
