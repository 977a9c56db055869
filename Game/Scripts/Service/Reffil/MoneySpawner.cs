namespace Reffil;

/// <summary>An empty component kept for scene data that names it.</summary>
public class MoneySpawner : SceneBehaviour
{
}
