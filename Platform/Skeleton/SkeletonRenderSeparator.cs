using Platform.Engine;

namespace Platform.Skeleton;

/// <summary>Marks a figure whose slots are split across several draw passes; components look for its presence.</summary>
public sealed class SkeletonRenderSeparator : Component
{
}
