/*
 * Builds a walking, waving figure from drawn shapes. Model assembles bones, slots, pictures, an
 * extra skin and two clips through the builder, taking its sprites from Part. Create puts a new
 * model on a scene object, then plays walk on track 0 and wave on track 1. Both clips key the
 * front arm, and the higher track wins there. Clip names are plain strings used by both methods,
 * so a rename must be made in both.
 */
using System.Numerics;
using Platform.Art;
using Platform.Engine;
using Platform.Rendering;
using Platform.Skeleton;

namespace Platform.Tests.Skeleton;

/// <summary>A small mechanic that walks (track 0) and waves (track 1): the authoring helper at work.</summary>
internal static class SampleCharacter
{
    /// <summary>
    /// The prefixed name becomes the sprite's name, which a test compares: overall-orange turns
    /// into sample-overall-orange.
    /// </summary>
    private static Sprite Part(string name, int w, int h, Color color, bool round = false) => ArtCache.Current.Drawing("sample-" + name, w, h, c =>
    {
        // The circle takes its radius from the width alone, so a round part should be square: 50
        // by 50 gives radius 21 around (25, 25). The box's last argument follows the shorter side,
        // 18 / 2.5 = 7.2 for the limb.
        var shape = round ? Shapes.Circle(new Vector2(w / 2f, h / 2f), w / 2f - 4f) : Shapes.RoundedRect(3, 3, w - 6, h - 6, Math.Min(w, h) / 2.5f);
        c.Draw(shape, ShapeStyle.Cartoon(color, shape, 3f, shadow: false));
    });

    public static SkeletonModel Model()
    {
        var limb = Part("limb", 18, 56, ArtPalette.Blue);
        var arm = Part("arm", 16, 50, ArtPalette.Skin);
        // Slots draw in the order they are added, so the back limbs come first and lie behind the
        // torso. The orange skin replaces only the torso picture, under the same attachment name
        // "overall", and the other slots fall back to the default skin. Both clips end on the
        // values they start with, so a loop does not jump.
        return new SkeletonBuilder("Mechanic")
            .Bone("hips", y: 0.5f)
            .Bone("torso", "hips")
            .Bone("head", "torso", y: 0.7f)
            .Bone("arm_back", "torso", x: -0.12f, y: 0.6f)
            .Bone("arm_front", "torso", x: 0.12f, y: 0.6f)
            .Bone("leg_back", "hips", x: -0.08f)
            .Bone("leg_front", "hips", x: 0.08f)
            .Slot("leg_back", "leg_back", "leg").Slot("arm_back", "arm_back", "arm")
            .Slot("torso", "torso", "overall").Slot("head", "head", "head")
            .Slot("leg_front", "leg_front", "leg").Slot("arm_front", "arm_front", "arm")
            .Attachment("leg_back", new SkeletonAttachment("leg", limb, offset: new Vector2(0f, -0.25f)))
            .Attachment("leg_front", new SkeletonAttachment("leg", limb, offset: new Vector2(0f, -0.25f)))
            .Attachment("arm_back", new SkeletonAttachment("arm", arm, offset: new Vector2(0f, -0.22f)))
            .Attachment("arm_front", new SkeletonAttachment("arm", arm, offset: new Vector2(0f, -0.22f)))
            .Attachment("torso", new SkeletonAttachment("overall", Part("overall", 52, 72, ArtPalette.Blue), offset: new Vector2(0f, 0.34f)))
            .Attachment("head", new SkeletonAttachment("head", Part("head", 50, 50, ArtPalette.Skin, round: true), offset: new Vector2(0f, 0.2f)))
            .SkinAttachment("orange", "torso", new SkeletonAttachment("overall", Part("overall-orange", 52, 72, ArtPalette.Orange), offset: new Vector2(0f, 0.34f)))
            .Clip("walk", 1f, c => c
                .Rotate("leg_front", (0f, 25f), (0.5f, -25f), (1f, 25f))
                .Rotate("leg_back", (0f, -25f), (0.5f, 25f), (1f, -25f))
                .Rotate("arm_front", (0f, -20f), (0.5f, 20f), (1f, -20f))
                .Rotate("arm_back", (0f, 20f), (0.5f, -20f), (1f, 20f))
                .Move("hips", (0f, 0f, 0f), (0.25f, 0f, 0.04f), (0.5f, 0f, 0f), (0.75f, 0f, 0.04f), (1f, 0f, 0f))
                .Event(0f, "step").Event(0.5f, "step"))
            .Clip("wave", 0.8f, c => c.Rotate("arm_front", (0f, 150f), (0.4f, 115f), (0.8f, 150f)))
            .Build();
    }

    public static SkeletonFigure Create(Vector3 feet, int sortingOrder = 0)
    {
        var obj = new SceneObject("Mechanic");
        obj.Transform.Position = feet;
        var figure = obj.AddComponent<SkeletonFigure>();
        // The model goes in before Play, which finds clips by name; an unknown name would only
        // give an empty entry.
        figure.Model = Model();
        figure.SortingOrder = sortingOrder;
        figure.Play(0, "walk", true);
        figure.Play(1, "wave", true);
        return figure;
    }
}
