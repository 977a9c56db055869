using Platform.Engine;
using Platform.Physics2D;

namespace RoadNew;

/// <summary>
/// The front sensor of a car: the car ahead makes its car follow at that car's speed, a barricade stops it;
/// when either has gone the car drives on at its own speed.
/// </summary>
public class CollisionCheck : SceneBehaviour, ITriggerHandler2D
{
    public RoadCarType _carType = RoadCarType.Enemy;
    public RoadCarBase? _mainCar;

    public RoadCarType CarType => _carType;

    public void TriggerEntered(Collider2D other)
    {
        if (!_mainCar.Alive()) return;
        if (other.Owner.GetComponent<RoadCarBase>() is { } ahead && ahead != _mainCar) _mainCar!.ChangeSpeedInFronCar(ahead);
        if (other.Owner.GetComponent<Barricade>() is not null) _mainCar!.StopCar();
    }

    public void TriggerExited(Collider2D other)
    {
        if (!_mainCar.Alive()) return;
        if (other.Owner.GetComponent<RoadCarBase>() is { } ahead && ahead != _mainCar) _mainCar!.ResetSpeed();
        if (other.Owner.GetComponent<Barricade>() is not null) _mainCar!.ResetSpeed();
    }
}
