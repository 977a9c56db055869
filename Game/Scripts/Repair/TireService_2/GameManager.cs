/*
 * Runs the level as a chain of states. OnCreated picks a car and the damage, OnEnabled subscribes
 * to the OnChangeState of the listed states, and OnStarted starts the first entry. From then on a
 * state that raises the event lands in ChangeState, which ends the current state and starts the
 * one asked for. GameOver adds the coins, shows the finish and leaves for the road scene after a
 * delay. States read the car and the damage from here.
 */
using Parkel.DataStore;
using Platform.Engine;
using Platform.Input;
using Platform.Storage;
using Platform.Tweening;
using QEL;

namespace TireService_2;

/// <summary>
/// The tyre service's manager: picks the customer car and its damage, runs the state list one state at a time and
/// ends the level.
/// </summary>
public class GameManager : GameManagerBase<GameManager>
{
    public const int Coins = 50;
    public const float SwitchDelay = 2f;

    public List<BaseTireServiceState> _tireServiceStates = new();
    public Car[] cars = Array.Empty<Car>();
    public WorkerController? workerController;
    public SceneObject? _finishEffect;
    public CoinsSystem? _coinSystem;
    public Game.UI.FinishPanel? _finishPanel;
    public Tween _timeTween;
    public InstrumentBase? _currentInstrument;
    public Car? _currentClient;
    public BrokenType _brokenType = BrokenType.Pump;
    public BaseTireServiceState? _tireServiceState;
    public int _countToOpenLevel;
    public BrokenType[] _brokens = { BrokenType.Wheel, BrokenType.Pump, BrokenType.Bolt };

    private bool _over;

    public Car? CurrentCar => _currentClient;

    public InstrumentBase? Instrumnet => _currentInstrument;

    public BrokenType BrokenT => _brokenType;

    public BaseTireServiceState? CurrentState => _tireServiceState;

    protected override void OnCreated()
    {
        // A global input setting: it is off for this level and OnDestroyed turns it on again.
        Input.MultiTouchEnabled = false;
        if (cars.Length > 0)
        {
            _currentClient = cars[Rng.Range(0, cars.Length)];
            Prefs.SetInt("car", (int)_currentClient.CarType);
        }
        else EngineLog.Warning("TireService: no customer car in the scene.");
        // Done here so that BrokenT is settled before OnStarted starts a state that may read it.
        InitBroken();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        foreach (var s in _tireServiceStates) s.OnChangeState += ChangeState;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        foreach (var s in _tireServiceStates) s.OnChangeState -= ChangeState;
    }

    protected override void OnStarted()
    {
        AdsManager.ShowSmallBanner();
        if (_tireServiceStates.Count == 0)
        {
            EngineLog.Warning("TireService: the state list is empty.");
            return;
        }
        // The first entry is the opening step; later ones are found by type, and of two with one
        // type the first wins.
        _tireServiceState = _tireServiceStates[0];
        _tireServiceState.StartState();
    }

    protected override void OnDestroyed()
    {
        Input.MultiTouchEnabled = true;
        // Stops a pending scene switch from firing after this manager is gone.
        if (_timeTween.IsActive) _timeTween.Kill();
    }

    public void SetCurrentInstrument(InstrumentBase instrumnet) => _currentInstrument = instrumnet;

    public void InitBroken()
    {
        if (_brokens.Length == 0)
        {
            EngineLog.Warning("TireService: the damage cycle is empty; the car comes with a broken wheel.");
            _brokenType = BrokenType.Wheel;
            return;
        }
        var i = DataStoreBrokens.LoadLevel();
        if (i < 0 || i >= _brokens.Length)
        {
            // A damaged save: start the cycle again rather than fail.
            EngineLog.Warning($"TireService: the stored damage index {i} is outside the cycle of {_brokens.Length}; read as 0.");
            i = 0;
        }
        // The store holds the index to use now, and the next one is saved at once. In the default
        // cycle a stored 1 gives Pump and saves 2; a stored 2 gives Bolt and saves 0.
        _brokenType = _brokens[i];
        i++;
        if (i == _brokens.Length) i = 0;
        _countToOpenLevel = i;
        DataStoreBrokens.SaveLevel(i);
    }

    public void ChangeState(StateType type)
    {
        // Ended before the search, so each type asked for needs an entry in the list; otherwise no
        // new state starts.
        _tireServiceState?.EndState();
        foreach (var s in _tireServiceStates)
        {
            if (s.StateT != type) continue;
            // Set before StartState, so that a change asked for during the start ends this state
            // and not the previous one.
            _tireServiceState = s;
            s.StartState();
            return;
        }
    }

    public void GameOver()
    {
        // The level ends once, whatever reports its end twice.
        if (_over) return;
        _over = true;
        workerController?.PlayHappyAnimation();
        GameSettings.SaveComplitedDetalLevel();
        _finishEffect?.SetActive(true);
        AudioController.PlaySound("tadam", StreamGroup.FX).Volume(0.9f);
        _coinSystem?.AddCoins(Coins);
        DelayedCallHandler.Invoke(this, AdsManager.ShowSmallBanner, 1f);
        CarMoveAway();
        TaskIsComplete();
        _timeTween = Tweens.After(SwitchDelay, () => SceneLoader.SwitchToScene(Scenes.Road, -1f), unscaled: true).BoundTo(this);
    }

    public override void Init() { }

    public override void CarMoveAway() { }

    public override void MakeOrder() { }

    public override void ControllerHandler(SpriteTouchHandler obj) { }
}
