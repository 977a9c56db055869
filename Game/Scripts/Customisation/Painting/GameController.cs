/*
 * Links the steps of the paint shop through events, with no update loop of its own. The activated
 * car drives in and reports its stop, which opens the colour panel; a new colour brings the spray
 * can, the car's next-task event brings the polisher, and the end of a polish mask calls
 * FinishedGame. That pays the reward and starts IEGameOver, which in turn schedules the change of
 * scene.
 */
using System.Collections;
using Platform.Engine;
using Platform.Storage;
using Platform.Tweening;
using QEL;
using QEL.Audio;
using TireService_2;

namespace Painting;

/// <summary>
/// The paint shop: picks the customer car, leads from the colour panel through the spray can to the polishing
/// machine, and ends the task once, when the polish is revealed; the road game follows.
/// </summary>
public class GameController : SceneBehaviour
{
    public const string CarKey = "car";
    public const int Reward = 50;

    public PaintingCar[] _cars = Array.Empty<PaintingCar>();
    public PanelController? _colorPanel;
    public SprayController? _spray;
    public SceneObject? _confetty;
    public TutorialManager? _tutorial;
    public Transform? _driverShowPos;
    public PaintingDetal[] _pollirolDetal = Array.Empty<PaintingDetal>();
    public PolichMachine? _polichMachine;
    public SceneObject? _finishEffects;
    public WorkerAnimation? _brek;
    public WorkerAnimation? _tuli;
    public Transform? _brekFinishPosition;
    public Transform? _tuliFinishPosition;
    public CoinsSystem? _coinSystem;
    public Game.UI.FinishPanel? _present;
    public SceneObject? _banner;
    /// <summary>
    /// The pending scene change. GameOver replaces it and OnDestroyed kills it, so at most one is
    /// waiting.
    /// </summary>
    public Tween _timeTween;
    public PaintingCar? _currentCar;

    private Routine? _gameOver;
    private bool _finished;

    /// <summary>True once the task has been finished on this visit.</summary>
    public bool Finished => _finished;

    protected override void OnEnabled()
    {
        if (_present is not null)
        {
            _present.OnClickGarage += GameOver;
            _present.OnClickNextLevel += GameOver;
        }
        // These events are static and outlive the scene, so OnDisabled has to mirror this list
        // exactly.
        PaintingCar.OnStoped += ShowColorPanel;
        ColorButton.OnClickColor += ShowSpray;
        PaintingCar.OnNextTask += ShowGrinder;
        foreach (var mask in _pollirolDetal)
            if (mask is not null) mask.OnCleaningEnd += FinishedGame;
    }

    protected override void OnDisabled()
    {
        if (_present is not null)
        {
            _present.OnClickGarage -= GameOver;
            _present.OnClickNextLevel -= GameOver;
        }
        PaintingCar.OnStoped -= ShowColorPanel;
        ColorButton.OnClickColor -= ShowSpray;
        PaintingCar.OnNextTask -= ShowGrinder;
        foreach (var mask in _pollirolDetal)
            if (mask is not null) mask.OnCleaningEnd -= FinishedGame;
    }

    protected override void OnStarted()
    {
        InitCar();
        InitBT();
        HidePersons();
    }

    protected override void OnDestroyed()
    {
        if (_gameOver is not null) StopRoutine(_gameOver);
        EndPhrases.StopEndPhrase();
        if (_timeTween.IsActive) _timeTween.Kill();
    }

    public void InitCar()
    {
        if (_cars.Length == 0)
        {
            EngineLog.Error("Painting: the scene has no car to paint.");
            return;
        }
        var car = _cars[Rng.Range(0, _cars.Length)];
        Prefs.SetInt(CarKey, (int)car.CarType);
        // Activation is what starts the visit: the car subscribes to the colour buttons in its own
        // OnEnabled and begins its drive in OnStarted.
        car.Owner.SetActive(true);
        _currentCar = car;
        // Bound to this scene's controller, so the line never plays in the next scene.
        DelayedCallHandler.Invoke(this, () => AudioController.PlaySound("t_cs-11", StreamGroup.FX), 1f);
    }

    public void InitBT()
    {
        _tuli?.PlayRandomIdle();
        _brek?.PlayHappyReact(true);
        Tweens.After(3f, () => _brek?.ChangeRotation(1), unscaled: true).BoundTo(this);
    }

    /// <summary>
    /// Six seconds in, both workers walk off at a steady pace, one for 5 s and the other for 7 s,
    /// so they are gone after about 11 s and 13 s. Brek is turned back first, because InitBT turned
    /// him at 3 s. Each walk is bound to its worker and ends with him.
    /// </summary>
    public void HidePersons() => Tweens.After(6f, () =>
    {
        if (_brek.Alive() && _brekFinishPosition is not null)
        {
            _brek.ChangeRotation(-1);
            _brek.PlayWalk(true);
            Tweens.Move(_brek.Transform, _brekFinishPosition.Position, 5f).Eased(Ease.Linear).BoundTo(_brek);
        }
        if (_tuli.Alive() && _tuliFinishPosition is not null)
        {
            _tuli.PlayWalk(true);
            Tweens.Move(_tuli.Transform, _tuliFinishPosition.Position, 7f).Eased(Ease.Linear).BoundTo(_tuli);
        }
    }, unscaled: true).BoundTo(this);

    public void ShowColorPanel()
    {
        AdsManager.ShowSmallBanner();
        _colorPanel?.ShowPanel();
        AudioControllerBase.PlayVoice("bt_cs-72", 1f, false);
    }

    public void HideColorPanel()
    {
        _colorPanel?.HidePanel();
        AudioController.PlaySound("bt_cs-36", StreamGroup.FX, 1f);
    }

    public void HideSpray() => _spray?.HideSpray();

    /// <summary>The car's own colour is no change: the panel stays until another colour is chosen.</summary>
    public void ShowSpray(CarColor _color)
    {
        // The car handles the same click but changes MyColor only 0.5 s later, so this test still
        // sees the old colour whichever listener runs first.
        if (_currentCar is null || _color == _currentCar.MyColor) return;
        _tutorial?.SetState(gameStage.painting);
        HideColorPanel();
        _spray?.SetColorPaintStream(_color);
        _spray?.ShowSpray();
    }

    public void ShowGrinder()
    {
        AdsManager.HideSmallBanner();
        AudioController.PlaySound("bt_cs-107", StreamGroup.FX);
        _polichMachine?.ShowPolichMachine();
        _tutorial?.TurnOff();
        _banner?.SetActive(false);
        _spray?.HideSpray();
    }

    /// <summary>Pays and advances once, whichever polish mask ends its reveal first.</summary>
    public void FinishedGame()
    {
        if (_finished)
        {
            EngineLog.Info("Painting: the task is already finished on this visit.");
            return;
        }
        // Set before anything is paid, so a second mask that ends its reveal cannot add the coins
        // or start the ending again.
        _finished = true;
        GameSettings.SaveComplitedDetalLevel();
        _banner?.SetActive(true);
        _polichMachine?.HidePolichMachine();
        _coinSystem?.AddCoins(Reward);
        _confetty?.SetActive(true);
        _gameOver = StartRoutine(IEGameOver());
        AudioController.PlaySound("FinishWash", StreamGroup.FX, 0.9f);
    }

    /// <summary>
    /// The driver's walk takes 4 s and so does the wait, after which GameOver adds its own 2 s. The
    /// scene therefore changes about 6 s after the polish is done.
    /// </summary>
    public IEnumerator IEGameOver()
    {
        AdsManager.ShowSmallBanner();
        _tutorial?.SetState(gameStage.carMoveAway);
        var driver = _currentCar?.Driver;
        if (driver is not null && _driverShowPos is not null)
        {
            driver.MoveDriverHorizontal(true, 4f, _driverShowPos, () => driver.SetAnim("joy1", true), "walk");
            driver.SetOrderLayaut(11);
        }
        yield return new WaitSeconds(4f);
        // This only schedules the change and returns at once; the effects, the voice and
        // TaskIsComplete below run during the two seconds that remain.
        GameOver(Scenes.Road);
        _finishEffects?.SetActive(true);
        AudioControllerBase.PlayVoice("b_cs-12", 1f, false);
        _tutorial?.TurnOff();
        TaskIsComplete();
    }

    /// <summary>
    /// The last call wins: a button of the finish panel pressed while a change is pending replaces
    /// its destination and starts the two seconds afresh.
    /// </summary>
    public void GameOver(Scenes scene)
    {
        if (_timeTween.IsActive) _timeTween.Kill();
        _timeTween = Tweens.After(2f, () => SceneLoader.SwitchToScene(scene, -1f), unscaled: true);
    }

    public void TaskIsComplete()
    {
        AudioController.PlaySound("tadam", StreamGroup.FX, 1f);
        GameSettings.TaskIsComplete();
    }
}
