namespace Platform.Skeleton;

/// <summary>
/// A picture a slot can show: its image (a sprite of the renderer), its size in world units and its placement
/// relative to the slot's bone.
/// </summary>
public sealed class SkeletonAttachment
{
    public SkeletonAttachment(string name, object? image, float width, float height, float offsetX = 0f, float offsetY = 0f, float rotation = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Image = image;
        Width = width;
        Height = height;
        OffsetX = offsetX;
        OffsetY = offsetY;
        Rotation = rotation;
    }

    public string Name { get; }

    /// <summary>What the renderer draws; none draws nothing.</summary>
    public object? Image { get; }

    public float Width { get; }
    public float Height { get; }
    public float OffsetX { get; }
    public float OffsetY { get; }

    /// <summary>Degrees relative to the bone.</summary>
    public float Rotation { get; }
}
