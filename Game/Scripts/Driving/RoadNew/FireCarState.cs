/*
 * Runs a level that ends on the timer's OnEndTime or the distance controller's OnGameOver,
 * whichever comes first. StartState subscribes to both, builds the road, wires the car to
 * distance, camera and controls, then starts traffic and car. Both events lead to GameOver, which
 * shuts the level down and raises the base class's end event. The car is reached through Car, so a
 * subclass can run the same level with another one.
 */
using Game.Custom;
using Platform.Engine;

namespace RoadNew;

/// <summary>The fire level: reach the finish before the timer runs out; either way the level ends.</summary>
public class FireCarState : BaseRoadState
{
    public SceneObject? _finger;
    public CarSpawner? _spawner;
    public MainCar? _fireCar;
    public CameraFollow? _cameraFollower;
    public UICarController? _uiCarController;
    public DefaultMovePanel? _distanceProgress;
    public RoadPrefabSpawner? _roadSpawner;
    public RoadDistanceProgress? _distanceController;
    public Transform? _finishPoint;
    public RoadTimer? _timer;
    public DefaultMovePanel? _timerPanel;
    private bool _listening;

    /// <summary>
    /// AmbulanceState overrides this to supply its own car; use it instead of _fireCar, or that
    /// level would drive the wrong one.
    /// </summary>
    protected virtual MainCar? Car => _fireCar;

    public override void StartState()
    {
        _timerPanel?.Show();
        if (_timer is not null)
        {
            _timer.OnEndTime += GameOver;
            _timer._isStart = true;
        }
        if (_distanceController is not null) _distanceController.OnGameOver += GameOver;
        _listening = true;
        _roadSpawner?.SpawnFireRoad();
        var car = Car;
        if (_distanceController is not null)
        {
            // The finish goes into the field named for the criminal: here the goal is a fixed
            // point, not a car.
            _distanceController._criminalTarget = _finishPoint;
            _distanceController._target = car?.Transform;
        }
        _distanceProgress?.Show();
        car?.Owner.SetActive(true);
        if (_cameraFollower is not null) _cameraFollower._target = car?.Owner;
        _uiCarController?.SetCar(car);
        _spawner?.StartGame();
        car?.StartGame();
    }

    public override void EndState()
    {
        if (_cameraFollower is not null) _cameraFollower.isGameOver = true;
        Car?.DisableCollider();
    }

    public void HideFinger() => _finger?.SetActive(false);

    private void GameOver()
    {
        // Timer and distance can both report an end; the first clears _listening, so a second call
        // returns here and the level completes once.
        if (!_listening) return;
        if (_cameraFollower is not null) _cameraFollower.isGameOver = true;
        Car?.DisableCollider();
        _timerPanel?.Hide();
        if (_timer is not null) _timer._isStart = false;
        _distanceProgress?.Hide();
        // Must precede SetComplitedState: a listener that disables this object then finds nothing
        // left to unsubscribe.
        Unsubscribe();
        SetComplitedState();
    }

    protected override void OnDisabled() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!_listening) return;
        _listening = false;
        if (_timer is not null) _timer.OnEndTime -= GameOver;
        if (_distanceController is not null) _distanceController.OnGameOver -= GameOver;
    }
}
