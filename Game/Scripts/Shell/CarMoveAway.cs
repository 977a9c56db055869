/// <summary>The background car: reports when it has driven off and comes back on request.</summary>
public class CarMoveAway : SceneBehaviour
{
    public static event Action? carMoveAway;

    public void CarMoveAwayReport()
    {
        Owner.SetActive(false);
        carMoveAway?.Invoke();
    }

    public void GetNewCar() => Owner.SetActive(true);
}
