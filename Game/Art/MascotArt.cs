/*
 * Draws and assembles a giraffe riding in a car as one skeleton model with two clips. Model asks
 * ModelCache for it, and Build runs only when the cache has no entry yet. Build lays out bones and
 * slots, paints the parts into a PartSheet, attaches the finished sprites to the slots and adds
 * the clips last. Each part is drawn around its own bone's origin, so the bone positions alone put
 * the figure together and no attachment needs an offset.
 */
using System.Numerics;
using Platform.Art;
using Platform.Rendering;
using Platform.Skeleton;

namespace Art;

/// <summary>The menu's mascot: a giraffe in a little red car, with its clips "Dorvel&amp;Giraffe/Dorvel_avto_1" and "_2".</summary>
public static class MascotArt
{
    /// <summary>
    /// The key has to differ from that of other cached models, or the caller gets whichever was
    /// built first. If Build throws, nothing is stored and the next call tries again.
    /// </summary>
    public static SkeletonModel Model() => ModelCache.Get("Mascot", Build);

    private static SkeletonModel Build()
    {
        var giraffe = Color.FromHex("#FFC83D");
        var spots = Color.FromHex("#C8742E");
        // The wheels hang from root, not from car, so they stay on the ground while the car
        // bounces; the giraffe hangs from car and bounces with it. Positions add up: the head bone
        // is at 1.7 + 0.4 + 2.1 = 4.2.
        var b = new SkeletonBuilder("Dorvel&Giraffe")
            .Bone("root").Bone("car", "root")
            .Bone("wheelBack", "root", -1.2f, 0.5f).Bone("wheelFront", "root", 1.2f, 0.5f)
            .Bone("body", "car", -0.3f, 1.7f)
            .Bone("neck", "body", 0.2f, 0.4f)
            .Bone("head", "neck", 0f, 2.1f)
            .Bone("arm", "body", 0.5f, 0.2f)
            .Bone("armBack", "body", 0.25f, 0.3f)
            .Bone("tail", "body", -0.6f, 0.1f);
        // Back to front: the far arm and the tail, the neck, the body over the neck's foot, the head, the car, the near arm.
        b.Slot("arm_back", "armBack", "arm_back").Slot("tail", "tail", "tail").Slot("neck", "neck", "neck").Slot("torso", "body", "torso")
            .Slot("head", "head", "head").Slot("car", "car", "car").Slot("arm", "arm", "arm")
            .Slot("wheel_back", "wheelBack", "wheel").Slot("wheel_front", "wheelFront", "wheel");
        // At 60 pixels per unit and with a 0.12 margin added on each side, the neck's 1.0 by 2.6
        // box becomes 1.24 by 2.84 units, or 75 by 171 pixels after rounding up.
        var sheet = new PartSheet("Mascot", 60f);
        // Shapes must be made inside these callbacks, because PartSheet sets MShapes.Scale to 60
        // only while one runs. The neck reaches up to 2.2, past the head bone at 2.1, so the head
        // covers the joint.
        sheet.Add("neck", new Vector2(-0.5f, -0.3f), new Vector2(0.5f, 2.3f), p =>
        {
            p.Cartoon(MShapes.RoundedRect(-0.3f, -0.2f, 0.6f, 2.4f, 0.3f), giraffe);
            foreach (var (x, y) in new[] { (-0.1f, 0.3f), (0.12f, 0.9f), (-0.08f, 1.5f), (0.1f, 1.95f) })
                p.Fill(MShapes.Ellipse(new Vector2(x, y), 0.12f, 0.15f), spots);
        });
        sheet.Add("head", new Vector2(-1.1f, -0.6f), new Vector2(1.4f, 1.5f), p =>
        {
            // Horns and ear are painted before the face so that it hides their lower ends: the
            // horns start at 0.55, while the face reaches up to about 0.8 there.
            p.Cartoon(MShapes.RoundedRect(-0.08f, 0.55f, 0.12f, 0.6f, 0.06f), spots);
            p.Cartoon(MShapes.RoundedRect(0.3f, 0.55f, 0.12f, 0.6f, 0.06f), spots);
            p.Cartoon(MShapes.Circle(new Vector2(-0.02f, 1.2f), 0.14f), spots.Shade(-0.1f));
            p.Cartoon(MShapes.Circle(new Vector2(0.36f, 1.2f), 0.14f), spots.Shade(-0.1f));
            p.Cartoon(MShapes.Ellipse(new Vector2(-0.55f, 0.45f), 0.35f, 0.14f), giraffe.Shade(-0.05f));
            p.Cartoon(MShapes.Ellipse(new Vector2(0.2f, 0.2f), 0.8f, 0.62f), giraffe);
            p.Cartoon(MShapes.Ellipse(new Vector2(0.75f, 0.0f), 0.5f, 0.38f), Color.FromHex("#FFDFA0"));
            p.Fill(MShapes.Circle(new Vector2(0.95f, 0.08f), 0.06f), ArtPalette.Ink);
            p.Fill(MShapes.Circle(new Vector2(0.7f, 0.1f), 0.06f), ArtPalette.Ink);
            // The last argument shifts the pupil by that share of the radius: 0.3 * 0.2 = 0.06 to
            // the right, so this eye looks forward along the drive.
            p.Eye(new Vector2(-0.05f, 0.45f), 0.2f, 0.3f);
            p.Eye(new Vector2(0.38f, 0.45f), 0.2f, 0.3f);
            // The curve's control point lies twice the depth down, at -0.35, which makes the
            // middle of the mouth dip by just 0.1, to -0.25.
            p.Smile(new Vector2(0.8f, -0.15f), 0.45f, 0.1f, ArtPalette.Ink);
        });
        sheet.Add("torso", new Vector2(-1.0f, -0.9f), new Vector2(1.0f, 1.0f), p =>
        {
            // The torso reaches down to -0.8, or 0.9 above the ground with its bone at 1.7. The
            // car's top edge is at 1.4 and its slot comes later, so the giraffe seems to sit
            // inside.
            p.Cartoon(MShapes.Ellipse(new Vector2(0f, 0.05f), 0.8f, 0.85f), giraffe, true);
            p.Flat(MShapes.Ellipse(new Vector2(0.25f, -0.05f), 0.32f, 0.48f), Color.FromHex("#FFDFA0"), 0.6f);
            foreach (var (x, y, r) in new[] { (-0.38f, 0.35f, 0.14f), (-0.15f, -0.3f, 0.12f), (-0.45f, -0.15f, 0.1f), (0.05f, 0.5f, 0.1f) })
                p.Fill(MShapes.Ellipse(new Vector2(x, y), r, r * 1.2f), spots);
        });
        sheet.Add("arm_back", new Vector2(-0.3f, -0.3f), new Vector2(1.2f, 0.3f), p =>
        {
            // Both arms are drawn pointing right from the shoulder, so a clip angle of 0 means
            // stretched out level.
            p.Cartoon(MShapes.RoundedRect(-0.15f, -0.14f, 1.05f, 0.28f, 0.14f), giraffe.Shade(-0.12f));
            p.Cartoon(MShapes.Circle(new Vector2(0.95f, 0f), 0.18f), spots.Shade(-0.12f));
        });
        sheet.Add("tail", new Vector2(-0.9f, -0.3f), new Vector2(0.2f, 0.9f), p =>
        {
            // MPath multiplies each point by the current scale as it is added, so the whole
            // outline has to be written within the callback.
            p.Cartoon(new MPath().MoveTo(0f, 0f).LineTo(-0.55f, 0.55f).LineTo(-0.5f, 0.62f).LineTo(0.08f, 0.1f).Close(), giraffe);
            p.Cartoon(MShapes.Ellipse(new Vector2(-0.6f, 0.65f), 0.14f, 0.2f), spots.Shade(-0.2f));
        });
        sheet.Add("arm", new Vector2(-0.3f, -0.3f), new Vector2(1.2f, 0.3f), p =>
        {
            p.Cartoon(MShapes.RoundedRect(-0.15f, -0.15f, 1.1f, 0.3f, 0.15f), giraffe);
            p.Cartoon(MShapes.Circle(new Vector2(1.0f, 0f), 0.2f), spots);
        });
        sheet.Add("car", new Vector2(-2.2f, 0.2f), new Vector2(2.2f, 2.0f), p =>
        {
            // The car bone sits at the root's origin, so heights here are heights above the
            // ground.
            p.Cartoon(MShapes.RoundedRect(-2.0f, 0.45f, 4.0f, 0.95f, 0.45f), ArtPalette.Red, true);
            p.Cartoon(MShapes.RoundedRect(1.05f, 1.2f, 0.12f, 0.6f, 0.05f), ArtPalette.Steel);
            p.Flat(MShapes.Ellipse(new Vector2(1.1f, 1.55f), 0.35f, 0.12f), Color.FromHex("#BFE9FF"), 0.6f);
            p.Flat(MShapes.Circle(new Vector2(1.25f, 1.35f), 0.28f), ArtPalette.Ink.Shade(0.2f), 0.6f);
            p.Flat(MShapes.Ellipse(new Vector2(1.85f, 0.85f), 0.12f, 0.1f), ArtPalette.Yellow, 0.6f);
            p.Fill(MShapes.Rectangle(-1.7f, 0.85f, 2.6f, 0.1f), ArtPalette.White);
        });
        sheet.Add("wheel", new Vector2(-0.55f), new Vector2(0.55f), p => Props.Tyre(p, Vector2.Zero, 0.5f, false));
        // The sheet is built once and then kept, so parts have to be added before this call.
        sheet.Build();
        // Part and slot names agree except for the wheel, whose single sprite goes to wheel_back
        // here and to wheel_front below.
        foreach (var slot in new[] { "torso", "neck", "head", "arm", "arm_back", "tail", "car", "wheel" })
            b.Attachment(slot == "wheel" ? "wheel_back" : slot, new SkeletonAttachment(slot, sheet[slot]));
        b.Attachment("wheel_front", new SkeletonAttachment("wheel", sheet["wheel"]));

        // One: drives up with a bounce, the neck swaying, and brakes. Two: honks and waves, nodding.
        b.Clip(PersonMenuAnimation.FirstClip, 3.0f, k => k
            .Move("root", (0f, -3f, 0f), (2.2f, 0f, 0f), (2.5f, 0.15f, 0f), (3.0f, 0f, 0f))
            .Rotate("wheelBack", (0f, 0f), (1.1f, -540f), (2.2f, -900f), (3f, -920f))
            .Rotate("wheelFront", (0f, 0f), (1.1f, -540f), (2.2f, -900f), (3f, -920f))
            .Move("car", (0f, 0f, 0f), (0.3f, 0f, 0.08f), (0.6f, 0f, 0f), (0.9f, 0f, 0.08f), (1.2f, 0f, 0f), (1.5f, 0f, 0.08f), (1.8f, 0f, 0f), (3f, 0f, 0f))
            .Rotate("neck", (0f, 8f), (0.7f, -6f), (1.4f, 8f), (2.2f, -4f), (2.5f, -14f), (3.0f, 0f))
            .Rotate("head", (0f, -5f), (1.2f, 5f), (2.5f, 10f), (3f, 0f))
            .Move("body", (0f, 0f, 0f), (0.3f, 0f, 0.06f), (0.6f, 0f, 0f), (0.9f, 0f, 0.06f), (1.2f, 0f, 0f), (2.5f, 0.08f, 0f), (3f, 0f, 0f))
            .Rotate("body", (0f, 0f), (2.2f, 0f), (2.5f, -6f), (3f, 0f))
            .Rotate("armBack", (0f, -28f), (1.1f, -22f), (2.2f, -28f), (3f, -28f))
            .Rotate("tail", (0f, 0f), (0.5f, 15f), (1f, -10f), (1.5f, 15f), (2f, -10f), (3f, 0f)));
        // Begins in the pose the first clip ends in, with armBack held at -28 degrees throughout
        // so that the far arm doesn't drop. All tracks return to their starting values, so the
        // clip can also repeat without a jump.
        b.Clip(PersonMenuAnimation.SecondClip, 2.4f, k => k
            .Rotate("arm", (0f, 0f), (0.3f, 70f), (0.6f, 45f), (0.9f, 70f), (1.2f, 45f), (1.5f, 70f), (2.4f, 0f))
            .Rotate("head", (0f, 0f), (0.4f, -10f), (0.8f, 8f), (1.2f, -10f), (1.6f, 8f), (2.4f, 0f))
            .Rotate("neck", (0f, 0f), (1.2f, 5f), (2.4f, 0f))
            .Rotate("body", (0f, 0f), (0.6f, 3f), (1.2f, -2f), (1.8f, 3f), (2.4f, 0f))
            .Rotate("armBack", (0f, -28f), (2.4f, -28f))
            .Rotate("tail", (0f, 0f), (0.6f, 20f), (1.2f, -10f), (1.8f, 20f), (2.4f, 0f))
            .Scale("car", (0f, 1f, 1f), (0.2f, 1.04f, 0.96f), (0.4f, 1f, 1f), (2.4f, 1f, 1f)));
        return b.Build();
    }
}
