/// <summary>The car model a scene object stands for.</summary>
public class TypeCar : SceneBehaviour
{
    public EnumsContainer.CarT carType;
}
