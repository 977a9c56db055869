/*
 * Runs the opening of a race. StartState subscribes to the end of the countdown and to pedal
 * clicks, then sends both cars to the line; the player's arrival callback shows the start UI and
 * starts the lights. From there StartGame releases the enemy car, starts the timer and completes
 * the state, or FalseStart stops the attempt and opens the result panel. EndState, FalseStart and
 * OnDestroyed share Unsubscribe.
 */
namespace RoadDragRace;

/// <summary>
/// Both cars roll to the line and the lights count down; a pedal press before green is a false start, which
/// shows the result panel with a restart button and stores nothing.
/// </summary>
public class StartGameState : DragRaceBaseState
{
    public RoadDragRaceUIController? _roadDragRaceUIController;
    public DragRaceCameraController? _cameraController;
    public PlayerCarDragRace? _player;

    private Action? _startGame, _falseStart;
    private bool _listening;

    public bool IsFalseStart { get; private set; }

    public override void StartState()
    {
        _player = _carController?.GetPlayerCar();
        _startGame ??= StartGame;
        _falseStart ??= CheackIsFalseStart;
        DragRaceCountdownLight.OnFinishedCountDown += _startGame;
        DragRacePedal.OnClickPedal += _falseStart;
        _listening = true;
        // The enemy gets no callback: the countdown waits for the player's arrival alone.
        _carController?.GetEnemyCar()?.MoveToStart(null);
        _player?.MoveToStart(() =>
        {
            _roadDragRaceUIController?.ShowStartUI();
            StartCountDown();
        });
    }

    private void StartCountDown()
    {
        _cameraController?.Follow?.SetTarget(_player?.Owner);
        _roadDragRaceUIController?.GetDragRaceCountdown()?.StartCountDown();
    }

    public void CheackIsFalseStart()
    {
        // A missing controller or countdown fails this pattern too, so the press then counts as a
        // false start.
        if (_roadDragRaceUIController?.GetDragRaceCountdown() is { IsGreenTraffic: true }) return;
        FalseStart();
    }

    private void FalseStart()
    {
        IsFalseStart = true;
        // Done before the countdown is stopped, so neither its end nor another press can reach
        // this state during the teardown.
        Unsubscribe();
        var ui = _roadDragRaceUIController;
        ui?.GetWellDonePanel()?.SetRestartButton();
        ui?.GetDragRaceCountdown()?.StopCountDown();
        if (_cameraController is not null)
        {
            _cameraController.KillTween();
            _cameraController._isNeedZoom = false;
        }
        ui?.GetTimer()?.StopTimer();
        ui?.HideStartUI();
        _player?.StopCar();
        ui?.ShowWellDone((int)(_player?.MaxCurrentSpeed ?? 1f), 2, 0, 0);
    }

    public void StartGame()
    {
        _roadDragRaceUIController?.EnableButton();
        _carController?.GetEnemyCar()?.StartMove();
        _roadDragRaceUIController?.GetTimer()?.StartTimer();
        SetComplitedState();
    }

    public override void EndState() => Unsubscribe();

    private void Unsubscribe()
    {
        // Lets EndState and OnDestroyed both call this after a false start without removing the
        // handlers twice.
        if (!_listening) return;
        _listening = false;
        DragRaceCountdownLight.OnFinishedCountDown -= _startGame;
        DragRacePedal.OnClickPedal -= _falseStart;
    }

    protected override void OnDestroyed() => Unsubscribe();
}
