/*
 * Stores the keys of one animated property in three parallel lists sorted by time. Add keeps that
 * order, which the binary search behind ValueAt and NameAt relies on; outside the keyed range the
 * first or last key holds.
 */
using System.Numerics;

namespace Platform.Skeleton;

internal enum TimelineKind : byte
{
    BoneRotate,
    BoneMove,
    BoneScale,
    SlotColor,
    SlotAttachment,
}

/// <summary>Keys of one property of one bone or slot; values between keys are straight-line blends (attachments step).</summary>
internal sealed class ClipTimeline
{
    public ClipTimeline(TimelineKind kind, int target)
    {
        Kind = kind;
        Target = target;
    }

    public TimelineKind Kind { get; }

    public int Target { get; }

    public readonly List<float> Times = new();
    public readonly List<Vector4> Values = new();
    public readonly List<string?> Names = new();

    /// <summary>
    /// Stops behind an equal time, so keys of the same time keep their call order; adding 0.5 to 0
    /// and 1 inserts at index 1.
    /// </summary>
    public void Add(float time, Vector4 value, string? name = null)
    {
        var i = Times.Count;
        while (i > 0 && Times[i - 1] > time) i--;
        Times.Insert(i, time);
        Values.Insert(i, value);
        Names.Insert(i, name);
    }

    public Vector4 ValueAt(float time)
    {
        var n = Times.Count;
        if (n == 0) return default;
        if (time <= Times[0]) return Values[0];
        if (time >= Times[n - 1]) return Values[n - 1];
        var i = LastAtOrBefore(time);
        var span = Times[i + 1] - Times[i];
        // Keys 10 at 1 s and 20 at 3 s, read at 1.5 s, give t = 0.25 and 12.5.
        var t = span > 0f ? (time - Times[i]) / span : 1f;
        return Vector4.Lerp(Values[i], Values[i + 1], t);
    }

    public string? NameAt(float time)
    {
        if (Times.Count == 0 || time < Times[0]) return Names.Count > 0 ? Names[0] : null;
        return Names[LastAtOrBefore(time)];
    }

    private int LastAtOrBefore(float time)
    {
        int lo = 0, hi = Times.Count - 1;
        while (lo < hi)
        {
            // Rounds up so that lo = mid makes progress: with lo 0 and hi 1, rounding down could
            // repeat forever.
            var mid = (lo + hi + 1) >> 1;
            if (Times[mid] <= time) lo = mid; else hi = mid - 1;
        }
        return lo;
    }
}
