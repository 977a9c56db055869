using Platform.Engine;

/// <summary>A show car of the detail tuning with its five robot-hand positions.</summary>
public class TuningCar : SceneBehaviour
{
    public static event Action<TuningNewCarType>? onShowCar;
    public static event Action<List<Transform>>? onPosDetal;

    public TuningNewCarType tuningCarT;
    public List<Transform> DetalPos = new();

    public void ShowedCar()
    {
        onPosDetal?.Invoke(DetalPos);
        onShowCar?.Invoke(tuningCarT);
    }
}
