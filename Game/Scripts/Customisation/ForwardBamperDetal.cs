using EnumsContainer;

/// <summary>Marks a show car's detail object with the variant it draws.</summary>
public class ForwardBamperDetal : SceneBehaviour
{
    public ForwardBumperType _forwardBumperT;

    public ForwardBumperType ForwardBumperT => _forwardBumperT;
}
