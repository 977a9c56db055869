/*
 * Paints the outdoor pictures and puts them into the scene. Each picture method passes a key, a
 * size in units and a painting routine to Draw, which asks the current ArtCache for the sprite and
 * paints it only when the cache needs it. Place then makes a new scene object around a sprite, so
 * one picture can appear many times. Coordinates start at the lower left with y pointing up, and
 * later shapes cover earlier ones.
 */
using System.Numerics;
using Platform.Art;
using Platform.Engine;
using Platform.Rendering;

namespace Art;

/// <summary>
/// The outdoor scenery of the menu and the cut-scene: sky, hills, clouds, grass, road, trees, the family's
/// hangar and the flying paper sheet. Sprites are drawn once per run; <c>Place</c> puts one in the scene.
/// </summary>
public static class SceneryArt
{
    /// <summary>
    /// Pixels per unit for the pictures here; Sky also needs it to turn units into canvas pixels.
    /// </summary>
    private const float Ppu = 40f;

    public static readonly Color SkyTop = Color.FromHex("#5EC8FF");
    public static readonly Color SkyBottom = Color.FromHex("#D9F4FF");

    /// <summary>
    /// Position and scale are relative to the parent. Scale affects width and height only, depth
    /// staying at 1, and a higher order draws in front. Without a name the object takes the
    /// sprite's.
    /// </summary>
    public static SpriteRenderer Place(Sprite sprite, Transform? parent, Vector3 position, int order, float scale = 1f, string? name = null)
    {
        var o = new SceneObject(name ?? sprite.Name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>A tall sky gradient, 24 by 16 units.</summary>
    public static Sprite Sky() => Draw("Scenery/Sky", 24f, 16f, p => p.Canvas.Fill(p.P(MShapes.Rectangle(-0.1f, -0.1f, 24.2f, 16.2f)),
        Paint.Linear(new Vector2(0, 16f * Ppu), Vector2.Zero, SkyTop, SkyBottom)));

    /// <summary>Rolling green hills, 24 by 4 units.</summary>
    public static Sprite Hills() => Draw("Scenery/Hills", 24f, 4f, p =>
    {
        // Both ends meet at the same height and slope, so tiles join without a step.
        p.Flat(new MPath().MoveTo(-0.1f, -0.1f).LineTo(-0.1f, 2.2f).CubicTo(new Vector2(4, 4.2f), new Vector2(8, 1.2f), new Vector2(12, 2.6f))
            .CubicTo(new Vector2(16, 4f), new Vector2(20, 0.2f), new Vector2(24.1f, 2.2f)).LineTo(24.1f, -0.1f).Close(), ArtPalette.Lime.Shade(-0.1f), 0f);
        // The nearer ridge is painted second so that it covers the foot of the far one. It leaves
        // and returns at height 1.1.
        p.Flat(new MPath().MoveTo(-0.1f, -0.1f).LineTo(-0.1f, 1.1f).CubicTo(new Vector2(5, 2.4f), new Vector2(9, 0.6f), new Vector2(14, 1.6f))
            .CubicTo(new Vector2(18, 2.5f), new Vector2(21, -0.2f), new Vector2(24.1f, 1.1f)).LineTo(24.1f, -0.1f).Close(), ArtPalette.Green, 0f);
    });

    /// <summary>Grass with a strip of road, 12 by 4 units; tiles side by side.</summary>
    public static Sprite Ground() => Draw("Scenery/Ground", 12f, 4f, p =>
    {
        // The fills start 0.1 outside the picture and run 0.1 past its right side, so no soft edge
        // shows where tiles meet.
        p.Fill(MShapes.Rectangle(-0.1f, -0.1f, 12.2f, 4.1f), ArtPalette.Green.Shade(-0.05f));
        p.Fill(MShapes.Rectangle(-0.1f, 3.6f, 12.2f, 0.4f), ArtPalette.Lime);
        p.Fill(MShapes.Rectangle(-0.1f, 0.9f, 12.2f, 1.9f), ArtPalette.Steel.Shade(-0.35f));
        p.Fill(MShapes.Rectangle(-0.1f, 2.75f, 12.2f, 0.12f), ArtPalette.Cream);
        // Dashes start at 0.3, 2.3 and so on to 10.3. The next tile's first dash falls at 12.3,
        // again 2 further on, so the tile width must stay a multiple of the step.
        for (var x = 0.3f; x < 12f; x += 2f) p.Fill(MShapes.RoundedRect(x, 1.78f, 1.1f, 0.16f, 0.06f), ArtPalette.Cream);
        // The last tuft is centred at 10.9 and ends at 11.15, so none is cut by the tile's edge.
        for (var x = 0.5f; x < 12f; x += 1.3f) p.Fill(MShapes.Ellipse(new Vector2(x, 0.4f), 0.25f, 0.1f), ArtPalette.Green.Shade(0.15f));
    });

    public static Sprite Cloud() => Draw("Scenery/Cloud", 4f, 2f, p =>
    {
        var c = new Color(1f, 1f, 1f, 0.95f);
        p.Flat(MShapes.Ellipse(new Vector2(1.2f, 0.8f), 0.9f, 0.55f), c, 0.6f);
        p.Flat(MShapes.Ellipse(new Vector2(2.2f, 1.05f), 1.0f, 0.75f), c, 0.6f);
        p.Flat(MShapes.Ellipse(new Vector2(3.0f, 0.75f), 0.8f, 0.5f), c, 0.6f);
        // This fill has no outline and comes last, hiding the outlines where the three puffs
        // overlap so that they read as one cloud.
        p.Fill(MShapes.Ellipse(new Vector2(2.1f, 0.72f), 1.6f, 0.45f), c);
    });

    public static Sprite Tree() => Draw("Scenery/Tree", 2.4f, 3.6f, p =>
    {
        // The trunk reaches 1.6 while the crown's lower edge is at 1.2, so the crown, painted
        // later, hides the trunk's top.
        p.Cartoon(MShapes.RoundedRect(1.0f, 0f, 0.4f, 1.6f, 0.15f), ArtPalette.Brown);
        p.Cartoon(MShapes.Circle(new Vector2(1.2f, 2.3f), 1.1f), ArtPalette.Green);
        p.Cartoon(MShapes.Circle(new Vector2(0.75f, 1.7f), 0.6f), ArtPalette.Green.Shade(0.1f));
        p.Cartoon(MShapes.Circle(new Vector2(1.7f, 1.75f), 0.6f), ArtPalette.Green.Shade(0.05f));
    });

    /// <summary>The family's hangar: a round-roofed hall with a big door and a sign, 9 by 6 units.</summary>
    public static Sprite Hangar() => Draw("Scenery/Hangar", 9f, 6.2f, p =>
    {
        // The curve's control points stand at 6.2, but the roof itself peaks at (3.4 + 3 × 6.2 + 3
        // × 6.2 + 3.4) / 8 = 5.5, inside the picture.
        var hall = new MPath().MoveTo(0.2f, 0f).LineTo(0.2f, 3.4f).CubicTo(new Vector2(0.6f, 6.2f), new Vector2(8.4f, 6.2f), new Vector2(8.8f, 3.4f))
            .LineTo(8.8f, 0f).Close();
        p.Cartoon(hall, ArtPalette.Orange.Shade(0.1f), true);
        // The ribs run up to 4.1 and are painted before the door and the sign, which cover the
        // middle ones.
        for (var x = 1.2f; x < 8.4f; x += 0.9f) p.Line(MShapes.Line(new Vector2(x, 0.1f), new Vector2(x, 4.1f)), 0.05f, ArtPalette.Orange.Shade(-0.25f));
        p.Flat(MShapes.RoundedRect(1.8f, 0f, 5.4f, 3.5f, 0.2f), ArtPalette.Ink.Shade(0.25f));
        for (var y = 0.45f; y < 3.3f; y += 0.45f) p.Fill(MShapes.Rectangle(1.9f, y, 5.2f, 0.07f), ArtPalette.Ink.Shade(0.45f));
        // The sign is centred on (4.5, 4.5); the stars at 3.0 and 6.0 and the tyre between them
        // depend on that centre.
        p.Cartoon(MShapes.RoundedRect(2.4f, 4.0f, 4.2f, 1.0f, 0.3f), ArtPalette.Blue);
        p.Cartoon(MShapes.Star(new Vector2(3.0f, 4.5f), 0.35f, 0.15f), ArtPalette.Yellow);
        p.Cartoon(MShapes.Star(new Vector2(6.0f, 4.5f), 0.35f, 0.15f), ArtPalette.Yellow);
        p.Cartoon(MShapes.Circle(new Vector2(4.5f, 4.5f), 0.36f), ArtPalette.Tyre);
        p.Flat(MShapes.Circle(new Vector2(4.5f, 4.5f), 0.16f), ArtPalette.Steel, 0.6f);
    });

    public static Sprite Sheet() => Draw("Scenery/Sheet", 0.9f, 1.1f, p =>
    {
        p.Cartoon(MShapes.RoundedRect(0.05f, 0.05f, 0.8f, 1.0f, 0.06f), ArtPalette.White);
        // Five lines, from 0.3 to 0.94. The star comes afterwards because it overlaps the end of
        // the lowest one.
        for (var y = 0.3f; y < 0.95f; y += 0.16f) p.Line(MShapes.Line(new Vector2(0.18f, y), new Vector2(0.72f, y)), 0.035f, ArtPalette.Sky.Shade(-0.2f));
        p.Fill(MShapes.Star(new Vector2(0.62f, 0.22f), 0.12f, 0.05f), ArtPalette.Red);
    });

    /// <summary>A round gear button face for the settings button.</summary>
    public static Sprite GearButton() => Draw("Scenery/Gear", 2.2f, 2.2f, p =>
    {
        var c = new Vector2(1.1f, 1.1f);
        p.Cartoon(MShapes.Circle(c, 1.0f), ArtPalette.Blue, true);
        // An eight-pointed star with shallow notches passes for a gear, and the small disc in the
        // button's own blue looks like its hole.
        p.Flat(MShapes.Star(c, 0.72f, 0.5f, 8), ArtPalette.White, 0.6f);
        p.Flat(MShapes.Circle(c, 0.28f), ArtPalette.Blue, 0.6f);
    });

    /// <summary>A rounded card for panels.</summary>
    public static Sprite Card(Color colour) => Draw("Scenery/Card" + colour, 4f, 4f, p => p.Cartoon(MShapes.RoundedRect(0.1f, 0.1f, 3.8f, 3.8f, 0.6f), colour, true));

    /// <summary>
    /// The key must be unique to the picture: a second picture under the same key would get the
    /// sprite already cached. The box runs from the origin to the given size, and what is painted
    /// beyond it falls outside the picture.
    /// </summary>
    private static Sprite Draw(string key, float width, float height, Action<Painter> draw)
        => ArtCache.Current.Sprite(key, () =>
        {
            var sheet = new PartSheet(key, Ppu);
            sheet.Add(key, Vector2.Zero, new Vector2(width, height), draw);
            return sheet[key];
        });
}
