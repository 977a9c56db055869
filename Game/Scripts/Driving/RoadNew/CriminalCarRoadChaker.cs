using Platform.Physics2D;

namespace RoadNew;

/// <summary>A trigger ahead of the criminal car: a barricade in it makes the car dodge.</summary>
public class CriminalCarRoadChaker : SceneBehaviour, ITriggerHandler2D
{
    public CriminalCar? _criminalCar;

    public void TriggerEntered(Collider2D other)
    {
        if (other.Owner.GetComponent<Barricade>() is not null) _criminalCar?.ChangeRoad();
    }
}
