using Platform.Rendering;

namespace Garage;

/// <summary>A frame: several slots of its own, two more for the rival's car, and the progress bar's picture.</summary>
public class FrameSO : BaseDetalSO
{
    public List<string> SlotFrame { get; init; } = new();

    public List<string> AttachmentFrame { get; init; } = new();

    public string SkeletonSlotBack { get; init; } = string.Empty;

    public string SpiteAttachmentBack { get; init; } = string.Empty;

    public string SkeletonSlotBackFront { get; init; } = string.Empty;

    public string SpiteAttachmentBackFront { get; init; } = string.Empty;

    public Sprite? ImgaForProgressBar { get; init; }
}
