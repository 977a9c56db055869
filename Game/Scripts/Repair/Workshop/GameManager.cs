/*
 * Directs the workshop visit by listening to the managers of the car view, the engine bay and the
 * two puzzles. Their events lead to BrokenMotor, Cogwheel, Piping or CarRepair, which fade to
 * black and then swap the active root with SetRoots. A finished puzzle leads back to the bay, and
 * a finished bay to the car view. Finish pays the reward and calls GameOver, which saves progress
 * and loads the next scene after SwitchDelay. Handlers are attached on enable and detached on
 * disable.
 */
using Game.UI;
using Platform.Engine;
using Platform.Input;
using Platform.Rendering;
using Platform.Tweening;
using QEL;

namespace Workshop;

/// <summary>
/// Runs the workshop visit: fades in on the car view, cuts between the car view, the engine bay and the two
/// puzzles behind a black screen, and ends the task (coins, present, task step, road game 2 s later).
/// </summary>
public class GameManager : SceneBehaviour
{
    public const int Reward = 50;
    public const float FadeTime = 1f;
    public const float SwitchDelay = 2f;
    public static readonly string[] AfterPuzzleParts = { "filter1", "filter2", "water1", "water2" };

    public CarRepairsManager? carRepairsManager;
    public CogwheelManager? cogwheelManager;
    public PipingManager? pipingManager;
    public BrokenMotorManager? brokenMotorManager;
    public SpriteRenderer? blackScreen;
    public Characters.Papa? worker;
    public SceneObject? _finishEffect;
    public CoinsSystem? _coinSystem;
    public FinishPanel? _present;
    /// <summary>
    /// Shared by the worker's change to idle and the delayed scene switch; GameOver kills whichever
    /// is pending before it stores its own.
    /// </summary>
    public Tween _timeTween;
    /// <summary>
    /// The black screen's own colour with alpha 0, to which BlackOff returns it after use.
    /// </summary>
    public Color colorBlackScreenAlpha;
    public TweenSequence seq;
    /// <summary>
    /// Set by Finish and tested by AnimWorker, so an onGameOver that arrives after the finish does
    /// not pay the reward again.
    /// </summary>
    public bool isPlayedTadam;

    private Action<Scenes>? _gameOver;
    private Action? _animWorker;
    private Action? _carRepairOver;
    private Action<bool>? _brokenMotor;
    private Action? _cogOver;
    private Action? _pipingOver;
    private Action? _bayOver;
    private Action? _cog;
    private Action? _piping;

    protected override void OnEnabled()
    {
        _gameOver ??= GameOver;
        _animWorker ??= AnimWorker;
        // The end of the car repair both runs the finish and returns to the car view with the
        // motor marked as fixed.
        _carRepairOver ??= () =>
        {
            GameOverCarRepair();
            GameOverBrokenMotor();
        };
        _brokenMotor ??= BrokenMotor;
        _cogOver ??= GameOverCogwheel;
        _pipingOver ??= GameOverPiping;
        _bayOver ??= GameOverBrokenMotor;
        _cog ??= Cogwheel;
        _piping ??= Piping;
        if (_present is not null)
        {
            _present.OnClickNextLevel += _gameOver;
            _present.OnClickGarage += _gameOver;
        }
        CarRepairsManager.onGameOver += _animWorker;
        if (carRepairsManager is not null)
        {
            carRepairsManager.GameOverEvent += _carRepairOver;
            carRepairsManager.FixMotorButtonPressedEvent += _brokenMotor;
        }
        // Assigned, not added, which replaces whatever handler the field held before.
        if (cogwheelManager is not null) cogwheelManager.GameOverEvent = _cogOver;
        if (pipingManager is not null) pipingManager.GameOverEvent += _pipingOver;
        if (brokenMotorManager is not null)
        {
            brokenMotorManager.GameOverEvent += _bayOver;
            brokenMotorManager.CogwheelGame += _cog;
            brokenMotorManager.PipingGame += _piping;
        }
    }

    protected override void OnDisabled()
    {
        if (_present is not null)
        {
            _present.OnClickNextLevel -= _gameOver;
            _present.OnClickGarage -= _gameOver;
        }
        // This event is static and outlives the scene objects; a handler left on it would go on
        // being called and would keep this object alive.
        CarRepairsManager.onGameOver -= _animWorker;
        if (carRepairsManager is not null)
        {
            carRepairsManager.GameOverEvent -= _carRepairOver;
            carRepairsManager.FixMotorButtonPressedEvent -= _brokenMotor;
        }
        // Cleared only if the field still holds this object's handler, so one assigned by somebody
        // else in the meantime stays.
        if (cogwheelManager is not null && ReferenceEquals(cogwheelManager.GameOverEvent, _cogOver)) cogwheelManager.GameOverEvent = null;
        if (pipingManager is not null) pipingManager.GameOverEvent -= _pipingOver;
        if (brokenMotorManager is not null)
        {
            brokenMotorManager.GameOverEvent -= _bayOver;
            brokenMotorManager.CogwheelGame -= _cog;
            brokenMotorManager.PipingGame -= _piping;
        }
    }

    protected override void OnStarted()
    {
        if (blackScreen is not null)
        {
            if (!blackScreen.Owner.ActiveSelf) blackScreen.Owner.SetActive(true);
            var c = blackScreen.Color;
            colorBlackScreenAlpha = new Color(c.R, c.G, c.B, 0f);
        }
        // One finger at a time for the length of the visit; OnDestroyed allows several again.
        Input.MultiTouchEnabled = false;
        // The opening takes 1 s to fade in. Only then does the worker play "hi", changing to idle
        // 2 s later, and the first game starts.
        seq = Tweens.Sequence().Then(FadeBlack(0f)).ThenCall(() =>
        {
            if (worker?.AnimationController?.SkeletonAnim is { } papa) FigureClips.Play(papa, 0, "hi", true);
            _timeTween = Tweens.After(2f, () => worker?.AnimationController?.PlayIdle(), unscaled: true).BoundTo(this);
            BlackOff();
            carRepairsManager?.StartNewGame(1);
        }).BoundTo(this);
    }

    protected override void OnDestroyed()
    {
        Input.MultiTouchEnabled = true;
        if (_timeTween.IsActive) _timeTween.Kill();
    }

    // ---- panel switching ----

    public void BrokenMotor(bool newCar)
    {
        BlackOn();
        if (carRepairsManager?.Car is { } car) brokenMotorManager?.SetColorHood(car.Color);
        _coinSystem?.Owner.SetActive(false);
        // BlackOff left the screen at alpha 0, so this fade starts from transparent. The roots are
        // swapped only when it completes, which keeps the old view in place until the screen is
        // black.
        FadeBlack(1f).BoundTo(this).WhenCompleted(() =>
        {
            BlackOff();
            SetRoots(piping: false, cogwheel: false, bay: true, carView: false);
            // True starts the bay afresh; false, used on the way back from a puzzle, resets it
            // with one randomly chosen name from AfterPuzzleParts.
            if (newCar) brokenMotorManager?.StartGame();
            else brokenMotorManager?.Reset(AfterPuzzleParts[Rng.Range(0, AfterPuzzleParts.Length)]);
            cogwheelManager?.HideCurrentLevel();
            pipingManager?.HideCurrentLevel();
        });
    }

    public void BrokenMotorOver() => BrokenMotor(false);

    public void GameOverCogwheel() => BrokenMotor(false);

    public void GameOverPiping() => BrokenMotor(false);

    public void Cogwheel() => Cut(() =>
    {
        // The root is activated first because that enables the CogwheelManager beneath it, whose
        // OnEnabled attaches the wheel handlers.
        SetRoots(piping: false, cogwheel: true, bay: false, carView: false);
        cogwheelManager?.ShowCurrentLevel();
        TutorialManager.Instance?.SetState(gameState.cogwheel);
        pipingManager?.HideCurrentLevel();
    });

    public void Piping() => Cut(() =>
    {
        SetRoots(piping: true, cogwheel: false, bay: false, carView: false);
        cogwheelManager?.HideCurrentLevel();
        pipingManager?.ShowCurrentLevel();
        TutorialManager.Instance?.SetState(gameState.piping);
    });

    public void CarRepair() => Cut(() =>
    {
        SetRoots(piping: false, cogwheel: false, bay: false, carView: true);
        carRepairsManager?.HideFixMotorButton();
        cogwheelManager?.HideCurrentLevel();
        pipingManager?.HideCurrentLevel();
    });

    public void GameOverBrokenMotor()
    {
        // CarRepair only starts the fade, so MotorFixed runs at once, about a second before the
        // car view is shown.
        CarRepair();
        carRepairsManager?.MotorFixed();
    }

    private void Cut(Action then)
    {
        // A cut still running is dropped, so its view does not appear after the one now asked for:
        // the later cut wins.
        if (seq.IsActive) seq.Kill();
        seq = Tweens.Sequence().ThenCall(BlackOn).Then(FadeBlack(1f)).ThenCall(() =>
        {
            BlackOff();
            then();
        }).BoundTo(this);
    }

    private Tween FadeBlack(float alpha)
    {
        // Without a black screen an empty wait of the same length stands in, so whatever follows
        // the fade still runs, and at the same time.
        if (blackScreen is null) return Tweens.After(FadeTime, () => { });
        return Tweens.Fade(blackScreen, alpha, FadeTime);
    }

    private void BlackOn()
    {
        if (blackScreen is null) return;
        blackScreen.Enabled = true;
    }

    private void BlackOff()
    {
        if (blackScreen is null) return;
        blackScreen.Enabled = false;
        // The alpha goes back to 0 while the renderer is off, so the next BlackOn does not flash a
        // black frame before its fade.
        blackScreen.Color = colorBlackScreenAlpha;
    }

    private void SetRoots(bool piping, bool cogwheel, bool bay, bool carView)
    {
        Root(pipingManager)?.SetActive(piping);
        Root(cogwheelManager)?.SetActive(cogwheel);
        Root(brokenMotorManager)?.SetActive(bay);
        Root(carRepairsManager)?.SetActive(carView);
    }

    /// <summary>
    /// A view is switched through the parent object of its manager. A missing manager, or one
    /// without a parent, gives null and SetRoots passes over it.
    /// </summary>
    private static SceneObject? Root(Component? manager) => manager is not null && manager.Transform.Parent is { } p ? p.Owner : null;

    // ---- the finish ----

    public void AnimWorker()
    {
        if (isPlayedTadam) return;
        Finish();
    }

    public void GameOverCarRepair() => Finish();

    private void Finish()
    {
        isPlayedTadam = true;
        _coinSystem?.Owner.SetActive(true);
        GameOver(Scenes.Road);
        // The coin system takes the reward if there is one; otherwise it is added to the stored
        // money directly, so 100 becomes 150.
        if (_coinSystem is not null) _coinSystem.AddCoins(Reward);
        else GameSettings.SetGameMoney(GameSettings.GetGameMoney() + Reward);
        AudioController.PlaySound("tadam", StreamGroup.FX, 0.9f);
        _finishEffect?.SetActive(true);
        worker?.AnimationController?.PlayHappy();
    }

    public void GameOver(Scenes scene)
    {
        GameSettings.SaveComplitedDetalLevel();
        TaskIsComplete();
        // A second call within the 2 s replaces the pending switch and starts the wait again: if
        // Finish has asked for the road and a button of the panel reports another scene 1 s later,
        // only that scene is loaded, 3 s after the finish.
        if (_timeTween.IsActive) _timeTween.Kill();
        _timeTween = Tweens.After(SwitchDelay, () => SceneLoader.SwitchToScene(scene, -1f), unscaled: true).BoundTo(this);
    }

    public void TaskIsComplete() => GameSettings.TaskIsComplete();
}
