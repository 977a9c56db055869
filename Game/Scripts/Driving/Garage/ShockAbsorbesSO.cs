namespace Garage;

/// <summary>Shock absorbers: one attachment per slot.</summary>
public class ShockAbsorbesSO : BaseDetalSO
{
    public List<string> SkeletonSlots { get; init; } = new();

    public List<string> SkeletonAttachments { get; init; } = new();
}
