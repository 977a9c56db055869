namespace RoadNew;

/// <summary>Marks a road template: the chained segments of one level's road.</summary>
public class RoadPrefab : SceneBehaviour
{
}
