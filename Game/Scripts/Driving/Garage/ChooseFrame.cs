/*
 * Fits a frame over several skeleton slots at once and saves it, restarting the car's idle
 * animation first.
 */
using Platform.Skeleton;

namespace Garage;

/// <summary>Fits a frame; the car settles on it.</summary>
public class ChooseFrame : GarageBaseCarChangeDetal
{
    public SkeletonFigure? _carSkeleton;

    public override void SetDetal(BaseDetalSO part)
    {
        if (part is not FrameSO frame) return;
        if (_carSkeleton is { IsValid: true })
        {
            // Order matters: idle1 is queued behind idle on track 0.
            _carSkeleton.Play(0, "idle", false);
            _carSkeleton.Queue(0, "idle1", true);
        }
        PlayParticle();
        _car?.SetMassiveDetals(frame.SlotFrame, frame.AttachmentFrame, frame);
        frame.SaveDetal();
    }
}
