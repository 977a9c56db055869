using EnumsContainer;

/// <summary>Marks a show car's detail object with the variant it draws.</summary>
public class SpoylerDetal : SceneBehaviour
{
    public SpoylerType _spoylerT;

    public SpoylerType SpoylerT => _spoylerT;
}
