using Platform.Physics2D;

namespace RoadDragRace;

/// <summary>The rival's dial, with a collider on its needle.</summary>
public class DragRaceEnemySpeedometr : CarDragRaceSpeedometr
{
    public Collider2D? _arrowCollider;
}
