/*
 * Paints single garments over a cartoon figure, in the local space of the bone each one covers,
 * scaling the shapes from FigureKit.Measures so that one drawing fits figures of different build.
 * The Box methods give the min and max corners of the area a garment takes up, and the Draw
 * methods paint in the same axes, with y pointing up and limbs hanging towards negative y. No
 * state is kept between calls: shapes go to the Painter from back to front, so call order decides
 * what stays visible. The dress flag given to TorsoBox has to agree with FigureLook.Dress, which
 * lengthens the shirt into a skirt.
 */
using System.Numerics;
using Platform.Art;
using Platform.Rendering;

namespace Art;

/// <summary>
/// Drawings of the clothes the family can wear, each on the bone it covers: hats and glasses on the head, shirts,
/// dresses and belts on the body, sleeves on the arms, trousers and boots on the legs.
/// </summary>
internal static class ClothesArt
{
    public enum Hat { Crown, Straw, Beanie, TopHat, Flower, Helmet, Bow }

    public enum Glasses { Round, Star, Sun, Heart }

    public enum Pattern { None, Stripes, Star, Dots }

    /// <summary>
    /// Has to cover the largest hat in each direction. The top hat reaches 0.95 + 0.78 + 1.25 =
    /// 2.98 HeadR, the straw brim is 1.5 HeadR to each side, and the helmet brim starts lowest at
    /// 1.25 HeadR.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) HatBox(FigureKit.Measures m) => (new Vector2(-m.HeadR * 1.6f, m.HeadR * 0.9f), new Vector2(m.HeadR * 1.6f, m.HeadR * 3.3f));

    /// <summary>
    /// The star lenses need the most height: centred at 1.05 HeadR with an outer radius of 0.375
    /// HeadR, they span 0.675 to 1.425 HeadR.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) GlassesBox(FigureKit.Measures m) => (new Vector2(-m.HeadR * 1.1f, m.HeadR * 0.6f), new Vector2(m.HeadR * 1.1f, m.HeadR * 1.5f));

    /// <summary>
    /// A dress reaches below the hip, so its box goes down 0.55 of the leg instead of 0.12. That
    /// leaves room for the skirt and the hem dots DrawShirt puts at -0.42 Leg.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) TorsoBox(FigureKit.Measures m, bool dress) =>
        (new Vector2(-m.Width * 0.75f, -m.Leg * (dress ? 0.55f : 0.12f)), new Vector2(m.Width * 0.75f, m.Torso * 1.05f));

    /// <summary>
    /// Covers the full arm although DrawSleeve stops at 60% of it; the top margin of 0.6 Limb holds
    /// the sleeve's rounded shoulder, which rises 0.55 Limb.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) ArmBox(FigureKit.Measures m) => (new Vector2(-m.Limb, -m.Arm - m.Limb), new Vector2(m.Limb, m.Limb * 0.6f));

    /// <summary>
    /// The margins follow from DrawLeg: a boot's toe reaches 0.35 + 1.0 = 1.35 Limb sideways and
    /// 0.48 - 0.1 = 0.38 Limb below the leg's end, while trousers rise 0.25 Limb above the origin.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) LegBox(FigureKit.Measures m) => (new Vector2(-m.Limb * 1.4f, -m.Leg - m.Limb * 0.4f), new Vector2(m.Limb * 1.4f, m.Limb * 0.3f));

    public static void DrawHat(Painter p, FigureKit.Measures m, Hat hat, Color color)
    {
        var r = m.HeadR;
        // DrawGlasses starts from the same point, 0.95 HeadR above the bone's origin. Moving it in
        // one method alone would shift hats against glasses.
        var c = new Vector2(0f, r * 0.95f);
        switch (hat)
        {
            case Hat.Crown:
            {
                // The crown's base lies at 1.65 HeadR; its middle spike ends at 2.65, the outer
                // ones at 2.5 and the notches at 2.1. The gems keep fixed colours whatever colour
                // the crown has.
                var y0 = c.Y + r * 0.7f;
                var crown = new MPath().MoveTo(-r * 0.7f, y0).LineTo(-r * 0.8f, y0 + r * 0.85f).LineTo(-r * 0.38f, y0 + r * 0.45f)
                    .LineTo(0f, y0 + r * 1.0f).LineTo(r * 0.38f, y0 + r * 0.45f).LineTo(r * 0.8f, y0 + r * 0.85f).LineTo(r * 0.7f, y0).Close();
                p.Cartoon(crown, color);
                p.Flat(MShapes.Circle(new Vector2(0f, y0 + r * 0.3f), r * 0.13f), ArtPalette.Red, 0.5f);
                p.Flat(MShapes.Circle(new Vector2(-r * 0.42f, y0 + r * 0.22f), r * 0.09f), ArtPalette.Sky, 0.5f);
                p.Flat(MShapes.Circle(new Vector2(r * 0.42f, y0 + r * 0.22f), r * 0.09f), ArtPalette.Lime, 0.5f);
                break;
            }
            case Hat.Straw:
            {
                p.Cartoon(MShapes.Ellipse(c + new Vector2(0f, r * 0.72f), r * 1.5f, r * 0.3f), color);
                // Control points do not lie on the curve: the dome peaks at 0.25 * 0.75 + 0.75 *
                // 1.75 = 1.5 r above c, not at 1.75 r. Painted after the brim, it leaves the
                // brim's front half showing below.
                var top = new MPath().MoveTo(-r * 0.75f, c.Y + r * 0.75f)
                    .CubicTo(new Vector2(-r * 0.8f, c.Y + r * 1.75f), new Vector2(r * 0.8f, c.Y + r * 1.75f), new Vector2(r * 0.75f, c.Y + r * 0.75f)).Close();
                p.Cartoon(top, color);
                p.Flat(MShapes.RoundedRect(-r * 0.76f, c.Y + r * 0.78f, r * 1.52f, r * 0.22f, r * 0.05f), ArtPalette.Red, 0.5f);
                break;
            }
            case Hat.Beanie:
            {
                var top = new MPath().MoveTo(-r * 1.02f, c.Y + r * 0.45f)
                    .CubicTo(new Vector2(-r * 1.05f, c.Y + r * 1.6f), new Vector2(r * 1.05f, c.Y + r * 1.6f), new Vector2(r * 1.02f, c.Y + r * 0.45f)).Close();
                p.Cartoon(top, color);
                // The band spans 0.35 to 0.7 r above c and is painted after the dome, so it hides
                // the dome's straight lower edge at 0.45 r.
                p.Cartoon(MShapes.RoundedRect(-r * 1.08f, c.Y + r * 0.35f, r * 2.16f, r * 0.35f, r * 0.15f), color.Shade(-0.15f));
                p.Cartoon(MShapes.Circle(c + new Vector2(0f, r * 1.35f), r * 0.28f), ArtPalette.White);
                break;
            }
            case Hat.TopHat:
            {
                p.Cartoon(MShapes.Ellipse(c + new Vector2(0f, r * 0.78f), r * 1.2f, r * 0.22f), color);
                p.Cartoon(MShapes.RoundedRect(-r * 0.65f, c.Y + r * 0.78f, r * 1.3f, r * 1.25f, r * 0.08f), color);
                // At 0.66 r to each side the ribbon is a little wider than the 0.65 r cylinder, so
                // no strip of hat colour is left at its ends.
                p.Flat(MShapes.Rectangle(-r * 0.66f, c.Y + r * 0.9f, r * 1.32f, r * 0.25f), ArtPalette.Red, 0.5f);
                break;
            }
            case Hat.Flower:
            {
                var at = c + new Vector2(r * 0.55f, r * 0.85f);
                for (var i = 0; i < 5; i++)
                {
                    // Petals sit 72 degrees apart. Neighbouring centres are about 0.35 r from each
                    // other and the radius is 0.24 r, so petals overlap, and the yellow disc
                    // painted last covers the place where they meet.
                    var a = i * MathF.Tau / 5f;
                    p.Cartoon(MShapes.Circle(at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r * 0.3f, r * 0.24f), color);
                }
                p.Flat(MShapes.Circle(at, r * 0.2f), ArtPalette.Yellow, 0.5f);
                break;
            }
            case Hat.Helmet:
            {
                var top = new MPath().MoveTo(-r * 1.1f, c.Y + r * 0.4f)
                    .CubicTo(new Vector2(-r * 1.1f, c.Y + r * 1.65f), new Vector2(r * 1.1f, c.Y + r * 1.65f), new Vector2(r * 1.1f, c.Y + r * 0.4f)).Close();
                p.Cartoon(top, color);
                p.Cartoon(MShapes.RoundedRect(-r * 1.3f, c.Y + r * 0.3f, r * 2.6f, r * 0.22f, r * 0.1f), color.Shade(-0.1f));
                p.Flat(MShapes.RoundedRect(-r * 0.12f, c.Y + r * 0.5f, r * 0.24f, r * 0.9f, r * 0.1f), color.Shade(0.3f), 0.4f);
                break;
            }
            case Hat.Bow:
            {
                var at = c + new Vector2(0f, r * 1.05f);
                var left = new MPath().MoveTo(at).LineTo(at + new Vector2(-r * 0.75f, r * 0.42f)).LineTo(at + new Vector2(-r * 0.75f, -r * 0.38f)).Close();
                var right = new MPath().MoveTo(at).LineTo(at + new Vector2(r * 0.75f, r * 0.42f)).LineTo(at + new Vector2(r * 0.75f, -r * 0.38f)).Close();
                p.Cartoon(left, color);
                p.Cartoon(right, color);
                // The knot comes last because both wings start at the same point, and it hides
                // that join.
                p.Cartoon(MShapes.Circle(at, r * 0.18f), color.Shade(-0.15f));
                break;
            }
        }
    }

    public static void DrawGlasses(Painter p, FigureKit.Measures m, Glasses kind, Color color)
    {
        var r = m.HeadR;
        var c = new Vector2(0f, r * 0.95f);
        // The left eye comes first; the bridge below relies on this order to run from the inner
        // edge of the left lens to the inner edge of the right one.
        var eyes = new[] { c + new Vector2(-r * 0.36f, r * 0.1f), c + new Vector2(r * 0.36f, r * 0.1f) };
        var lens = r * 0.3f;
        foreach (var e in eyes)
        {
            switch (kind)
            {
                case Glasses.Round:
                    p.Flat(MShapes.Circle(e, lens), ArtPalette.Sky.WithAlpha(0.25f), 1.4f);
                    break;
                case Glasses.Star:
                    p.Flat(MShapes.Star(e, lens * 1.25f, lens * 0.6f, 5, 0f), color.WithAlpha(0.8f), 1f);
                    break;
                case Glasses.Sun:
                    p.Flat(MShapes.RoundedRect(e.X - lens, e.Y - lens * 0.8f, lens * 2f, lens * 1.5f, lens * 0.5f), ArtPalette.Ink.WithAlpha(0.88f), 1f);
                    p.Fill(MShapes.Circle(e + new Vector2(-lens * 0.4f, lens * 0.25f), lens * 0.2f), ArtPalette.White.WithAlpha(0.8f));
                    break;
                case Glasses.Heart:
                {
                    var h = new MPath().MoveTo(e + new Vector2(0f, -lens))
                        .CubicTo(e + new Vector2(-lens * 1.6f, -lens * 0.1f), e + new Vector2(-lens * 0.8f, lens * 1.2f), e + new Vector2(0f, lens * 0.45f))
                        .CubicTo(e + new Vector2(lens * 0.8f, lens * 1.2f), e + new Vector2(lens * 1.6f, -lens * 0.1f), e + new Vector2(0f, -lens)).Close();
                    p.Flat(h, color.WithAlpha(0.75f), 1f);
                    break;
                }
            }
        }
        // Round glasses ignore the colour passed in, since their lenses are sky blue and the
        // bridge is ink. Sunglasses use it for the bridge alone.
        var frame = kind == Glasses.Round ? ArtPalette.Ink : color.Shade(-0.3f);
        // The ends lie 0.16 r above c and the control point 0.25 r, so the bridge arches gently
        // upwards. Its width of 0.06 is a fixed value and does not scale with the head.
        p.Line(new MPath().MoveTo(eyes[0] + new Vector2(lens * 0.9f, lens * 0.2f)).QuadTo(c + new Vector2(0f, r * 0.25f), eyes[1] + new Vector2(-lens * 0.9f, lens * 0.2f)), 0.06f, frame);
    }

    public static void DrawShirt(Painter p, FigureKit.Measures m, FigureLook look, Color color, Pattern pattern)
    {
        var w = m.Width * 0.5f;
        // The skirt goes first so that the body shape overlaps it at the waist.
        if (look.Dress) p.Cartoon(FigureKit.SkirtPath(m), color);
        p.Cartoon(FigureKit.BodyPath(m), color);
        // Used by the stripes alone: lighter than the cloth on overalls, darker on other garments.
        var ink = color.Shade(look.Overalls ? 0.35f : -0.25f);
        switch (pattern)
        {
            case Pattern.Stripes:
                for (var i = 0; i < 3; i++)
                    p.Fill(MShapes.RoundedRect(-w * 0.95f, m.Torso * (0.2f + i * 0.24f), w * 1.9f, m.Torso * 0.08f, m.Torso * 0.03f), ink.WithAlpha(0.8f));
                break;
            case Pattern.Star:
                // Left out with overalls, because the star's centre at 0.3 Torso falls on the
                // lower edge of the bib painted further down, which would cover part of it.
                if (!look.Overalls) p.Flat(MShapes.Star(new Vector2(w * 0.4f, m.Torso * 0.3f), m.Torso * 0.16f, m.Torso * 0.07f), ArtPalette.Yellow, 0.5f);
                break;
            case Pattern.Dots:
                for (var i = 0; i < 6; i++)
                {
                    // Two rows of three: i % 3 gives -0.6w, 0 and 0.6w. The upper row (i from 3 to
                    // 5) is moved by 0.3w to -0.3w, 0.3w and 0.9w, which staggers the dots.
                    var x = -w * 0.6f + (i % 3) * w * 0.6f;
                    var y = m.Torso * (i < 3 ? 0.25f : 0.6f);
                    p.Fill(MShapes.Circle(new Vector2(x + (i < 3 ? 0f : w * 0.3f), y), m.Torso * 0.06f), ArtPalette.White.WithAlpha(0.85f));
                }
                break;
        }
        if (look.Dress)
        {
            // Five dots along the hem, from -1.1w to 1.1w in steps of 0.55w, whatever pattern was
            // chosen.
            for (var i = 0; i < 5; i++)
                p.Fill(MShapes.Circle(new Vector2(-w * 1.1f + i * w * 0.55f, -m.Leg * 0.42f), m.Torso * 0.06f), ArtPalette.White.WithAlpha(0.8f));
        }
        if (look.Overalls)
        {
            // The bib and the straps over the shirt, as the figure's own overalls have them.
            p.Cartoon(MShapes.RoundedRect(-w * 0.5f, m.Torso * 0.3f, w, m.Torso * 0.45f, 0.08f), color.Shade(0.1f));
            p.Flat(MShapes.Circle(new Vector2(-w * 0.35f, m.Torso * 0.72f), m.Torso * 0.05f), ArtPalette.Yellow, 0.5f);
            p.Flat(MShapes.Circle(new Vector2(w * 0.35f, m.Torso * 0.72f), m.Torso * 0.05f), ArtPalette.Yellow, 0.5f);
            // With overalls, color has already filled the whole body, so the shirt worn under them
            // is put back as a shoulder band in look.Shirt, from 0.82 to 1.0 Torso.
            p.Fill(MShapes.RoundedRect(-w * 0.55f, m.Torso * 0.82f, w * 1.1f, m.Torso * 0.18f, 0.05f), look.Shirt);
        }
        // The neckline comes last so that its skin tone cuts into both the cloth and the shoulder
        // band.
        p.Fill(MShapes.RoundedRect(-m.HeadR * 0.22f, m.Torso * 0.9f, m.HeadR * 0.44f, m.Torso * 0.16f, 0.05f), look.Skin.Shade(-0.1f));
    }

    public static void DrawSleeve(Painter p, FigureKit.Measures m, Color color)
    {
        var limb = m.Limb;
        // The rectangle runs from 0.6 Arm below the shoulder to 0.55 Limb above it, leaving the
        // lower arm uncovered.
        p.Cartoon(MShapes.RoundedRect(-limb * 0.58f, -m.Arm * 0.6f, limb * 1.16f, m.Arm * 0.6f + limb * 0.55f, limb * 0.5f), color);
    }

    public static void DrawBelt(Painter p, FigureKit.Measures m, FigureLook look, Color color)
    {
        var w = m.Width * 0.5f;
        // A dress is belted higher and narrower, at 0.3 Torso and 0.85w, against 0.04 Torso and
        // 0.98w for other outfits.
        var y = look.Dress ? m.Torso * 0.3f : m.Torso * 0.04f;
        var half = look.Dress ? w * 0.85f : w * 0.98f;
        p.Cartoon(MShapes.RoundedRect(-half, y, half * 2f, m.Torso * 0.13f, m.Torso * 0.05f), color);
        // The buckle is 0.18 Torso high against the belt's 0.13; starting 0.025 lower leaves it
        // standing out equally above and below.
        p.Cartoon(MShapes.RoundedRect(-m.Torso * 0.11f, y - m.Torso * 0.025f, m.Torso * 0.22f, m.Torso * 0.18f, m.Torso * 0.03f), ArtPalette.Yellow);
        p.Fill(MShapes.RoundedRect(-m.Torso * 0.05f, y + m.Torso * 0.02f, m.Torso * 0.1f, m.Torso * 0.09f, m.Torso * 0.02f), color.Shade(-0.2f));
    }

    /// <summary>Trousers down to the shoe; for a dress, boots up to the knee.</summary>
    public static void DrawLeg(Painter p, FigureKit.Measures m, FigureLook look, Color color, bool front)
    {
        var limb = m.Limb;
        if (look.Dress)
        {
            // front matters for boots alone: the toe points to positive x when it is true and to
            // negative x when false. Trousers are symmetrical and ignore it.
            var toe = front ? 1f : -1f;
            p.Cartoon(MShapes.RoundedRect(-limb * 0.6f, -m.Leg * 0.95f, limb * 1.2f, m.Leg * 0.5f, limb * 0.4f), color);
            p.Cartoon(MShapes.Ellipse(new Vector2(toe * limb * 0.35f, -m.Leg + limb * 0.1f), limb * 1.0f, limb * 0.48f), color.Shade(-0.1f));
            return;
        }
        p.Cartoon(MShapes.RoundedRect(-limb * 0.58f, -m.Leg * 0.82f, limb * 1.16f, m.Leg * 0.82f + limb * 0.25f, limb * 0.45f), color);
        // A darker hem over the trouser ends at 0.82 Leg, slightly wider than the cloth so that it
        // covers both edges.
        p.Fill(MShapes.RoundedRect(-limb * 0.6f, -m.Leg * 0.82f, limb * 1.2f, limb * 0.3f, limb * 0.12f), color.Shade(-0.2f));
    }
}
