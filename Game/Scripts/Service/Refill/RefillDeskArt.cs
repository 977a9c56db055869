/*
 * Paints the engine-bay, bottle and cash-desk sprites and builds a small cloud skeleton. The
 * drawings go through a private Draw that caches them under "RefillDesk/", with later shapes
 * covering earlier ones. Methods that take a colour add it to their key, so that each colour has
 * its own texture. CloudModel puts the private Cloud sprite on a skeleton with four clips and
 * keeps the result in ModelCache.
 */
using System.Numerics;
using Platform.Art;
using Platform.Rendering;
using Platform.Skeleton;

namespace Refill;

/// <summary>Drawings of the engine bay, the fluid bottles and the cash desk, made once into cached textures.</summary>
internal static class RefillDeskArt
{
    /// <summary>
    /// Tied to RefillArt's scale, so sprites from both classes keep the same size relation when
    /// they share a scene.
    /// </summary>
    private const float Ppu = RefillArt.Ppu;

    private static Sprite Draw(string key, int w, int h, Action<ArtCanvas> draw)
        => ArtCache.Current.Drawing("RefillDesk/" + key, w, h, draw, Ppu);

    private static void Cartoon(ArtCanvas c, ArtPath shape, Color color, float outline = 5f, bool shadow = true)
        => c.Draw(shape, ShapeStyle.Cartoon(color, shape, outline, shadow));

    private static Vector2 V(float x, float y) => new(x, y);

    public static readonly Color WaterColour = Color.FromHex("#39A7FF");
    public static readonly Color OilColour = Color.FromHex("#F2B418");

    public static Sprite EngineBay() => Draw("EngineBay", 1000, 620, c =>
    {
        Cartoon(c, Shapes.RoundedRect(10, 10, 980, 600, 70), ArtPalette.Blue);
        Cartoon(c, Shapes.RoundedRect(60, 50, 880, 500, 50), Color.FromHex("#3A4150"), 5, false);
        Cartoon(c, Shapes.RoundedRect(330, 150, 340, 260, 30), Color.FromHex("#8A93A3"));
        // Four caps at x 360, 440, 520 and 600. The last ends at 650, inside the block's right
        // side at 670, and they start at y 420, just above the block's top at 410.
        for (var i = 0; i < 4; i++) Cartoon(c, Shapes.RoundedRect(360 + i * 80, 420, 50, 70, 12), Color.FromHex("#B7BECB"), 4, false);
        // The two hoses mirror each other about the middle at x 500: 150 pairs with 850, and 330
        // with 670.
        c.Stroke(Shapes.Line(V(150, 120), V(330, 200)), 16, Color.FromHex("#22262E"));
        c.Stroke(Shapes.Line(V(850, 120), V(670, 200)), 16, Color.FromHex("#22262E"));
    });

    public static Sprite Bonnet() => Draw("Bonnet", 1000, 620, c =>
    {
        // The same outline and canvas as the bay's outer body, so at equal position and scale the
        // bonnet covers it exactly.
        var hood = Shapes.RoundedRect(10, 10, 980, 600, 70);
        Cartoon(c, hood, ArtPalette.Blue.Shade(0.1f));
        c.Highlight(hood, 0.35f);
        c.Stroke(Shapes.Line(V(500, 60), V(500, 560)), 10, ArtPalette.Blue.Shade(-0.2f));
    });

    /// <summary>A filler neck seen from above, in its fluid's colour.</summary>
    public static Sprite Filler(Color colour) => Draw("Filler" + colour, 200, 200, c =>
    {
        // With radii 88 and 50 a ring about 38 pixels wide stays visible in the fluid's colour.
        Cartoon(c, Shapes.Circle(V(100, 100), 88), colour);
        Cartoon(c, Shapes.Circle(V(100, 100), 50), Color.FromHex("#22262E"), 4, false);
    });

    public static Sprite Bottle(Color colour) => Draw("Bottle" + colour, 200, 300, c =>
    {
        // The cap is painted first, so the body, which reaches y 240, overlaps its lowest 10
        // pixels and leaves no gap.
        Cartoon(c, Shapes.RoundedRect(70, 230, 60, 60, 14), ArtPalette.Red);
        Cartoon(c, Shapes.RoundedRect(20, 10, 160, 230, 40), colour);
        c.Highlight(Shapes.RoundedRect(20, 10, 160, 230, 40), 0.4f);
        Cartoon(c, Shapes.RoundedRect(50, 60, 100, 90, 16), Color.White, 4, false);
    });

    public static Sprite BottleOutline(Color colour) => Draw("BottleOutline" + colour, 200, 300, c =>
    {
        // These two shapes repeat the cap and body of Bottle, so the silhouette fits the bottle;
        // change them together.
        c.Fill(Shapes.RoundedRect(70, 230, 60, 60, 14), colour.WithAlpha(0.35f));
        c.Fill(Shapes.RoundedRect(20, 10, 160, 230, 40), colour.WithAlpha(0.35f));
    });

    public static Sprite Stroke(Color colour) => Draw("Stroke" + colour, 260, 260, c =>
    {
        for (var i = 0; i < 12; i++)
        {
            // Twelve dots 30 degrees apart: i = 0 gives (240, 130) and i = 3 gives (130, 240). The
            // outermost edge is 130 + 110 + 14 = 254, inside the 260-pixel canvas.
            var a = i * MathF.PI / 6f;
            c.Fill(Shapes.Circle(V(130 + MathF.Cos(a) * 110, 130 + MathF.Sin(a) * 110), 14), colour);
        }
    });

    public static Sprite Tray() => Draw("Tray", 900, 300, c =>
    {
        Cartoon(c, Shapes.RoundedRect(10, 10, 880, 280, 50), Color.FromHex("#FFE2A8"));
    });

    public static Sprite Desk() => Draw("Desk", 1000, 520, c =>
    {
        Cartoon(c, Shapes.RoundedRect(10, 10, 980, 500, 50), Color.FromHex("#B5673A"));
        c.Highlight(Shapes.RoundedRect(10, 10, 980, 500, 50), 0.25f);
        // The drawer front and its handle are both centred on x 500, the middle of the desk.
        Cartoon(c, Shapes.RoundedRect(330, 40, 340, 110, 20), Color.FromHex("#8E4D2A"), 4, false);
        Cartoon(c, Shapes.RoundedRect(460, 80, 80, 30, 12), ArtPalette.Yellow, 3, false);
    });

    public static Sprite Slot() => Draw("Slot", 220, 160, c =>
    {
        Cartoon(c, Shapes.RoundedRect(8, 8, 204, 144, 24), Color.FromHex("#6E3A1E"), 5, false);
    });

    public static Sprite Note(Color colour) => Draw("Note" + colour, 220, 130, c =>
    {
        Cartoon(c, Shapes.RoundedRect(6, 6, 208, 118, 14), colour);
        // The disc takes a shade of the note's own colour, so one argument sets the whole look.
        c.Fill(Shapes.Circle(V(110, 65), 40), colour.Shade(0.35f));
    });

    public static Sprite Coin(Color colour) => Draw("Coin" + colour, 140, 140, c =>
    {
        Cartoon(c, Shapes.Circle(V(70, 70), 62), colour);
        c.Fill(Shapes.Circle(V(70, 70), 42), colour.Shade(0.25f));
    });

    public static Sprite Shadow(bool coin) => Draw(coin ? "CoinShadow" : "NoteShadow", 220, 140, c =>
    {
        // Both shapes use one 220 by 140 canvas, so swapping a coin's shadow for a note's keeps
        // the sprite's size and centre.
        if (coin) c.Fill(Shapes.Circle(V(110, 70), 60), new Color(1f, 1f, 1f, 0.35f));
        else c.Fill(Shapes.RoundedRect(10, 12, 200, 116, 14), new Color(1f, 1f, 1f, 0.35f));
    });

    public static Sprite Drawer() => Draw("Drawer", 400, 140, c =>
    {
        Cartoon(c, Shapes.RoundedRect(8, 8, 384, 124, 20), Color.FromHex("#8E4D2A"));
        Cartoon(c, Shapes.RoundedRect(160, 50, 80, 30, 12), ArtPalette.Yellow, 3, false);
    });

    /// <summary>The fuel-order cloud the dormant <see cref="Cloud"/> drives: it fades in, idles, fades out and idles unseen.</summary>
    public static SkeletonModel CloudModel() => Art.ModelCache.Get("RefillCloud", () =>
    {
        // Bones come first, then the slot, then the picture in it. The clips below find their
        // targets by the name "cloud", so a rename has to reach them too.
        var b = new SkeletonBuilder("RefillCloud").Bone("root").Bone("cloud", "root");
        b.Slot("cloud", "cloud", "cloud");
        b.Attachment("cloud", new SkeletonAttachment("cloud", Cloud()));
        // Grows from nothing past full size to 1.1 at 0.35 s and settles at 1 at 0.5 s, while the
        // tint goes from clear to opaque.
        b.Clip("FadeIn", 0.5f, k => k.Scale("cloud", (0f, 0f, 0f), (0.35f, 1.1f, 1.1f), (0.5f, 1f, 1f)).Tint("cloud", (0f, new Color(1f, 1f, 1f, 0f)), (0.5f, Color.White)));
        // Starts and ends at scale 1, so it repeats without a jump; halfway it is a little wider
        // and flatter.
        b.Clip("FadeInIdle", 1.6f, k => k.Scale("cloud", (0f, 1f, 1f), (0.8f, 1.04f, 0.97f), (1.6f, 1f, 1f)).Tint("cloud", (0f, Color.White)));
        b.Clip("FadeOut", 0.4f, k => k.Scale("cloud", (0f, 1f, 1f), (0.4f, 0f, 0f)).Tint("cloud", (0f, Color.White), (0.4f, new Color(1f, 1f, 1f, 0f))));
        // Holds the zero scale and clear tint in which FadeOut ends, so the cloud stays unseen.
        b.Clip("FadeOutIdle", 0.1f, k => k.Scale("cloud", (0f, 0f, 0f)).Tint("cloud", (0f, new Color(1f, 1f, 1f, 0f))));
        return b.Build();
    });

    private static Sprite Cloud() => Draw("Cloud", 320, 220, c =>
    {
        // Each puff is centre x, centre y and radius; both passes below add 20 to y, so they have
        // to stay in step.
        var puff = new[] { (110f, 90f, 70f), (190f, 110f, 80f), (250f, 80f, 55f), (70f, 70f, 50f), (160f, 60f, 60f) };
        // Two passes on purpose: outlined circles first, then white ones 5 pixels smaller in
        // radius. The second pass covers the outlines inside the cloud and leaves the outer
        // contour.
        foreach (var (x, y, r) in puff) c.Draw(Shapes.Circle(V(x, y + 20), r), ShapeStyle.Cartoon(Color.White, Shapes.Circle(V(x, y + 20), r), 5f, false));
        foreach (var (x, y, r) in puff) c.Fill(Shapes.Circle(V(x, y + 20), r - 5), Color.White);
    });
}
