using Platform.Engine;
using Platform.Tweening;
using QEL;
using QEL.Utility;

namespace CarWash;

/// <summary>
/// Runs the wash steps in list order; after the last one it ends the task: a present waits in the hub, praise,
/// the task moves on, the car honks and leaves, coins fly in, and the road game follows.
/// </summary>
public class CarWashStateController : SceneBehaviour
{
    public const float SwitchDelay = 2f;
    public const float HornDelay = 0.9f;
    public const int Reward = 50;

    public List<CarWashBaseState> _carWashStates = new();
    public CoinsSystem? _coinSystem;
    public SceneObject? _explotion;
    public Game.UI.FinishPanel? _panel;
    public Tween _timeTween;
    public DirtWash? _currentWash;
    public int _currentState;

    public DirtWash? CurrentCar => _currentWash;

    public void SetCar(DirtWash car) => _currentWash = car;

    protected override void OnEnabled()
    {
        CarWashBaseState.OnStateCompleted += CarWashState_OnStateCompleted;
        if (_panel is null) return;
        _panel.OnClickGarage += GameOver;
        _panel.OnClickNextLevel += GameOver;
    }

    protected override void OnDisabled()
    {
        CarWashBaseState.OnStateCompleted -= CarWashState_OnStateCompleted;
        if (_panel is null) return;
        _panel.OnClickGarage -= GameOver;
        _panel.OnClickNextLevel -= GameOver;
    }

    protected override void OnStarted()
    {
        if (_carWashStates.Count == 0)
        {
            QELDebug.Game.Error("CarWashStateController: the wash has no steps");
            return;
        }
        _carWashStates[0].StateStartedLogic();
    }

    protected override void OnDestroyed()
    {
        if (_timeTween.IsActive) _timeTween.Kill();
    }

    public void CarWashState_OnStateCompleted(CarWashBaseState step)
    {
        // Only the running step moves the wash on; a stray report must not skip a step or end the task twice.
        if (_currentState >= _carWashStates.Count || !ReferenceEquals(step, _carWashStates[_currentState]))
        {
            QELDebug.Game.Warning($"CarWashStateController: {step.GetType().Name} reported while it was not running");
            return;
        }
        step.EndState();
        _currentState++;
        if (_currentState < _carWashStates.Count) _carWashStates[_currentState].StateStartedLogic();
        else GameOver();
    }

    public void GameOver()
    {
        GameSettings.SaveComplitedDetalLevel();
        GameOver(Scenes.Road);
        EndPhrases.PlayEndPhrase();
        GameSettings.TaskIsComplete(null);
        DelayedCallHandler.DelayedCall(() =>
        {
            if (!this.Alive()) return;
            AudioController.PlaySound("horn_double", StreamGroup.FX, 1f);
            CurrentCar?.GoOut();
        }, HornDelay, false);
        _explotion?.SetActive(true);
        _coinSystem?.AddCoins(Reward);
    }

    /// <summary>Leaves for the scene 2 s from now; a switch already pending gives way to this one.</summary>
    public void GameOver(Scenes scene)
    {
        if (_timeTween.IsActive) _timeTween.Kill();
        _timeTween = Tweens.After(SwitchDelay, () => SceneLoader.SwitchToScene(scene, -1f), unscaled: true).BoundTo(this);
    }
}
