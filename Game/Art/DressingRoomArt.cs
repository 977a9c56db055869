/*
 * Draws the dressing rooms' sprites from shapes measured in units rather than pixels. Room and the
 * Draw helper work alike: under an ArtCache key they draw a PartSheet with one part, then cut that
 * part out as a sprite with a pivot worked out from its drawn rectangle. Category and Item share
 * Piece, which measures a garment's box on the member's figure and scales it into an icon square;
 * DrawPiece then picks the ClothesArt call for the slot. While it draws, Piece changes the static
 * MShapes.Scale that shapes are built with.
 */
using System.Numerics;
using EnumsContainer;
using Platform.Art;
using Platform.Engine;
using Platform.Rendering;

namespace Art;

/// <summary>
/// The dressing rooms' pictures: each member's room (wallpaper in their colour, mirror, rug, wardrobe), the
/// door to another member's room, the category icons and the item cards. Drawn once per run.
/// </summary>
internal static class DressingRoomArt
{
    private const float Ppu = 60f;
    /// <summary>
    /// The room has a low scale of its own because of its size: 48 by 22 units make 1056 by 484
    /// pixels here, against 2880 by 1320 at Ppu.
    /// </summary>
    private const float RoomPpu = 22f;

    /// <summary>
    /// Papa has no arm of his own: he and any value not listed get blue.
    /// </summary>
    public static Color Colour(FamilyMember who) => who switch
    {
        FamilyMember.Brek => ArtPalette.Orange,
        FamilyMember.Tuli => ArtPalette.Green,
        FamilyMember.Mama => ArtPalette.Pink,
        _ => ArtPalette.Blue,
    };

    /// <summary>The room, 48 by 22 units, pivot at the centre of its floor line.</summary>
    public static Sprite Room(FamilyMember who) => ArtCache.Current.Sprite("Dressing/Room" + who, () =>
    {
        const float w = 48f, h = 22f, floor = 6.5f;
        var key = "Dressing/Room" + who;
        var sheet = new PartSheet(key, RoomPpu);
        var colour = Colour(who);
        sheet.Add(key, Vector2.Zero, new Vector2(w, h), p =>
        {
            // Gradient fills go to the canvas directly: p.P converts the path, while the
            // gradient's end points are given in pixels, hence the factor RoomPpu. The rectangle
            // overshoots the room's edges a little so that the colour runs right up to them.
            p.Canvas.Fill(p.P(MShapes.Rectangle(-0.1f, floor, w + 0.2f, h - floor + 0.2f)),
                Paint.Linear(new Vector2(0, h * RoomPpu), new Vector2(0, floor * RoomPpu), colour.Shade(0.72f), colour.Shade(0.5f)));
            for (var x = 0.6f; x < w; x += 2.4f)
                p.Fill(MShapes.Rectangle(x, floor, 0.9f, h - floor), colour.Shade(0.62f).WithAlpha(0.55f));
            // Skirting, then the wooden floor.
            p.Flat(MShapes.Rectangle(-0.2f, floor - 0.2f, w + 0.4f, 0.7f), ArtPalette.Cream.Shade(-0.1f), 0.4f);
            p.Canvas.Fill(p.P(MShapes.Rectangle(-0.1f, -0.1f, w + 0.2f, floor)),
                Paint.Linear(new Vector2(0, floor * RoomPpu), Vector2.Zero, ArtPalette.Brown.Shade(0.25f), ArtPalette.Brown.Shade(0.05f)));
            for (var x = 0f; x < w; x += 3f) p.Fill(MShapes.Rectangle(x, 0f, 0.08f, floor - 0.2f), ArtPalette.Brown.Shade(-0.2f).WithAlpha(0.5f));
            // The mirror the member poses in front of, and the rug.
            var cx = w / 2f - 6f;
            // Mirror and rug are both placed from cx, 48 / 2 - 6 = 18, so they move together. The
            // glass sits 0.7 inside the frame all round, and its gradient runs between the glass's
            // own top and bottom, 13.7 and 1.9 above the floor line.
            p.Cartoon(MShapes.RoundedRect(cx - 4.6f, floor + 1.2f, 9.2f, 13.2f, 4.4f), Color.FromHex("#E0B566"), true);
            p.Canvas.Fill(p.P(MShapes.RoundedRect(cx - 3.9f, floor + 1.9f, 7.8f, 11.8f, 3.8f)),
                Paint.Linear(new Vector2(0, (floor + 13.7f) * RoomPpu), new Vector2(0, (floor + 1.9f) * RoomPpu), Color.FromHex("#DDF3FF"), Color.FromHex("#A8D8F0")));
            p.Fill(new MPath().MoveTo(cx - 2.6f, floor + 11f).LineTo(cx - 1.4f, floor + 12.6f).LineTo(cx - 0.6f, floor + 12.6f).LineTo(cx - 2.6f, floor + 9.8f).Close(), ArtPalette.White.WithAlpha(0.6f));
            p.Cartoon(MShapes.Ellipse(new Vector2(cx, 1.6f), 7.5f, 1.3f), colour.Shade(0.15f));
            p.Fill(MShapes.Ellipse(new Vector2(cx, 1.6f), 5.6f, 0.8f), colour.Shade(0.45f));
            // A wardrobe and a lamp on the far sides, for wide screens.
            p.Cartoon(MShapes.RoundedRect(2.2f, floor - 0.2f, 6f, 11f, 0.4f), ArtPalette.Brown.Shade(0.1f));
            p.Flat(MShapes.Rectangle(5.15f, floor + 0.4f, 0.1f, 9.8f), ArtPalette.Brown.Shade(-0.3f), 0.3f);
            p.Flat(MShapes.Circle(new Vector2(4.7f, floor + 5.5f), 0.25f), ArtPalette.Yellow, 0.4f);
            p.Flat(MShapes.Circle(new Vector2(5.7f, floor + 5.5f), 0.25f), ArtPalette.Yellow, 0.4f);
            p.Flat(MShapes.Rectangle(w - 4.3f, floor - 0.2f, 0.3f, 8f), ArtPalette.Ink.Shade(0.3f), 0.4f);
            // Drawn after the pole so that it covers the pole's top, which ends 0.2 above the
            // shade's lower edge.
            p.Cartoon(new MPath().MoveTo(w - 6f, floor + 7.6f).LineTo(w - 2.3f, floor + 7.6f).LineTo(w - 3.2f, floor + 10f).LineTo(w - 5.1f, floor + 10f).Close(), ArtPalette.Yellow);
        });
        var drawn = sheet[key];
        const float margin = 0.12f;
        // The pivot is a fraction of the drawn rectangle, so the border around the part is added
        // before dividing: (0.12 + 24) × 22 = 530.6 pixels across and (0.12 + 6.5) × 22 = 145.6
        // up. If margin differed from the sheet's real border, the room would shift off its floor
        // line.
        var at = new Vector2((margin + w / 2f) * RoomPpu / drawn.Rect.Width, (margin + floor) * RoomPpu / drawn.Rect.Height);
        return Sprite.Create(drawn.Texture, drawn.Rect, at, drawn.PixelsPerUnit, key);
    });

    /// <summary>The door to a member's room: a frame in their colour; pivot at its centre.</summary>
    public static Sprite Door(FamilyMember who) => Draw("Dressing/Door" + who, 3.2f, 4.2f, p =>
    {
        var colour = Colour(who);
        // The control points lie at 4.5, above the part's height of 4.2, but the arch itself peaks
        // at (2.7 + 6 × 4.5 + 2.7) / 8 = 4.05 and stays inside.
        p.Cartoon(new MPath().MoveTo(0.1f, 0.1f).LineTo(0.1f, 2.7f).CubicTo(new Vector2(0.1f, 4.5f), new Vector2(3.1f, 4.5f), new Vector2(3.1f, 2.7f)).LineTo(3.1f, 0.1f).Close(), colour.Shade(-0.1f), true);
        p.Fill(new MPath().MoveTo(0.4f, 0.35f).LineTo(0.4f, 2.7f).CubicTo(new Vector2(0.4f, 4.05f), new Vector2(2.8f, 4.05f), new Vector2(2.8f, 2.7f)).LineTo(2.8f, 0.35f).Close(), colour.Shade(0.6f));
    }, new Vector2(0.5f, 0.5f));

    /// <summary>A category button: the slot's piece of clothing on a round badge.</summary>
    public static Sprite Category(FamilyMember who, ClothingType slot) => Draw("Dressing/Category" + who + slot, 2.4f, 2.4f, p =>
    {
        p.Cartoon(MShapes.Circle(new Vector2(1.2f, 1.2f), 1.1f), ArtPalette.White, true);
        // Variant 1 stands for the slot, since Item shows variant 0 of the head, glasses and belt
        // slots as nothing to wear.
        Piece(p, who, slot, 1, new Vector2(1.2f, 1.2f), 1.75f);
    }, new Vector2(0.5f, 0.5f));

    /// <summary>An item's card: the piece itself, or for the free variant what the member wears from the start.</summary>
    public static Sprite Item(FamilyMember who, ClothingType slot, int index) => Draw("Dressing/Item" + who + slot + index, 3.6f, 3.6f, p =>
    {
        p.Cartoon(MShapes.RoundedRect(0.1f, 0.1f, 3.4f, 3.4f, 0.6f), ArtPalette.Cream, true);
        // The "or" belongs to the pattern, so index == 0 applies to all three slots. Other slots
        // go on to Piece at index 0 and show the starting clothes.
        if (index == 0 && slot is ClothingType.Head or ClothingType.Glasses or ClothingType.Belt)
        {
            // Nothing to wear: a friendly empty circle with a stroke through it.
            p.Flat(MShapes.Circle(new Vector2(1.8f, 2.05f), 0.8f), ArtPalette.Steel.Shade(0.5f), 1f);
            p.Line(new MPath().MoveTo(1.25f, 1.5f).LineTo(2.35f, 2.6f), 0.18f, ArtPalette.Red.Shade(-0.1f));
            return;
        }
        Piece(p, who, slot, index, new Vector2(1.8f, 2.05f), 2.3f);
    }, new Vector2(0.5f, 0.5f));

    /// <summary>A soft white puff for a change of clothes.</summary>
    public static Sprite Sparkle() => Draw("Dressing/Sparkle", 1f, 1f, p =>
        p.Flat(MShapes.Star(new Vector2(0.5f, 0.5f), 0.45f, 0.2f, 4), ArtPalette.White, 0.3f), new Vector2(0.5f, 0.5f));

    /// <summary>Draws a member's piece of a slot fitted into a square of <paramref name="size"/> around <paramref name="centre"/>.</summary>
    private static void Piece(Painter p, FamilyMember who, ClothingType slot, int index, Vector2 centre, float size)
    {
        var look = FamilyArt.Look(who);
        var m = new FigureKit.Measures(look.Height, look.Girth);
        // The box is in the figure's own units. The leg box is widened by 1.3 limbs on each side
        // because DrawPiece moves the legs 0.75 limbs out from the middle. Slots not listed count
        // as torso garments.
        var (min, max) = slot switch
        {
            ClothingType.Head => ClothesArt.HatBox(m),
            ClothingType.Glasses => ClothesArt.GlassesBox(m),
            ClothingType.Legs => (ClothesArt.LegBox(m).Min - new Vector2(m.Limb * 1.3f, 0f), ClothesArt.LegBox(m).Max + new Vector2(m.Limb * 1.3f, 0f)),
            ClothingType.Belt => (new Vector2(-m.Width * 0.6f, -m.Torso * 0.1f), new Vector2(m.Width * 0.6f, m.Torso * 0.45f)),
            _ => ClothesArt.TorsoBox(m, look.Dress),
        };
        var extent = max - min;
        // The longer side decides, so the whole box fits and keeps its proportions: a box 2 wide
        // and 4 high in a 2.3 square gets 2.3 / 4 = 0.575, which is 34.5 pixels per figure unit at
        // Ppu.
        var scale = size / MathF.Max(extent.X, extent.Y);
        // A painter whose model origin lands so that the box is centred at the icon's centre, at the icon's scale.
        var ppu = p.PixelsPerUnit * scale;
        var boxCentre = (min + max) / 2f;
        var origin = centre * p.PixelsPerUnit - boxCentre * ppu;
        var sub = new Painter(p.Canvas, -origin / ppu, ppu);
        var piece = FamilyClothes.Piece(who, slot, index);
        var before = MShapes.Scale;
        // The scale is static, so the finally block restores it even when drawing throws;
        // otherwise later shapes would be built at this icon's scale.
        MShapes.Scale = ppu;
        try
        {
            DrawPiece(p, sub, who, slot, index, look, m, piece, origin, ppu);
        }
        finally
        {
            MShapes.Scale = before;
        }
    }

    private static void DrawPiece(Painter p, Painter sub, FamilyMember who, ClothingType slot, int index, FigureLook look, FigureKit.Measures m,
        FamilyClothes.PieceLook piece, Vector2 origin, float ppu)
    {
        _ = who;
        switch (slot)
        {
            case ClothingType.Head: ClothesArt.DrawHat(sub, m, piece.Hat, piece.Colour); break;
            case ClothingType.Glasses: ClothesArt.DrawGlasses(sub, m, piece.Glasses, piece.Colour); break;
            // Drawn from a copy of the look without the dress; the member's stored look stays as
            // it is.
            case ClothingType.Belt: ClothesArt.DrawBelt(sub, m, look with { Dress = false }, piece.Colour); break;
            case ClothingType.Legs:
            {
                // Index 0 takes its colour from the member's look instead of the piece: the shoe
                // colour with a dress, otherwise shaded trousers. The shirt case below follows the
                // same rule.
                var colour = index == 0 ? (look.Dress ? look.Shoes : look.Pants.Shade(-0.08f)) : piece.Colour;
                // A painter's origin moves opposite to its picture: adding 0.75 limbs draws this
                // leg to the left, subtracting them draws the other to the right.
                var left = new Painter(p.Canvas, -origin / ppu + new Vector2(m.Limb * 0.75f, 0f), ppu);
                var right = new Painter(p.Canvas, -origin / ppu - new Vector2(m.Limb * 0.75f, 0f), ppu);
                ClothesArt.DrawLeg(left, m, look, colour, false);
                ClothesArt.DrawLeg(right, m, look, colour, true);
                break;
            }
            default:
                ClothesArt.DrawShirt(sub, m, look, index == 0 ? (look.Overalls ? look.Pants : look.Shirt) : piece.Colour, index == 0 ? ClothesArt.Pattern.None : piece.Pattern);
                break;
        }
    }

    private static Sprite Draw(string key, float width, float height, Action<Painter> draw, Vector2 pivot)
        => ArtCache.Current.Sprite(key, () =>
        {
            var sheet = new PartSheet(key, Ppu);
            sheet.Add(key, Vector2.Zero, new Vector2(width, height), draw);
            var drawn = sheet[key];
            const float margin = 0.12f;
            // The same border sum as in Room. For the door it gives (0.12 + 3.2 × 0.5) × 60 =
            // 103.2 pixels across.
            var at = new Vector2((margin + width * pivot.X) * Ppu / drawn.Rect.Width, (margin + height * pivot.Y) * Ppu / drawn.Rect.Height);
            return Sprite.Create(drawn.Texture, drawn.Rect, at, drawn.PixelsPerUnit, key);
        });
}
