namespace Platform.Animation;

/// <summary>A state of a graph: the clip it plays (none holds the pose) at a speed.</summary>
public sealed class GraphState
{
    internal GraphState(string name, KeyframeClip? clip, float speed, int index)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Index = index;
    }

    public string Name { get; }

    public KeyframeClip? Clip { get; }

    public float Speed { get; }

    internal int Index { get; }

    internal List<GraphTransition> Transitions { get; } = new();

    public override string ToString() => Name;
}
