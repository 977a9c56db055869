/*
 * Changes the car's look by swapping attachments in named skeleton slots, all through
 * RemovedAttacment, and plays its driving clips. SetColor dresses the whole car, and the broken
 * parts are put on separately.
 */
using Platform.Skeleton;
using SO;

namespace RepairCar;

/// <summary>The repair car's skeleton: dressed in the car's colour, with its broken door or wing shown on request.</summary>
public class SkeletonBrokenCar : SceneBehaviour
{
    public const string DoorSlot = "Door";
    public const string BrokenDoorSlot = "Broken_Door";
    public const string WingSlot = "Wing";
    public const string YWingSlot = "Y_Wing";

    public SkeletonFigure? _skeletonCar;
    public PaitingCar? _paintingCar;
    public RepairCarSkin? _skin;

    public void SetColor()
    {
        if (_skin is not null)
            foreach (var item in _skin.items) RemovedAttacment(item.SlotName, item.AttachmentName);
        // Done after the skin's items, so none of them can leave a broken door showing.
        RemovedAttacment(BrokenDoorSlot, null);
    }

    /// <summary>Sets the slot's attachment; no name clears the slot.</summary>
    public void RemovedAttacment(string slotName, string? attachmentName)
    {
        // Without a valid skeleton the request is silently dropped.
        if (_skeletonCar is not { IsValid: true } s) return;
        s.Pose.SetAttachment(slotName, string.IsNullOrEmpty(attachmentName) ? null : attachmentName);
    }

    public void SetBrokenDoor() => RemovedAttacment(BrokenDoorSlot, _paintingCar?.BrokenDoor);

    /// <summary>
    /// The broken wing replaces the whole one in its slot, while the broken door has a slot of its
    /// own.
    /// </summary>
    public void SetBrokenWings() => RemovedAttacment(WingSlot, _paintingCar?.BrokenWing);

    public void MoveForward() => FigureClips.Play(_skeletonCar, 0, "Riding", true);

    public void MoveBack() => FigureClips.Play(_skeletonCar, 0, "RidingBack", true);

    public void Stoping()
    {
        // Freezes the clip at its current pose instead of ending it.
        if (_skeletonCar is not null) _skeletonCar.TimeScale = 0f;
    }
}
