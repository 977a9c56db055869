/*
 * Supplies the skeleton tests with a small figure whose numbers are easy to check by hand, and
 * with a log of its playback callbacks. Figure creates a scene object and gives it a new Model,
 * and Model also refills the static sprite fields that tests compare with what is drawn. Record
 * listens to a figure's tracks, so it has to be called before Play for the start to appear in the
 * log.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Skeleton;

namespace Platform.Tests.Skeleton;

/// <summary>
/// A small two-bone figure with a 1 s loop "walk", a 1 s one-shot "jump" with events, a "pose" of no length, and a
/// red skin.
/// </summary>
internal static class SkeletonFixtures
{
    /// <summary>
    /// Null until Model first runs and replaced on each call, so with several figures these match
    /// only the one built last.
    /// </summary>
    public static Sprite BodyArt = null!;
    public static Sprite RedBodyArt = null!;
    public static Sprite ArmArt = null!;

    /// <summary>
    /// At 100 pixels per unit, a 100 by 200 picture covers 1 by 2 units around its centre.
    /// </summary>
    private static Sprite Art(string name, Color32 fill, int w, int h)
        => Sprite.Create(new Texture(w, h, fill), new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 100f, name);

    /// <summary>
    /// Tests also address the arm by index, so the order of adding matters: arm is index 1 among
    /// both bones and slots.
    /// </summary>
    public static SkeletonModel Model()
    {
        BodyArt = Art("body", new Color32(0, 0, 255), 100, 200);
        RedBodyArt = Art("red body", new Color32(255, 0, 0), 100, 200);
        ArmArt = Art("arm", new Color32(0, 255, 0), 50, 20);
        return new SkeletonBuilder("Tester")
        .Bone("root")
        .Bone("arm", "root", x: 1f)
        .Slot("body", "root", "body")
        .Slot("arm", "arm", "arm", Color.White)
        .Attachment("body", new SkeletonAttachment("body", BodyArt))
        .Attachment("arm", new SkeletonAttachment("arm", ArmArt, offset: new Vector2(0.5f, 0f)))
        .SkinAttachment("red", "body", new SkeletonAttachment("body", RedBodyArt))
        .Clip("walk", 1f, c => c.Rotate("arm", (0f, 0f), (0.5f, 90f), (1f, 0f)).Event(0.5f, "step"))
        .Clip("jump", 1f, c => c.Move("root", (0f, 0f, 0f), (1f, 0f, 2f)).Event(0f, "eat").Event(1f, "ballon"))
        .Clip("New_idle/Wave", 2f, c => c.Rotate("arm", (0f, 0f), (1f, 45f), (2f, 0f)))
        .Clip("hide_arm", 0.5f, c => c.Show("arm", (0f, null)).Tint("body", (0f, Color.Red)))
        .Clip("pose", 0f, c => c.Rotate("arm", (0f, 30f)).Event(0f, "set"))
        .Build();
    }

    public static SkeletonFigure Figure(string name = "Figure")
    {
        var obj = new SceneObject(name);
        var figure = obj.AddComponent<SkeletonFigure>();
        figure.Model = Model();
        return figure;
    }

    public static List<string> Record(SkeletonFigure figure)
    {
        var log = new List<string>();
        figure.Tracks.Started += e => log.Add("start " + e.ClipName);
        figure.Tracks.Completed += e => log.Add("complete " + e.ClipName);
        figure.Tracks.Ended += e => log.Add("end " + e.ClipName);
        figure.Tracks.EventFired += (e, ev) => log.Add($"event {ev.Name}");
        return log;
    }
}
