using System.Collections;
using Game;
using Game.UI;
using Platform.Engine;
using Platform.Tweening;
using QEL;
using QEL.Utility;

namespace Refill;

/// <summary>
/// Runs the refuelling steps in list order; after the last one the dad and the driver cheer, the task moves on,
/// a present waits in the hub and the road game follows 2 s later. Refuelling pays no coins.
/// </summary>
public class GameManager : SceneBehaviour
{
    public const float SwitchDelay = 2f;

    public List<BaseGameState> _reffilStates = new();
    public SceneObject? _particles;
    public FinishPanel? _finishPanel;
    public Characters.Papa? _papa;
    public Tween _timeTween;
    public Car? _currentCar;
    public int _currentCountState;
    public BaseGameState? _reffilState;

    public Car? CurrentCar => _currentCar;

    public void SetCar(Car car) => _currentCar = car;

    protected override void OnCreated()
    {
        if (_reffilStates.Count == 0)
        {
            QELDebug.Game.Error("Refill.GameManager: the scene has no steps");
            return;
        }
        _reffilState = _reffilStates[0];
        StartRoutine(StartWhenShown());
    }

    // The greeting plays in real time while the scene still fades in, the car's drive only once the scene runs:
    // started together after the fade, the step ends with the car at the pump, not far behind it.
    private IEnumerator StartWhenShown()
    {
        while (QEL.SceneManagement.SceneLoaderBase.IsLoadingLevel()) yield return null;
        _reffilState?.StartState();
    }

    protected override void OnEnabled()
    {
        BaseGameState.OnStateCompleted += State_OnStateCompleted;
        if (_finishPanel is null) return;
        _finishPanel.OnClickNextLevel += GameOver;
        _finishPanel.OnClickGarage += GameOver;
    }

    protected override void OnDisabled()
    {
        BaseGameState.OnStateCompleted -= State_OnStateCompleted;
        if (_finishPanel is null) return;
        _finishPanel.OnClickNextLevel -= GameOver;
        _finishPanel.OnClickGarage -= GameOver;
    }

    protected override void OnDestroyed()
    {
        if (_timeTween.IsActive) _timeTween.Kill();
    }

    public void State_OnStateCompleted(BaseGameState state)
    {
        // A step of another scene, or one that already ended, must not move this list on.
        if (!ReferenceEquals(state, _reffilState))
        {
            if (_reffilStates.Contains(state)) QELDebug.Game.Warning($"Refill.GameManager: {state.GetType().Name} reported while it was not running");
            return;
        }
        state.EndState();
        _currentCountState++;
        if (_currentCountState == _reffilStates.Count)
        {
            _reffilState = null;
            TaskEnd();
            return;
        }
        _reffilState = _reffilStates[_currentCountState];
        _reffilState.StartState();
    }

    private void TaskEnd()
    {
        _papa?.AnimationController?.PlayHappy();
        _currentCar?.driver?.CurrentDriver?.DriverAnim?.PlayHappyAnimationInCar();
        _particles?.SetActive(true);
        TaskIsComplete();
        GameSettings.SaveComplitedDetalLevel();
        GameOver(Scenes.Road);
    }

    /// <summary>Leaves for the scene 2 s from now; a switch already pending gives way, so only one runs.</summary>
    public void GameOver(Scenes scene)
    {
        if (_timeTween.IsActive) _timeTween.Kill();
        _timeTween = Tweens.After(SwitchDelay, () => SceneLoader.SwitchToScene(scene, -1f), unscaled: true).BoundTo(this);
    }

    public void TaskIsComplete() => GameSettings.TaskIsComplete();
}
