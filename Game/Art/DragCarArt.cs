/*
 * Defines the drag-race car as a skeleton whose parts are exchangeable drawings. Create sets up a
 * scene object and takes its model from Model, which asks ModelCache for "DragCar" and hands it
 * Build as the way to make one. Build declares bones and slots, paints three variants of each part
 * into a PartSheet, hangs the results on the slots by name, and lets AddClips add the animations
 * before the skeleton is finished. Names tie it together: the text before the underscore in a
 * part's name decides its slot, so names in the sheet, the slots and PartSlots must stay in step.
 */
using System.Numerics;
using Platform.Art;
using Platform.Engine;
using Platform.Rendering;
using Platform.Skeleton;

namespace Art;

/// <summary>
/// The racing car built in the garage, side view facing right, wheels on the ground at the origin. Every part
/// kind has its slots ("Body", "BodyFront", "Engine", "Exhaus", "Frame", "FrameBack", "FrameBackFront",
/// "ShockBack", "ShockFront", "WheelBack", "WheelFront") and an attachment per catalogue variant; the clips are
/// the garage's "idle" and "idle1" and every clip the drag race plays.
/// </summary>
public static class DragCarArt
{
    public const float PixelsPerUnit = 64f;
    /// <summary>
    /// Serves both as the tyre's radius and as the height of the wheel bones, which is what puts
    /// the bottom of the tyres at y = 0.
    /// </summary>
    public const float WheelR = 0.62f;
    /// <summary>
    /// Half the wheelbase. The wheel bones and the dark arches painted in Body both use it, so they
    /// move together.
    /// </summary>
    public const float WheelX = 1.75f;

    /// <summary>
    /// Names the slots Build declares apart from "shadow". The strings, "Exhaus" included, must
    /// match those in Build letter for letter.
    /// </summary>
    public static readonly string[] PartSlots =
        { "Frame", "FrameBack", "FrameBackFront", "Exhaus", "ShockBack", "ShockFront", "Body", "BodyFront", "Engine", "WheelBack", "WheelFront" };

    /// <summary>
    /// AddClips loops over this and the next two arrays and uses the index to make each clip a
    /// little stronger. A name added here gets its clip there, but has to be added to Clips by
    /// hand.
    /// </summary>
    public static readonly string[] RideClips = { "ride1", "ride2" };
    public static readonly string[] StartLineClips = { "startline1", "startline2" };
    public static readonly string[] BoostClips = { "boost1", "boost2" };
    public static readonly string[] Clips =
        { "idle", "idle1", "start", "stop", "jump", "startBoost", "boost", "endBoost", "slip", "ride1", "ride2", "startline1", "startline2", "boost1", "boost2" };

    /// <summary>
    /// Build asks for variants 0 to 2, so the catalogue needs at least three colours, each a hex
    /// string.
    /// </summary>
    private static Color Paint(int variant) => Color.FromHex(Garage.DetalCatalogue.Colours[variant]);

    public static SkeletonModel Model() => ModelCache.Get("DragCar", Build);

    /// <summary>A bare racing car (only the setup pose: no parts until something fits them).</summary>
    public static SkeletonFigure Create(string name, Transform? parent, Vector3 position, float scale = 1f)
    {
        // Created inactive, so that the object is switched on only after the figure has its model
        // and pose.
        var o = new SceneObject(name, parent, active: false);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var figure = o.AddComponent<SkeletonFigure>();
        figure.Model = Model();
        // The setup pose shows the attachments Build names as slot defaults: the shadow, Body_0
        // and BodyFront_0. The other slots stay empty.
        figure.SetToSetupPose();
        o.SetActive(true);
        return figure;
    }

    private static SkeletonModel Build()
    {
        // The body bone sits at the root's origin, so parts on it are drawn in ground coordinates.
        // The nose hangs on the body and follows its tilt, while the wheels hang on the root and
        // stay on the ground when a clip moves the body.
        var b = new SkeletonBuilder("DragCar")
            .Bone("root")
            .Bone("body", "root")
            .Bone("nose", "body", 2.2f, 0.9f)
            .Bone("wheelBack", "root", -WheelX, WheelR)
            .Bone("wheelFront", "root", WheelX, WheelR);
        // Hung on the root, which no clip moves, so the shadow stays put while the body bounces.
        b.Slot("shadow", "root", "shadow");
        b.Slot("FrameBack", "body").Slot("Frame", "body").Slot("Exhaus", "body");
        b.Slot("ShockBack", "wheelBack").Slot("ShockFront", "wheelFront");
        // The body shows from the start: every car has one, and a first car starts from the first body.
        b.Slot("Body", "body", "Body_0").Slot("BodyFront", "body", "BodyFront_0").Slot("Engine", "body").Slot("FrameBackFront", "nose");
        b.Slot("WheelBack", "wheelBack").Slot("WheelFront", "wheelFront");

        // Each part is given a box and a painter in the space of its slot's bone. The splitter
        // belongs to the nose at (2.2, 0.9), so its tip at (0.7, -0.45) ends up at (2.9, 0.45) on
        // the car.
        var sheet = new PartSheet("DragCar", PixelsPerUnit);
        sheet.Add("shadow", new Vector2(-2.8f, -0.25f), new Vector2(2.8f, 0.25f), p => p.Fill(MShapes.Ellipse(Vector2.Zero, 2.7f, 0.18f), new Color(0f, 0f, 0f, 0.25f)));
        for (var v = 0; v < 3; v++)
        {
            var c = Paint(v);
            // A copy for the lambdas: they would all share the loop variable v itself and read 3
            // if run after the loop. The colour c is declared inside the loop and needs no copy.
            var variant = v;
            sheet.Add("Body_" + v, new Vector2(-2.7f, 0.3f), new Vector2(2.7f, 2.0f), p => Body(p, c, variant));
            sheet.Add("BodyFront_" + v, new Vector2(-1f, 0.6f), new Vector2(1.2f, 2.3f), p => Front(p, c, variant));
            sheet.Add("Engine_" + v, new Vector2(0.2f, 1.0f), new Vector2(2.0f, 2.4f), p => Engine(p, c, variant));
            sheet.Add("Exhaus_" + v, new Vector2(-2.9f, 0.3f), new Vector2(-1.6f, 1.2f), p => Exhaust(p, c, variant));
            sheet.Add("Frame_" + v, new Vector2(-2.6f, 0.25f), new Vector2(2.6f, 0.8f), p => Rail(p, c));
            // A box has to hold the largest variant. The spoiler at v = 2 has h = 2.1 and its
            // highest corner at h + 0.3 = 2.4, the top of this box, so a taller one needs a larger
            // box.
            sheet.Add("FrameBack_" + v, new Vector2(-2.9f, 0.8f), new Vector2(-1.6f, 2.4f), p => Spoiler(p, c, variant));
            sheet.Add("FrameBackFront_" + v, new Vector2(-0.2f, -0.7f), new Vector2(0.9f, 0.1f), p => Splitter(p, c));
            sheet.Add("Shock_" + v, new Vector2(-0.3f, -0.1f), new Vector2(0.3f, 1.0f), p => Spring(p, c));
            sheet.Add("Wheel_" + v, new Vector2(-WheelR), new Vector2(WheelR), p => Wheel(p, c, variant));
        }
        sheet.Build();
        b.Attachment("shadow", new SkeletonAttachment("shadow", sheet["shadow"]));
        // The shadow is attached above and skipped here because its name has no underscore:
        // IndexOf would return -1 and the slice below would throw.
        foreach (var name in sheet.Names.Where(n => n != "shadow"))
        {
            // "FrameBackFront_2" gives "FrameBackFront", which is also the slot's name. Shocks and
            // wheels are painted once per variant and go to a back and a front slot, so "Wheel_1"
            // can be fitted on either axle.
            var kind = name[..name.IndexOf('_')];
            var slots = kind switch
            {
                "Shock" => new[] { "ShockBack", "ShockFront" },
                "Wheel" => new[] { "WheelBack", "WheelFront" },
                _ => new[] { kind },
            };
            foreach (var slot in slots) b.Attachment(slot, new SkeletonAttachment(name, sheet[name]));
        }
        AddClips(b);
        return b.Build();
    }

    /// <summary>
    /// Move keys are (time, x, y) and Rotate keys (time, degrees). Negative angles roll the wheels
    /// forward for a car facing right, and positive ones lift its nose.
    /// </summary>
    private static void AddClips(SkeletonBuilder b)
    {
        // The garage's pair: a settle when a frame goes on, then a breathing idle.
        b.Clip("idle", 0.6f, k => k.Move("body", (0f, 0f, 0f), (0.15f, 0f, -0.08f), (0.35f, 0f, 0.04f), (0.6f, 0f, 0f)));
        // The first and last keys are equal, as in the ride clips, so the clip can repeat without
        // a jump.
        b.Clip("idle1", 1.2f, k => k.Move("body", (0f, 0f, 0f), (0.3f, 0f, 0.02f), (0.6f, 0f, 0f), (0.9f, 0f, 0.02f), (1.2f, 0f, 0f)));
        // The first bump is 0.02 high in ride1 and 0.03 in ride2. The wheels make one whole turn
        // in 0.4 seconds and so end looking as they began.
        foreach (var (clip, i) in RideClips.Select((c, i) => (c, i)))
            b.Clip(clip, 0.4f, k => k
                .Rotate("wheelBack", (0f, 0f), (0.2f, -180f), (0.4f, -360f))
                .Rotate("wheelFront", (0f, 0f), (0.2f, -180f), (0.4f, -360f))
                .Move("body", (0f, 0f, 0f), (0.1f, 0f, 0.02f + 0.01f * i), (0.2f, 0f, 0f), (0.3f, 0f, 0.02f), (0.4f, 0f, 0f)));
        foreach (var (clip, i) in StartLineClips.Select((c, i) => (c, i)))
            b.Clip(clip, 0.6f, k => k
                .Rotate("body", (0f, 0f), (0.15f, 1.5f + i), (0.3f, -0.5f), (0.6f, 0f))
                .Move("body", (0f, 0f, 0f), (0.1f, 0f, 0.05f), (0.2f, 0f, -0.02f), (0.3f, 0f, 0.04f), (0.6f, 0f, 0f)));
        // The rear wheels turn one and a half times while the front ones turn once, and the nose
        // lifts by 6 degrees, as in a hard launch.
        b.Clip("start", 0.5f, k => k
            .Rotate("body", (0f, 0f), (0.15f, 6f), (0.35f, 2f), (0.5f, 0f))
            .Rotate("wheelBack", (0f, 0f), (0.5f, -540f))
            .Rotate("wheelFront", (0f, 0f), (0.5f, -360f)));
        foreach (var (clip, i) in BoostClips.Select((c, i) => (c, i)))
            b.Clip(clip, 0.5f, k => k
                .Rotate("body", (0f, 0f), (0.15f, 3f + i), (0.5f, 0f))
                .Rotate("wheelBack", (0f, 0f), (0.5f, -540f))
                .Rotate("wheelFront", (0f, 0f), (0.5f, -450f)));
        // These three clips form a chain: startBoost ends with the body at 4 degrees, boost starts
        // and ends there, and endBoost brings it back to 0. Changing that angle in one of them
        // makes the car jerk at the joins.
        b.Clip("startBoost", 0.3f, k => k.Rotate("body", (0f, 0f), (0.3f, 4f)).Rotate("wheelBack", (0f, 0f), (0.3f, -360f)).Rotate("wheelFront", (0f, 0f), (0.3f, -360f)));
        b.Clip("boost", 0.3f, k => k.Rotate("body", (0f, 4f), (0.15f, 3f), (0.3f, 4f)).Rotate("wheelBack", (0f, 0f), (0.3f, -360f)).Rotate("wheelFront", (0f, 0f), (0.3f, -360f)));
        b.Clip("endBoost", 0.3f, k => k.Rotate("body", (0f, 4f), (0.3f, 0f)).Rotate("wheelBack", (0f, 0f), (0.3f, -360f)).Rotate("wheelFront", (0f, 0f), (0.3f, -360f)));
        // Only the body rises, by 0.5 at 0.2 seconds; the wheels have no keys here and stay on the
        // ground.
        b.Clip("jump", 0.6f, k => k
            .Move("body", (0f, 0f, 0f), (0.2f, 0f, 0.5f), (0.4f, 0f, 0.1f), (0.6f, 0f, 0f))
            .Rotate("body", (0f, 0f), (0.2f, -5f), (0.45f, 2f), (0.6f, 0f)));
        // Begins and ends in the same tilted, shifted pose, so it can repeat smoothly, but its
        // last key does not bring the body back to rest.
        b.Clip("slip", 0.3f, k => k
            .Rotate("body", (0f, -2f), (0.15f, -3f), (0.3f, -2f))
            .Move("body", (0f, 0.03f, 0f), (0.15f, -0.03f, 0.01f), (0.3f, 0.03f, 0f)));
        b.Clip("stop", 0.5f, k => k.Rotate("body", (0f, -3f), (0.2f, 1.5f), (0.5f, 0f)));
    }

    private static void Body(Painter p, Color c, int v)
    {
        // Higher variants have a higher tail (1.35, 1.45, 1.55) and cockpit edge (0.95, 1.10,
        // 1.25), while the control point of the bonnet sinks (1.30, 1.25, 1.20), giving a stronger
        // wedge.
        var top = 1.35f + 0.1f * v;
        var shape = new MPath().MoveTo(-2.6f, 0.55f).LineTo(-2.6f, top)
            .QuadTo(new Vector2(-1.6f, top + 0.25f), new Vector2(-0.6f, top + 0.1f))
            .LineTo(-0.55f, 0.95f + 0.15f * v).LineTo(0.6f, 0.95f + 0.15f * v)
            .QuadTo(new Vector2(1.6f, top - 0.05f - 0.15f * v), new Vector2(2.55f, 0.95f))
            .QuadTo(new Vector2(2.7f, 0.7f), new Vector2(2.45f, 0.55f)).Close();
        p.Cartoon(shape, c, true);
        p.Fill(MShapes.RoundedRect(-2.3f, 0.85f, 4.4f, 0.1f, 0.05f), ArtPalette.White.WithAlpha(0.8f));
        // Arches over the wheels.
        foreach (var x in new[] { -WheelX, WheelX }) p.Fill(MShapes.Circle(new Vector2(x, WheelR), WheelR * 1.18f), ArtPalette.Ink.Shade(0.1f));
        p.Flat(MShapes.Circle(new Vector2(-1.55f, 1.12f), 0.28f), ArtPalette.White, 0.6f);
        p.Flat(MShapes.Ellipse(new Vector2(2.45f, 0.85f), 0.12f, 0.1f), ArtPalette.Yellow, 0.6f);
    }

    private static void Front(Painter p, Color c, int v)
    {
        // The windscreen leaning back over the cockpit where the boy sits.
        var glass = new MPath().MoveTo(0.35f, 1.0f + 0.15f * v).LineTo(-0.1f, 2.0f).LineTo(0.1f, 2.05f).LineTo(0.75f, 1.05f + 0.15f * v).Close();
        p.Flat(glass, Color.FromHex("#BFE9FF").WithAlpha(0.85f), 0.7f);
        p.Fill(MShapes.Circle(new Vector2(-0.9f + 0.05f * v, 1.15f), 0.001f), c);
    }

    private static void Engine(Painter p, Color c, int v)
    {
        switch (v)
        {
            case 0:
                p.Cartoon(new MPath().MoveTo(0.8f, 1.1f).QuadTo(new Vector2(1.1f, 1.55f), new Vector2(1.6f, 1.45f)).LineTo(1.7f, 1.1f).Close(), c.Shade(-0.15f));
                break;
            case 1:
                foreach (var x in new[] { 0.8f, 1.15f })
                    p.Cartoon(MShapes.RoundedRect(x, 1.1f, 0.22f, 0.8f, 0.08f), ArtPalette.Steel);
                // Painted after the two pipes, the base plate hides their lower ends.
                p.Cartoon(MShapes.RoundedRect(0.65f, 1.05f, 0.85f, 0.22f, 0.08f), c.Shade(-0.2f));
                break;
            default:
                p.Cartoon(MShapes.RoundedRect(0.55f, 1.1f, 1.1f, 0.75f, 0.18f), ArtPalette.Steel);
                // Four dark slots start at x = 0.68, 0.92, 1.16 and 1.40, inside the block that
                // spans 0.55 to 1.65.
                for (var i = 0; i < 4; i++) p.Fill(MShapes.Rectangle(0.68f + i * 0.24f, 1.25f, 0.08f, 0.45f), ArtPalette.Ink.WithAlpha(0.6f));
                p.Cartoon(MShapes.RoundedRect(0.7f, 1.8f, 0.8f, 0.3f, 0.12f), c);
                break;
        }
    }

    private static void Exhaust(Painter p, Color c, int v)
    {
        // Variant 0 gets one pipe, 1 and 2 get two; the i < 2 limit keeps variant 2 from a third.
        // It gets thicker pipes instead, 0.30 against 0.24 and 0.18.
        for (var i = 0; i <= v && i < 2; i++)
            p.Cartoon(MShapes.RoundedRect(-2.85f, 0.5f + i * 0.22f + 0.1f * v, 1.0f, 0.18f + 0.06f * v, 0.08f), ArtPalette.Steel);
        p.Flat(MShapes.Circle(new Vector2(-2.8f, 0.6f + 0.1f * v), 0.1f + 0.03f * v), c, 0.6f);
    }

    private static void Rail(Painter p, Color c) => p.Cartoon(MShapes.RoundedRect(-2.5f, 0.35f, 5.0f, 0.3f, 0.12f), c.Shade(-0.35f));

    private static void Spoiler(Painter p, Color c, int v)
    {
        // The post always starts at 1.0 and is h - 1.0 long, so it grows with the wing: 0.7, 0.9
        // and 1.1.
        var h = 1.7f + 0.2f * v;
        p.Cartoon(MShapes.RoundedRect(-2.35f, 1.0f, 0.14f, h - 1.0f, 0.05f), ArtPalette.Ink.Shade(0.3f));
        p.Cartoon(new MPath().MoveTo(-2.85f, h).LineTo(-1.75f, h + 0.1f).LineTo(-1.8f, h + 0.3f).LineTo(-2.8f, h + 0.25f).Close(), c);
    }

    private static void Splitter(Painter p, Color c) =>
        p.Cartoon(new MPath().MoveTo(-0.1f, -0.35f).LineTo(0.7f, -0.45f).LineTo(0.55f, -0.3f).LineTo(-0.1f, -0.2f).Close(), c.Shade(-0.3f));

    private static void Spring(Painter p, Color c)
    {
        // Five slanted strokes, each rising 0.08 and starting 0.16 above the last. The rod painted
        // over them makes the coil seem to pass behind it.
        for (var i = 0; i < 5; i++) p.Line(new MPath().MoveTo(-0.18f, 0.1f + i * 0.16f).LineTo(0.18f, 0.18f + i * 0.16f), 0.07f, c);
        p.Cartoon(MShapes.RoundedRect(-0.05f, 0f, 0.1f, 0.95f, 0.04f), ArtPalette.Steel);
    }

    private static void Wheel(Painter p, Color c, int v)
    {
        p.Cartoon(MShapes.Circle(Vector2.Zero, WheelR), ArtPalette.Tyre);
        p.Cartoon(MShapes.Circle(Vector2.Zero, WheelR * (0.5f + 0.06f * v)), c);
        // Gives 3, 5 or 7 spokes spread evenly round the wheel. Their length of 0.45 WheelR stays
        // inside the smallest rim, 0.5 WheelR, and the hub cap painted last covers the point where
        // they meet.
        var spokes = 3 + v * 2;
        for (var i = 0; i < spokes; i++)
        {
            var a = i * MathF.Tau / spokes;
            p.Line(new MPath().MoveTo(Vector2.Zero).LineTo(new Vector2(MathF.Cos(a), MathF.Sin(a)) * WheelR * 0.45f), 0.06f, ArtPalette.Steel.Shade(0.3f));
        }
        p.Flat(MShapes.Circle(Vector2.Zero, WheelR * 0.14f), ArtPalette.Steel.Shade(0.3f), 0.6f);
    }
}
