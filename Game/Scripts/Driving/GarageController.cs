/*
 * Drives the garage from one state to the next. OnStarted clears the car, loads the stored one if
 * the first car was finished, and enters the boy-loading or the tutorial state. A state in the
 * list reports completion through OnStateCompleted, and ChangeState ends it and starts the one it
 * asked for. The part-choosing state is wired to StartFinishAction instead, which picks the next
 * step by whether this is the first visit.
 */
using Garage;
using Music;
using Platform.Tweening;
using RoadDragRace;

/// <summary>
/// The garage's state machine: the first visit runs the first-car tutorial, later visits load the stored car and
/// boy and let the child change parts; every visit ends with a level choice and the switch to the race.
/// </summary>
public class GarageController : SceneBehaviour
{
    public List<GarageBaseState> _garageStates = new();
    public GarageBaseState? _changeDetalState;
    public GarageCar? _car;
    public CarDragRaceSkinController? _skinController;
    public TweenPuls? _changeButtonPerson;
    public Tween _timeTween;
    public bool _isFirstStart;
    public GarageBaseState? _garageState;

    private Action<GarageBaseState, StateType>? _change, _finish;

    public GarageBaseState? CurrentState => _garageState;

    public bool IsFirstStart => _isFirstStart;

    protected override void OnStarted()
    {
        _car?.Clear();
        LoadCar();
        InitState();
        GameSettings.SaveFirstOpenGame();
        GameMusicController.Instance?.PlayGarageMusic(0.7f);
    }

    protected override void OnEnabled()
    {
        _change ??= ChangeState;
        _finish ??= StartFinishAction;
        foreach (var s in _garageStates) s.OnStateCompleted += _change;
        // Keep this state out of _garageStates: if it were in both places, its completion would
        // run ChangeState and StartFinishAction, and move the machine twice.
        if (_changeDetalState is not null) _changeDetalState.OnStateCompleted += _finish;
    }

    protected override void OnDisabled()
    {
        foreach (var s in _garageStates) s.OnStateCompleted -= _change;
        if (_changeDetalState is not null) _changeDetalState.OnStateCompleted -= _finish;
    }

    public void LoadCar()
    {
        if (!DataStoreGarage.IsComplitedFirstCar()) return;
        _car?.LoadCar();
        _skinController?.LoadAllCar();
    }

    public void InitState()
    {
        var first = StateType.LoadBoyState;
        if (!DataStoreGarage.IsComplitedFirstCar())
        {
            // Remembered for the whole visit, so StartFinishAction still takes the first-visit
            // path even if the store reports the first car as finished by then.
            _isFirstStart = true;
            first = StateType.Tutorial;
        }
        ChangeState(null, first);
    }

    public void ChangeState(GarageBaseState? currentState, StateType nextState)
    {
        currentState?.EndState();
        var next = _garageStates.FirstOrDefault(s => s.MyStateType == nextState);
        // The part-choosing state is held in its own field, so a search of the list alone would
        // not find it.
        if (next is null && nextState == StateType.ChangeDetalState) next = _changeDetalState;
        if (next is null) return;
        _garageState = next;
        next.StartState();
    }

    public void StartFinishAction(GarageBaseState state, StateType nextState)
    {
        state.EndState();
        if (_isFirstStart)
        {
            // Null is passed because the finished state was already ended above; passing it again
            // would end it twice.
            ChangeState(null, StateType.ChooseBoyState);
            return;
        }
        ChangeState(null, StateType.ChooseLevelState);
        _timeTween.Kill();
        // If the player is still here after five seconds of real time, the change-person button
        // starts to pulse. The first visit returns earlier and sets no such reminder.
        _timeTween = Tweens.After(5f, () => _changeButtonPerson?.StartPuls(1.5f), unscaled: true).BoundTo(this);
    }

    protected override void OnDestroyed() => _timeTween.Kill();
}
