using EnumsContainer;

/// <summary>Marks a show car's detail object with the variant it draws.</summary>
public class WheelDetal : SceneBehaviour
{
    public WheelType _wheelT;

    public WheelType WheelT => _wheelT;
}
