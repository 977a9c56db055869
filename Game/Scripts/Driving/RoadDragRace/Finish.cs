namespace RoadDragRace;

/// <summary>Marks the finish line's collider.</summary>
public class Finish : SceneBehaviour
{
}
