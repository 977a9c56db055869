using EnumsContainer;
using Platform.Engine;

/// <summary>One broken customer car standing in the reception.</summary>
public class BrokeCar : SceneBehaviour
{
    public CarT _carType;

    public CarT CarType
    {
        get => _carType;
        set => _carType = value;
    }
}
