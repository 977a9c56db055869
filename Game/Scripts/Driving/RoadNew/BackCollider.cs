namespace RoadNew;

/// <summary>The zone behind the player where traffic cars leave the road.</summary>
public class BackCollider : SceneBehaviour
{
}
