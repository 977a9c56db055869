using Platform.Physics2D;
using Platform.Rendering;
using QEL;

namespace RoadNew;

/// <summary>A clock on the road: the player's car takes it for more time.</summary>
public class RoadClock : RoadBonusItem, ITriggerHandler2D
{
    public ParticleEmitter? _clickParticle;

    public void TriggerEntered(Collider2D other)
    {
        if (other.Owner.GetComponent<MainCar>() is not null) TakeBonus();
    }

    public override void TakeBonus()
    {
        AudioController.PlaySound("right", StreamGroup.FX).Volume(0.7f);
        Owner.SetActive(false);
        RaiseTakeBonus();
        _clickParticle?.Play();
    }
}
