using Platform.Storage;
using Platform.Engine;
using QEL;

/// <summary>Chooses one of its cars for the wash and remembers its model for the road game.</summary>
public class TruckWash : SceneBehaviour
{
    public DirtWash[] cars = Array.Empty<DirtWash>();
    public DirtWash? currentCar;

    protected override void OnCreated()
    {
        if (cars.Length == 0) return;
        currentCar = cars[Rng.Range(0, cars.Length)];
        currentCar.Owner.SetActive(true);
    }

    protected override void OnStarted()
    {
        if (currentCar is not null) Prefs.SetInt(CarWash.MoveCarState.CarKey, (int)currentCar.CarT);
    }
}
