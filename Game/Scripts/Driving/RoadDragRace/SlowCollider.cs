using Platform.Engine;
using Platform.Physics2D;

namespace RoadDragRace;

/// <summary>A zone in which the whole race runs at half speed while the child's car is inside.</summary>
public class SlowCollider : SceneBehaviour, ITriggerHandler2D
{
    public void TriggerEntered(Collider2D other)
    {
        if (other.GetComponent<PlayerCarDragRace>() is not null) Timing.Scale = 0.5f;
    }

    public void TriggerExited(Collider2D other)
    {
        if (other.GetComponent<PlayerCarDragRace>() is not null) Timing.Scale = 1f;
    }

    protected override void OnDestroyed() => Timing.Scale = 1f;
}
