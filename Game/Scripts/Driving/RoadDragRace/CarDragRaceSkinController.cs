/*
 * Reads each stored part through the loader and writes its attachments into the matching slots of
 * the skeleton's pose. With _isNeedLoadCar set this happens on creation; otherwise the car stays
 * as it is until LoadAllCar is called. Wheels, shock absorbers and frame go through
 * SetMassiveDetals, which splits them into pairs for SetDetals, the one method here that touches
 * the skeleton.
 */
using Platform.Skeleton;

namespace RoadDragRace;

/// <summary>Dresses a car skeleton with the stored parts (the garage car and the child's race car).</summary>
public class CarDragRaceSkinController : SceneBehaviour
{
    public LoadDragRaceCar? _loader;
    public SkeletonFigure? _skeleton;
    public bool _isNeedLoadCar = true;

    protected override void OnCreated()
    {
        if (_isNeedLoadCar) LoadAllCar();
    }

    public void LoadAllCar()
    {
        if (_loader is null) return;
        if (_loader.LoadWheel() is { } wheel) SetMassiveDetals(wheel.SkeletonSlots, wheel.SkeletonAttachments);
        if (_loader.LoadShockAbsorbes() is { } shock) SetMassiveDetals(shock.SkeletonSlots, shock.SkeletonAttachments);
        if (_loader.LoadFrame() is { } frame) SetMassiveDetals(frame.SlotFrame, frame.AttachmentFrame);
        if (_loader.LoadMainCar() is { } body)
        {
            SetDetals(body.SkeletonSlot, body.SkeletonAttachment);
            SetDetals(body.SkeletonSlotFront, body.SkeletonAttachmentFront);
        }
        if (_loader.LoadEngines() is { } engine) SetDetals(engine.SkeletonSlot, engine.SkeletonAttachment);
        if (_loader.LoadExhaus() is { } exhaus) SetDetals(exhaus.SkeletonSlot, exhaus.SkeletonAttachment);
    }

    public void SetMassiveDetals(IReadOnlyList<string> slotnames, IReadOnlyList<string> attachmentnames)
    {
        // Slots and attachments pair up by index and the shorter list ends the loop: 4 slots with
        // 3 attachments set three pairs.
        for (var i = 0; i < slotnames.Count && i < attachmentnames.Count; i++) SetDetals(slotnames[i], attachmentnames[i]);
    }

    public void SetDetals(string slotName, string attachmentName)
    {
        if (_skeleton is { IsValid: true }) _skeleton.Pose.SetAttachment(slotName, attachmentName);
    }
}
