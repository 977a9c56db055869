using Platform.Engine;
using Platform.Physics2D;

namespace RoadDragRace;

/// <summary>A road segment that jumps ahead when the child's car drives onto it, so the road never ends.</summary>
public class DragRaceRoad : SceneBehaviour, ITriggerHandler2D
{
    public Transform? _changePosisionPoint;
    public Transform? _myTransform;

    public void TriggerEntered(Collider2D other)
    {
        if (other.GetComponent<PlayerCarDragRace>() is null || _changePosisionPoint is null) return;
        (_myTransform ?? Transform).Position = _changePosisionPoint.Position;
    }
}
