/*
 * Builds the skeleton models of a background person and a present chest from bones, slots, art
 * supplied by HangarArt and keyframed clips. Each builder chain names the bones, ties slots to
 * them, fills slots with sprites and then adds clips that refer back to those bone and slot names,
 * so a rename has to be carried through the whole chain. No model is kept here: each call puts
 * together a new one. The person takes its clip names from Character, the chest from the constants
 * declared here.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Skeleton;

/// <summary>The hub's skeleton figures: background people with their four clips, and the present chest.</summary>
internal static class HangarFigures
{
    public const string ChestIdle = "idle";
    public const string ChestOpenIdle = "open_idle";
    /// <summary>
    /// Ends with the lid at 34 degrees and the glow at full scale, just where open_idle begins, so
    /// the one can follow the other without a jump.
    /// </summary>
    public const string ChestOpened = "opened";
    /// <summary>
    /// Starts squashed at 1.12 by 0.86 but ends at 1 by 1, the pose in which idle begins, so it
    /// leads into idle smoothly.
    /// </summary>
    public const string ChestJump = "jump";

    /// <summary>A background person in a shirt of their own, feet at the origin, about 2.3 units tall.</summary>
    public static SkeletonModel Person(Color shirt)
    {
        var head = HangarArt.PersonPart("head", shirt);
        var body = HangarArt.PersonPart("body", shirt);
        // One arm sprite fills both arm slots, as one leg sprite fills both leg slots. The offset
        // of -0.28 hangs it below its bone, so a rotation swings it from the shoulder.
        var arm = HangarArt.PersonPart("arm", shirt);
        var leg = HangarArt.PersonPart("leg", shirt);
        // Bone positions add up along their parents: the head bone stands at 0.62 + 0 + 0.92 =
        // 1.54. Slot order is drawing order, which puts armL behind the torso and armR in front.
        // In the run clip the hip rises twice per cycle, once for each step, and the first and
        // last keys match so that the loop closes.
        return new SkeletonBuilder("Person")
            .Bone("root")
            .Bone("hip", "root", y: 0.62f)
            .Bone("legL", "hip", x: -0.14f)
            .Bone("legR", "hip", x: 0.14f)
            .Bone("torso", "hip")
            .Bone("head", "torso", y: 0.92f)
            .Bone("armL", "torso", x: -0.36f, y: 0.78f)
            .Bone("armR", "torso", x: 0.36f, y: 0.78f)
            .Slot("legL", "legL", "leg")
            .Slot("legR", "legR", "leg")
            .Slot("armL", "armL", "arm")
            .Slot("torso", "torso", "body")
            .Slot("head", "head", "head")
            .Slot("armR", "armR", "arm")
            .Attachment("legL", new SkeletonAttachment("leg", leg, offset: new Vector2(0f, -0.3f)))
            .Attachment("legR", new SkeletonAttachment("leg", leg, offset: new Vector2(0f, -0.3f)))
            .Attachment("armL", new SkeletonAttachment("arm", arm, offset: new Vector2(0f, -0.28f)))
            .Attachment("armR", new SkeletonAttachment("arm", arm, offset: new Vector2(0f, -0.28f)))
            .Attachment("torso", new SkeletonAttachment("body", body, offset: new Vector2(0f, 0.42f)))
            .Attachment("head", new SkeletonAttachment("head", head, offset: new Vector2(0f, 0.42f)))
            .Clip(Character.RunClip, 0.5f, c => c
                .Rotate("legL", (0f, 30f), (0.25f, -30f), (0.5f, 30f))
                .Rotate("legR", (0f, -30f), (0.25f, 30f), (0.5f, -30f))
                .Rotate("armL", (0f, -35f), (0.25f, 35f), (0.5f, -35f))
                .Rotate("armR", (0f, 35f), (0.25f, -35f), (0.5f, 35f))
                .Move("hip", (0f, 0f, 0f), (0.125f, 0f, 0.08f), (0.25f, 0f, 0f), (0.375f, 0f, 0.08f), (0.5f, 0f, 0f)))
            .Clip(Character.WaveClip, 1.4f, c => c
                .Rotate("armR", (0f, 0f), (0.25f, 150f), (0.45f, 120f), (0.65f, 160f), (0.85f, 120f), (1.05f, 150f), (1.4f, 0f))
                .Rotate("head", (0f, 0f), (0.3f, -8f), (1.1f, -8f), (1.4f, 0f)))
            .Clip(Character.Idle1Clip, 2f, c => c
                .Scale("torso", (0f, 1f, 1f), (1f, 1.03f, 0.97f), (2f, 1f, 1f))
                .Rotate("head", (0f, 0f), (1f, 6f), (2f, 0f)))
            .Clip(Character.Idle2Clip, 2.4f, c => c
                .Move("torso", (0f, 0f, 0f), (1.2f, 0f, -0.03f), (2.4f, 0f, 0f))
                .Rotate("armL", (0f, 0f), (1.2f, -8f), (2.4f, 0f))
                .Rotate("armR", (0f, 0f), (1.2f, 8f), (2.4f, 0f)))
            .Build();
    }

    /// <summary>The present chest in canvas units of 100: a box, a lid that opens and a glow that shines out.</summary>
    public static SkeletonModel Chest()
    {
        var box = HangarArt.ChestBox();
        // The lid's bone is its hinge at (-1.25, 1.6); the offset of (1.3, 0.45) brings the art to
        // (0.05, 2.05) when shut, so it opens about its left end and not its middle.
        var lid = HangarArt.ChestLid();
        var glow = HangarArt.Glow();
        // The glow slot starts empty and comes first, behind box and lid. The opened clip fills it
        // at 0.1 seconds, at a fifth of its size; open_idle fills it at 0, so that clip also works
        // when started alone.
        return new SkeletonBuilder("Chest")
            .Bone("root")
            .Bone("body", "root")
            .Bone("lid", "body", x: -1.25f, y: 1.6f)
            .Bone("glow", "body", y: 1.6f)
            .Slot("glow", "glow", null)
            .Slot("box", "body", "box")
            .Slot("lid", "lid", "lid")
            .Attachment("glow", new SkeletonAttachment("glow", glow, new Vector2(3.6f, 3.6f)))
            .Attachment("box", new SkeletonAttachment("box", box, offset: new Vector2(0f, 0.85f)))
            .Attachment("lid", new SkeletonAttachment("lid", lid, offset: new Vector2(1.3f, 0.45f)))
            .Clip(ChestIdle, 1.2f, c => c
                .Scale("body", (0f, 1f, 1f), (0.6f, 1.03f, 0.97f), (1.2f, 1f, 1f)))
            .Clip(ChestJump, 1f, c => c
                .Move("body", (0f, 0f, 0f), (0.15f, 0f, 0f), (0.45f, 0f, 0.6f), (0.75f, 0f, 0f), (1f, 0f, 0f))
                .Scale("body", (0f, 1.12f, 0.86f), (0.15f, 0.92f, 1.1f), (0.45f, 1f, 1f), (0.75f, 1.12f, 0.86f), (1f, 1f, 1f))
                .Rotate("lid", (0f, 0f), (0.4f, 8f), (0.6f, 0f)))
            .Clip(ChestOpened, 0.6f, c => c
                .Rotate("lid", (0f, 0f), (0.35f, 42f), (0.6f, 34f))
                .Show("glow", (0.1f, "glow"))
                .Scale("glow", (0.1f, 0.2f, 0.2f), (0.6f, 1f, 1f)))
            .Clip(ChestOpenIdle, 1.6f, c => c
                .Rotate("lid", (0f, 34f), (0.8f, 38f), (1.6f, 34f))
                .Show("glow", (0f, "glow"))
                .Scale("glow", (0f, 1f, 1f), (0.8f, 1.12f, 1.12f), (1.6f, 1f, 1f)))
            .Build();
    }
}
