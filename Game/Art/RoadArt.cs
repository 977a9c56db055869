/*
 * Draws the sprites of the road game in code, from the scenery and vehicles to the interface
 * pieces. A public method gives Draw a key, a canvas size in pixels and a lambda; Draw passes them
 * to the current ArtCache, which supplies the sprite. Inside the lambdas shapes are laid down from
 * back to front, mostly through Cartoon for outlined, shaded shapes and Flat for plain outlined
 * ones. Canvas y points up, and pixels divided by the pixels-per-unit value give world units. Car
 * bodies have no wheels in them; Wheel is a sprite of its own.
 */
using System.Numerics;
using Platform.Art;
using Platform.Rendering;

/// <summary>
/// The road game's drawings: the sunny sky, the road segment, the cars (the family car stand-in, traffic,
/// police, fire engine, ambulance), the pickups, obstacles and the UI pieces.
/// </summary>
internal static class RoadArt
{
    /// <summary>
    /// Scale used unless a drawing passes another: the 320 by 170 pixel car canvas becomes 3.2 by
    /// 1.7 units. Sky and RoadSegment use coarser scales to cover more ground with fewer pixels.
    /// </summary>
    public const float Ppu = 100f;
    private static readonly Color Ink = ArtPalette.Ink;

    /// <summary>The paint colours of the car skins, in <see cref="CarColor"/> order.</summary>
    public static readonly Color[] Paints =
    {
        Color.FromHex("#9AA3AE"), Color.FromHex("#37CDFF"), Color.FromHex("#2E6CF6"), Color.FromHex("#FF6FC0"), Color.FromHex("#E8413C"),
        Color.FromHex("#FFD23F"), Color.FromHex("#73D83A"), Color.FromHex("#FF7A1E"), Color.FromHex("#8E4CD6"),
    };

    /// <summary>
    /// The "Road/" prefix keeps these keys apart from other drawings in the shared cache. A size
    /// given in pixels turns into units when divided by ppu, so changing one without the other
    /// resizes the sprite in the world.
    /// </summary>
    private static Sprite Draw(string key, int w, int h, Action<ArtCanvas> draw, float ppu = Ppu)
        => ArtCache.Current.Drawing("Road/" + key, w, h, draw, ppu);

    /// <summary>
    /// The shape is passed twice, to the canvas as the thing to draw and to the style, which is
    /// made for that shape. The outline width is in canvas pixels, so it looks thicker on drawings
    /// with a small ppu.
    /// </summary>
    private static void Cartoon(ArtCanvas c, ArtPath shape, Color color, float outline = 5f, bool shadow = false)
        => c.Draw(shape, ShapeStyle.Cartoon(color, shape, outline, shadow));

    private static void Flat(ArtCanvas c, ArtPath shape, Color color, float outline = 4f) => c.Draw(shape, ShapeStyle.Flat(color, outline));

    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Moves each channel from a to b by the share t, where 0 gives a and 1 gives b; t isn't
    /// clamped. The result is opaque whatever the alpha of the inputs.
    /// </summary>
    private static Color Mix(Color a, Color b, float t) => new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);

    // ---- world ----

    /// <summary>Sky, sun, clouds and far hills, 28 by 11 units; rides with the camera.</summary>
    public static Sprite Sky() => Draw("Sky", 1120, 440, c =>
    {
        c.Fill(Shapes.Rectangle(0, 0, 1120, 440), Paint.Linear(V(0, 440), V(0, 120), Color.FromHex("#5EC8FF"), Color.FromHex("#D9F4FF")));
        // The halo fades out over a radius of 110 but is filled only to 70, so it still has some
        // colour where it ends. The sun's disc of 44 then covers its middle.
        c.Fill(Shapes.Circle(V(930, 360), 70), Paint.Radial(V(930, 360), 110, Color.FromHex("#FFF6B0"), new Color(1f, 0.95f, 0.6f, 0f)));
        Cartoon(c, Shapes.Circle(V(930, 360), 44), Color.FromHex("#FFD23F"), 4);
        // Position and scale of each cloud; the position is the centre of its first puff.
        foreach (var (x, y, s) in new[] { (150f, 350f, 1f), (420f, 390f, 0.7f), (640f, 330f, 0.9f), (1040f, 260f, 0.6f) })
        {
            var cloud = new ArtPath();
            // Four overlapping puffs go into one path and are filled without an outline, so they
            // merge into one cloud. Four curves with their control points at the corners of a
            // square make a puff, about 6 percent fuller than a true circle on the diagonals. With
            // scale 0.7 at (420, 390) the second puff is centred on (448, 398.4) with radius 29.4.
            foreach (var (dx, dy, r) in new[] { (0f, 0f, 34f), (40f, 12f, 42f), (84f, 0f, 32f), (40f, -12f, 30f) })
                cloud.MoveTo(x + dx * s + r * s, y + dy * s).QuadTo(V(x + dx * s + r * s, y + dy * s + r * s), V(x + dx * s, y + dy * s + r * s))
                    .QuadTo(V(x + dx * s - r * s, y + dy * s + r * s), V(x + dx * s - r * s, y + dy * s))
                    .QuadTo(V(x + dx * s - r * s, y + dy * s - r * s), V(x + dx * s, y + dy * s - r * s))
                    .QuadTo(V(x + dx * s + r * s, y + dy * s - r * s), V(x + dx * s + r * s, y + dy * s)).Close();
            c.Fill(cloud, Color.White);
        }
        // Both rows of hills are closed along the bottom of the canvas, and the nearer row is
        // painted second so that it overlaps the far one.
        var far = new ArtPath().MoveTo(0, 110).QuadTo(V(140, 230), V(300, 150)).QuadTo(V(450, 90), V(600, 170)).QuadTo(V(760, 250), V(900, 150))
            .QuadTo(V(1020, 90), V(1120, 160)).LineTo(1120, 0).LineTo(0, 0).Close();
        c.Fill(far, Paint.Linear(V(0, 230), V(0, 60), Color.FromHex("#8FD889"), Color.FromHex("#5CB85C")));
        var near = new ArtPath().MoveTo(0, 70).QuadTo(V(220, 150), V(420, 90)).QuadTo(V(640, 30), V(860, 110)).QuadTo(V(1000, 150), V(1120, 90))
            .LineTo(1120, 0).LineTo(0, 0).Close();
        c.Fill(near, Color.FromHex("#4FA84F"));
    }, 40f);

    /// <summary>
    /// Equals the canvas width of 1000 pixels divided by 50, so segments placed this far apart meet
    /// edge to edge. Changing the canvas or its scale means changing this too.
    /// </summary>
    public const float SegmentLength = 20f;
    /// <summary>
    /// World heights of the upper and lower edge of the asphalt. They repeat what the drawing below
    /// has in pixels, so the two must be moved together.
    /// </summary>
    public const float RoadTop = 1.25f;
    public const float RoadBottom = -4.35f;

    /// <summary>One road segment, 20 units long: grass verges, kerbs, asphalt with three lanes; origin at its left edge, y 0 at world 0.</summary>
    public static Sprite RoadSegment() => Draw("Segment", 1000, 400, c =>
    {
        // 50 px a unit; world y = (py - 270) / 50, so y 1.25 at 332.5 and -4.35 at 52.5.
        c.Fill(Shapes.Rectangle(0, 0, 1000, 400), Paint.Linear(V(0, 400), V(0, 300), Color.FromHex("#7ED957"), Color.FromHex("#5DBB3F")));
        c.Fill(Shapes.Rectangle(0, 0, 1000, 60), Color.FromHex("#5DBB3F"));
        // The asphalt runs slightly under both kerbs, which are painted afterwards and hide its
        // edges.
        c.Fill(Shapes.Rectangle(0, 52, 1000, 282), Paint.Linear(V(0, 332), V(0, 52), Color.FromHex("#6B6F7A"), Color.FromHex("#4E525C")));
        // Twenty blocks of 50 pixels starting with red. The number is even, so a segment ends in
        // white and the next one goes on with red, keeping the pattern unbroken across the joint.
        for (var x = 0; x < 1000; x += 50)
        {
            var red = x / 50 % 2 == 0;
            c.Fill(Shapes.Rectangle(x, 328, 50, 14), red ? Color.FromHex("#E8413C") : Color.White);
            c.Fill(Shapes.Rectangle(x, 44, 50, 14), red ? Color.FromHex("#E8413C") : Color.White);
        }
        // Two dashed lines at world y -0.6 and -2.4 split the road into three lanes about 1.8 to 2
        // units wide. The dashes repeat every 100 pixels, a divisor of the segment's width, so
        // their rhythm carries on into the next segment.
        foreach (var y in new[] { 240f, 150f })
            for (var x = 10; x < 1000; x += 100) c.Fill(Shapes.RoundedRect(x, y - 4, 56, 8, 4), Color.FromHex("#FFF4D6"));
        // Trunks stand on the kerb's upper edge at y 342, and a crown with centre 378 and radius
        // 22 just reaches the top of the canvas.
        foreach (var x in new[] { 120f, 470f, 820f })
        {
            Cartoon(c, Shapes.Rectangle(x - 7, 342, 14, 26), ArtPalette.Brown, 3);
            Cartoon(c, Shapes.Circle(V(x, 378), 22), Color.FromHex("#3E9B3A"), 4);
        }
        // Bushes keep clear of the sides, the last one ending at x 986, because a shape crossing
        // the edge would be cut off at the joint between segments.
        foreach (var x in new[] { 300f, 650f, 960f })
        {
            Cartoon(c, Shapes.Ellipse(V(x, 352), 26, 12), Color.FromHex("#4CAF50"), 3);
            c.Fill(Shapes.Circle(V(x - 8, 358), 4), ArtPalette.Pink);
            c.Fill(Shapes.Circle(V(x + 10, 356), 4), ArtPalette.Yellow);
        }
        foreach (var x in new[] { 200f, 560f, 900f }) c.Fill(Shapes.Circle(V(x, 22), 5), ArtPalette.Yellow);
    }, 50f);

    /// <summary>The chequered finish arch across the road.</summary>
    public static Sprite Finish() => Draw("Finish", 160, 640, c =>
    {
        Cartoon(c, Shapes.Rectangle(10, 0, 24, 600), ArtPalette.Steel, 4);
        Cartoon(c, Shapes.Rectangle(126, 0, 24, 600), ArtPalette.Steel, 4);
        // Four rows of two squares hang between the posts and overlap each by 4 pixels, so no gap
        // shows. The sum of row and column decides the colour, which makes neighbours differ.
        for (var row = 0; row < 4; row++)
            for (var col = 0; col < 2; col++)
                c.Fill(Shapes.Rectangle(30 + col * 50, 540 - row * 25, 50, 25), (row + col) % 2 == 0 ? Ink : Color.White);
        // The frame is stroked after the squares, over their outer edges.
        c.Stroke(Shapes.Rectangle(30, 465, 100, 100), 4, Ink);
        // Eleven tiles below the banner mark the line on the road. Whole-number division turns y
        // 20, 60, 100 into 0, 1, 2, so white and dark alternate.
        for (var y = 20; y < 460; y += 40) c.Fill(Shapes.Rectangle(60, y, 40, 20), (y / 40) % 2 == 0 ? Color.White : Ink);
    });

    // ---- cars ----

    /// <summary>The three body shapes of the family car stand-in and of the traffic: saloon, sporty and off-roader.</summary>
    public enum Shape
    {
        Saloon,
        Sporty,
        Jeep,
    }

    /// <summary>
    /// Shape and paint are both part of the key, so each pairing has its own drawing; paints that
    /// agree to two decimals in every channel share one.
    /// </summary>
    public static Sprite CarBody(Shape shape, Color paint) => Draw($"Car/{shape}/{paint.R:0.00}{paint.G:0.00}{paint.B:0.00}", 320, 170, c =>
    {
        // Each outline faces right and starts at its lower left corner. Saloon has no arm of its
        // own and uses the last one, so an undefined value is drawn as a saloon too; the glass
        // below follows the same rule.
        var body = shape switch
        {
            Shape.Sporty => new ArtPath().MoveTo(8, 34).LineTo(8, 66).QuadTo(V(20, 84), V(70, 86)).QuadTo(V(110, 130), V(170, 128))
                .QuadTo(V(230, 124), V(262, 84)).QuadTo(V(312, 78), V(312, 52)).LineTo(310, 34).Close(),
            Shape.Jeep => new ArtPath().MoveTo(10, 30).LineTo(10, 96).QuadTo(V(14, 110), V(40, 112)).LineTo(60, 150).LineTo(236, 150)
                .QuadTo(V(252, 150), V(262, 110)).QuadTo(V(304, 106), V(308, 80)).LineTo(308, 30).Close(),
            _ => new ArtPath().MoveTo(10, 32).LineTo(10, 80).QuadTo(V(14, 94), V(54, 96)).QuadTo(V(86, 144), V(140, 146)).LineTo(196, 146)
                .QuadTo(V(236, 140), V(256, 96)).QuadTo(V(302, 92), V(306, 64)).LineTo(306, 32).Close(),
        };
        Cartoon(c, body, paint, 6);
        var glass = Color.FromHex("#DDF4FF");
        switch (shape)
        {
            case Shape.Sporty:
                Flat(c, new ArtPath().MoveTo(96, 92).QuadTo(V(124, 120), V(168, 120)).QuadTo(V(214, 118), V(238, 92)).Close(), glass, 4);
                break;
            case Shape.Jeep:
                Flat(c, Shapes.RoundedRect(70, 108, 72, 36, 6), glass, 4);
                Flat(c, Shapes.RoundedRect(152, 108, 76, 36, 6), glass, 4);
                // The spare wheel hangs on the back, starting 10 pixels left of the body, and is
                // drawn after it so that it lies on top.
                Cartoon(c, Shapes.RoundedRect(0, 44, 18, 40, 5), ArtPalette.Tyre, 3);
                break;
            default:
                Flat(c, new ArtPath().MoveTo(96, 98).QuadTo(V(114, 136), V(144, 138)).LineTo(168, 138).LineTo(168, 98).Close(), glass, 4);
                Flat(c, new ArtPath().MoveTo(180, 98).LineTo(180, 138).LineTo(196, 138).QuadTo(V(226, 132), V(240, 98)).Close(), glass, 4);
                break;
        }
        // Lights, door seam and handle sit at fixed spots shared by the three shapes, so a new
        // outline has to cover these points.
        c.Fill(Shapes.Ellipse(V(298, 60), 10, 8), ArtPalette.Yellow);
        c.Fill(Shapes.Ellipse(V(16, 56), 6, 8), ArtPalette.Red);
        // The seam and the handle take the outline colour that belongs to the paint, so they suit
        // any colour of car.
        c.Stroke(new ArtPath().MoveTo(170, 44).LineTo(170, 92), 3, ArtPalette.OutlineFor(paint));
        c.Fill(Shapes.RoundedRect(186, 76, 22, 6, 3), ArtPalette.OutlineFor(paint));
    });

    /// <summary>A service vehicle body: police car, fire engine or ambulance.</summary>
    public static Sprite ServiceBody(string kind) => Draw("Service/" + kind, 360, 200, c =>
    {
        var glass = Color.FromHex("#DDF4FF");
        // The match is exact and case-sensitive. A kind other than "Police" or "Fire" is drawn as
        // an ambulance, under its own key.
        switch (kind)
        {
            case "Police":
            {
                var body = new ArtPath().MoveTo(12, 30).LineTo(12, 82).QuadTo(V(16, 96), V(58, 98)).QuadTo(V(92, 146), V(150, 148)).LineTo(212, 148)
                    .QuadTo(V(252, 142), V(272, 98)).QuadTo(V(340, 94), V(344, 64)).LineTo(344, 30).Close();
                Cartoon(c, body, Color.White, 6);
                // The body is passed as the clip, which trims the stripe's square end to the
                // curved nose.
                c.Fill(Shapes.Rectangle(14, 56, 328, 24), Color.FromHex("#2E5CE6"), body);
                Flat(c, new ArtPath().MoveTo(102, 100).QuadTo(V(120, 138), V(152, 140)).LineTo(178, 140).LineTo(178, 100).Close(), glass, 4);
                Flat(c, new ArtPath().MoveTo(190, 100).LineTo(190, 140).LineTo(210, 140).QuadTo(V(242, 134), V(256, 100)).Close(), glass, 4);
                Cartoon(c, Shapes.RoundedRect(150, 148, 28, 18, 6), ArtPalette.Red, 3);
                Cartoon(c, Shapes.RoundedRect(180, 148, 28, 18, 6), ArtPalette.Blue, 3);
                c.Fill(Shapes.Star(V(120, 68), 10, 5), ArtPalette.Yellow);
                break;
            }
            case "Fire":
            {
                Cartoon(c, Shapes.RoundedRect(10, 30, 240, 110, 10), ArtPalette.Red, 6);
                // The cab starts exactly where the box body ends, at x 250, and is drawn second,
                // so its outline forms the seam between them.
                Cartoon(c, new ArtPath().MoveTo(250, 30).LineTo(250, 160).LineTo(310, 160).QuadTo(V(346, 150), V(350, 100)).LineTo(350, 30).Close(), ArtPalette.Red, 6);
                Flat(c, Shapes.RoundedRect(266, 104, 60, 44, 8), glass, 4);
                // Six slanted rungs stand 36 pixels apart, and one long rail is drawn across them
                // afterwards to make the ladder on the roof.
                for (var i = 0; i < 6; i++) c.Stroke(new ArtPath().MoveTo(24 + i * 36, 150).LineTo(40 + i * 36, 176), 6, ArtPalette.Steel);
                c.Stroke(new ArtPath().MoveTo(20, 164).LineTo(236, 164), 8, ArtPalette.Steel);
                c.Fill(Shapes.Rectangle(12, 62, 236, 14), ArtPalette.Yellow);
                Cartoon(c, Shapes.RoundedRect(276, 160, 30, 18, 6), Color.FromHex("#3B8CFF"), 3);
                c.Fill(Shapes.Ellipse(V(342, 62), 8, 8), ArtPalette.Yellow);
                break;
            }
            default:
            {
                Cartoon(c, new ArtPath().MoveTo(10, 30).LineTo(10, 160).LineTo(250, 160).LineTo(270, 120).QuadTo(V(344, 116), V(348, 70)).LineTo(348, 30).Close(), Color.White, 6);
                c.Fill(Shapes.Rectangle(12, 70, 334, 16), ArtPalette.Red);
                Flat(c, new ArtPath().MoveTo(256, 112).LineTo(274, 140).LineTo(250, 156).LineTo(226, 156).LineTo(226, 112).Close(), glass, 4);
                // Both bars are centred on (130, 110) and have no outline, since an outline would
                // draw a line through the middle of the cross.
                Cartoon(c, Shapes.Rectangle(100, 100, 60, 20), ArtPalette.Red, 0);
                Cartoon(c, Shapes.Rectangle(120, 80, 20, 60), ArtPalette.Red, 0);
                Cartoon(c, Shapes.RoundedRect(190, 160, 30, 18, 6), Color.FromHex("#3B8CFF"), 3);
                c.Fill(Shapes.Ellipse(V(340, 56), 8, 8), ArtPalette.Yellow);
                break;
            }
        }
    });

    public static Sprite Wheel() => Draw("Wheel", 80, 80, c =>
    {
        // Centred on the canvas, so the hub is in the middle of the picture; the tyre is 0.68
        // units across before its outline.
        Cartoon(c, Shapes.Circle(V(40, 40), 34), ArtPalette.Tyre, 4);
        Cartoon(c, Shapes.Circle(V(40, 40), 16), ArtPalette.Steel, 3);
        for (var i = 0; i < 5; i++)
        {
            // Five dots, 72 degrees apart on a ring of 9 pixels, let the eye see the wheel turn.
            var a = i * MathF.Tau / 5f;
            c.Fill(Shapes.Circle(V(40 + MathF.Cos(a) * 9, 40 + MathF.Sin(a) * 9), 3), Ink);
        }
    });

    /// <summary>A driver's head in the window; skins differ by hair.</summary>
    public static Sprite DriverHead(Color hair, bool longHair) => Draw($"Driver/{hair.R:0.00}{hair.G:0.00}{longHair}", 80, 90, c =>
    {
        // Long hair goes behind the face and so comes first; the fringe below is drawn after the
        // face and lies over the forehead.
        if (longHair) Cartoon(c, Shapes.RoundedRect(12, 14, 56, 50, 20), hair, 3);
        Cartoon(c, Shapes.Circle(V(40, 46), 26), ArtPalette.Skin, 4);
        Cartoon(c, new ArtPath().MoveTo(14, 52).QuadTo(V(18, 82), V(42, 80)).QuadTo(V(66, 80), V(66, 50)).QuadTo(V(40, 62), V(14, 52)).Close(), hair, 3);
        // The eye and brow are right of the face's centre at x 40, so the driver looks the way the
        // cars face.
        c.Fill(Shapes.Circle(V(52, 46), 4), Ink);
        c.Fill(Shapes.Circle(V(53, 47), 1.5f), Color.White);
        c.Stroke(new ArtPath().MoveTo(46, 32).QuadTo(V(54, 26), V(60, 34)), 3, Ink);
    });

    // ---- pickups, obstacles ----

    public static Sprite Coin() => Draw("Coin", 90, 90, c =>
    {
        Cartoon(c, Shapes.Circle(V(45, 45), 38), Color.FromHex("#FFC928"), 5);
        Flat(c, Shapes.Circle(V(45, 45), 26), Color.FromHex("#FFE066"), 3);
        c.Fill(Shapes.Star(V(45, 45), 16, 7), Color.FromHex("#F7A81E"));
        // The shine goes on last and follows the outer circle, so it passes over the inner disc
        // and the star as well.
        c.Highlight(Shapes.Circle(V(45, 45), 38), 0.5f);
    });

    public static Sprite CanisterPicture() => Draw("Canister", 90, 110, c =>
    {
        // The can comes first; the cap and handle overlap its top edge and would be partly hidden
        // in another order.
        Cartoon(c, Shapes.RoundedRect(10, 6, 70, 86, 12), ArtPalette.Red, 5);
        Cartoon(c, Shapes.RoundedRect(52, 88, 22, 18, 4), ArtPalette.Steel, 3);
        Cartoon(c, Shapes.RoundedRect(16, 80, 30, 14, 6), Color.FromHex("#C62828"), 3);
        c.Fill(new ArtPath().MoveTo(45, 66).QuadTo(V(26, 40), V(45, 24)).QuadTo(V(64, 40), V(45, 66)).Close(), ArtPalette.Yellow);
    });

    public static Sprite ClockPicture() => Draw("Clock", 100, 100, c =>
    {
        // The dial is centred at y 48 and ends at 88, which leaves room for the button on top,
        // from 86 to 98.
        Cartoon(c, Shapes.Circle(V(50, 48), 40), ArtPalette.Sky, 5);
        Flat(c, Shapes.Circle(V(50, 48), 30), Color.White, 3);
        c.Stroke(new ArtPath().MoveTo(50, 48).LineTo(50, 70), 5, Ink);
        c.Stroke(new ArtPath().MoveTo(50, 48).LineTo(64, 40), 5, Ink);
        Cartoon(c, Shapes.RoundedRect(40, 86, 20, 12, 4), ArtPalette.Sky, 3);
    });

    public static Sprite Pad(bool boost) => Draw(boost ? "PadGreen" : "PadRed", 150, 70, c =>
    {
        var colour = boost ? ArtPalette.Lime : ArtPalette.Red;
        Cartoon(c, Shapes.RoundedRect(6, 8, 138, 54, 16), colour, 5);
        for (var i = 0; i < 3; i++)
        {
            // Three arrowheads start at x 34, 68 and 102 and are 18 wide. The boost pad's tips
            // point right, the way the cars face, and the red pad's point left.
            var x = 34 + i * 34f;
            var arrow = boost
                ? new ArtPath().MoveTo(x, 20).LineTo(x + 18, 35).LineTo(x, 50)
                : new ArtPath().MoveTo(x + 18, 20).LineTo(x, 35).LineTo(x + 18, 50);
            c.Stroke(arrow, 7, Color.White);
        }
    });

    public static Sprite Barricade() => Draw("Barricade", 130, 150, c =>
    {
        Cartoon(c, Shapes.Rectangle(18, 0, 14, 110), ArtPalette.Steel, 3);
        Cartoon(c, Shapes.Rectangle(98, 0, 14, 110), ArtPalette.Steel, 3);
        var board = Shapes.RoundedRect(4, 60, 122, 44, 8);
        Cartoon(c, board, Color.White, 5);
        // Slanted stripes 22 wide repeat every 30 pixels, leaving 8 of white. The count starts at
        // -1 so that the left end isn't bare, and since the first and last stripes leave the
        // board, the board is passed as the clip.
        for (var i = -1; i < 5; i++) c.Fill(new ArtPath().MoveTo(i * 30, 60).LineTo(i * 30 + 22, 60).LineTo(i * 30 + 44, 104).LineTo(i * 30 + 22, 104).Close(), ArtPalette.Red, board);
        // The stripes cover the inner part of the board's outline, so the outline is stroked again
        // on top.
        c.Stroke(board, 5, ArtPalette.OutlineFor(ArtPalette.Red));
        Cartoon(c, Shapes.Circle(V(26, 124), 12), ArtPalette.Orange, 3);
        Cartoon(c, Shapes.Circle(V(104, 124), 12), ArtPalette.Orange, 3);
    });

    public static Sprite Puddle() => Draw("Puddle", 170, 60, c =>
    {
        Cartoon(c, new ArtPath().MoveTo(10, 30).QuadTo(V(20, 6), V(80, 8)).QuadTo(V(160, 4), V(162, 30)).QuadTo(V(150, 56), V(86, 52)).QuadTo(V(14, 56), V(10, 30)).Close(),
            Color.FromHex("#5AB8F0"), 4);
        c.Fill(Shapes.Ellipse(V(60, 32), 18, 5), Color.FromHex("#C8EEFF"));
    });

    public static Sprite Drop() => Draw("Drop", 40, 50, c =>
        Cartoon(c, new ArtPath().MoveTo(20, 46).QuadTo(V(4, 20), V(20, 6)).QuadTo(V(36, 20), V(20, 46)).Close(), Color.FromHex("#7FD0FF"), 3));

    // ---- UI ----

    public static Sprite Badge(Color colour) => Draw($"Badge/{colour.R:0.00}{colour.G:0.00}{colour.B:0.00}", 240, 240, c =>
    {
        // Eight pixels of margin on each side leave space for the outline, and the colour is in
        // the key so that each badge gets its own picture.
        var shape = Shapes.RoundedRect(8, 8, 224, 224, 48);
        c.Draw(shape, ShapeStyle.Cartoon(colour, shape, 8, true));
        c.Highlight(shape, 0.35f);
    });

    public static Sprite Arrow(bool up) => Draw(up ? "ArrowUp" : "ArrowDown", 120, 120, c =>
    {
        // The down arrow is the up arrow mirrored about y 60, so 108 becomes 12 and 56 becomes 64.
        // A change to one needs the matching change in the other.
        var arrow = up
            ? new ArtPath().MoveTo(60, 108).LineTo(108, 56).LineTo(78, 56).LineTo(78, 12).LineTo(42, 12).LineTo(42, 56).LineTo(12, 56).Close()
            : new ArtPath().MoveTo(60, 12).LineTo(108, 64).LineTo(78, 64).LineTo(78, 108).LineTo(42, 108).LineTo(42, 64).LineTo(12, 64).Close();
        Cartoon(c, arrow, Color.White, 6);
    });

    public static Sprite Home() => Draw("Home", 120, 120, c =>
    {
        Cartoon(c, new ArtPath().MoveTo(60, 110).LineTo(112, 62).LineTo(8, 62).Close(), Color.White, 6);
        // The walls overlap the roof by 4 pixels and are drawn second, so the two join without a
        // gap.
        Cartoon(c, Shapes.Rectangle(24, 10, 72, 56), Color.White, 6);
        Flat(c, Shapes.RoundedRect(48, 10, 24, 34, 6), ArtPalette.Orange, 3);
    });

    public static Sprite Pill() => Draw("Pill", 300, 110, c =>
    {
        var shape = Shapes.RoundedRect(4, 4, 292, 102, 50);
        // The dark fill is 60 percent opaque, so the scene shows through behind whatever is placed
        // on the pill.
        Cartoon(c, shape, new Color(0.12f, 0.1f, 0.25f, 0.6f), 4);
    });

    public static Sprite Bar(Color colour) => Draw($"Bar/{colour.R:0.00}{colour.G:0.00}", 400, 60, c =>
    {
        var shape = Shapes.RoundedRect(3, 3, 394, 54, 27);
        // Runs from a tint 35 percent towards white at the top to the plain colour at the bottom;
        // a channel of 0.2 starts at 0.48.
        c.Fill(shape, Paint.Linear(V(0, 57), V(0, 3), Mix(colour, Color.White, 0.35f), colour));
        c.Highlight(shape, 0.4f);
    });

    public static Sprite BarBack() => Draw("BarBack", 420, 80, c =>
    {
        // The canvas is 20 pixels larger than Bar's both ways, so a bar centred on it has a 10
        // pixel rim. Resize the two together.
        var shape = Shapes.RoundedRect(4, 4, 412, 72, 36);
        Cartoon(c, shape, Color.FromHex("#3A3450"), 5);
    });

    public static Sprite Panel() => Draw("Panel", 700, 520, c =>
    {
        var shape = Shapes.RoundedRect(10, 10, 680, 500, 60);
        c.Draw(shape, ShapeStyle.Cartoon(Color.FromHex("#FFF4D6"), shape, 10, true));
        // The ribbon lies inside the panel's upper edge, which is at y 510, and is drawn over it.
        var ribbon = Shapes.RoundedRect(80, 400, 540, 90, 40);
        Cartoon(c, ribbon, ArtPalette.Orange, 6);
        // The stars are at x 260, 350 and 440, centred on the middle of the 700 pixel panel.
        for (var i = 0; i < 3; i++) c.Fill(Shapes.Star(V(260 + i * 90, 445), 30, 13), ArtPalette.Yellow);
    });

    public static Sprite Backdrop() => Draw("Backdrop", 960, 540, c =>
    {
        c.Fill(Shapes.Rectangle(0, 0, 960, 540), Paint.Linear(V(0, 540), V(0, 200), Color.FromHex("#4FC3F7"), Color.FromHex("#E0F7FF")));
        c.Fill(Shapes.Circle(V(820, 450), 54), ArtPalette.Yellow);
        var hill = new ArtPath().MoveTo(0, 190).QuadTo(V(240, 320), V(480, 210)).QuadTo(V(720, 110), V(960, 230)).LineTo(960, 0).LineTo(0, 0).Close();
        c.Fill(hill, Paint.Linear(V(0, 300), V(0, 0), Color.FromHex("#9BE070"), Color.FromHex("#4FA84F")));
        // The road narrows from 260 pixels at the bottom to 20 at y 215, which makes it recede
        // towards the crest of the hill. It has to follow the hill, which would otherwise cover
        // it.
        var road = new ArtPath().MoveTo(380, 0).QuadTo(V(470, 130), V(470, 215)).LineTo(490, 215).QuadTo(V(500, 130), V(640, 0)).Close();
        c.Fill(road, Color.FromHex("#5A5E68"));
        c.Stroke(new ArtPath().MoveTo(510, 0).QuadTo(V(480, 120), V(480, 210)), 6, Color.FromHex("#FFF4D6"));
    });
}
