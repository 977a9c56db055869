/*
 * Plays an idle clip soon after it is enabled and, when a collider carrying a MainCar enters, runs
 * the base pickup, plays a sound and hides its object, which CanisterSpawner can later show again.
 */
using Platform.Physics2D;
using Platform.Skeleton;
using Platform.Tweening;
using QEL;

namespace RoadNew;

/// <summary>A fuel canister: the player's car takes it.</summary>
public class Canister : RoadBonusItem, ITriggerHandler2D
{
    public SkeletonFigure? _skeleton;

    protected override void OnEnabled()
    {
        Tweens.After(0.1f, () =>
        {
            // The canister may have been taken within the 0.1 s, and a hidden one needs no clip.
            if (Owner.ActiveInHierarchy) FigureClips.Play(_skeleton, 0, "Gasoline_Idle", true);
        }, unscaled: true).BoundTo(this);
    }

    public void TriggerEntered(Collider2D other)
    {
        if (other.Owner.GetComponent<MainCar>() is not null) TakeBonus();
    }

    public override void TakeBonus()
    {
        base.TakeBonus();
        AudioController.PlaySound("right", StreamGroup.FX).Volume(0.7f);
        Owner.SetActive(false);
    }
}
