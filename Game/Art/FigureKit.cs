/*
 * Turns a person's looks, props and clips into one skeleton model. Build takes the proportions
 * from the first look, lays out bones, then slots in drawing order, then has AddBody and DrawHair
 * paint each look into a shared part sheet. Only after the sheet is built are its pictures looked
 * up again by key and hung on the slots, and the clips are keyed last with the same proportions.
 * The slot names tie these steps together: they form the sheet keys and the attachment names, so a
 * renamed body part must change in BodySlots, the bones and AddBody alike.
 */
using System.Numerics;
using Platform.Art;
using Platform.Rendering;
using Platform.Skeleton;

namespace Art;

/// <summary>
/// Builds the people of the game as skeletons: big round head, round body, arms and legs on bones, feet at the
/// model origin, facing the viewer. Each look becomes a skin (or the default skin for a figure of one look);
/// each clip is a real movement of the bones.
/// </summary>
internal static class FigureKit
{
    /// <summary>
    /// Resolution handed to the part sheet; shapes and boxes here are in model units, so changing
    /// it needs no change to any measure.
    /// </summary>
    public const float PixelsPerUnit = 64f;

    /// <summary>
    /// Back-to-front drawing order, which is why both legs come before the torso that hides their
    /// tops. Build expects a picture for each name in every look, and a bone of the same name for
    /// each except hair.
    /// </summary>
    public static readonly string[] BodySlots = { "armBack", "legBack", "legFront", "torso", "head", "hair", "armFront" };

    /// <summary>The measures every part and clip is placed by, from the height and girth.</summary>
    internal readonly record struct Measures(float Height, float Girth)
    {
        /// <summary>
        /// These are shares of the height; girth enters only through Width, and so moves shoulders
        /// and hips apart without lengthening anything. With height 2 and girth 1, HeadR is 0.34,
        /// Leg 0.52, Torso 0.54 and Width 0.6, which puts the shoulders at (±0.3, 0.459) and the
        /// legs at ±0.144.
        /// </summary>
        public float HeadR => Height * 0.17f;
        public float Leg => Height * 0.26f;
        public float Torso => Height * 0.27f;
        public float Arm => Height * 0.25f;
        public float Width => Height * 0.3f * Girth;
        public float Limb => Height * 0.08f;
        public Vector2 Shoulder => new(Width * 0.5f, Torso * 0.85f);
        public float HipX => Width * 0.24f;
    }

    /// <summary>
    /// Needs at least one look, as the first is read unconditionally. Props go to the default skin,
    /// so they are shared by all looks.
    /// </summary>
    public static SkeletonModel Build(string name, IReadOnlyList<(string Skin, FigureLook Look)> looks, IReadOnlyList<FigureProp> props, IReadOnlyList<FigureClip> clips)
    {
        // All looks share one set of bones, so the first look's height and girth size every skin;
        // those of later looks are not read here.
        var m = new Measures(looks[0].Look.Height, looks[0].Look.Girth);
        // Offsets are relative to the parent bone. The hip is raised by exactly one leg length, so
        // legs hanging down from it end at the root. No body part is drawn on carry or seat; carry
        // moves with the torso, while seat hangs from the root and so stays put when only the hip
        // moves.
        var b = new SkeletonBuilder(name)
            .Bone("root")
            .Bone("hip", "root", 0f, m.Leg)
            .Bone("torso", "hip")
            .Bone("head", "torso", 0f, m.Torso)
            .Bone("armBack", "torso", -m.Shoulder.X, m.Shoulder.Y)
            .Bone("armFront", "torso", m.Shoulder.X, m.Shoulder.Y)
            .Bone("handBack", "armBack", 0f, -m.Arm)
            .Bone("handFront", "armFront", 0f, -m.Arm)
            .Bone("legBack", "hip", -m.HipX, 0f)
            .Bone("legFront", "hip", m.HipX, 0f)
            .Bone("carry", "torso", 0f, m.Torso * 0.35f)
            .Bone("seat", "root");

        var single = looks.Count == 1;
        // Several props may share a slot, such as the variants of one garment. The first one met
        // creates the slot and decides its bone and setup picture; the rest only add attachments
        // to it further down.
        var made = new HashSet<string>(StringComparer.Ordinal);
        void PropSlots(Func<FigureProp, bool> which)
        {
            foreach (var p in props.Where(which))
                if (made.Add(p.Slot)) b.Slot(p.Slot, p.Bone, p.ShownAtSetup ? p.AttachmentName : null);
        }
        // Slots made first are drawn first, so these props lie behind the whole body.
        PropSlots(p => !p.InFront && p.After is null);
        foreach (var slot in BodySlots)
        {
            // Hair has no bone of its own and rides on the head.
            b.Slot(slot, slot switch { "hair" => "head", _ => slot }, slot);
            // A prop's After is compared with body slots only, so it must name one of them to get
            // its slot here. These props come before the plain front props below, and so lie
            // underneath them.
            PropSlots(p => p.After == slot);
            // Placed here rather than at the end, a front prop on the torso stays under the head,
            // the hair and the front arm.
            if (slot == "torso") PropSlots(p => p.InFront && p.After is null && p.Bone == "torso");
            // Waits for the hair instead of the head, so that hair does not cover the prop; the
            // front arm can still pass over it.
            if (slot == "hair") PropSlots(p => p.InFront && p.After is null && p.Bone == "head");
        }
        // What remains, such as a prop held in a hand, goes over everything, the front arm
        // included.
        PropSlots(p => p.InFront && p.After is null && p.Bone != "torso" && p.Bone != "head");

        var sheet = new PartSheet(name, PixelsPerUnit);
        foreach (var (skin, look) in looks) AddBody(sheet, skin, look, m);
        foreach (var p in props) sheet.Add("prop/" + p.AttachmentName, p.Min, p.Max, p.Draw);
        sheet.Build();

        foreach (var (skin, _) in looks)
            foreach (var slot in BodySlots)
            {
                // The attachment is called the same in every skin, so the slot's setup name finds
                // the right picture whichever skin is worn.
                var a = new SkeletonAttachment(slot, sheet[skin + "/" + slot]);
                if (single) b.Attachment(slot, a);
                else b.SkinAttachment(skin, slot, a);
            }
        foreach (var p in props) b.Attachment(p.Slot, new SkeletonAttachment(p.AttachmentName, sheet["prop/" + p.AttachmentName]));

        foreach (var clip in clips) b.Clip(clip.Name, clip.Duration, k => FigureMotions.Key(k, clip, m));
        return b.Build();
    }

    /// <summary>
    /// Each picture is given as a box and a drawing in the space of its bone, with the bone's joint
    /// at (0, 0), so a part turns about its joint. The measures come from Build, not from the look.
    /// </summary>
    private static void AddBody(PartSheet sheet, string skin, FigureLook look, Measures m)
    {
        var r = m.HeadR;
        var limb = m.Limb;
        // Torso: a round body from the hips to the shoulders (a dress flares below).
        sheet.Add(skin + "/torso", new Vector2(-m.Width * 0.75f, -m.Leg * (look.Dress ? 0.55f : 0.12f)), new Vector2(m.Width * 0.75f, m.Torso * 1.05f), p =>
        {
            var w = m.Width * 0.5f;
            var body = BodyPath(m);
            if (look.Dress)
            {
                // Painted before the body, which then covers the skirt's upper edge. The hem
                // reaches 1.45 half widths, or 0.725 of Width, inside the box's 0.75.
                p.Cartoon(SkirtPath(m), look.Shirt);
            }
            else
            {
                // The hips reach down to -0.1 of the torso and the body drawn over them sags only
                // to -0.06, so a strip of trouser colour shows below the shirt.
                p.Cartoon(MShapes.RoundedRect(-w * 0.85f, -m.Torso * 0.1f, w * 1.7f, m.Torso * 0.3f, m.Torso * 0.1f), look.Pants);
            }
            // With overalls the whole body takes the trouser colour, and the strip painted last,
            // from 0.82 of the torso up, brings the shirt back at the chest.
            p.Cartoon(body, look.Overalls ? look.Pants : look.Shirt);
            if (look.Overalls)
            {
                p.Cartoon(MShapes.RoundedRect(-w * 0.5f, m.Torso * 0.3f, w, m.Torso * 0.45f, 0.08f), look.Pants.Shade(0.1f));
                p.Flat(MShapes.Circle(new Vector2(-w * 0.35f, m.Torso * 0.72f), m.Torso * 0.05f), ArtPalette.Yellow, 0.5f);
                p.Flat(MShapes.Circle(new Vector2(w * 0.35f, m.Torso * 0.72f), m.Torso * 0.05f), ArtPalette.Yellow, 0.5f);
                p.Fill(MShapes.RoundedRect(-w * 0.55f, m.Torso * 0.82f, w * 1.1f, m.Torso * 0.18f, 0.05f), look.Shirt);
            }
            // The neck.
            p.Fill(MShapes.RoundedRect(-r * 0.22f, m.Torso * 0.9f, r * 0.44f, m.Torso * 0.16f, 0.05f), look.Skin.Shade(-0.1f));
        });

        // Head with face; the crown at the top.
        sheet.Add(skin + "/head", new Vector2(-r * 1.1f, -0.05f), new Vector2(r * 1.1f, r * 2.05f), p =>
        {
            // The centre lies as high as the vertical radius, so the chin rests on the neck joint.
            // DrawHair repeats this centre; move both together.
            var c = new Vector2(0f, r * 0.95f);
            // Ears go first so that the head covers their inner halves.
            p.Flat(MShapes.Ellipse(new Vector2(-r * 0.98f, c.Y), r * 0.18f, r * 0.24f), look.Skin.Shade(-0.05f));
            p.Flat(MShapes.Ellipse(new Vector2(r * 0.98f, c.Y), r * 0.18f, r * 0.24f), look.Skin.Shade(-0.05f));
            p.Cartoon(MShapes.Ellipse(c, r, r * 0.95f), look.Skin);
            p.Fill(MShapes.Ellipse(c + new Vector2(-r * 0.55f, -r * 0.3f), r * 0.17f, r * 0.11f), ArtPalette.Pink.WithAlpha(0.45f));
            p.Fill(MShapes.Ellipse(c + new Vector2(r * 0.55f, -r * 0.3f), r * 0.17f, r * 0.11f), ArtPalette.Pink.WithAlpha(0.45f));
            p.Eye(c + new Vector2(-r * 0.36f, r * 0.1f), r * 0.24f);
            p.Eye(c + new Vector2(r * 0.36f, r * 0.1f), r * 0.24f);
            p.Fill(MShapes.Ellipse(c + new Vector2(0f, -r * 0.12f), r * 0.12f, r * 0.09f), look.Skin.Shade(-0.18f));
            if (look.Moustache)
            {
                // The moustache takes the place of the open mouth, and the smile sits lower, at
                // -0.48r, to clear its bottom edge.
                var ms = new MPath().MoveTo(c + new Vector2(-r * 0.5f, -r * 0.3f))
                    .QuadTo(c + new Vector2(-r * 0.25f, -r * 0.05f), c + new Vector2(0f, -r * 0.22f))
                    .QuadTo(c + new Vector2(r * 0.25f, -r * 0.05f), c + new Vector2(r * 0.5f, -r * 0.3f))
                    .QuadTo(c + new Vector2(0f, -r * 0.38f), c + new Vector2(-r * 0.5f, -r * 0.3f)).Close();
                p.Flat(ms, look.Hair);
                p.Smile(c + new Vector2(0f, -r * 0.48f), r * 0.4f, r * 0.1f, ArtPalette.Ink);
            }
            else
            {
                // A quadratic curve goes only halfway to its control point, so the mouth's lowest
                // point is -0.59r, not -0.82r.
                var mouth = new MPath().MoveTo(c + new Vector2(-r * 0.32f, -r * 0.36f))
                    .QuadTo(c + new Vector2(0f, -r * 0.82f), c + new Vector2(r * 0.32f, -r * 0.36f)).Close();
                p.Flat(mouth, Color.FromHex("#B8323E"), 0.6f);
                p.Fill(MShapes.Ellipse(c + new Vector2(0f, -r * 0.55f), r * 0.13f, r * 0.07f), Color.FromHex("#FF8A96"));
            }
        });

        // One box serves all styles, so check it when a style grows: the spiky tips reach 2.4r
        // against its top of 2.5r.
        sheet.Add(skin + "/hair", new Vector2(-r * 1.35f, -r * 1.1f), new Vector2(r * 1.35f, r * 2.5f), p => DrawHair(p, look, r));

        // Arms hang from the shoulder; the hand at the end.
        foreach (var side in new[] { "armBack", "armFront" })
        {
            sheet.Add(skin + "/" + side, new Vector2(-limb, -m.Arm - limb), new Vector2(limb, limb * 0.6f), p =>
            {
                // Without overalls the arm would match the torso's colour exactly; the small shade
                // keeps the two apart.
                p.Cartoon(MShapes.RoundedRect(-limb * 0.5f, -m.Arm, limb, m.Arm + limb * 0.5f, limb * 0.5f), look.Overalls ? look.Shirt : look.Shirt.Shade(-0.05f));
                p.Cartoon(MShapes.Circle(new Vector2(0f, -m.Arm), limb * 0.62f), look.Skin);
            });
        }
        foreach (var side in new[] { "legBack", "legFront" })
        {
            // Turns the feet outwards. The shoe reaches 0.35 + 0.95 = 1.3 limb widths to its own
            // side, and the box allows 1.4 both ways so it fits either leg.
            var toe = side == "legBack" ? -1f : 1f;
            sheet.Add(skin + "/" + side, new Vector2(-limb * 1.4f, -m.Leg - limb * 0.4f), new Vector2(limb * 1.4f, limb * 0.3f), p =>
            {
                var legColour = look.Dress ? look.Skin : look.Pants.Shade(-0.08f);
                // Runs 0.2 limb above the hip joint, under the torso, so no gap opens when the leg
                // swings.
                p.Cartoon(MShapes.RoundedRect(-limb * 0.5f, -m.Leg * 0.92f, limb, m.Leg * 0.92f + limb * 0.2f, limb * 0.45f), legColour);
                p.Cartoon(MShapes.Ellipse(new Vector2(toe * limb * 0.35f, -m.Leg + limb * 0.1f), limb * 0.95f, limb * 0.45f), look.Shoes);
            });
        }
    }

    /// <summary>The round body from the hips to the shoulders, on the torso bone.</summary>
    internal static MPath BodyPath(Measures m)
    {
        // Half the width, since the outline is mirrored about the bone. It spans 0.9 of this at
        // the hips and 0.55 at the shoulders, bulging between.
        var w = m.Width * 0.5f;
        return new MPath().MoveTo(-w * 0.9f, 0f)
            .CubicTo(new Vector2(-w * 1.15f, m.Torso * 0.4f), new Vector2(-w * 1.05f, m.Torso * 0.95f), new Vector2(-w * 0.55f, m.Torso))
            .LineTo(w * 0.55f, m.Torso)
            .CubicTo(new Vector2(w * 1.05f, m.Torso * 0.95f), new Vector2(w * 1.15f, m.Torso * 0.4f), new Vector2(w * 0.9f, 0f))
            .QuadTo(new Vector2(0f, -m.Torso * 0.12f), new Vector2(-w * 0.9f, 0f)).Close();
    }

    /// <summary>A dress's flared skirt below the waist.</summary>
    internal static MPath SkirtPath(Measures m)
    {
        var w = m.Width * 0.5f;
        return new MPath().MoveTo(-w * 0.8f, m.Torso * 0.35f).LineTo(-w * 1.45f, -m.Leg * 0.5f)
            .QuadTo(new Vector2(0, -m.Leg * 0.62f), new Vector2(w * 1.45f, -m.Leg * 0.5f)).LineTo(w * 0.8f, m.Torso * 0.35f).Close();
    }

    private static void DrawHair(Painter p, FigureLook look, float r)
    {
        var c = new Vector2(0f, r * 0.95f);
        // Hair_ holds the style, while Hair is the colour.
        switch (look.Hair_)
        {
            case HairStyle.Bald:
                // Nothing is drawn, yet the picture is still registered, because Build looks up
                // hair for every look.
                break;
            case HairStyle.Short:
            {
                var hair = new MPath().MoveTo(c + new Vector2(-r * 1.02f, r * 0.05f))
                    .CubicTo(c + new Vector2(-r * 1.1f, r * 1.2f), c + new Vector2(r * 1.1f, r * 1.2f), c + new Vector2(r * 1.02f, r * 0.05f))
                    .QuadTo(c + new Vector2(r * 0.5f, r * 0.55f), c + new Vector2(-r * 0.1f, r * 0.45f))
                    .QuadTo(c + new Vector2(-r * 0.6f, r * 0.45f), c + new Vector2(-r * 1.02f, r * 0.05f)).Close();
                p.Cartoon(hair, look.Hair);
                break;
            }
            case HairStyle.Spiky:
            {
                var hair = new MPath().MoveTo(c + new Vector2(-r * 1.02f, r * 0.1f));
                var spikes = 6;
                // Walks from the left (180 degrees) over the crown to the right (0) in steps of 30
                // degrees, giving seven tips with a valley halfway between neighbours.
                for (var i = 0; i <= spikes; i++)
                {
                    var a = MathF.PI * (1f - i / (float)spikes);
                    var tip = c + new Vector2(MathF.Cos(a) * r * 1.3f, MathF.Sin(a) * r * 1.35f + r * 0.1f);
                    var a2 = MathF.PI * (1f - (i + 0.5f) / spikes);
                    var valley = c + new Vector2(MathF.Cos(a2) * r * 0.95f, MathF.Sin(a2) * r * 0.95f + r * 0.1f);
                    hair.LineTo(tip);
                    // A valley after the last tip would fall at -15 degrees, below the hairline,
                    // so it is left out.
                    if (i < spikes) hair.LineTo(valley);
                }
                hair.LineTo(c + new Vector2(r * 1.02f, r * 0.1f)).QuadTo(c + new Vector2(0f, r * 0.55f), c + new Vector2(-r * 1.02f, r * 0.1f)).Close();
                p.Cartoon(hair, look.Hair);
                break;
            }
            case HairStyle.Long:
            case HairStyle.Bun:
            {
                // Only the pieces behind the crown differ between these two styles; they are
                // painted first so the shared crown overlaps them.
                if (look.Hair_ == HairStyle.Long)
                {
                    p.Cartoon(MShapes.RoundedRect(-r * 1.2f, c.Y - r * 1.05f, r * 0.5f, r * 1.5f, r * 0.25f), look.Hair);
                    p.Cartoon(MShapes.RoundedRect(r * 0.7f, c.Y - r * 1.05f, r * 0.5f, r * 1.5f, r * 0.25f), look.Hair);
                }
                else
                {
                    p.Cartoon(MShapes.Circle(c + new Vector2(0f, r * 1.15f), r * 0.42f), look.Hair);
                    p.Flat(MShapes.RoundedRect(-r * 0.35f, c.Y + r * 0.78f, r * 0.7f, r * 0.16f, 0.04f), look.Accent, 0.5f);
                }
                var hair = new MPath().MoveTo(c + new Vector2(-r * 1.08f, -r * 0.1f))
                    .CubicTo(c + new Vector2(-r * 1.2f, r * 1.25f), c + new Vector2(r * 1.2f, r * 1.25f), c + new Vector2(r * 1.08f, -r * 0.1f))
                    .QuadTo(c + new Vector2(r * 0.7f, r * 0.6f), c + new Vector2(0f, r * 0.55f))
                    .QuadTo(c + new Vector2(-r * 0.7f, r * 0.6f), c + new Vector2(-r * 1.08f, -r * 0.1f)).Close();
                p.Cartoon(hair, look.Hair);
                break;
            }
            case HairStyle.Cap:
            {
                // A single lock at the left; the cap is painted over its top, and the peak points
                // right.
                var hair = new MPath().MoveTo(c + new Vector2(-r * 1.02f, r * 0.0f))
                    .QuadTo(c + new Vector2(-r * 0.9f, r * 0.5f), c + new Vector2(-r * 0.6f, r * 0.45f)).LineTo(c + new Vector2(-r * 0.8f, -r * 0.1f)).Close();
                p.Cartoon(hair, look.Hair);
                var cap = new MPath().MoveTo(c + new Vector2(-r * 1.05f, r * 0.35f))
                    .CubicTo(c + new Vector2(-r * 1.05f, r * 1.35f), c + new Vector2(r * 1.05f, r * 1.35f), c + new Vector2(r * 1.05f, r * 0.35f)).Close();
                p.Cartoon(cap, look.Accent);
                p.Cartoon(MShapes.RoundedRect(r * 0.2f, c.Y + r * 0.22f, r * 1.15f, r * 0.24f, r * 0.12f), look.Accent.Shade(-0.1f));
                p.Flat(MShapes.Circle(c + new Vector2(0f, r * 1.02f), r * 0.1f), look.Accent.Shade(0.3f), 0.5f);
                break;
            }
        }
    }
}
