/*
 * Leads the body shop task from one step to the next by listening to the other classes' events. At
 * start it activates a random car and picks the part panel for its kind. The closing of the
 * close-up opens that panel, a fitting part swaps it for the colour panel, and the right colour
 * brings out the spray. The first paint layer to report OnCleaningEnd ends the task through
 * ShowPresent, which pays the reward and schedules the change of scene.
 */
using System.Collections;
using EnumsContainer;
using Platform.Engine;
using Platform.Storage;
using Platform.Tweening;
using QEL;
using QEL.Audio;
using TireService_2;

namespace RepairCar;

/// <summary>
/// The body shop: picks the customer car, leads from the broken part through the replacement and colour panels
/// to the spraying, and ends the task once, when the new part's paint is revealed.
/// </summary>
public class GameController : SceneBehaviour
{
    public const string CarKey = "car";
    public const int Reward = 50;

    /// <summary>The colour words the colour buttons send.</summary>
    public static readonly IReadOnlyDictionary<string, CarColor> ColorWords = new Dictionary<string, CarColor>(StringComparer.Ordinal)
    {
        ["red"] = CarColor.Red,
        ["yellow"] = CarColor.Yellow,
        ["green"] = CarColor.Green,
        ["orange"] = CarColor.Orange,
        ["purple"] = CarColor.Purple,
        ["blue"] = CarColor.Blue,
    };

    public BrokenCar[] _brokenCar = Array.Empty<BrokenCar>();
    public PanelController? _colorPanel;
    public PanelController? _detalPanelFiat;
    public PanelController? _detalPanelBowler;
    public PanelController? _detalPanelJeep;
    public PanelController? _detalPanelBMW;
    public PanelController? _detalPanelRover;
    public SprayController? _sprayController;
    public SceneObject? _finishEffect;
    public PaintingDetal[] _paitingDetal = Array.Empty<PaintingDetal>();
    public WorkerAnimation? _brek;
    public WorkerAnimation? _tuli;
    public Transform? _hidePosBrek;
    public CoinsSystem? _coinsSystem;
    public SceneObject? _fadeScreen;
    public Game.UI.FinishPanel? _present;
    /// <summary>
    /// The pending scene change; it is not bound to this object, so OnDestroyed has to kill it.
    /// </summary>
    public Tween _timeTween;
    public Tween _tween;
    public Routine? _intro;
    public BrokenCar? _currentBrokenCar;
    public PanelController? _detalPanel;

    /// <summary>
    /// Set by the first ShowPresent and not cleared here, so saving and reward happen once per
    /// visit.
    /// </summary>
    private bool _finished;

    public SprayController? SprayController => _sprayController;

    /// <summary>True once the task has been finished on this visit.</summary>
    public bool Finished => _finished;

    protected override void OnEnabled()
    {
        if (_present is not null)
        {
            _present.OnClickGarage += GameOver;
            _present.OnClickNextLevel += GameOver;
        }
        FixingDetal.OnHidedFixingDetal += ShowDetalPanel;
        // Both handlers answer the same event in the order they are added: the colour panel is
        // shown first, then the part panel is hidden.
        BrokenCar.OnSetGoodDetal += ShowColorPanel;
        BrokenCar.OnSetGoodDetal += HideDetalPanel;
        BrokenDetal.OnClick += HideBunner;
        PanelController.ButtonPressEvent += ChooseColor;
        // This event belongs to each layer, unlike the static ones above, so the layers are
        // subscribed one by one and empty entries are skipped.
        foreach (var layer in _paitingDetal)
            if (layer is not null) layer.OnCleaningEnd += ShowPresent;
    }

    protected override void OnDisabled()
    {
        if (_present is not null)
        {
            _present.OnClickGarage -= GameOver;
            _present.OnClickNextLevel -= GameOver;
        }
        // Has to mirror OnEnabled line for line: a static event missed here would keep calling
        // this controller after its scene is gone, and a second enable would run the handler
        // twice.
        FixingDetal.OnHidedFixingDetal -= ShowDetalPanel;
        BrokenCar.OnSetGoodDetal -= ShowColorPanel;
        BrokenCar.OnSetGoodDetal -= HideDetalPanel;
        BrokenDetal.OnClick -= HideBunner;
        PanelController.ButtonPressEvent -= ChooseColor;
        foreach (var layer in _paitingDetal)
            if (layer is not null) layer.OnCleaningEnd -= ShowPresent;
    }

    protected override void OnStarted()
    {
        _intro = StartRoutine(Intro());
        InitBrokenCars();
    }

    protected override void OnDestroyed()
    {
        EndPhrases.StopEndPhrase();
        if (_intro is not null) StopRoutine(_intro);
        if (_tween.IsActive) _tween.Kill();
        if (_timeTween.IsActive) _timeTween.Kill();
    }

    public void InitAnimatonBT() => _intro = StartRoutine(Intro());

    private IEnumerator Intro()
    {
        // The scene plays by waiting: _brek reacts at once, turns after 2 seconds, and at 4
        // seconds turns back and walks off for 5 more, reaching _hidePosBrek at about 9 seconds.
        FigureClips.Play(_tuli?.Skeleton, 0, "painting/1", false);
        _brek?.PlayHappyReact(true);
        yield return new WaitSeconds(2f);
        _brek?.ChangeRotation(-1);
        yield return new WaitSeconds(2f);
        _tuli?.PlayRandomIdle();
        if (_brek is null) yield break;
        _brek.ChangeRotation(1);
        _brek.PlayWalk(true);
        // Linear easing keeps the speed even, so the slide matches a steady walk.
        if (_hidePosBrek is not null) _tween = Tweens.Move(_brek.Transform, _hidePosBrek.Position, 5f).Eased(Ease.Linear).BoundTo(this);
    }

    public void InitBrokenCars()
    {
        // An empty list has no element to draw, so the method stops here and _currentBrokenCar
        // stays null, which ChooseColor checks for.
        if (_brokenCar.Length == 0)
        {
            EngineLog.Error("RepairCar: the scene has no car to repair.");
            return;
        }
        var car = _brokenCar[Rng.Range(0, _brokenCar.Length)];
        // Activating the car runs its OnEnabled, which draws the broken part and starts the drive.
        car.Owner.SetActive(true);
        _currentBrokenCar = car;
        Prefs.SetInt(CarKey, (int)car.CarType);
        DelayedCallHandler.Invoke(this, () => AudioController.PlaySound("bt_cs-81", StreamGroup.FX).Volume(0.9f), 0.5f);
        InitCarPanel(car.CarType);
    }

    /// <summary>
    /// A kind without a panel gives null, and ShowDetalPanel and HideDetalPanel then skip the
    /// panel.
    /// </summary>
    public void InitCarPanel(CarT carType) => _detalPanel = carType switch
    {
        CarT.Fiat => _detalPanelFiat,
        CarT.Jeep => _detalPanelJeep,
        CarT.Bowler => _detalPanelBowler,
        CarT.RangeRover => _detalPanelRover,
        CarT.BMW => _detalPanelBMW,
        _ => null,
    };

    public void ShowColorPanel()
    {
        AdsManager.HideSmallBanner();
        _colorPanel?.ShowPanel();
        AudioControllerBase.PlayVoice("bt_cs-33", 1f, false);
    }

    /// <summary>
    /// The banner comes back through a callback given to the panel, not straight away in this
    /// method.
    /// </summary>
    public void HideColorPanel() => _colorPanel?.HidePanel(() => AdsManager.ShowSmallBanner());

    public void ShowDetalPanel()
    {
        AdsManager.ShowSmallBanner();
        _detalPanel?.ShowPanel();
    }

    public void HideDetalPanel() => _detalPanel?.HidePanel();

    public void HideBunner() => AdsManager.HideSmallBanner();

    public void ShowBanner() => AdsManager.ShowSmallBanner();

    /// <summary>
    /// Every panel's press arrives here; only the colour words count. A word outside the table is no colour at all,
    /// so it can neither pass for a grey car's colour nor scold the child for a press on another panel.
    /// </summary>
    public void ChooseColor(string color)
    {
        if (color is null || !ColorWords.TryGetValue(color, out var chosen))
        {
            EngineLog.Info($"RepairCar: '{color}' is not a colour word; the press is ignored.");
            return;
        }
        if (_currentBrokenCar is null) return;
        // The paint has to match the colour of the car itself. For a red car "red" closes the
        // panel and readies the spray, while "green" plays a voice line and leaves the panel open
        // for another try.
        if (chosen == _currentBrokenCar.Color)
        {
            HideColorPanel();
            _sprayController?.SetColorPaintStream(chosen);
            _sprayController?.ShowSpray();
            _currentBrokenCar.ShowGoodHelper();
            _fadeScreen?.SetActive(true);
            AudioControllerBase.PlayVoice("bt_cs-98", 1f, false);
        }
        else
        {
            AudioControllerBase.PlayVoice("bt_cs-25", 1f, false);
        }
    }

    /// <summary>Ends the task; any later reveal of another layer on the same visit changes nothing.</summary>
    public void ShowPresent()
    {
        if (_finished)
        {
            EngineLog.Info("RepairCar: the task is already finished on this visit.");
            return;
        }
        // Set before the work below, so another layer reporting during it already meets the check
        // above and cannot pay the reward again.
        _finished = true;
        GameSettings.SaveComplitedDetalLevel();
        _sprayController?.HideSpray();
        // Starts a 2 second countdown and returns at once, so the lines below still run before the
        // scene changes.
        GameOver(Scenes.Road);
        TaskIsComplete();
        _fadeScreen?.SetActive(false);
        _tuli?.PlayRandomHappyAnimation();
        _coinsSystem?.AddCoins(Reward);
        // The phrase, sound and effect wait 1 second, which places them inside the 2 second
        // countdown at normal time scale.
        DelayedCallHandler.Invoke(this, () =>
        {
            EndPhrases.PlayEndPhrase();
            AudioController.PlaySound("tadam", StreamGroup.FX);
            _finishEffect?.SetActive(true);
        }, 1f);
    }

    public void GameOver(Scenes scene)
    {
        // A new call replaces the pending one: if ShowPresent has scheduled Road and a panel
        // button is clicked 1.5 seconds later, the clicked scene loads 2 seconds after the click
        // and Road is dropped. The countdown is unscaled, so a paused game time does not hold it
        // up.
        if (_timeTween.IsActive) _timeTween.Kill();
        _timeTween = Tweens.After(2f, () => SceneLoader.SwitchToScene(scene, -1f), unscaled: true);
    }

    public void TaskIsComplete() => GameSettings.TaskIsComplete();
}
