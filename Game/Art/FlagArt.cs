/*
 * Draws three sprites through ArtCache: two flags and an arrow. A flag goes through Draw, which
 * makes a sheet with one part, and its callback paints the card, then bands clipped to the card,
 * then the outline. Coordinates are in units with y pointing up, and later strokes cover earlier
 * ones.
 */
using System.Numerics;
using Platform.Art;
using Platform.Rendering;

namespace Art;

/// <summary>The language flags and the panel arrow: bold rounded cards with dark outlines, drawn once per run.</summary>
public static class FlagArt
{
    private const float Ppu = 60f;
    private const float W = 3.6f;
    private const float H = 2.4f;

    /// <summary>The English flag, a sprite named "English".</summary>
    public static Sprite English() => Draw("English", p =>
    {
        var card = Card();
        p.Cartoon(card, ArtPalette.Blue, true);
        var clip = p.P(card);
        var white = ArtPalette.White;
        var red = ArtPalette.Red;
        // Paint order matters: white diagonals, red diagonals, then the upright cross in white and
        // in red on top. The white bars are 0.84 wide and the red ones 0.52, which leaves a white
        // edge of 0.16 on both sides.
        Stripe(p, clip, new Vector2(0.1f, 0.1f), new Vector2(W - 0.1f, H - 0.1f), 0.55f, white);
        Stripe(p, clip, new Vector2(0.1f, H - 0.1f), new Vector2(W - 0.1f, 0.1f), 0.55f, white);
        Stripe(p, clip, new Vector2(0.1f, 0.1f), new Vector2(W - 0.1f, H - 0.1f), 0.2f, red);
        Stripe(p, clip, new Vector2(0.1f, H - 0.1f), new Vector2(W - 0.1f, 0.1f), 0.2f, red);
        p.Canvas.Fill(p.P(MShapes.Rectangle(0f, H / 2 - 0.42f, W, 0.84f)), white, clip);
        p.Canvas.Fill(p.P(MShapes.Rectangle(W / 2 - 0.42f, 0f, 0.84f, H)), white, clip);
        p.Canvas.Fill(p.P(MShapes.Rectangle(0f, H / 2 - 0.26f, W, 0.52f)), red, clip);
        p.Canvas.Fill(p.P(MShapes.Rectangle(W / 2 - 0.26f, 0f, 0.52f, H)), red, clip);
        Outline(p, card);
    });

    /// <summary>The Russian flag, a sprite named "Russian".</summary>
    public static Sprite Russian() => Draw("Russian", p =>
    {
        var card = Card();
        p.Cartoon(card, ArtPalette.White, true);
        var clip = p.P(card);
        // Each visible band is (2.4 - 0.2) / 3, about 0.73 high. The lowest gets 0.1 more because
        // it starts at 0, below the card's edge, and the top band is the card's own white.
        p.Canvas.Fill(p.P(MShapes.Rectangle(0f, 0f, W, (H - 0.2f) / 3f + 0.1f)), ArtPalette.Red, clip);
        p.Canvas.Fill(p.P(MShapes.Rectangle(0f, (H - 0.2f) / 3f + 0.1f, W, (H - 0.2f) / 3f)), ArtPalette.Blue, clip);
        p.Canvas.Fill(p.P(MShapes.Rectangle(0.1f, H * 0.68f, W * 0.55f, 0.18f)), ArtPalette.White.WithAlpha(0.45f), clip);
        Outline(p, card);
    });

    /// <summary>A fat arrow pointing right, for the sliding panel.</summary>
    public static Sprite Arrow() => ArtCache.Current.Sprite("Flags/Arrow", () =>
    {
        var sheet = new PartSheet("Flags/Arrow", Ppu);
        sheet.Add("Flags/Arrow", Vector2.Zero, new Vector2(1.6f, 1.6f), p =>
        {
            p.Cartoon(MShapes.Circle(new Vector2(0.8f, 0.8f), 0.72f), ArtPalette.Orange, true);
            p.Flat(MShapes.Polygon(new Vector2(0.55f, 0.4f), new Vector2(1.15f, 0.8f), new Vector2(0.55f, 1.2f)), ArtPalette.White, 0.6f);
        });
        return sheet["Flags/Arrow"];
    });

    /// <summary>
    /// The margin of 0.1 leaves room for the outline inside the sprite.
    /// </summary>
    private static Platform.Art.ArtPath Card() => MShapes.RoundedRect(0.1f, 0.1f, W - 0.2f, H - 0.2f, 0.35f);

    private static void Stripe(Painter p, Platform.Art.ArtPath clip, Vector2 from, Vector2 to, float width, Color colour)
        => p.Canvas.Stroke(p.P(MShapes.Line(from, to)), width * p.PixelsPerUnit, colour, LineCap.Butt, clip);

    /// <summary>
    /// Called last, since the clipped bands paint over the card right up to its edge.
    /// </summary>
    private static void Outline(Painter p, Platform.Art.ArtPath card)
        => p.Canvas.Stroke(p.P(card), p.Outline * 1.4f, ArtPalette.Ink);

    /// <summary>
    /// The name serves as cache key, part name and sprite name, so two flags must not share one.
    /// </summary>
    private static Sprite Draw(string name, Action<Painter> draw)
        => ArtCache.Current.Sprite("Flags/" + name, () =>
        {
            var sheet = new PartSheet(name, Ppu);
            sheet.Add(name, Vector2.Zero, new Vector2(W, H), draw);
            var sprite = sheet[name];
            sprite.Name = name;
            return sprite;
        });
}
