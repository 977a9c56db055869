/*
 * Draws the reception's pictures from shapes and hands them out as sprites by key. Hall and Desk
 * pass a size and a paint callback to Draw, which has the art cache build the sheet; coordinates
 * are in units from the centre, with Y upwards. Later shapes cover earlier ones, so the order of
 * calls inside a callback is part of the picture. CatFace, Sign and Cup are motifs placed by a
 * centre point. The worker is a skeleton figure instead, and its model is kept in ModelCache.
 */
using System.Numerics;
using Art;
using Platform.Art;
using Platform.Engine;
using Platform.Rendering;
using Platform.Skeleton;

namespace CatService;

/// <summary>
/// The drawings of the CatService reception and rest room, made once into cached textures, and the service
/// worker figure both scenes share. Sprites are centred on their object.
/// </summary>
internal static class CatServiceArt
{
    private const float Ppu = 40f;

    public static readonly Color Wall = Color.FromHex("#FFE3B8");
    public static readonly Color Floor = Color.FromHex("#C98F5A");

    public static SpriteRenderer Place(Sprite sprite, Transform? parent, Vector3 position, int order, float scale = 1f, string? name = null)
        => SceneryArt.Place(sprite, parent, position, order, scale, name);

    /// <summary>The reception hall, 34 by 14 units (wide enough for 21:9): wall, windows, the cat sign, the floor.</summary>
    public static Sprite Hall() => Draw("CatService/Hall", 34f, 14f, p =>
    {
        // Half of the 34 by 14 passed to Draw, so X runs from -17 to 17 and Y from -7 to 7; change
        // the two together.
        var w = 17f;
        var h = 7f;
        p.Fill(MShapes.Rectangle(-w, -h, 2 * w, 2 * h), Wall);
        p.Fill(MShapes.Rectangle(-w, -2.6f, 2 * w, 2.2f), Wall.Shade(-0.1f));
        // Stripes are half the 2.4 step, which leaves equal gaps, and 9.6 is the height from the
        // floor line at -2.6 to the top at 7.
        for (var x = -w; x < w; x += 2.4f) p.Fill(MShapes.Rectangle(x, -2.6f, 1.2f, 9.6f), Wall.Shade(0.05f));
        // The floor with its tiles.
        p.Fill(MShapes.Rectangle(-w, -h, 2 * w, h - 2.6f), Floor);
        // Each line ends at 1.4 times its starting X, so the tiles fan out towards the viewer: a
        // line from -1 ends at -1.4, one from -11 at -15.4.
        for (var x = -w; x < w; x += 2f) p.Line(MShapes.Line(new Vector2(x, -2.6f), new Vector2(x * 1.4f, -h)), 0.05f, Floor.Shade(-0.2f));
        p.Fill(MShapes.Rectangle(-w, -3.4f, 2 * w, 0.06f), Floor.Shade(-0.15f));
        p.Cartoon(MShapes.Rectangle(-w, -2.8f, 2 * w, 0.35f), Color.FromHex("#8A5A34"));
        // Windows with sky.
        foreach (var x in new[] { -7.5f, -1.5f })
        {
            p.Cartoon(MShapes.RoundedRect(x, 0.4f, 4.2f, 3.4f, 0.3f), Color.FromHex("#8A5A34"));
            // The pane is inset by 0.25 on each side of the frame, so 4.2 by 3.4 becomes 3.7 by
            // 2.9.
            p.Canvas.Fill(p.P(MShapes.RoundedRect(x + 0.25f, 0.65f, 3.7f, 2.9f, 0.2f)), Color.FromHex("#9BE0FF"));
            p.Fill(MShapes.Ellipse(new Vector2(x + 1.3f, 2.6f), 0.7f, 0.35f), ArtPalette.White);
            p.Fill(MShapes.Rectangle(x + 2.0f, 0.65f, 0.15f, 2.9f), Color.FromHex("#8A5A34"));
        }
        // The door to the rest room, on the left.
        p.Cartoon(MShapes.RoundedRect(-13.5f, -2.7f, 3.6f, 6.4f, 0.4f), Color.FromHex("#6FB7A8"));
        p.Flat(MShapes.Circle(new Vector2(-10.5f, 0.3f), 0.22f), ArtPalette.Yellow, 0.6f);
        // The plate's centre is (-11.7, 2.2), the point given to Cup below, so the two must move
        // together.
        p.Flat(MShapes.RoundedRect(-12.9f, 1.4f, 2.4f, 1.6f, 0.2f), ArtPalette.White, 0.5f);
        Cup(p, new Vector2(-11.7f, 2.2f), 0.45f);
        // The sign: a smiling cat face over a spanner.
        Sign(p, new Vector2(5.2f, 4.6f));
        // A plant in the corner.
        p.Cartoon(MShapes.RoundedRect(14.2f, -3.2f, 1.4f, 1.4f, 0.2f), ArtPalette.Orange);
        // Offsets count from the pot's left edge at 14.2 and its top at -1.8, so dx 0.7 is the
        // middle of the 1.4 wide pot.
        foreach (var (dx, dy, r) in new[] { (0.7f, 0.2f, 0.8f), (0.1f, 0.9f, 0.6f), (1.3f, 1.0f, 0.6f) })
            p.Cartoon(MShapes.Circle(new Vector2(14.2f + dx, -1.8f + dy), r), ArtPalette.Green);
    });

    /// <summary>The reception desk, 7 by 3.2 units, with the counter bell and a screen.</summary>
    public static Sprite Desk() => Draw("CatService/Desk", 7f, 3.6f, p =>
    {
        p.Cartoon(MShapes.RoundedRect(-3.4f, -1.8f, 6.8f, 2.6f, 0.3f), ArtPalette.Teal, true);
        // The counter starts at 0.6 while the body ends at 0.8, and this overlap hides the joint.
        // Its top at 1.1 is where the screen and the bell stand.
        p.Cartoon(MShapes.RoundedRect(-3.5f, 0.6f, 7f, 0.5f, 0.2f), Color.FromHex("#F5F5F5"));
        p.Flat(MShapes.RoundedRect(-2.6f, -1.2f, 5.2f, 1.4f, 0.3f), ArtPalette.Teal.Shade(0.25f), 0.5f);
        CatFace(p, new Vector2(0f, -0.5f), 0.55f);
        p.Cartoon(MShapes.RoundedRect(1.2f, 1.1f, 1.6f, 1.1f, 0.15f), ArtPalette.Ink.Shade(0.2f));
        p.Fill(MShapes.RoundedRect(1.35f, 1.25f, 1.3f, 0.8f, 0.1f), ArtPalette.Sky);
        // The centre at 1.35 less the radius of 0.25 puts the bell's underside on the counter at
        // 1.1.
        p.Cartoon(MShapes.Ellipse(new Vector2(-2f, 1.35f), 0.4f, 0.25f), ArtPalette.Yellow);
        p.Flat(MShapes.Circle(new Vector2(-2f, 1.62f), 0.08f), ArtPalette.Yellow.Shade(-0.2f), 0.5f);
    });

    /// <summary>
    /// Positions and feature sizes are multiples of r, so the desk at 0.55 and the sign at 0.8 get
    /// the same face; only the whisker width is fixed. The ears come first so that the head covers
    /// their bases.
    /// </summary>
    public static void CatFace(Painter p, Vector2 c, float r)
    {
        p.Cartoon(MShapes.Polygon(c + new Vector2(-r * 0.9f, r * 0.3f), c + new Vector2(-r * 0.75f, r * 1.25f), c + new Vector2(-r * 0.2f, r * 0.75f)), ArtPalette.Orange);
        p.Cartoon(MShapes.Polygon(c + new Vector2(r * 0.9f, r * 0.3f), c + new Vector2(r * 0.75f, r * 1.25f), c + new Vector2(r * 0.2f, r * 0.75f)), ArtPalette.Orange);
        p.Cartoon(MShapes.Ellipse(c, r, r * 0.85f), ArtPalette.Orange);
        p.Eye(c + new Vector2(-r * 0.38f, r * 0.12f), r * 0.22f);
        p.Eye(c + new Vector2(r * 0.38f, r * 0.12f), r * 0.22f);
        p.Fill(MShapes.Ellipse(c + new Vector2(0f, -r * 0.18f), r * 0.12f, r * 0.08f), ArtPalette.Pink.Shade(-0.2f));
        p.Smile(c + new Vector2(0f, -r * 0.35f), r * 0.5f, r * 0.12f, ArtPalette.Ink);
        // s mirrors the whiskers and i picks the upper or lower one. They are 0.12 r apart at the
        // face and 0.25 r at the tips, which reach 1.15 r, just past the head's edge at r.
        foreach (var s in new[] { -1f, 1f })
            for (var i = 0; i < 2; i++)
                p.Line(MShapes.Line(c + new Vector2(s * r * 0.45f, -r * 0.2f - i * 0.12f * r), c + new Vector2(s * r * 1.15f, -r * 0.1f - i * 0.25f * r)), 0.03f, ArtPalette.Ink);
    }

    private static void Sign(Painter p, Vector2 c)
    {
        // c is the middle of the board. At Hall's (5.2, 4.6) it spans X 2.0 to 8.4 and Y 3.3 to
        // 5.9, over a corner of the second window, so it has to be drawn after the windows.
        p.Cartoon(MShapes.RoundedRect(c.X - 3.2f, c.Y - 1.3f, 6.4f, 2.6f, 0.6f), ArtPalette.Blue, true);
        CatFace(p, c + new Vector2(-1.6f, -0.1f), 0.8f);
        // A spanner.
        var a = c + new Vector2(0.2f, -0.6f);
        var b = c + new Vector2(2.4f, 0.7f);
        p.Line(MShapes.Line(a, b), 0.32f, ArtPalette.Steel.Shade(0.2f));
        p.Cartoon(MShapes.Circle(b, 0.42f), ArtPalette.Steel.Shade(0.2f));
        // Cuts the spanner's open jaw by painting in the board's own colour; a new board colour
        // has to be set here too.
        p.Fill(MShapes.Circle(b + new Vector2(0.15f, 0.15f), 0.2f), ArtPalette.Blue);
        p.Cartoon(MShapes.Circle(a, 0.3f), ArtPalette.Steel.Shade(0.2f));
    }

    /// <summary>
    /// s is half the cup's width and scales everything but the line widths. With 0.45 the body is
    /// 0.9 wide and 0.72 high, and the steam ends 0.81 above c.
    /// </summary>
    private static void Cup(Painter p, Vector2 c, float s)
    {
        p.Cartoon(MShapes.RoundedRect(c.X - s, c.Y - s, s * 2f, s * 1.6f, s * 0.3f), ArtPalette.Red);
        p.Line(MShapes.Circle(c + new Vector2(s * 1.2f, -s * 0.2f), s * 0.4f), 0.08f, ArtPalette.Red.Shade(-0.2f));
        p.Line(new MPath().MoveTo(c + new Vector2(-s * 0.3f, s * 0.8f)).QuadTo(c + new Vector2(0f, s * 1.3f), c + new Vector2(-s * 0.1f, s * 1.8f)), 0.06f, ArtPalette.Steel);
    }

    // ---- the worker ----

    public const string WorkerIdle = "Idle";
    /// <summary>
    /// Differs from WorkerIdle only in case. WorkerModel registers both with the same motion and
    /// length, so either spelling finds a clip.
    /// </summary>
    public const string WorkerIdleLower = "idle";
    public const string WorkerHappy = "happy_react_48";

    /// <summary>The service worker in teal overalls and an orange cap: "walk", "Idle", "idle", "talk", "happy_react_48".</summary>
    public static SkeletonModel WorkerModel() => ModelCache.Get("CatServiceWorker", () => FigureKit.Build("CatServiceWorker", new[]
    {
        ("Worker", new FigureLook
        {
            Skin = ArtPalette.Skin.Shade(-0.03f), Hair = ArtPalette.Brown.Shade(-0.2f), Shirt = ArtPalette.White.Shade(-0.05f),
            Pants = ArtPalette.Teal.Shade(-0.1f), Accent = ArtPalette.Orange, Hair_ = HairStyle.Cap, Overalls = true,
            Height = 5.8f, Girth = 1.1f,
        }),
    }, Array.Empty<FigureProp>(), new[]
    {
        new FigureClip("walk", Motion.Walk, 0.9f), new FigureClip(WorkerIdle, Motion.Idle, 2.0f),
        new FigureClip(WorkerIdleLower, Motion.Idle, 2.0f), new FigureClip("talk", Motion.Talk, 2.0f),
        new FigureClip(WorkerHappy, Motion.Cheer, 1.0f),
    }));

    public static SkeletonFigure Worker(Transform? parent, Vector3 position, float scale)
    {
        var figure = FamilyArt.Figure("Worker", WorkerModel(), parent, position, scale, out var owner);
        // The pose is reset before the idle clip starts, so the clip begins from the figure's
        // setup pose.
        figure.SetToSetupPose();
        owner.SetActive(true);
        FigureClips.Play(figure, 0, WorkerIdle, true);
        return figure;
    }

    /// <summary>
    /// The key names both the cached sprite and its part on the sheet, so each drawing needs its
    /// own; a second drawing under a used key would get the first one's picture. The area is
    /// centred on zero: 34 by 14 gives (-17, -7) to (17, 7).
    /// </summary>
    internal static Sprite Draw(string key, float width, float height, Action<Painter> draw)
        => ArtCache.Current.Sprite(key, () =>
        {
            var sheet = new PartSheet(key, Ppu);
            sheet.Add(key, new Vector2(-width / 2f, -height / 2f), new Vector2(width / 2f, height / 2f), draw);
            return sheet[key];
        });
}
