/*
 * Builds the timelines and events of one clip through chained calls. Each keying method gets its
 * bone or slot index from the owning skeleton builder, checks every key time against the clip's
 * duration and fills a new ClipTimeline. The timeline joins the clip last, so a call that throws
 * on a bad key adds nothing. Keys may come in any order, because the timeline sorts them.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Skeleton;

/// <summary>
/// Keys one clip. Bone keys are offsets from the setup pose: degrees added to the rotation, units added to the
/// position, factors multiplying the scale. Slot keys are absolute colours and attachment names.
/// </summary>
public sealed class ClipBuilder
{
    private readonly SkeletonBuilder _owner;
    private readonly SkeletonClip _clip;

    internal ClipBuilder(SkeletonBuilder owner, SkeletonClip clip)
    {
        _owner = owner;
        _clip = clip;
    }

    public ClipBuilder Rotate(string bone, params (float Time, float Degrees)[] keys)
    {
        var t = new ClipTimeline(TimelineKind.BoneRotate, _owner.BoneIndex(bone));
        // The angle travels in X alone; the other components stay zero.
        foreach (var (time, degrees) in keys) t.Add(Time(time), new Vector4(degrees, 0f, 0f, 0f));
        return Add(t);
    }

    public ClipBuilder Move(string bone, params (float Time, float X, float Y)[] keys)
    {
        var t = new ClipTimeline(TimelineKind.BoneMove, _owner.BoneIndex(bone));
        foreach (var (time, x, y) in keys) t.Add(Time(time), new Vector4(x, y, 0f, 0f));
        return Add(t);
    }

    public ClipBuilder Scale(string bone, params (float Time, float X, float Y)[] keys)
    {
        var t = new ClipTimeline(TimelineKind.BoneScale, _owner.BoneIndex(bone));
        foreach (var (time, x, y) in keys) t.Add(Time(time), new Vector4(x, y, 0f, 0f));
        return Add(t);
    }

    public ClipBuilder Tint(string slot, params (float Time, Color Color)[] keys)
    {
        var t = new ClipTimeline(TimelineKind.SlotColor, _owner.SlotIndex(slot));
        foreach (var (time, color) in keys) t.Add(Time(time), color);
        return Add(t);
    }

    /// <summary>Switches a slot's attachment at each key (none hides the slot).</summary>
    public ClipBuilder Show(string slot, params (float Time, string? Attachment)[] keys)
    {
        var t = new ClipTimeline(TimelineKind.SlotAttachment, _owner.SlotIndex(slot));
        // Attachment keys carry only the name; the default value keeps the timeline's parallel
        // lists the same length.
        foreach (var (time, name) in keys) t.Add(Time(time), default, name);
        return Add(t);
    }

    public ClipBuilder Event(float time, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _clip.EventList.Add(new ClipEvent(name, Time(time)));
        return this;
    }

    /// <summary>
    /// Accepts 0 up to the duration plus 0.0001 s, which absorbs float rounding: in a 1 s clip
    /// 1.00005 passes unchanged and 1.001 throws. NaN needs its own test because the comparisons
    /// are false for it.
    /// </summary>
    private float Time(float time)
    {
        if (float.IsNaN(time) || time < 0f || time > _clip.Duration + 1e-4f)
            throw new ArgumentException($"Key time {time} lies outside clip '{_clip.Name}' (0 to {_clip.Duration} s).");
        return time;
    }

    /// <summary>
    /// Refuses a timeline without keys, for which ValueAt would answer all zeros.
    /// </summary>
    private ClipBuilder Add(ClipTimeline timeline)
    {
        if (timeline.Times.Count == 0) throw new ArgumentException($"A timeline of clip '{_clip.Name}' has no keys.");
        _clip.Timelines.Add(timeline);
        return this;
    }
}
