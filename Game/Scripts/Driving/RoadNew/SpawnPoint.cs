using Platform.Physics2D;

namespace RoadNew;

/// <summary>A place where something may be put; not free while a car stands on it.</summary>
public class SpawnPoint : SceneBehaviour, ITriggerHandler2D
{
    public bool _isPointFree = true;

    public bool IsPointFree => _isPointFree;

    public void TriggerEntered(Collider2D other)
    {
        if (other.Owner.GetComponent<RoadCarBase>() is not null) _isPointFree = false;
    }

    public void TriggerExited(Collider2D other)
    {
        if (other.Owner.GetComponent<RoadCarBase>() is not null) _isPointFree = true;
    }
}
