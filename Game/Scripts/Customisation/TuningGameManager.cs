/*
 * Picks one show car at random, wakes it in OnCreated and announces it in OnStarted, so that
 * listeners to the car's static events learn its type and hand positions. From then on the flow is
 * driven by events: a detail button click plays the console animation, and progress reported by
 * ProgressTuning brings up the OK button once it reaches 1. EndGame closes the panels and passes
 * to GameOver, which pays the reward and schedules the hub scene.
 */
using Game.Custom;
using Platform.Engine;
using Platform.Tweening;
using Platform.UI;
using QEL;
using QEL.Audio;

/// <summary>
/// Runs the detail tuning: a show car stands in the workshop, the child fits one variant of each of five kinds,
/// and the OK button pays 50 coins, marks a present and opens the hub 3 s later.
/// </summary>
public class TuningGameManager : SceneBehaviour
{
    public const int Reward = 50;

    public static event Action? onEndGame;
    public static event Action? OnEndPhase;

    public TuningCar[] cars = Array.Empty<TuningCar>();
    public Button? _btnOk;
    public Transform? _btnFinger;
    public Transform? _btnOkPos;
    public BrekAnimation? _brek;
    public TuliAnimations? _tuli;
    public CoinsSystem? _coinSystem;
    public DefaultMovePanel? _buttonOkRect;
    public DetalsPanelController? _detalPanel;
    public DefaultMovePanel? _movePanel;
    public Tween _timeTween;
    public bool _isClick;
    public TuningCar? currentCar;

    private Action? _brekPult;
    private Action<float>? _check;

    protected override void OnCreated()
    {
        if (cars.Length == 0) return;
        currentCar = cars[Rng.Range(0, cars.Length)];
        if (currentCar.Alive()) currentCar.Owner.SetActive(true);
    }

    protected override void OnEnabled()
    {
        // Both events are static and outlive this object, so each subscription here needs its
        // removal in OnDisabled, or a disabled manager would still react. The delegates are built
        // once and reused when the object is enabled again.
        _brekPult ??= PlayBrekPultAnimation;
        _check ??= CheckAllAddedDetal;
        DetalButton.OnClick += _brekPult;
        ProgressTuning.onAddedDetal += _check;
    }

    protected override void OnDisabled()
    {
        DetalButton.OnClick -= _brekPult;
        ProgressTuning.onAddedDetal -= _check;
    }

    protected override void OnDestroyed()
    {
        if (_timeTween.IsActive) _timeTween.Kill();
    }

    protected override void OnStarted()
    {
        _brek?.PlayPultIdle();
        currentCar?.ShowedCar();
        _tuli?.PlayTuningCorutine();
        AudioControllerBase.PlayVoice("bt_cs-83", 1f).OnComplete(() =>
        {
            // The voice line can end after the scene has gone, so the callback checks that this
            // object still exists before it touches the finger or raises the event.
            if (!this.Alive()) return;
            if (_btnFinger is not null) ShowFinger(_btnFinger, true);
            OnEndPhase?.Invoke();
        });
    }

    public void ShowFinger(Transform fingerPos, bool sound)
    {
        if (sound) AudioControllerBase.PlayVoice("bt_cs-84", 1f);
        FingerTap.ShowFinger(fingerPos, 0.8f);
    }

    public void PlayBrekPultAnimation()
    {
        _brek?.StopCorutineIdlePult();
        _brek?.PlayPultAction(true);
    }

    public void CheckAllAddedDetal(float progressCount)
    {
        // Progress is a fraction, so 0.8 returns here and only 1 or more goes on. The button
        // becomes tappable in the callback of Show rather than at once, together with the finger
        // that points to it.
        if (progressCount < 1f) return;
        _buttonOkRect?.Show(null, () =>
        {
            if (_btnOkPos is not null) ShowFinger(_btnOkPos, false);
            if (_btnOk is not null) _btnOk.Interactable = true;
        });
    }

    public void EndGame()
    {
        if (_isClick) return;
        // Set before anything else happens, so a second tap during the closing animations returns
        // above and does not pay again.
        _isClick = true;
        GameSettings.SaveComplitedDetalLevel();
        _tuli?.PlayRandomHappyAnimation();
        _brek?.PlayRandomHappyAnimation();
        _detalPanel?.HidePanel();
        _movePanel?.Hide();
        _buttonOkRect?.Hide();
        GameOver();
    }

    public void GameOver()
    {
        GameSettings.SaveComplitedDetalLevel();
        FingerTap.HideFinger();
        onEndGame?.Invoke();
        AudioController.PlaySound("FinishWash", StreamGroup.FX).Volume(0.9f);
        _coinSystem?.AddCoins(Reward);
        // Unscaled time lets the three seconds run out even if the game's time scale is zero. The
        // handle is kept so that OnDestroyed can cancel the scene switch.
        _timeTween = Tweens.After(3f, () => SceneLoader.SwitchToScene(Scenes.Hangar), unscaled: true).BoundTo(this);
    }
}
