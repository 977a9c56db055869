using System.Numerics;
using Platform.Rendering;

namespace Platform.Skeleton;

/// <summary>A drawing place on a bone: which attachment it shows in the setup pose and with which colour.</summary>
public sealed class ModelSlot
{
    internal ModelSlot(string name, int index, int bone)
    {
        Name = name;
        Index = index;
        Bone = bone;
    }

    public string Name { get; }

    /// <summary>Draw order: lower indices are drawn first (below).</summary>
    public int Index { get; }

    public int Bone { get; }

    /// <summary>The attachment shown in the setup pose, or none.</summary>
    public string? SetupAttachment { get; internal set; }

    /// <summary>Setup colour, each channel 0 to 1.</summary>
    public Color SetupColor { get; internal set; } = Color.White;
}
