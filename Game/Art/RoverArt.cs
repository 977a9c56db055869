/*
 * Draws the rover's parts in code and assembles them into one skeleton with a looping ride clip.
 * Model asks ModelCache for the result under a fixed key and hands it Build to make it. Build lays
 * out bones and slots, paints the parts on a sheet, attaches the sprites and then keys the clip.
 */
using System.Numerics;
using Platform.Art;
using Platform.Rendering;
using Platform.Skeleton;

namespace Art;

/// <summary>The cut-scene's rover: a chunky buggy with big wheels and an antenna; clip "ride_1".</summary>
public static class RoverArt
{
    public static SkeletonModel Model() => ModelCache.Get("Rover", Build);

    private static SkeletonModel Build()
    {
        // Each wheel bone sits 0.55 above the root, equal to the tyre radius, so the tyres touch
        // height 0. The antenna hangs from the body and therefore follows its bounce.
        var b = new SkeletonBuilder("Rover").Bone("root").Bone("body", "root")
            .Bone("antenna", "body", -0.9f, 1.6f)
            .Bone("wheelBack", "root", -1.0f, 0.55f).Bone("wheelFront", "root", 1.0f, 0.55f);
        b.Slot("antenna", "antenna", "antenna").Slot("body", "body", "body").Slot("wheel_back", "wheelBack", "wheel").Slot("wheel_front", "wheelFront", "wheel");
        var sheet = new PartSheet("Rover", 60f);
        // The two corners bound the drawing area in units; they leave room around the hull, which
        // spans -1.6 to 1.6, for its outline.
        sheet.Add("body", new Vector2(-1.8f, 0.3f), new Vector2(1.8f, 2.0f), p =>
        {
            p.Cartoon(MShapes.RoundedRect(-1.6f, 0.6f, 3.2f, 0.75f, 0.3f), ArtPalette.Lime, true);
            p.Cartoon(MShapes.RoundedRect(-0.8f, 1.25f, 1.6f, 0.65f, 0.3f), ArtPalette.Teal);
            p.Flat(MShapes.RoundedRect(-0.55f, 1.4f, 1.1f, 0.38f, 0.15f), Color.FromHex("#BFE9FF"), 0.6f);
            p.Flat(MShapes.Circle(new Vector2(1.45f, 1.0f), 0.14f), ArtPalette.Yellow, 0.6f);
            p.Fill(MShapes.Rectangle(-1.3f, 0.9f, 2.3f, 0.1f), ArtPalette.Yellow);
        });
        // The rod rises from the origin, so the antenna swings about its foot.
        sheet.Add("antenna", new Vector2(-0.2f, -0.1f), new Vector2(0.2f, 1.0f), p =>
        {
            p.Line(MShapes.Line(Vector2.Zero, new Vector2(0f, 0.8f)), 0.06f, ArtPalette.Ink);
            p.Cartoon(MShapes.Circle(new Vector2(0f, 0.85f), 0.13f), ArtPalette.Red);
        });
        sheet.Add("wheel", new Vector2(-0.6f), new Vector2(0.6f), p => Props.Tyre(p, Vector2.Zero, 0.55f, false));
        sheet.Build();
        b.Attachment("body", new SkeletonAttachment("body", sheet["body"]));
        b.Attachment("antenna", new SkeletonAttachment("antenna", sheet["antenna"]));
        // Both wheel slots share one sprite.
        b.Attachment("wheel_back", new SkeletonAttachment("wheel", sheet["wheel"]));
        b.Attachment("wheel_front", new SkeletonAttachment("wheel", sheet["wheel"]));
        // The body bounces twice per wheel turn. First and last keys agree, a full turn counting
        // as none, so the clip loops cleanly.
        b.Clip("ride_1", 0.8f, k => k
            .Rotate("wheelBack", (0f, 0f), (0.4f, -180f), (0.8f, -360f))
            .Rotate("wheelFront", (0f, 0f), (0.4f, -180f), (0.8f, -360f))
            .Move("body", (0f, 0f, 0f), (0.2f, 0f, 0.07f), (0.4f, 0f, 0f), (0.6f, 0f, 0.07f), (0.8f, 0f, 0f))
            .Rotate("antenna", (0f, 0f), (0.2f, 12f), (0.4f, -6f), (0.6f, 10f), (0.8f, 0f)));
        return b.Build();
    }
}
