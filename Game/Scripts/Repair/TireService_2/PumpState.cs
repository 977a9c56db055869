/*
 * Connects the valve to the gauge: the valve's events start, reverse or stop the Manometer, and
 * the gauge's static WheelStateEvent reports back when the pressure band changes. The first
 * state_1 sets _done, puts the tools away, plays the pumped animation and calls GameOver.
 * StateStartedLogic attaches the handlers and EndState detaches them.
 */
using Platform.Engine;
using Platform.Tweening;
using TireService;

namespace TireService_2;

/// <summary>
/// Pumping the flat back wheel with the plain compressor: circling the valve pumps the gauge up, the other way lets
/// air out; when the gauge first reads normal, the wheel is pumped and the level ends.
/// </summary>
public class PumpState : BaseTireServiceState
{
    public TireServiceUIController? _uiController;
    public Valve? _valve;
    public GameManager? _manager;
    public Manometer? _manometer;
    public WorkerController? _workerController;
    public Transform? _movePosWorker;
    public Transform? _startPositionWorker;
    public FingerController? _finger;
    public Transform? _showFingerPos;
    public Compressor? _compressor;
    public Transform? _hideWorkerPos;
    public Transform? _leftWorkerHidePos;
    public Tween _tween;
    public Car? _client;
    public Routine? _routine;

    /// <summary>
    /// Set by the first turn in the pumping direction, which ends the finger hint; turning the
    /// other way leaves the hint running.
    /// </summary>
    private bool _turned;
    private bool _done;

    public override void StateStartedLogic()
    {
        QEL.AudioController.PlaySound("bt_cs-60", QEL.StreamGroup.VOICE).Volume(0.9f);
        if (_finger is not null && _showFingerPos is not null)
            _finger._tapRoutine = _finger.StartRoutine(_finger.IEStartTapFinger(_showFingerPos, 1f));
        _client = _manager?.CurrentCar;
        if (_valve is not null)
        {
            _valve.OnStopDrag += StopAddProgress;
            _valve.OnRotateLeft += AddPumpProgress;
            _valve.OnRotateRight += RemovePumpProgress;
            _valve._isStartAction = true;
            _valve.ShowArrow(true);
        }
        // The event is static and would keep this state referenced and listening, so both EndState
        // and OnDisabled remove the handler; a second removal does nothing.
        Manometer.WheelStateEvent += OnWheelState;
        _uiController?.ShowMonomet();
        _uiController?.ShowValve();
    }

    public void AddPumpProgress()
    {
        if (_done) return;
        if (!_turned)
        {
            _turned = true;
            _finger?.StopTapFinger();
        }
        // Starts the gauge only if it stands still or runs the other way, so repeated rotation
        // events leave a running gauge alone.
        if (_manometer is { IsMoving: false } || _manometer is { turnLeft: false }) _manometer?.Pumping();
    }

    public void RemovePumpProgress()
    {
        if (_done) return;
        if (_manometer is { IsMoving: false } || _manometer is { turnLeft: true }) _manometer?.BlowAway();
    }

    public void StopAddProgress()
    {
        if (_done) return;
        _manometer?.Stop();
    }

    private void OnWheelState(int percent, StateWheel state)
    {
        // While pumping, state_1 begins at a reading of 41. The valve handlers stay attached until
        // EndState, so _done is what makes them ignore later events.
        if (_done || state != StateWheel.state_1) return;
        _done = true;
        // When the event comes from the gauge's physics step, the arrow still makes that step's
        // turn after this Stop.
        _manometer?.Stop();
        if (_valve is not null)
        {
            _valve._isStartAction = false;
            _valve.HideArrow();
        }
        _uiController?.HideMonometr();
        _uiController?.HideValve();
        _compressor?.HideInstrument();
        if (_client is not null)
        {
            FigureClips.Play(_client.CarAnimation, 0, "PumpUpBackWheel2", false);
            FigureClips.Queue(_client.CarAnimation, 0, "0", true);
        }
        _manager?.GameOver();
    }

    public void StopTween()
    {
        if (_tween.IsActive) _tween.Kill();
    }

    public override void EndState()
    {
        StopTween();
        _manager?.Instrumnet?.HideInstrument();
        _uiController?.HideValve();
        _uiController?.HideMonometr();
        Manometer.WheelStateEvent -= OnWheelState;
        if (_valve is null) return;
        _valve.OnStopDrag -= StopAddProgress;
        _valve.OnRotateLeft -= AddPumpProgress;
        _valve.OnRotateRight -= RemovePumpProgress;
    }

    protected override void OnDisabled() => Manometer.WheelStateEvent -= OnWheelState;

    protected override void OnDestroyed() => StopRoutine(_routine);
}
