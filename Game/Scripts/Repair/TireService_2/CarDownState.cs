/*
 * Lowers the jacked car as the player circles the valve. A left turn event runs DownJack, which
 * adds progress and moves car and jack down; a right turn event runs UpJack, which takes progress
 * away and moves them up. When _currentProgress reaches 1, DownJack shuts the controls and calls
 * GameOver on the game manager instead of asking for a next step.
 */
using Platform.Engine;
using QEL;
using TireService;

namespace TireService_2;

/// <summary>Lowering the car with the jack by circling the valve; the last step of the jack paths.</summary>
public class CarDownState : BaseTireServiceState
{
    public Jack? _jack;
    public float _maxValueForProgressBar = 440f;
    public Valve? _valve;
    public JackProgressBar? _progress;
    public TireServiceUIController? _uiController;
    public GameManager? _gameManager;
    public FingerController? _finger;
    public Transform? _tapFingerPos;
    public bool _isGameOver;
    public Car? _client;
    public float _currentProgress;

    public override void StateStartedLogic()
    {
        if (_valve is not null)
        {
            _valve._isStartAction = true;
            // OnStopDrag comes on release and also on a drag step the wrong way, so the jack is
            // cancelled in both cases.
            _valve.OnStopDrag += StopWork;
        }
        AudioController.PlaySound("bt_cs-37_1", StreamGroup.VOICE).Volume(0.9f);
        if (_finger is not null && _tapFingerPos is not null)
            _finger._rotateRoutine = _finger.StartRoutine(_finger.IEStartRotateFinger(_tapFingerPos, RotationType.ClockWise, 1f));
        _progress?.ResetFill();
        _uiController?.ShowProgressBar();
        _uiController?.ShowValve();
        _client = _gameManager?.CurrentCar;
        if (_valve is null) return;
        _valve.OnRotateLeft += DownJack;
        _valve.OnRotateRight += UpJack;
        _valve.ShowArrow(false);
    }

    public void AddProgress()
    {
        // _maxValueForProgressBar is the frame time, in seconds, that must add up to go from 0 to
        // 1, so a larger value means longer circling.
        _currentProgress += 1f / _maxValueForProgressBar * Timing.Delta;
        _progress?.AddFillingProgress(_currentProgress);
    }

    public void RemoveProgress()
    {
        _currentProgress = MathF.Max(0f, _currentProgress - 1f / _maxValueForProgressBar * Timing.Delta);
        _progress?.AddFillingProgress(_currentProgress);
    }

    public void DownJack()
    {
        if (_isGameOver) return;
        _finger?.StopRotateFinger();
        AddProgress();
        _client?.JackDownCar();
        _jack?.MoveDownJack();
        if (_currentProgress < 1f) return;
        _uiController?.HideProgressBar();
        _uiController?.HideValve();
        // Set before GameOver so that a late valve event cannot finish the step twice.
        _isGameOver = true;
        _jack?.Cancel();
        if (_valve is not null) _valve._isStartAction = false;
        _valve?.HideArrow();
        _gameManager?.GameOver();
    }

    public void UpJack()
    {
        RemoveProgress();
        // Progress is taken away first; once it is down to 0, car and jack go no higher.
        if (_currentProgress <= 0f) return;
        _client?.JackUpCar();
        _jack?.MoveUpJack();
    }

    public void StopWork() => _jack?.Cancel();

    public override void EndState()
    {
        _jack?.Cancel();
        // The three valve handlers come off in this method, or a second entry would attach them
        // twice.
        if (_valve is not null) _valve.OnStopDrag -= StopWork;
        _jack?.HideInstrument();
        _uiController?.HideProgressBar();
        _uiController?.HideValve();
        if (_valve is null) return;
        _valve.OnRotateLeft -= DownJack;
        _valve.OnRotateRight -= UpJack;
        _valve.HideArrow();
    }
}
