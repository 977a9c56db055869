/*
 * Draws the rest room's pictures from vector shapes, with the origin in the middle of each picture
 * and y pointing up. Each public method hands CatServiceArt.Draw a name, a size in units and a
 * painting callback; shapes painted later cover earlier ones, so the order of the calls is the
 * depth order. Item and Card share DrawItem and differ in scale and background. RestRoomScene
 * places the results, and some of its positions depend on measurements made here, such as the
 * height of the sofa's seat.
 */
using System.Numerics;
using Art;
using CatService;
using Platform.Art;
using Platform.Rendering;

namespace RestRoom;

/// <summary>The rest room's drawings: the room, the sofa, the thought cloud and the eight item pictures.</summary>
internal static class RestRoomArt
{
    public static readonly Color Wall = Color.FromHex("#CDE9F5");

    /// <summary>The room, 34 by 14 units: papered wall, a window, pictures, a lamp and a rug on the floor.</summary>
    public static Sprite Room() => CatServiceArt.Draw("RestRoom/Room", 34f, 14f, p =>
    {
        // Half the width and half the height, so the picture runs from -17 to 17 and from -7 to 7.
        const float w = 17f;
        const float h = 7f;
        p.Fill(MShapes.Rectangle(-w, -h, 2 * w, 2 * h), Wall);
        // Stripes start at the floor line, y -2.6, and are 9.6 high, which brings them exactly to
        // the top edge at 7. The same -2.6 is used for the floor and its boards; move them
        // together.
        for (var x = -w; x < w; x += 1.6f) p.Fill(MShapes.Rectangle(x, -2.6f, 0.5f, 9.6f), Wall.Shade(0.08f));
        p.Fill(MShapes.Rectangle(-w, -h, 2 * w, h - 2.6f), Color.FromHex("#B9835A"));
        for (var x = -w; x < w; x += 1.4f) p.Line(MShapes.Line(new Vector2(x, -2.6f), new Vector2(x, -h)), 0.04f, Color.FromHex("#9C6B45"));
        // The skirting runs from -2.8 to -2.45 and hides the seam between wall and floor, so it
        // has to follow both.
        p.Cartoon(MShapes.Rectangle(-w, -2.8f, 2 * w, 0.35f), Color.FromHex("#7C5236"));
        p.Cartoon(MShapes.Ellipse(new Vector2(-1.5f, -5.2f), 8.5f, 1.3f), ArtPalette.Purple.Shade(0.2f));
        p.Flat(MShapes.Ellipse(new Vector2(-1.5f, -5.2f), 6.8f, 0.9f), ArtPalette.Pink.Shade(0.2f), 0.5f);
        // A window with a tree behind it.
        p.Cartoon(MShapes.RoundedRect(-13.6f, 0.2f, 4.4f, 4.2f, 0.3f), Color.FromHex("#FFFFFF"));
        // The pane is the frame inset by 0.3 on each side: 4.4 - 0.6 = 3.8 wide and 4.2 - 0.6 =
        // 3.6 high. Nothing clips the tree, so its circle must stay inside these bounds.
        p.Fill(MShapes.RoundedRect(-13.3f, 0.5f, 3.8f, 3.6f, 0.2f), Color.FromHex("#9BE0FF"));
        p.Cartoon(MShapes.Circle(new Vector2(-11.2f, 1.8f), 1.1f), ArtPalette.Green);
        // The bars come after the tree so that it appears to stand behind the window.
        p.Fill(MShapes.Rectangle(-11.45f, 0.5f, 0.15f, 3.6f), ArtPalette.White);
        p.Fill(MShapes.Rectangle(-13.3f, 2.2f, 3.8f, 0.15f), ArtPalette.White);
        // Pictures over the sofa: a car and the cat.
        p.Cartoon(MShapes.RoundedRect(-5.6f, 1.8f, 3.2f, 2.4f, 0.2f), ArtPalette.Orange);
        p.Fill(MShapes.RoundedRect(-5.35f, 2.05f, 2.7f, 1.9f, 0.1f), ArtPalette.Cream);
        VisitorArt.ToyCar(p, new Vector2(-4f, 2.8f), 0.28f, ArtPalette.Red);
        p.Cartoon(MShapes.RoundedRect(-0.6f, 1.6f, 2.8f, 2.8f, 0.2f), ArtPalette.Teal);
        p.Fill(MShapes.RoundedRect(-0.35f, 1.85f, 2.3f, 2.3f, 0.1f), ArtPalette.Cream);
        CatServiceArt.CatFace(p, new Vector2(0.8f, 2.85f), 0.7f);
        // A standing lamp on the right.
        p.Cartoon(MShapes.Rectangle(7.9f, -3.2f, 0.2f, 6.2f), ArtPalette.Ink.Shade(0.3f));
        // The shade's lower edge lies at y 3, where the pole ends (-3.2 + 6.2).
        p.Cartoon(MShapes.Polygon(new Vector2(7f, 3f), new Vector2(9f, 3f), new Vector2(8.6f, 4.4f), new Vector2(7.4f, 4.4f)), ArtPalette.Yellow);
        p.Cartoon(MShapes.Ellipse(new Vector2(8f, -3.2f), 0.8f, 0.2f), ArtPalette.Ink.Shade(0.3f));
        // A low table with a vase.
        p.Cartoon(MShapes.RoundedRect(10.5f, -3.6f, 3.2f, 0.3f, 0.1f), ArtPalette.Brown);
        p.Cartoon(MShapes.Rectangle(10.8f, -4.4f, 0.2f, 0.8f), ArtPalette.Brown.Shade(-0.2f));
        p.Cartoon(MShapes.Rectangle(13.2f, -4.4f, 0.2f, 0.8f), ArtPalette.Brown.Shade(-0.2f));
        // The vase stands on the table top, whose upper edge is -3.6 + 0.3 = -3.3; the legs reach
        // up to its lower edge at -3.6.
        p.Cartoon(MShapes.RoundedRect(11.6f, -3.3f, 0.8f, 1.1f, 0.3f), ArtPalette.Blue);
        p.Cartoon(MShapes.Circle(new Vector2(12f, -1.9f), 0.35f), ArtPalette.Pink);
        p.Cartoon(MShapes.Circle(new Vector2(11.6f, -1.6f), 0.3f), ArtPalette.Yellow);
    });

    /// <summary>A wide soft sofa, 11 by 3.4 units; the seat top lies 0.35 units above the object.</summary>
    public static Sprite Sofa() => CatServiceArt.Draw("RestRoom/Sofa", 11.4f, 4.6f, p =>
    {
        var colour = ArtPalette.Red.Shade(0.1f);
        p.Cartoon(MShapes.RoundedRect(-5.2f, -0.2f, 10.4f, 3.4f, 0.8f), colour.Shade(-0.1f), true);
        p.Cartoon(MShapes.RoundedRect(-5.5f, -1.6f, 11f, 2.0f, 0.6f), colour);
        // Three cushions 3 wide at a spacing of 3.3 leave gaps of 0.3. Their top, -0.1 + 0.45 =
        // 0.35, is the seat height given in the summary, so a change here also affects where
        // guests seem to sit.
        foreach (var x in new[] { -3.3f, 0f, 3.3f }) p.Flat(MShapes.RoundedRect(x - 1.5f, -0.1f, 3f, 0.45f, 0.2f), colour.Shade(0.15f), 0.5f);
        // The armrests follow the cushions because they overlap them: the left cushion begins at
        // -4.8 and this armrest ends at -4.6.
        p.Cartoon(MShapes.RoundedRect(-5.7f, -1.7f, 1.1f, 2.8f, 0.5f), colour.Shade(-0.05f));
        p.Cartoon(MShapes.RoundedRect(4.6f, -1.7f, 1.1f, 2.8f, 0.5f), colour.Shade(-0.05f));
        p.Fill(MShapes.Rectangle(-4.8f, -2.2f, 0.4f, 0.6f), ArtPalette.Brown.Shade(-0.3f));
        p.Fill(MShapes.Rectangle(4.4f, -2.2f, 0.4f, 0.6f), ArtPalette.Brown.Shade(-0.3f));
    });

    /// <summary>The thought cloud, 3 by 2.4 units, with the little puffs leading down to the guest.</summary>
    public static Sprite Cloud() => CatServiceArt.Draw("RestRoom/Cloud", 3.4f, 3.2f, p =>
    {
        p.Cartoon(MShapes.Circle(new Vector2(-0.9f, -1.35f), 0.14f), ArtPalette.White);
        p.Cartoon(MShapes.Circle(new Vector2(-0.6f, -1.05f), 0.2f), ArtPalette.White);
        // The last curve below ends at this same point, so closing the outline adds no visible
        // straight edge.
        var puff = new MPath().MoveTo(-1.2f, -0.7f);
        // Each pair is a control point and an end point. A curve is only pulled towards its
        // control point, which may therefore lie outside the picture: the first one is at x -1.9,
        // yet halfway along the curve x is -1.6, inside the edge at -1.7.
        foreach (var (c, e) in new[]
                 {
                     (new Vector2(-1.9f, -0.6f), new Vector2(-1.4f, 0.1f)), (new Vector2(-1.8f, 0.9f), new Vector2(-0.7f, 0.8f)),
                     (new Vector2(-0.4f, 1.6f), new Vector2(0.5f, 0.9f)), (new Vector2(1.6f, 1.3f), new Vector2(1.4f, 0.2f)),
                     (new Vector2(1.9f, -0.5f), new Vector2(1.1f, -0.7f)), (new Vector2(0f, -1.2f), new Vector2(-1.2f, -0.7f)),
                 })
            puff.QuadTo(c, e);
        p.Cartoon(puff.Close(), ArtPalette.White, true);
    });

    /// <summary>The picture of one item, about 1.6 units across, centred.</summary>
    public static Sprite Item(RestRoomItemType type) => CatServiceArt.Draw("RestRoom/Item" + type, 1.8f, 1.8f, p => DrawItem(p, type, Vector2.Zero, 0.4f));

    /// <summary>A panel slot: the item on a rounded card, 2 by 2 units.</summary>
    public static Sprite Card(RestRoomItemType type) => CatServiceArt.Draw("RestRoom/Card" + type, 2f, 2f, p =>
    {
        // The card is 1.84 wide in a picture of 2, which leaves 0.08 on each side for the outline.
        // The item is drawn at 0.34 instead of 0.4 to leave a rim around it.
        p.Cartoon(MShapes.RoundedRect(-0.92f, -0.92f, 1.84f, 1.84f, 0.35f), ArtPalette.Cream, true);
        DrawItem(p, type, Vector2.Zero, 0.34f);
    });

    /// <summary>The panel's back: a tall rounded board.</summary>
    public static Sprite Board() => CatServiceArt.Draw("RestRoom/Board", 3f, 9.2f, p =>
        p.Cartoon(MShapes.RoundedRect(-1.4f, -4.5f, 2.8f, 9f, 0.5f), ArtPalette.Teal, true));

    /// <summary>
    /// Centres each drawing around c by an offset that grows with s, so one set of numbers serves
    /// both sizes. A balloon at s 0.4 moves up by 0.16 and is drawn at 0.56; at s 0.34 it moves up
    /// by 0.136.
    /// </summary>
    private static void DrawItem(Painter p, RestRoomItemType type, Vector2 c, float s)
    {
        switch (type)
        {
            case RestRoomItemType.Car_green: VisitorArt.ToyCar(p, c - new Vector2(0f, s * 0.3f), s, ArtPalette.Green); break;
            case RestRoomItemType.Car_red: VisitorArt.ToyCar(p, c - new Vector2(0f, s * 0.3f), s, ArtPalette.Red); break;
            case RestRoomItemType.Keks: VisitorArt.Cupcake(p, c, s * 1.1f); break;
            case RestRoomItemType.Ballon_Blue: VisitorArt.Ballon(p, c + new Vector2(0f, s * 0.4f), s * 1.4f, ArtPalette.Blue, false); break;
            case RestRoomItemType.Ballon_Pink: VisitorArt.Ballon(p, c + new Vector2(0f, s * 0.4f), s * 1.4f, ArtPalette.Pink, false); break;
            case RestRoomItemType.Water: VisitorArt.Water(p, c, s * 0.95f); break;
            case RestRoomItemType.IceCream: VisitorArt.IceCream(p, c - new Vector2(0f, s * 0.1f), s * 0.85f); break;
            // Burger is drawn here, and so is a type without a case of its own: a new enum value
            // shows a burger until it gets one.
            default: VisitorArt.Burger(p, c, s * 1.1f); break;
        }
    }
}
