namespace Platform.Skeleton;

/// <summary>A bone of a skeleton model: its parent and its setup placement relative to the parent.</summary>
public sealed class ModelBone
{
    internal ModelBone(string name, int index, int parent)
    {
        Name = name;
        Index = index;
        Parent = parent;
    }

    public string Name { get; }

    public int Index { get; }

    /// <summary>Index of the parent bone, -1 for a root bone. Parents always come before their children.</summary>
    public int Parent { get; }

    public float X { get; internal set; }
    public float Y { get; internal set; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; internal set; }

    public float ScaleX { get; internal set; } = 1f;
    public float ScaleY { get; internal set; } = 1f;
}
