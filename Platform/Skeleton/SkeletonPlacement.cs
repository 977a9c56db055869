namespace Platform.Skeleton;

/// <summary>Where a figure is drawn: among the world's sprites, or inside a UI canvas.</summary>
public enum SkeletonPlacement
{
    World,
    UI,
}
