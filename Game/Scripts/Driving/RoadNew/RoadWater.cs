namespace RoadNew;

/// <summary>A puddle; wheels splash in it.</summary>
public class RoadWater : SceneBehaviour
{
}
