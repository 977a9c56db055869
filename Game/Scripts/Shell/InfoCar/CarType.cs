namespace InfoCar;

/// <summary>The car model a scene object stands for.</summary>
public class CarType : SceneBehaviour
{
    public EnumsContainer.CarT _carType;

    public EnumsContainer.CarT Type => _carType;
}
