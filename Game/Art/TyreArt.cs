/*
 * Draws the tyre bay's pictures and builds its customer cars. Flat pictures go through the
 * ArtCache, painted in pixels with y pointing up, and later shapes cover earlier ones. Cars go
 * through ModelCache: BuildCar paints the parts on a sheet in units, hangs them on bones and adds
 * the clips, while CarBody paints the shell around the same wheel positions. A cache sees only the
 * key, so whatever changes a picture must be in its key or be fixed by the caller for that key.
 */
using System.Numerics;
using Platform.Art;
using Platform.Rendering;
using Platform.Skeleton;
using TireService_2;

namespace Art;

/// <summary>
/// The tyre bay's pictures: the bay, the customer cars with their wheel slots and clips, the close-up wheel with its
/// bolt shapes, and the tools (jack, lift, compressors, valve, gauge, wrench, remote).
/// </summary>
public static class TyreArt
{
    /// <summary>
    /// Pixels per unit of the car sheet: a body 4.3 long plus its 0.1 margins becomes 4.5 × 64 =
    /// 288 pixels wide.
    /// </summary>
    public const float CarPpu = 64f;
    /// <summary>
    /// The same seven names as the clips added in BuildCar; a clip added or renamed there must be
    /// changed here too.
    /// </summary>
    public static readonly string[] CarClips = { "Riding", "RidingBrokenFrontWheel", "RidingBrokenBackWheel", "0", "IdleBrokenBackWheel", "PumpUpBackWheel2", "Stopping" };

    /// <summary>
    /// Read afresh on each use instead of being stored, so pictures come from whichever cache is
    /// current.
    /// </summary>
    private static ArtCache Cache => ArtCache.Current;

    /// <summary>
    /// The shape goes in twice, once to be drawn and once for the style, which is built from the
    /// shape as well as the colour.
    /// </summary>
    private static void Cartoon(ArtCanvas c, ArtPath shape, Color fill, float outline = 5f) => c.Draw(shape, ShapeStyle.Cartoon(fill, shape, outline));

    private static void Flat(ArtCanvas c, ArtPath shape, Color fill, float outline = 4f) => c.Draw(shape, ShapeStyle.Flat(fill, outline));

    // ---- the bay ----

    public static Sprite Bay() => Cache.Drawing("Tyre/Bay", 2400, 1300, c =>
    {
        // The wall fills the whole canvas and its gradient ends at 560, below the floor's top at
        // 600, so the floor painted later leaves no gap.
        c.Fill(Shapes.Rectangle(0, 0, 2400, 1300), Paint.Linear(new Vector2(0, 1300), new Vector2(0, 560), Color.FromHex("#9ED8F5"), Color.FromHex("#DDF2FF")));
        // Back wall panels and a big garage door frame.
        for (var i = 0; i < 8; i++)
            Flat(c, Shapes.RoundedRect(40 + i * 300, 640, 260, 560, 18), Color.FromHex("#CBE7F7"), 3f);
        // The door starts at 560, so its lowest 40 pixels disappear behind the floor.
        Cartoon(c, Shapes.RoundedRect(1560, 560, 760, 620, 30), Color.FromHex("#F7C548"));
        for (var i = 0; i < 6; i++) c.Fill(Shapes.Rectangle(1600, 600 + i * 92, 680, 60), Color.FromHex("#E9A93A"));
        // Tyre stack and a sign with a tyre.
        for (var i = 0; i < 4; i++) Tyre(c, new Vector2(200, 640 + i * 95), 110, 48);
        Cartoon(c, Shapes.RoundedRect(840, 1010, 520, 190, 40), ArtPalette.Blue);
        // Equal radii give a round tyre seen from the front, while the stack uses 110 by 48 to
        // look as if lying flat.
        Tyre(c, new Vector2(960, 1105), 70, 70);
        c.Fill(Shapes.RoundedRect(1060, 1080, 240, 50, 20), ArtPalette.White);
        // Floor with a drain line and lane marks.
        c.Fill(Shapes.Rectangle(0, 0, 2400, 600), Paint.Linear(new Vector2(0, 600), new Vector2(0, 0), Color.FromHex("#B9C2CE"), Color.FromHex("#8D98A8")));
        // This strip covers the seam between wall and floor, including the foot of the tyre stack.
        c.Fill(Shapes.Rectangle(0, 590, 2400, 18), Color.FromHex("#6E7A8A"));
        for (var i = 0; i < 12; i++) c.Fill(Shapes.RoundedRect(30 + i * 205, 300, 120, 22, 10), ArtPalette.Yellow);
    });

    /// <summary>
    /// Separate radii allow a squashed view. The metal disc keeps 55 percent of both, so a tyre of
    /// 110 by 48 gets a disc of 60.5 by 26.4.
    /// </summary>
    public static void Tyre(ArtCanvas c, Vector2 at, float r, float ry)
    {
        var outer = Shapes.Ellipse(at, r, ry);
        Cartoon(c, outer, ArtPalette.Tyre, 4f);
        Flat(c, Shapes.Ellipse(at, r * 0.55f, ry * 0.55f), ArtPalette.Steel, 3f);
    }

    // ---- the car ----

    public static SkeletonModel CarModel(int body, Color paint) => ModelCache.Get($"TyreCar/{body}/{paint}", () => BuildCar(body, paint));

    private static SkeletonModel BuildCar(int body, Color paint)
    {
        // Any body number other than 1 or 2 takes the last, middle-sized shape.
        var length = body switch { 1 => 4.0f, 2 => 4.6f, _ => 4.3f };
        var roof = body switch { 1 => 2.3f, 2 => 1.6f, _ => 1.95f };
        // The wheel bones stand at height r, so the tyres touch height 0. The wheel arches reach
        // 1.4 + 0.45 × 1.15 = 1.9175 from the middle, just inside the shortest car's half length
        // of 2.0; check this before changing any of these numbers.
        const float r = 0.45f, wx = 1.4f;
        var half = length / 2f;
        var b = new SkeletonBuilder("TyreCar" + body)
            .Bone("root").Bone("body", "root").Bone("wheelBack", "root", -wx, r).Bone("wheelFront", "root", wx, r);
        // The shadow hangs on the root so that it stays on the ground while the body bounces and
        // tilts. Wheel, Wheel_Broken2 and Disk share the front wheel bone and turn together.
        // Wheel_Broken2 starts empty and no clip here fills it, so it must be shown from outside.
        b.Slot("shadow", "root", "shadow").Slot("BodyPaint", "body", "BodyPaint").Slot("BackWheel", "wheelBack", "BackWheel")
            .Slot("Wheel", "wheelFront", "Wheel").Slot("Wheel_Broken2", "wheelFront").Slot("Disk", "wheelFront", "Disk");
        var sheet = new PartSheet($"TyreCar {body} {paint}", CarPpu);
        // The margin of 0.1 leaves room for the bumpers, which stick out 0.05 past each end, and
        // for the roof's outline.
        var min = new Vector2(-half - 0.1f, 0f);
        var max = new Vector2(half + 0.1f, roof + 0.1f);
        sheet.Add("shadow", new Vector2(-half, -0.2f), new Vector2(half, 0.2f), p => p.Fill(MShapes.Ellipse(Vector2.Zero, half * 0.95f, 0.14f), new Color(0f, 0f, 0f, 0.25f)));
        // CarBody gets the same r and wx as the bones, which keeps the painted arches centred on
        // the wheels.
        sheet.Add("body", min, max, p => CarBody(p, half, roof, r, wx, paint, body));
        sheet.Add("wheel", new Vector2(-r), new Vector2(r), p => Props.Tyre(p, Vector2.Zero, r, false));
        // The bare axle left when the broken wheel is off; the broken wheel itself is a scene object that drops away.
        sheet.Add("broken", new Vector2(-r), new Vector2(r), p => p.Flat(MShapes.Circle(Vector2.Zero, r * 0.45f), ArtPalette.Ink.Shade(0.25f), 0.6f));
        sheet.Add("hub", new Vector2(-r * 0.5f), new Vector2(r * 0.5f), p =>
        {
            p.Flat(MShapes.Circle(Vector2.Zero, r * 0.42f), ArtPalette.White, 0.6f);
            p.Fill(MShapes.Circle(Vector2.Zero, r * 0.12f), ArtPalette.Steel);
        });
        sheet.Build();
        b.Attachment("shadow", new SkeletonAttachment("shadow", sheet["shadow"]));
        b.Attachment("BodyPaint", new SkeletonAttachment("BodyPaint", sheet["body"]));
        b.Attachment("BackWheel", new SkeletonAttachment("BackWheel", sheet["wheel"]));
        b.Attachment("Wheel", new SkeletonAttachment("Wheel", sheet["wheel"]));
        b.Attachment("Wheel_Broken2", new SkeletonAttachment("Wheel_Broken2", sheet["broken"]));
        b.Attachment("Disk", new SkeletonAttachment("Disk", sheet["hub"]));
        // Half the height of a flat tyre: 0.45 × 0.72 = 0.324. The flat clips squash the wheel to
        // 0.72 and lower it by flatY - r = -0.126, so its underside stays at 0.45 - 0.126 - 0.324
        // = 0. The squash and the drop must change together.
        var flatY = r * 0.72f;
        b.Clip("Riding", 0.8f, k => k
            .Rotate("wheelBack", (0f, 0f), (0.4f, -180f), (0.8f, -360f))
            .Rotate("wheelFront", (0f, 0f), (0.4f, -180f), (0.8f, -360f))
            .Move("body", (0f, 0f, 0f), (0.2f, 0f, 0.04f), (0.4f, 0f, 0f), (0.6f, 0f, 0.04f), (0.8f, 0f, 0f)));
        // The back wheel rolls normally, but the front one only rocks between 0 and -25 degrees.
        // The body stays tipped nose down, between -1.5 and -3.
        b.Clip("RidingBrokenFrontWheel", 0.8f, k => k
            .Rotate("wheelBack", (0f, 0f), (0.4f, -180f), (0.8f, -360f))
            .Rotate("wheelFront", (0f, 0f), (0.2f, -25f), (0.4f, 0f), (0.6f, -25f), (0.8f, 0f))
            .Rotate("body", (0f, -1.5f), (0.2f, -3f), (0.4f, -1.5f), (0.6f, -3f), (0.8f, -1.5f))
            .Move("body", (0f, 0f, 0f), (0.2f, 0f, 0.08f), (0.4f, 0f, 0f), (0.6f, 0f, 0.08f), (0.8f, 0f, 0f)));
        // The back wheel stays squashed and lowered throughout, and the positive body angle lowers
        // the tail.
        b.Clip("RidingBrokenBackWheel", 0.8f, k => k
            .Rotate("wheelBack", (0f, 0f), (0.4f, -180f), (0.8f, -360f))
            .Rotate("wheelFront", (0f, 0f), (0.4f, -180f), (0.8f, -360f))
            .Scale("wheelBack", (0f, 1f, 0.72f), (0.8f, 1f, 0.72f))
            .Move("wheelBack", (0f, 0f, flatY - r), (0.8f, 0f, flatY - r))
            .Rotate("body", (0f, 2f), (0.4f, 2.6f), (0.8f, 2f)));
        // The idle of a sound car. The constant keys hold the back wheel and the body at rest, the
        // same properties that the flat-tyre clips change.
        b.Clip("0", 1.2f, k => k
            .Scale("wheelBack", (0f, 1f, 1f), (1.2f, 1f, 1f))
            .Move("wheelBack", (0f, 0f, 0f), (1.2f, 0f, 0f))
            .Rotate("body", (0f, 0f), (1.2f, 0f))
            .Move("body", (0f, 0f, 0f), (0.6f, 0f, 0.015f), (1.2f, 0f, 0f)));
        b.Clip("IdleBrokenBackWheel", 1.2f, k => k
            .Scale("wheelBack", (0f, 1f, 0.72f), (1.2f, 1f, 0.72f))
            .Move("wheelBack", (0f, 0f, flatY - r), (1.2f, 0f, flatY - r))
            .Rotate("body", (0f, 2f), (0.6f, 2.3f), (1.2f, 2f)));
        // Starts in the pose of IdleBrokenBackWheel and ends in that of clip 0, so it joins the
        // two without a jump. Halfway, a squash of 0.9 goes with a drop of 0.1 r: 0.45 - 0.045 -
        // 0.405 = 0, so the tyre stays on the ground while it fills.
        b.Clip("PumpUpBackWheel2", 1.0f, k => k
            .Scale("wheelBack", (0f, 1f, 0.72f), (0.5f, 1.04f, 0.9f), (1.0f, 1f, 1f))
            .Move("wheelBack", (0f, 0f, flatY - r), (0.5f, 0f, -r * 0.1f), (1.0f, 0f, 0f))
            .Rotate("body", (0f, 2f), (1.0f, 0f)));
        // The nose dips to -3.5, swings back to 1.5 and settles level.
        b.Clip("Stopping", 0.7f, k => k
            .Rotate("body", (0f, 0f), (0.15f, -3.5f), (0.4f, 1.5f), (0.7f, 0f)));
        return b.Build();
    }

    private static void CarBody(Painter p, float half, float roof, float r, float wx, Color paint, int body)
    {
        // The line where the cabin meets the lower body; a roof of 1.95 puts it at 1.0725.
        var belt = roof * 0.55f;
        // Body 1 carries its cabin to 0.4 from the tail, at -1.6. The others start it at 45
        // percent of the half length, which for a length of 4.3 is about -0.97, leaving a boot
        // behind.
        var cabinBack = body == 1 ? -half + 0.4f : -half * 0.45f;
        var cabinFront = half * 0.35f;
        var cabin = new MPath().MoveTo(cabinBack, belt)
            .CubicTo(new Vector2(cabinBack, roof - 0.1f), new Vector2(cabinBack + 0.2f, roof), new Vector2(cabinBack + 0.6f, roof))
            .LineTo(cabinFront - 0.5f, roof).QuadTo(new Vector2(cabinFront - 0.1f, roof), new Vector2(cabinFront + 0.35f, belt)).Close();
        // The cabin is a frame round see-through glass, so the driver inside shows.
        p.Line(cabin, 0.14f, paint.Shade(-0.25f));
        // Painted over the wider, darker line, this leaves 0.03 of the dark colour showing on
        // either side as an edge.
        p.Line(cabin, 0.08f, paint.Shade(0.1f));
        var glass = new MPath().MoveTo(cabinBack + 0.15f, belt + 0.05f)
            .CubicTo(new Vector2(cabinBack + 0.15f, roof - 0.2f), new Vector2(cabinBack + 0.3f, roof - 0.12f), new Vector2(cabinBack + 0.65f, roof - 0.12f))
            .LineTo(cabinFront - 0.5f, roof - 0.12f).QuadTo(new Vector2(cabinFront - 0.2f, roof - 0.12f), new Vector2(cabinFront + 0.15f, belt + 0.05f)).Close();
        p.Fill(glass, Color.FromHex("#BFE9FF").WithAlpha(0.35f));
        var mid = (cabinBack + cabinFront) / 2f;
        // The pillar stops at the top of the glass, 0.12 below the roof.
        p.Fill(MShapes.Rectangle(mid - 0.05f, belt, 0.1f, roof - belt - 0.12f), paint.Shade(-0.2f));
        // The lower body rises to 0.1 above the belt line and is painted after the cabin, so it
        // covers the lower edges of frame and glass.
        p.Cartoon(MShapes.RoundedRect(-half, r * 0.7f, half * 2f, belt - r * 0.7f + 0.1f, 0.3f), paint);
        p.Fill(MShapes.RoundedRect(-half + 0.3f, belt - 0.25f, half * 2f - 0.6f, 0.08f, 0.04f), paint.Shade(0.35f));
        // The arches are 15 percent larger than the wheels, so a dark ring of about 0.07 remains
        // visible around each tyre.
        foreach (var x in new[] { -wx, wx }) p.Fill(MShapes.Circle(new Vector2(x, r), r * 1.15f), ArtPalette.Ink.Shade(0.15f));
        // The front of the car is at positive x: yellow lamp here, red lamp at the other end.
        p.Flat(MShapes.Ellipse(new Vector2(half - 0.12f, belt - 0.2f), 0.12f, 0.1f), ArtPalette.Yellow, 0.6f);
        p.Flat(MShapes.RoundedRect(-half - 0.02f, belt - 0.3f, 0.14f, 0.2f, 0.05f), ArtPalette.Red, 0.6f);
        p.Flat(MShapes.RoundedRect(-half - 0.05f, r * 0.7f, 0.45f, 0.16f, 0.07f), ArtPalette.Steel, 0.6f);
        p.Flat(MShapes.RoundedRect(half - 0.4f, r * 0.7f, 0.45f, 0.16f, 0.07f), ArtPalette.Steel, 0.6f);
    }

    // ---- the close-up wheel ----

    public const float DiskRadius = 1.9f;
    public const float BoltRing = 1.0f;

    /// <summary>
    /// Sound and broken tyres need separate keys, since the cache can't see the flag that the
    /// painting depends on.
    /// </summary>
    public static Sprite DiskTyre(bool broken) => Cache.Drawing(broken ? "Tyre/DiskTyreBroken" : "Tyre/DiskTyre", 400, 400, c =>
    {
        var centre = new Vector2(200, 200);
        Cartoon(c, Shapes.Circle(centre, 190), ArtPalette.Tyre, 6f);
        // Tread knobs every 15 degrees. They reach 172 + 12 = 184, just inside the tyre's radius
        // of 190.
        for (var i = 0; i < 24; i++)
        {
            var a = i * MathF.PI / 12f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            c.Fill(Shapes.Circle(centre + d * 172, 12), ArtPalette.Tyre.Shade(0.2f));
        }
        // The damage goes on last, over the finished tyre and its tread.
        if (broken)
        {
            var crack = Shapes.Line(new Vector2(60, 300), new Vector2(110, 260), new Vector2(90, 220), new Vector2(140, 190));
            c.Stroke(crack, 10, ArtPalette.Orange);
            c.Fill(Shapes.Ellipse(new Vector2(320, 110), 40, 24), ArtPalette.Ink.WithAlpha(0.6f));
        }
    });

    /// <summary>
    /// The broken rim has the same circles in duller colours plus a crack, so it can replace the
    /// sound one without changing size.
    /// </summary>
    public static Sprite DiskRim(bool broken) => Cache.Drawing(broken ? "Tyre/RimBroken" : "Tyre/Rim", 300, 300, c =>
    {
        var centre = new Vector2(150, 150);
        Cartoon(c, Shapes.Circle(centre, 140), broken ? Color.FromHex("#A9A49B") : Color.FromHex("#E7EEF6"), 6f);
        Flat(c, Shapes.Circle(centre, 118), broken ? Color.FromHex("#8E887F") : ArtPalette.Steel, 4f);
        Cartoon(c, Shapes.Circle(centre, 38), broken ? Color.FromHex("#7C766E") : Color.FromHex("#D4DDE8"), 4f);
        if (broken) c.Stroke(Shapes.Line(new Vector2(40, 170), new Vector2(90, 140), new Vector2(70, 100)), 8, ArtPalette.Ink);
    });

    /// <summary>
    /// Any type not listed gets yellow here and the rounded square in BoltShape. A new bolt type
    /// needs a case in both, or it will look like that one.
    /// </summary>
    public static Color BoltColour(BoltType t) => t switch
    {
        BoltType.Triangle => ArtPalette.Red,
        BoltType.Circle => ArtPalette.Blue,
        BoltType.Pentagon => ArtPalette.Lime,
        _ => ArtPalette.Yellow,
    };

    /// <summary>
    /// The factors even out the apparent size, since a triangle of a given radius covers less than
    /// a circle. With r = 38 the triangle's corners lie 43.7 from the centre, and the square is
    /// 68.4 wide. The quarter-turn start points a corner upwards.
    /// </summary>
    public static ArtPath BoltShape(BoltType t, Vector2 c, float r) => t switch
    {
        BoltType.Triangle => Shapes.RegularPolygon(c, r * 1.15f, 3, MathF.PI / 2f),
        BoltType.Circle => Shapes.Circle(c, r),
        BoltType.Pentagon => Shapes.RegularPolygon(c, r * 1.05f, 5, MathF.PI / 2f),
        _ => Shapes.RoundedRect(c.X - r * 0.9f, c.Y - r * 0.9f, r * 1.8f, r * 1.8f, r * 0.2f),
    };

    /// <summary>A bolt head of its shape and colour.</summary>
    public static Sprite Bolt(BoltType t) => Cache.Drawing("Tyre/Bolt/" + t, 100, 100, c =>
    {
        var centre = new Vector2(50, 50);
        // Drawn at 38 where BoltHole uses 40, so a bolt fits within its hole with a narrow rim to
        // spare. Both canvases are 100 square and must keep the same size and centre for that to
        // hold.
        Cartoon(c, BoltShape(t, centre, 38), BoltColour(t), 5f);
        Flat(c, Shapes.RegularPolygon(centre, 14, 6), ArtPalette.Steel.Shade(0.2f), 3f);
    });

    /// <summary>The empty hole of a missing bolt, showing the shape that fits.</summary>
    public static Sprite BoltHole(BoltType t) => Cache.Drawing("Tyre/Hole/" + t, 100, 100, c =>
    {
        var centre = new Vector2(50, 50);
        c.Fill(BoltShape(t, centre, 40), ArtPalette.Ink.WithAlpha(0.55f));
        // The rim takes the colour of the matching bolt, so the hole can be recognised by colour
        // as well as by shape.
        c.Stroke(BoltShape(t, centre, 40), 5, BoltColour(t).WithAlpha(0.9f));
    });

    // ---- tools ----

    public static Sprite Wrench() => Cache.Drawing("Tyre/Wrench", 360, 140, c =>
    {
        // The handle starts at the head's centre, and the head painted next hides that end.
        Cartoon(c, Shapes.RoundedRect(70, 50, 270, 40, 20), ArtPalette.Red, 5f);
        Cartoon(c, Shapes.Circle(new Vector2(70, 70), 62), Color.FromHex("#C9D3DF"), 5f);
        c.Fill(Shapes.RegularPolygon(new Vector2(70, 70), 34, 6), ArtPalette.Ink.WithAlpha(0.7f));
    }, 100f);

    public static Sprite JackBase() => Cache.Drawing("Tyre/JackBase", 260, 120, c =>
    {
        Cartoon(c, Shapes.RoundedRect(10, 10, 240, 60, 18), ArtPalette.Red);
        Flat(c, Shapes.Circle(new Vector2(40, 20), 16), ArtPalette.Ink, 3f);
        Flat(c, Shapes.Circle(new Vector2(220, 20), 16), ArtPalette.Ink, 3f);
    });

    public static Sprite JackBeam(int n) => Cache.Drawing("Tyre/JackBeam" + n, 80, 260, c =>
    {
        // Beam 0 is the wider, steel-coloured one. Half of w is taken off the middle at 40 to keep
        // either width centred: 60 runs from 10 to 70, 44 from 18 to 62.
        var w = n == 0 ? 60 : 44;
        Cartoon(c, Shapes.RoundedRect(40 - w / 2f, 0, w, 250, 10), n == 0 ? ArtPalette.Steel : Color.FromHex("#C9D3DF"));
        // Only beam 1 carries the red cap, which overlaps the beam's top end at 250.
        if (n == 1) Cartoon(c, Shapes.RoundedRect(4, 230, 72, 26, 8), ArtPalette.Red);
    });

    public static Sprite LiftPost() => Cache.Drawing("Tyre/LiftPost", 200, 520, c =>
    {
        Cartoon(c, Shapes.RoundedRect(60, 0, 80, 500, 16), ArtPalette.Blue);
        // The foot is painted after the post so that it covers the post's lower end.
        Cartoon(c, Shapes.RoundedRect(10, 0, 180, 40, 12), ArtPalette.Blue.Shade(-0.2f));
    });

    public static Sprite LiftBeam() => Cache.Drawing("Tyre/LiftBeam", 360, 70, c => Cartoon(c, Shapes.RoundedRect(5, 10, 350, 45, 14), ArtPalette.Yellow));

    /// <summary>
    /// The colour isn't part of the key, so each key must stand for one colour; a second colour
    /// under a used key would return the cached first one.
    /// </summary>
    public static Sprite BigButton(Color colour, string key) => Cache.Drawing("Tyre/Button/" + key, 180, 180, c =>
    {
        // The dark disc and the face both reach up to 162, since 84 + 78 = 96 + 66. The dark
        // colour therefore shows at the sides and below, giving the button its thickness.
        Cartoon(c, Shapes.Circle(new Vector2(90, 84), 78), colour.Shade(-0.3f));
        Cartoon(c, Shapes.Circle(new Vector2(90, 96), 66), colour);
        c.Highlight(Shapes.Circle(new Vector2(90, 96), 66), 0.5f);
    });

    /// <summary>
    /// The premium flag picks the key, the colour and the ornament, a star or a short dark line, on
    /// an otherwise identical body.
    /// </summary>
    public static Sprite CompressorBody(bool premium) => Cache.Drawing(premium ? "Tyre/CompressorPremium" : "Tyre/Compressor", 300, 320, c =>
    {
        var colour = premium ? ArtPalette.Purple : ArtPalette.Green;
        Cartoon(c, Shapes.RoundedRect(20, 40, 260, 250, 36), colour);
        Flat(c, Shapes.Circle(new Vector2(70, 30), 26), ArtPalette.Ink, 3f);
        Flat(c, Shapes.Circle(new Vector2(230, 30), 26), ArtPalette.Ink, 3f);
        Cartoon(c, Shapes.Circle(new Vector2(150, 200), 62), ArtPalette.White, 4f);
        // The needle is part of the picture and doesn't move. It is about 49 long, so it stays
        // inside the dial's radius of 62.
        c.Stroke(Shapes.Line(new Vector2(150, 200), new Vector2(185, 235)), 10, ArtPalette.Red);
        if (premium) c.Fill(Shapes.Star(new Vector2(150, 95), 34, 15), ArtPalette.Yellow);
        else c.Stroke(Shapes.Line(new Vector2(280, 120), new Vector2(300, 60)), 12, ArtPalette.Ink);
    });

    public static Sprite ValveWheel() => Cache.Drawing("Tyre/Valve", 300, 300, c =>
    {
        var centre = new Vector2(150, 150);
        // The wide stroke covers radii 102 to 138, and the thin one marks its middle.
        c.Stroke(Shapes.Circle(centre, 120), 36, ArtPalette.Red);
        c.Stroke(Shapes.Circle(centre, 120), 6, ArtPalette.Red.Shade(-0.35f));
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 2f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // The spokes end at 112, inside the ring, and the knobs at 120 cover the places where
            // they join it.
            c.Stroke(Shapes.Line(centre, centre + d * 112), 22, ArtPalette.Red.Shade(-0.1f));
            Cartoon(c, Shapes.Circle(centre + d * 120, 24), ArtPalette.Yellow, 4f);
        }
        // Painted last to hide the crossing of the spokes.
        Cartoon(c, Shapes.Circle(centre, 34), Color.FromHex("#C9D3DF"), 4f);
    });

    /// <summary>A round arrow; clockwise or the other way.</summary>
    public static Sprite TurnArrow(bool clockwise) => Cache.Drawing(clockwise ? "Tyre/ArrowCw" : "Tyre/ArrowCcw", 160, 160, c =>
    {
        var centre = new Vector2(80, 80);
        var pts = new List<Vector2>();
        for (var i = 0; i <= 20; i++)
        {
            // The arc runs from 0.15π to 1.25π, that is from 27 to 225 degrees, in 20 steps of 9.9
            // degrees. With y up, this order runs anticlockwise.
            var a = MathF.PI * (0.15f + 1.1f * i / 20f);
            pts.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 60);
        }
        // Reversing the points moves the arrowhead to the 27 degree end, so one arc serves both
        // directions.
        if (clockwise) pts.Reverse();
        c.Stroke(Shapes.Line(pts.ToArray()), 18, ArtPalette.Lime);
        var end = pts[^1];
        // The head's direction is taken across the last two steps, which follows the arc closely.
        // The points must be in their final order by now.
        var dir = Vector2.Normalize(pts[^1] - pts[^3]);
        var side = new Vector2(-dir.Y, dir.X);
        // The tip lies 26 ahead of the arc's end and the corners 22 to either side of it.
        c.Draw(Shapes.Polygon(end + dir * 26, end + side * 22, end - side * 22), ShapeStyle.Cartoon(ArtPalette.Lime, Shapes.Circle(end, 20), 3f));
    });

    public static Sprite GaugeDial() => Cache.Drawing("Tyre/Gauge", 320, 320, c =>
    {
        var centre = new Vector2(160, 160);
        Cartoon(c, Shapes.Circle(centre, 150), Color.FromHex("#C9D3DF"), 6f);
        Flat(c, Shapes.Circle(centre, 124), ArtPalette.White, 3f);
        // Bands around the arrow's sweep, which pumping turns anticlockwise: empty (red) at the lower right, low
        // (yellow), normal (green) at the top, too much (orange) down the left.
        Band(c, centre, -45f, -5f, ArtPalette.Red);
        Band(c, centre, -5f, 63f, ArtPalette.Yellow);
        // Centred on 90 degrees, straight up, with 27 degrees to each side. GaugeArrow counts from
        // up instead, so this band matches arrow rotations from -27 to 27, and the whole scale
        // runs from -135 to 135.
        Band(c, centre, 63f, 117f, ArtPalette.Green);
        Band(c, centre, 117f, 225f, ArtPalette.Orange);
    });

    /// <summary>
    /// Angles are in degrees, counted anticlockwise from the right. Each band is drawn as 16
    /// straight pieces whatever its span, so a longer band has coarser ones. With a radius of 104
    /// and a width of 22 it covers 93 to 115, inside the white face.
    /// </summary>
    private static void Band(ArtCanvas c, Vector2 centre, float fromDeg, float toDeg, Color colour)
    {
        var pts = new List<Vector2>();
        for (var i = 0; i <= 16; i++)
        {
            var a = (fromDeg + (toDeg - fromDeg) * i / 16f) * MathF.PI / 180f;
            pts.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 104);
        }
        // Butt ends stop exactly at the given angles, so neighbouring bands meet without
        // overlapping.
        c.Stroke(Shapes.Line(pts.ToArray()), 22, colour, LineCap.Butt);
    }

    /// <summary>The gauge arrow, pointing up at rotation 0 (the middle of the dial).</summary>
    public static Sprite GaugeArrow() => Cache.Drawing("Tyre/GaugeArrow", 60, 260, c =>
    {
        // The needle fills only the upper half of the canvas. That puts the hub at the exact
        // middle, (30, 130), so turning the picture about its middle turns the needle about its
        // hub.
        Cartoon(c, Shapes.Polygon(new Vector2(30, 250), new Vector2(44, 130), new Vector2(16, 130)), ArtPalette.Red, 3f);
        Cartoon(c, Shapes.Circle(new Vector2(30, 130), 18), ArtPalette.Ink, 3f);
    });

    public static Sprite Remote() => Cache.Drawing("Tyre/Remote", 180, 300, c =>
    {
        // The cord is painted first, and its lower end at 250 disappears behind the case, whose
        // top is at 260.
        c.Stroke(Shapes.Line(new Vector2(90, 300), new Vector2(90, 250)), 8, ArtPalette.Ink);
        Cartoon(c, Shapes.RoundedRect(20, 20, 140, 240, 30), Color.FromHex("#FFB347"));
        Cartoon(c, Shapes.Circle(new Vector2(90, 190), 38), ArtPalette.Green, 4f);
        Cartoon(c, Shapes.Circle(new Vector2(90, 90), 38), ArtPalette.Red, 4f);
    });

    /// <summary>
    /// Neither size nor colour is in the key, so each key must always come with the same ones. The
    /// inset of 8 leaves room for the outline, and both sides must be larger than 16 for a shape to
    /// remain.
    /// </summary>
    public static Sprite Panel(string key, int w, int h, Color colour) => Cache.Drawing("Tyre/Panel/" + key, w, h, c =>
        Cartoon(c, Shapes.RoundedRect(8, 8, w - 16, h - 16, 40), colour.WithAlpha(0.92f), 6f));

    /// <summary>
    /// Both versions share one canvas size so that they line up when laid over each other. The fill
    /// is inset by 14 and the back by 4, leaving a frame of 10 around a full bar.
    /// </summary>
    public static Sprite Bar(bool fill) => Cache.Drawing(fill ? "Tyre/BarFill" : "Tyre/BarBack", 120, 600, c =>
    {
        if (fill) c.Fill(Shapes.RoundedRect(14, 14, 92, 572, 40), Paint.Linear(new Vector2(0, 0), new Vector2(0, 600), ArtPalette.Lime, ArtPalette.Green));
        else Cartoon(c, Shapes.RoundedRect(4, 4, 112, 592, 50), Color.FromHex("#3A4250"), 6f);
    });

    public static Sprite Outline() => Cache.Drawing("Tyre/DropOutline", 300, 300, c =>
    {
        for (var i = 0; i < 16; i++)
        {
            // Sixteen dots, 22.5 degrees apart. Their centres are about 51 apart and each is 24
            // wide, so they read as a dotted ring, and they reach 142, inside the half width of
            // 150.
            var a = i * MathF.PI / 8f;
            c.Fill(Shapes.Circle(new Vector2(150, 150) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 130, 12), ArtPalette.White.WithAlpha(0.9f));
        }
    });

    public static Sprite Dot() => Cache.Drawing("Tyre/Dot", 16, 16, c => c.Fill(Shapes.Circle(new Vector2(8, 8), 8), ArtPalette.White));
}
