using System.Collections;
using Platform.Engine;

namespace RoadNew;

/// <summary>The criminal car: runs ahead, dodges barricades to a free lane, speeds up at random once seen.</summary>
public class CriminalCar : RoadCarBase
{
    public DriverController? _driverController;
    public Custom.ChangeSkinCar? _skinCar;
    public MainCarMovement? _carMovement;
    public CheckFreeRoad? _roadCheackerUp;
    public CheckFreeRoad? _roadCheackerDown;
    public bool _isStop;
    private Routine? _boost;

    public MainCarMovement? CarMovement => _carMovement;

    public bool IsBoosting => _boost is { IsRunning: true };

    protected override void OnEnabled()
    {
        // Drawn afresh on every visit, and the boosts fall back to it: a speed from the scene data would make
        // an unlucky draw jump to an unrelated speed.
        speed = Rng.Range(12, 15);
        _defaultSpeed = speed;
        _skinCar?.ChangeSkin();
        _driverController?.GetRandomDriver();
    }

    protected override void OnUpdate()
    {
        if (!_isStop) Move();
    }

    public void StartBoostCar()
    {
        if (IsBoosting) return;
        _boost = StartRoutine(RandomBoost());
    }

    public void StopBoostCar()
    {
        if (_boost is { IsRunning: true }) StopRoutine(_boost);
        _boost = null;
    }

    public void BoostCar() => speed += 5f;

    public void ChangeRoad()
    {
        var lane = _carMovement?.RoadStripType;
        if (lane != EnumsContainer.RoadStripT.Up && Free(_roadCheackerUp)) MoveUp();
        else if (lane != EnumsContainer.RoadStripT.Down && Free(_roadCheackerDown)) MoveDown();
    }

    public override void StopCar()
    {
        speed = 0f;
        _isStop = true;
    }

    public override void MoveUp() => _carMovement?.MoveUp();

    public override void MoveDown() => _carMovement?.MoveDown();

    protected override void OnDestroyed() => StopBoostCar();

    private IEnumerator RandomBoost()
    {
        var wait = new WaitSeconds(3f);
        while (true)
        {
            yield return wait;
            if (Rng.Range(0, 100) <= 30) speed += 5f;
            else ResetSpeed();
        }
    }

    private static bool Free(CheckFreeRoad? sensor) => !sensor.Alive() || sensor!.IsFreeRoad;
}
