using EnumsContainer;

/// <summary>Marks a show car's detail object with the variant it draws.</summary>
public class BackBamperDetal : SceneBehaviour
{
    public BackBumperType _backBumperT;

    public BackBumperType BackBumperT => _backBumperT;
}
