/// <summary>A placeholder component of the car scenes; it does nothing.</summary>
public class ChangeCar : SceneBehaviour
{
}
