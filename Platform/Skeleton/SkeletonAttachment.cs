using System.Numerics;
using Platform.Rendering;

namespace Platform.Skeleton;

/// <summary>
/// A picture a slot can show: a sprite, its size in world units (the sprite's own size unless given), and its
/// placement relative to the slot's bone. The sprite's pivot sits on the placement point.
/// </summary>
public sealed class SkeletonAttachment
{
    public SkeletonAttachment(string name, Sprite? sprite, Vector2? size = null, Vector2 offset = default, float rotation = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Sprite = sprite;
        Size = size ?? sprite?.Size ?? Vector2.One;
        Offset = offset;
        Rotation = rotation;
        Pivot = sprite?.NormalizedPivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }

    /// <summary>What is drawn; none draws nothing.</summary>
    public Sprite? Sprite { get; }

    public Vector2 Size { get; }

    public Vector2 Offset { get; }

    /// <summary>Degrees relative to the bone.</summary>
    public float Rotation { get; }

    /// <summary>The point of the picture (0..1 across, 0..1 up) that sits on the placement point.</summary>
    public Vector2 Pivot { get; }
}
