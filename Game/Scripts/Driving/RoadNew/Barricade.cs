namespace RoadNew;

/// <summary>An obstacle that stops the cars that meet it.</summary>
public class Barricade : SceneBehaviour
{
}
