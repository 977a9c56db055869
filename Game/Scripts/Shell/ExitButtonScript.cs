/*
 * Counts down _timeToExit seconds from the start of the scene object, then slides the exit panel
 * in; a press plays a click and switches to the hangar scene. The click listener is attached only
 * while the component is enabled, so enabling it again does not add a second one.
 */
using Platform.Animation;
using Platform.Tweening;
using Platform.UI;
using QEL;

/// <summary>A way back to the hub that slides in after a while, so a child who is stuck can always leave.</summary>
public class ExitButtonScript : SceneBehaviour
{
    public Game.Custom.DefaultMovePanel? _exitButtonTrans;
    public Button? _exitButton;
    public StateAnimator? _exitButtonAnimator;
    public int _timeToExit = 15;
    public Tween _timeTween;

    protected override void OnEnabled() => _exitButton?.OnClick.AddListener(ClickButton);

    protected override void OnDisabled()
    {
        _exitButton?.OnClick.RemoveListener(ClickButton);
        StopAllRoutines();
    }

    protected override void OnStarted()
    {
        // Unscaled time lets the countdown go on while game time is slowed or stopped.
        _timeTween = Tweens.After(_timeToExit, () => _exitButtonTrans?.Show(null, () =>
        {
            if (_exitButtonAnimator is not null) _exitButtonAnimator.Enabled = true;
        }), unscaled: true).BoundTo(this);
    }

    protected override void OnDestroyed()
    {
        if (_timeTween.IsActive) _timeTween.Kill();
    }

    public void ClickButton()
    {
        QEL.AudioController.PlaySound("Button - Click", QEL.StreamGroup.FX, 1f).Volume(0.9f);
        QEL.SceneLoader.SwitchToScene(Scenes.Hangar, -1f);
    }
}
