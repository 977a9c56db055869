/*
 * Fits shock absorbers on their paired slots in one call and then saves them, ignoring parts of
 * other kinds.
 */
namespace Garage;

/// <summary>Fits shock absorbers.</summary>
public class ChooseShockAbsorbers : GarageBaseCarChangeDetal
{
    public override void SetDetal(BaseDetalSO part)
    {
        if (part is not ShockAbsorbesSO shock) return;
        PlayParticle();
        _car?.SetMassiveDetals(shock.SkeletonSlots, shock.SkeletonAttachments, shock);
        shock.SaveDetal();
    }
}
