using Platform.Physics2D;

namespace RoadNew;

/// <summary>A lane sensor beside a car: not free while a barricade or a traffic car is in it.</summary>
public class CheckFreeRoad : SceneBehaviour, ITriggerHandler2D
{
    public bool _isFreeRoad = true;

    public bool IsFreeRoad => _isFreeRoad;

    public void TriggerEntered(Collider2D other)
    {
        if (other.Owner.GetComponent<EnemyCar>() is { } car) car.SlowSpeed();
        Stay(other);
    }

    public void TriggerStaying(Collider2D other) => Stay(other);

    public void TriggerExited(Collider2D other)
    {
        if (Blocks(other)) _isFreeRoad = true;
    }

    private void Stay(Collider2D other)
    {
        if (Blocks(other)) _isFreeRoad = false;
    }

    private static bool Blocks(Collider2D other) => other.Owner.GetComponent<Barricade>() is not null || other.Owner.GetComponent<EnemyCar>() is not null;
}
