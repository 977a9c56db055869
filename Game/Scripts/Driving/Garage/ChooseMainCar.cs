/*
 * Fits a car body, which takes a main and a front slot, so SetDetals runs twice for the one part
 * before it is saved.
 */
namespace Garage;

/// <summary>Fits a body, both its slots.</summary>
public class ChooseMainCar : GarageBaseCarChangeDetal
{
    public override void SetDetal(BaseDetalSO part)
    {
        if (part is not MainCarSO body) return;
        PlayParticle();
        _car?.SetDetals(body.SkeletonSlot, body.SkeletonAttachment, body);
        _car?.SetDetals(body.SkeletonSlotFront, body.SkeletonAttachmentFront, body);
        body.SaveDetal();
    }
}
