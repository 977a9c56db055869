/*
 * Runs the police level from its start to the moment the police car comes close enough to the
 * criminal. StartState builds the road and the criminal, hands both cars to the distance gauge and
 * sets the police car going; the gauge's OnGameOver then leads to FinishGame, which marks the
 * state as completed. The criminal must be spawned before the gauge is given its target, because
 * CurrentCar is read at that moment.
 */
using Game.Custom;

namespace RoadNew;

/// <summary>The police level: catch up with the criminal car.</summary>
public class PoliceRoadState : BaseRoadState
{
    public PoliceCar? _car;
    public CriminalSpawner? _spawner;
    public CameraFollow? _cameraFollower;
    public UICarController? _uiCarController;
    public RoadDistanceProgress? _distanceProgress;
    public DefaultMovePanel? _distancePanel;
    public RoadPrefabSpawner? _roadSpawner;

    public override void StartState()
    {
        if (_distanceProgress is not null) _distanceProgress.OnGameOver += FinishGame;
        _roadSpawner?.SpawnPoliceLevel();
        _spawner?.Spawn();
        _distancePanel?.Show();
        if (_distanceProgress is not null)
        {
            _distanceProgress._criminalTarget = _spawner?.CurrentCar?.Transform;
            _distanceProgress._target = _car?.Transform;
        }
        // The car is activated before StartGame, which starts a routine on it.
        _car?.Owner.SetActive(true);
        _uiCarController?.SetCar(_car);
        _car?.StartGame();
        if (_cameraFollower is not null) _cameraFollower._target = _car?.Owner;
    }

    public override void EndState()
    {
        if (_distanceProgress is not null) _distanceProgress.OnGameOver -= FinishGame;
        _uiCarController?.HideButtons();
        _distancePanel?.Hide();
        _car?.DisabelCollider();
        if (_cameraFollower is not null) _cameraFollower.isGameOver = true;
    }

    private void FinishGame()
    {
        _distancePanel?.Hide();
        SetComplitedState();
    }

    protected override void OnDestroyed()
    {
        // Removing a handler that EndState has already removed does nothing.
        if (_distanceProgress is not null) _distanceProgress.OnGameOver -= FinishGame;
    }
}
