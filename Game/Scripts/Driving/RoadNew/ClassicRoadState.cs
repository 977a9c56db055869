/*
 * Sets up and ends a level that lasts as long as the fuel. StartState builds the road, hands the
 * car to the camera and the controls, lets the gauge drain and starts traffic and car. When Fuel
 * raises OnFuelEnd, GameOver hides the gauge panel and raises the base class's end event.
 */
using Game.Custom;
using Platform.Engine;

namespace RoadNew;

/// <summary>The classic level: the serviced car drives until its fuel runs out.</summary>
public class ClassicRoadState : BaseRoadState
{
    public SceneObject? _finger;
    public CarSpawner? _spawner;
    public MainCar? _mainCar;
    public CameraFollow? _cameraFollower;
    public Fuel? _fuel;
    public UICarController? _uiCarController;
    public DefaultMovePanel? _fuelProgress;
    public RoadPrefabSpawner? _roadSpawner;
    private bool _listening;

    public override void StartState()
    {
        _roadSpawner?.SpawnClassicLevel();
        _fuelProgress?.Show();
        _mainCar?.Owner.SetActive(true);
        if (_cameraFollower is not null) _cameraFollower._target = _mainCar?.Owner;
        _uiCarController?.SetCar(_mainCar);
        if (_fuel is not null) _fuel._isStartAction = true;
        // The event is static and outlives this object, so the handler must come off in GameOver
        // or OnDisabled.
        Fuel.OnFuelEnd += GameOver;
        _listening = true;
        _spawner?.StartGame();
        _mainCar?.StartGame();
    }

    public override void EndState()
    {
        if (_cameraFollower is not null) _cameraFollower.isGameOver = true;
        _mainCar?.DisableCollider();
    }

    public void HideFinger() => _finger?.SetActive(false);

    private void GameOver()
    {
        _fuelProgress?.Hide();
        // Dropped before completion is announced, so listeners find the state already detached
        // from the gauge.
        Unsubscribe();
        SetComplitedState();
    }

    protected override void OnDisabled() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!_listening) return;
        _listening = false;
        Fuel.OnFuelEnd -= GameOver;
    }
}
