namespace Tuning;

/// <summary>Marks the object that holds the new parts; it has no behaviour of its own.</summary>
public class DetailsManager : SceneBehaviour
{
}
