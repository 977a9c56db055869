namespace Garage;

/// <summary>Wheels: one attachment per slot.</summary>
public class WheelSO : BaseDetalSO
{
    public List<string> SkeletonSlots { get; init; } = new();

    public List<string> SkeletonAttachments { get; init; } = new();
}
