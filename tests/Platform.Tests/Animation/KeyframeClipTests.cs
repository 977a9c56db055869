/*
 * Checks what keyframe clips write to a small tree of objects and how a ClipPlayer starts, loops
 * and stops them. A clip addresses its targets by path from the object that holds the player, with
 * an empty path for that object itself. Rig builds the tree Rig/Arm/Hand with a Picture on the
 * hand, and the host's frames then move the clip along. Adding a clip before the first frame is
 * enough, as the player starts its default by itself.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Engine;
using TestKit;

namespace Platform.Tests.Animation;

public class KeyframeClipTests
{
    private sealed class Picture : Behaviour, IColourTarget, ISpriteTarget<string>
    {
        public Vector4 AnimatedColour { get; set; } = Vector4.One;

        /// <summary>
        /// Starts with a text that no clip uses, so a null written by a sprite key can be told from
        /// no write at all.
        /// </summary>
        public string? Shown { get; private set; } = "none yet";

        public void ShowAnimatedSprite(string? sprite) => Shown = sprite;
    }

    private static (SceneObject Root, SceneObject Arm, Picture Picture, ClipPlayer Player) Rig(KeyframeClip clip)
    {
        var root = new SceneObject("Rig");
        var arm = new SceneObject("Arm", root.Transform);
        var hand = new SceneObject("Hand", arm.Transform);
        var picture = hand.AddComponent<Picture>();
        var player = root.AddComponent<ClipPlayer>();
        player.AddClip(clip);
        return (root, arm, picture, player);
    }

    /// <summary>
    /// Positions, angles, scales and colours are blended between keys, while active flags and
    /// sprites hold until the next key. At 0.75 the angle is halfway from 90 to 360, which is 225,
    /// the scale rests at its last key, 2, and the sprite has been null since 0.6. At 2.0 the clip,
    /// 1 s long, has ended and the last keys stay in place.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0f, 0f, 1f, 0f, true, "a")]
    [InlineData(0.25, 0.5f, 45f, 1.5f, 0.25f, true, "a")]
    [InlineData(0.5, 1f, 90f, 2f, 0.5f, false, "b")]
    [InlineData(0.75, 1f, 225f, 2f, 0.75f, false, null)]
    [InlineData(2.0, 1f, 360f, 2f, 1f, true, null)]
    public void EveryKindOfKeyIsWrittenAtItsTime(double at, float x, float degrees, float scale, float alpha, bool handActive, string? sprite)
    {
        using var host = GameHost.Boot();
        var clip = new KeyframeClip("All")
            .Position("Arm", (0f, Vector3.Zero), (0.5f, new Vector3(1, 0, 0)))
            .Rotation("Arm", (0f, 0f), (0.5f, 90f), (1f, 360f))
            .Scale("", (0f, Vector3.One), (0.5f, new Vector3(2, 2, 1)))
            .Colour("Arm/Hand", (0f, new Vector4(1, 1, 1, 0)), (1f, Vector4.One))
            .Active("Arm/Hand", (0f, true), (0.5f, false), (1f, true))
            .Sprite<string>("Arm/Hand", (0f, "a"), (0.5f, "b"), (0.6f, null));
        var (root, arm, picture, player) = Rig(clip);
        // The first frame starts the clip at 0 and plays it by that frame; eight exact frames land on the asked time.
        if (at == 0) host.Step(0);
        for (var i = 0; i < 8 && at > 0; i++) host.Step(at / 8);
        Assert.Equal(x, arm.Transform.LocalPosition.X, 4);
        // The expected angle is normalized because a full turn of 360 is not read back as 360.
        Assert.Equal(Angles.Normalize(degrees), arm.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(scale, root.Transform.LocalScale.X, 4);
        Assert.Equal(alpha, picture.AnimatedColour.W, 4);
        Assert.Equal(handActive, picture.Owner.ActiveSelf);
        // The hand is inactive from 0.5 on, yet "b" and then null still arrive: keys are written
        // to inactive objects as well.
        Assert.Equal(sprite, picture.Shown);
        Assert.Equal(at < 1.0, player.IsPlaying);
    }

    [Fact]
    public void AKeyedTargetThatIsMissingIsReportedOnceAndTheRestStillPlays()
    {
        using var host = GameHost.Boot();
        var clip = new KeyframeClip("Wave", 1f, loops: true)
            .Position("Nobody", (0f, Vector3.Zero), (1f, Vector3.One))
            .Colour("Arm", (0f, Vector4.Zero), (1f, Vector4.One))
            .Scale("Arm", (0f, Vector3.One), (1f, new Vector3(3, 3, 3)));
        var (_, arm, _, _) = Rig(clip);
        // This ends halfway through the third pass, where the scale is about 1 + 2 * 0.5 = 2.
        host.RunFor(2.5);
        Assert.True(arm.Transform.LocalScale.X > 1.5f);
        var warnings = host.Log.Where(e => e.Level == LogLevel.Warning).ToList();
        // One warning is for the missing object and one for Arm, which has no colour target.
        // Looping must not repeat them.
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, w => w.Message.Contains("'Nobody'", StringComparison.Ordinal));
    }

    [Fact]
    public void KeysAreCheckedAndSortedAndTheLengthFollowsTheLastKey()
    {
        // Keys and marks are given out of order on purpose. The length comes from the latest of
        // them all, the mark at 0.6, not from the last position key at 0.4.
        var clip = new KeyframeClip("Jump")
            .Position("", (0.4f, Vector3.One), (0.1f, Vector3.Zero))
            .Event(0.6f, "Land")
            .Event(0.2f, "TakeOff");
        Assert.Equal(0.6f, clip.Length);
        Assert.Equal(new[] { "TakeOff", "Land" }, clip.Events.Select(e => e.Method));
        Assert.Throws<ArgumentException>(() => clip.Scale("", (-0.1f, Vector3.One)));
        Assert.Throws<ArgumentException>(() => clip.Scale(""));
        Assert.Throws<ArgumentException>(() => clip.Rotation("", (float.PositiveInfinity, 0f)));
        Assert.Throws<ArgumentException>(() => new KeyframeClip(""));
    }

    [Fact]
    public void ThePlayerPlaysByNameLoopsStopsAndStartsItsDefaultWhenEnabled()
    {
        using var host = GameHost.Boot();
        var bubble = new KeyframeClip("BubbleAnim", 0.5f, loops: true).Scale("", (0f, Vector3.Zero), (0.5f, Vector3.One)).Event(0.25f, "Mark", "half");
        var burst = new KeyframeClip("Burst", 0.2f).Event(0.2f, "Mark", "burst");
        var obj = new SceneObject("Bubble");
        var log = obj.AddComponent<EventLog>();
        var player = obj.AddComponent<ClipPlayer>();
        player.AddClip(bubble).AddClip(burst);
        Assert.Throws<ArgumentException>(() => player.AddClip(new KeyframeClip("Burst")));

        // The mark is passed at 0.25 and 0.75 s; the next would come at 1.25.
        host.RunFor(1.1);
        Assert.True(player.IsPlayingClip("BubbleAnim"));
        Assert.Equal(2, log.CountOf("half"));

        Assert.True(player.Play("Burst"));
        host.RunFor(0.5);
        Assert.False(player.IsPlaying);
        Assert.Equal(1, log.CountOf("burst"));

        Assert.False(player.Play("Pop"));
        // Without a name the default clip starts from its beginning. Stopping after 0.2 s comes
        // before the mark at 0.25, so the count stays at 2.
        player.Play();
        host.RunFor(0.2);
        player.Stop();
        var scale = obj.Transform.LocalScale;
        host.RunFor(1);
        Assert.Equal(scale, obj.Transform.LocalScale);
        Assert.Equal(2, log.CountOf("half"));

        obj.SetActive(false);
        Assert.False(player.Play());
        // Activating the object restarts the default clip at 0, so 0.3 s is enough to pass the
        // mark once more.
        obj.SetActive(true);
        host.RunFor(0.3);
        Assert.Equal(3, log.CountOf("half"));
    }
}
