using EnumsContainer;

/// <summary>Marks a show car's detail object with the variant it draws.</summary>
public class Graphity : SceneBehaviour
{
    public GraphityType _graphityT;

    public GraphityType GraphityT => _graphityT;
}
