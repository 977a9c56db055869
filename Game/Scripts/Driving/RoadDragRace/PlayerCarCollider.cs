namespace RoadDragRace;

/// <summary>Marks the front and back colliders of the child's car.</summary>
public class PlayerCarCollider : SceneBehaviour
{
    public CarColliderType _carType;

    public CarColliderType CarColliderT => _carType;
}
