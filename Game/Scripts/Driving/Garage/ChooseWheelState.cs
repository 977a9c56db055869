/*
 * Fits wheels on their paired slots in one call and then saves them, ignoring other kinds.
 */
namespace Garage;

/// <summary>Fits wheels.</summary>
public class ChooseWheelState : GarageBaseCarChangeDetal
{
    public override void SetDetal(BaseDetalSO part)
    {
        if (part is not WheelSO wheel) return;
        PlayParticle();
        _car?.SetMassiveDetals(wheel.SkeletonSlots, wheel.SkeletonAttachments, wheel);
        wheel.SaveDetal();
    }
}
