using Platform.Physics2D;

namespace RoadNew;

/// <summary>A trigger ahead of the police car: it stops at a barricade and drives on once it has gone.</summary>
public class PoliceCollisionChaker : SceneBehaviour, ITriggerHandler2D
{
    public RoadCarBase? _mainCar;

    public void TriggerEntered(Collider2D other)
    {
        if (other.Owner.GetComponent<Barricade>() is not null) _mainCar?.StopCar();
    }

    public void TriggerExited(Collider2D other)
    {
        if (other.Owner.GetComponent<Barricade>() is not null) _mainCar?.ResetSpeed();
    }
}
