/*
 * Builds the road game's animated figures in code, a fresh SkeletonModel on each call. The methods
 * follow one pattern: lay out bones, hang slots on them, fill the slots with RoadArt pictures,
 * then add clips that key those same bones. The pieces are tied together by plain strings, so a
 * bone, slot or clip renamed in one place must be renamed wherever it is used. Clip times are in
 * the clip's own seconds, and the last key normally falls on the clip's length.
 */
using System.Numerics;
using Platform.Rendering;
using Platform.Skeleton;

/// <summary>The road game's skeleton figures: car bodies with their riding clips, drivers, coins, canisters, pads and splashes.</summary>
internal static class RoadFigures
{
    public const string Riding = "Riding";
    public const string Idle = "Idle";
    public const string Stop = "Stop";
    public const string Boost = "Boost";
    /// <summary>
    /// These names must match the literal clip names added in Car. A flourish added here needs a
    /// clip of that name there as well.
    /// </summary>
    public static readonly string[] RidingFlourishes = { "Riding2", "Riding3", "Riding4" };

    /// <summary>
    /// A car body with two wheels; <paramref name="skins"/> maps each skin name to its body picture, the first
    /// one being the default. Root at the road, the body about 3 units long.
    /// </summary>
    public static SkeletonModel Car(string name, IReadOnlyList<(string Skin, Sprite Body)> skins, float wheelBack, float wheelFront, bool siren)
    {
        // One wheel picture serves both wheels, since only their bones differ.
        var wheel = RoadArt.Wheel();
        var b = new SkeletonBuilder(name)
            .Bone("root")
            .Bone("body", "root", y: 0.05f)
            .Bone("wheelB", "root", x: wheelBack, y: 0.05f)
            .Bone("wheelF", "root", x: wheelFront, y: 0.05f)
            .Bone("siren", "body", y: 1.55f)
            .Slot("body", "body", "body")
            .Slot("wheelB", "wheelB", "wheel")
            .Slot("wheelF", "wheelF", "wheel")
            .Attachment("wheelB", new SkeletonAttachment("wheel", wheel, new Vector2(0.62f, 0.62f)))
            .Attachment("wheelF", new SkeletonAttachment("wheel", wheel, new Vector2(0.62f, 0.62f)));
        // The siren bone exists on each car, but the slot is added only on request. It starts
        // empty and no clip here fills it, so the light must be put in from outside.
        if (siren) b.Slot("siren", "siren", null);
        // Indexing the first skin means the list must not be empty. The offset is half the
        // picture's height less 0.1, so a body 1.2 high gets 0.5; with a centred picture its lower
        // edge lies 0.1 below the bone.
        b.Attachment("body", new SkeletonAttachment("body", skins[0].Body, offset: new Vector2(0f, skins[0].Body.Size.Y / 2f - 0.1f)));
        // The first body is registered again under its own skin name, so it can be chosen by name
        // like the others.
        foreach (var (skin, body) in skins)
            b.SkinAttachment(skin, "body", new SkeletonAttachment("body", body, offset: new Vector2(0f, body.Size.Y / 2f - 0.1f)));
        // Riding and its flourishes turn the wheels at the same average rate, 1 turn in 0.4 or 2
        // in 0.8, which is 2.5 turns a second, so switching between them does not change the
        // apparent speed. Boost makes 3 turns in 0.6, twice as fast. Idle and Stop leave the
        // wheels unkeyed.
        b.Clip(Riding, 0.4f, c => Spin(c, 0.4f, 1)
                .Move("body", (0f, 0f, 0f), (0.1f, 0f, 0.03f), (0.2f, 0f, 0f), (0.3f, 0f, 0.03f), (0.4f, 0f, 0f)))
            .Clip("Riding2", 0.8f, c => Spin(c, 0.8f, 2)
                .Move("body", (0f, 0f, 0f), (0.2f, 0f, 0.18f), (0.4f, 0f, 0f), (0.55f, 0f, 0.08f), (0.8f, 0f, 0f)))
            .Clip("Riding3", 0.8f, c => Spin(c, 0.8f, 2)
                .Rotate("body", (0f, 0f), (0.2f, 3f), (0.4f, -3f), (0.6f, 2f), (0.8f, 0f)))
            .Clip("Riding4", 0.8f, c => Spin(c, 0.8f, 2)
                .Scale("body", (0f, 1f, 1f), (0.2f, 1.05f, 0.94f), (0.4f, 0.97f, 1.04f), (0.8f, 1f, 1f)))
            .Clip(Idle, 1.2f, c => c.Scale("body", (0f, 1f, 1f), (0.6f, 1.01f, 0.98f), (1.2f, 1f, 1f)))
            .Clip(Stop, 0.5f, c => c.Rotate("body", (0f, 0f), (0.15f, -5f), (0.5f, 0f)))
            .Clip(Boost, 0.6f, c => Spin(c, 0.6f, 3).Rotate("body", (0f, 0f), (0.15f, 5f), (0.6f, 0f)));
        return b.Build();
    }

    /// <summary>
    /// Negative angles roll the car towards positive x. Whole turns end the wheel at the angle it
    /// started from, so a looping clip shows no jump. The duration must equal the length given to
    /// Clip; the builder is returned so that body keys can follow.
    /// </summary>
    private static ClipBuilder Spin(ClipBuilder c, float duration, int turns)
        => c.Rotate("wheelB", (0f, 0f), (duration, -360f * turns)).Rotate("wheelF", (0f, 0f), (duration, -360f * turns));

    /// <summary>A driver's head: men and women each with two hair colours.</summary>
    public static SkeletonModel Driver(bool woman)
    {
        var skins = woman
            ? new[] { ("Woman1", RoadArt.DriverHead(Color.FromHex("#E8A33C"), true)), ("Woman2", RoadArt.DriverHead(Color.FromHex("#6B3A1E"), true)) }
            : new[] { ("Man1", RoadArt.DriverHead(Color.FromHex("#3A2A1E"), false)), ("Man2", RoadArt.DriverHead(Color.FromHex("#C0641E"), false)) };
        var b = new SkeletonBuilder(woman ? "DriverWoman" : "DriverMan").Bone("root").Bone("head", "root").Slot("head", "head", "head");
        // The first pair supplies the default head, and both pictures are forced to the same size
        // so that changing skin does not resize the driver.
        b.Attachment("head", new SkeletonAttachment("head", skins[0].Item2, new Vector2(0.5f, 0.56f)));
        foreach (var (skin, sprite) in skins) b.SkinAttachment(skin, "head", new SkeletonAttachment("head", sprite, new Vector2(0.5f, 0.56f)));
        b.Clip("idle", 1.6f, c => c.Rotate("head", (0f, 0f), (0.8f, 5f), (1.6f, 0f)));
        return b.Build();
    }

    /// <summary>
    /// Squeezing the width to 0.2 twice a second while the height stays at 1 makes the flat picture
    /// seem to spin. Collision ends enlarged and 0.8 higher, without returning to the rest pose.
    /// </summary>
    public static SkeletonModel Coin() => new SkeletonBuilder("Coin")
        .Bone("root").Bone("coin", "root").Slot("coin", "coin", "coin")
        .Attachment("coin", new SkeletonAttachment("coin", RoadArt.Coin(), new Vector2(0.8f, 0.8f)))
        .Clip("Coin_Idle", 1f, c => c.Scale("coin", (0f, 1f, 1f), (0.25f, 0.2f, 1f), (0.5f, 1f, 1f), (0.75f, 0.2f, 1f), (1f, 1f, 1f)))
        .Clip("Collision", 0.3f, c => c.Scale("coin", (0f, 1f, 1f), (0.3f, 1.6f, 1.6f)).Move("coin", (0f, 0f, 0f), (0.3f, 0f, 0.8f)))
        .Build();

    /// <summary>
    /// The offset of 0.5 is about half the height of 0.98, so the can stands on its bone and rocks
    /// about its foot.
    /// </summary>
    public static SkeletonModel Canister() => new SkeletonBuilder("Canister")
        .Bone("root").Bone("can", "root").Slot("can", "can", "can")
        .Attachment("can", new SkeletonAttachment("can", RoadArt.CanisterPicture(), new Vector2(0.8f, 0.98f), new Vector2(0f, 0.5f)))
        .Clip("Gasoline_Idle", 1f, c => c.Move("can", (0f, 0f, 0f), (0.5f, 0f, 0.15f), (1f, 0f, 0f)).Rotate("can", (0f, -5f), (0.5f, 5f), (1f, -5f)))
        .Build();

    public static SkeletonModel Pad()
    {
        // The default, green and red pictures share this size, so a change of skin keeps the pad's
        // footprint.
        var size = new Vector2(1.5f, 0.7f);
        return new SkeletonBuilder("Pad")
            .Bone("root").Bone("pad", "root").Slot("pad", "pad", "pad")
            .Attachment("pad", new SkeletonAttachment("pad", RoadArt.Pad(true), size))
            .SkinAttachment("Green", "pad", new SkeletonAttachment("pad", RoadArt.Pad(true), size))
            .SkinAttachment("Red", "pad", new SkeletonAttachment("pad", RoadArt.Pad(false), size))
            .Clip("IdleGreen", 0.8f, c => c.Scale("pad", (0f, 1f, 1f), (0.4f, 1.06f, 1.06f), (0.8f, 1f, 1f)))
            .Clip("IdleRed", 1.2f, c => c.Scale("pad", (0f, 1f, 1f), (0.6f, 0.95f, 0.95f), (1.2f, 1f, 1f)))
            .Build();
    }

    /// <summary>
    /// The slots start empty; the clip shows the drops at 0 and clears them at 0.5, when they are
    /// back at ground height. The two arcs differ in reach and height so that they don't mirror
    /// each other.
    /// </summary>
    public static SkeletonModel Splash() => new SkeletonBuilder("Splash")
        .Bone("root").Bone("dropL", "root").Bone("dropR", "root")
        .Slot("dropL", "dropL", null).Slot("dropR", "dropR", null)
        .Attachment("dropL", new SkeletonAttachment("drop", RoadArt.Drop(), new Vector2(0.3f, 0.38f)))
        .Attachment("dropR", new SkeletonAttachment("drop", RoadArt.Drop(), new Vector2(0.3f, 0.38f)))
        .Clip("idle", 0.5f, c => c
            .Show("dropL", (0f, "drop"), (0.5f, null)).Show("dropR", (0f, "drop"), (0.5f, null))
            .Move("dropL", (0f, 0f, 0f), (0.25f, -0.4f, 0.5f), (0.5f, -0.6f, 0f))
            .Move("dropR", (0f, 0f, 0f), (0.25f, 0.3f, 0.6f), (0.5f, 0.5f, 0f)))
        .Build();
}
