namespace Platform.Skeleton;

/// <summary>An animation of a skeleton model: a duration, keyed bone and slot properties, and named events.</summary>
public sealed class SkeletonClip
{
    internal readonly List<ClipTimeline> Timelines = new();
    internal readonly List<ClipEvent> EventList = new();

    internal SkeletonClip(string name, float duration)
    {
        Name = name;
        Duration = duration;
    }

    /// <summary>The clip's name; names may contain "/" ("New_idle/Flashlight").</summary>
    public string Name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Duration { get; }

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<ClipEvent> Events => EventList;
}
