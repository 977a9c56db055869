/*
 * Turns the circling of the valve into jack progress. Starting the state shows the valve and the
 * bar and subscribes three handlers; each left turn the valve reports adds progress and lifts car
 * and jack, each right turn takes it back, and letting go cancels the jack. At progress 1 the
 * state asks for the bolt step. EndState undoes the subscriptions and hides the controls, so each
 * start needs its matching end.
 */
using Platform.Engine;
using QEL;
using TireService;

namespace TireService_2;

/// <summary>Raising the car with the jack by circling the valve.</summary>
public class CarUpState : BaseTireServiceState
{
    public Jack? _jack;
    /// <summary>
    /// Sum of Timing.Delta over the UpJack calls that fills the bar from 0 to 1.
    /// </summary>
    public float _maxValueForProgressBar = 440f;
    public Valve? _valve;
    public JackProgressBar? _progress;
    public TireServiceUIController? _uiController;
    public GameManager? _gameManager;
    public FingerController? _finger;
    public Transform? _tapFingerPos;
    public Car? _client;
    public float _currentProgress;

    public override void StateStartedLogic()
    {
        if (_finger is not null && _tapFingerPos is not null)
            _finger._rotateRoutine = _finger.StartRoutine(_finger.IEStartRotateFinger(_tapFingerPos, RotationType.ClockWise, 1f));
        if (_valve is not null) _valve._isStartAction = true;
        AudioController.PlaySound("bt_cs-35_1", StreamGroup.VOICE).Volume(0.9f);
        _uiController?.ShowValve();
        _uiController?.ShowProgressBar();
        _client = _gameManager?.CurrentCar;
        if (_valve is null) return;
        _valve.OnRotateLeft += UpJack;
        _valve.OnRotateRight += DownJack;
        _valve.OnStopDrag += StopWork;
        _valve.ShowArrow(true);
    }

    public void AddProgress()
    {
        _currentProgress += 1f / _maxValueForProgressBar * Timing.Delta;
        _progress?.AddFillingProgress(_currentProgress);
    }

    public void RemoveProgress()
    {
        // Floored at 0, so turning down past the bottom builds no debt that later up turns must
        // first work off.
        _currentProgress = MathF.Max(0f, _currentProgress - 1f / _maxValueForProgressBar * Timing.Delta);
        _progress?.AddFillingProgress(_currentProgress);
    }

    public void UpJack()
    {
        _finger?.StopRotateFinger();
        AddProgress();
        if (_currentProgress >= 1f)
        {
            _jack?.Cancel();
            // Only a broken wheel has to be unscrewed first; other damage, or no manager, goes
            // straight to ScrewBolts. The return keeps car and jack from rising once more.
            ChangeState(_gameManager?.BrokenT == BrokenType.Wheel ? StateType.UnScrewBolts : StateType.ScrewBolts);
            return;
        }
        _client?.JackUpCar();
        _jack?.MoveUpJack();
    }

    public void DownJack()
    {
        RemoveProgress();
        _client?.JackDownCar();
        _jack?.MoveDownJack();
    }

    public void StopWork() => _jack?.Cancel();

    public override void EndState()
    {
        QEL.Audio.AudioControllerBase.StopSound("bt_cs-35_1");
        if (_valve is not null) _valve._isStartAction = false;
        _jack?.Cancel();
        _uiController?.HideProgressBar();
        _uiController?.HideValve();
        if (_valve is null) return;
        _valve.OnRotateLeft -= UpJack;
        _valve.OnRotateRight -= DownJack;
        _valve.OnStopDrag -= StopWork;
        _valve.HideArrow();
    }
}
