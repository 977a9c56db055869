/*
 * Puts an exhaust on its one skeleton slot and then saves it, ignoring parts of other kinds.
 */
namespace Garage;

/// <summary>Fits an exhaust.</summary>
public class ChooseExhaust : GarageBaseCarChangeDetal
{
    public override void SetDetal(BaseDetalSO part)
    {
        if (part is not ExhausSO exhaus) return;
        PlayParticle();
        _car?.SetDetals(exhaus.SkeletonSlot, exhaus.SkeletonAttachment, exhaus);
        exhaus.SaveDetal();
    }
}
