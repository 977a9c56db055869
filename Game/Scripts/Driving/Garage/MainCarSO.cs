namespace Garage;

/// <summary>A car body, with the second slot it fills.</summary>
public class MainCarSO : BaseDetalSO
{
    public string SkeletonSlotFront { get; init; } = string.Empty;

    public string SkeletonAttachmentFront { get; init; } = string.Empty;
}
