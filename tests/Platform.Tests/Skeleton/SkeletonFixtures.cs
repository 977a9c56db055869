using System.Numerics;
using Platform.Engine;
using Platform.Skeleton;

namespace Platform.Tests.Skeleton;

/// <summary>A small two-bone figure with a 1 s loop "walk", a 1 s one-shot "jump" with events, and a red skin.</summary>
internal static class SkeletonFixtures
{
    public static readonly object BodyArt = "body";
    public static readonly object RedBodyArt = "red body";
    public static readonly object ArmArt = "arm";

    public static SkeletonModel Model() => new SkeletonBuilder("Tester")
        .Bone("root")
        .Bone("arm", "root", x: 1f)
        .Slot("body", "root", "body")
        .Slot("arm", "arm", "arm", new Vector4(1f, 1f, 1f, 1f))
        .Attachment("body", new SkeletonAttachment("body", BodyArt, 1f, 2f))
        .Attachment("arm", new SkeletonAttachment("arm", ArmArt, 0.5f, 0.2f, offsetX: 0.5f))
        .SkinAttachment("red", "body", new SkeletonAttachment("body", RedBodyArt, 1f, 2f))
        .Clip("walk", 1f, c => c.Rotate("arm", (0f, 0f), (0.5f, 90f), (1f, 0f)).Event(0.5f, "step"))
        .Clip("jump", 1f, c => c.Move("root", (0f, 0f, 0f), (1f, 0f, 2f)).Event(0f, "eat").Event(1f, "ballon"))
        .Clip("New_idle/Wave", 2f, c => c.Rotate("arm", (0f, 0f), (1f, 45f), (2f, 0f)))
        .Clip("hide_arm", 0.5f, c => c.Show("arm", (0f, null)).Color("body", (0f, new Vector4(1f, 0f, 0f, 1f))))
        .Build();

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
