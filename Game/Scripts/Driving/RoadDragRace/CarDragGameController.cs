/*
 * Runs the race one state at a time. OnStarted enters InitState, and each state names its
 * successor through OnComplitedState, which leads to StartState. The start state has its own
 * handler, CheackIsFirstGame, which turns to the tutorial when _isNeedTutorial is set. Later the
 * player's tachometer can ask for the second tutorial pause through OnNeedTutorial.
 */
using Music;

namespace RoadDragRace;

/// <summary>The race's state machine: initialisation, start, the tutorial pauses, the race and the finish.</summary>
public class CarDragGameController : SceneBehaviour
{
    public List<DragRaceBaseState> _baseStates = new();
    public CarDragTahometrProgressFill? _tahometrPlayer;
    public StartGameState? _startGameState;
    public DragRaceBaseState? _currentState;
    public DragRaceLevelSO? _level;
    public bool _isNeedTutorial;

    private Action<DragRaceBaseState, DragRaceStateType>? _start, _firstGame;
    private Action? _secondTutorial;

    public DragRaceLevelSO? Level => _level;

    public DragRaceBaseState? CurrentState => _currentState;

    public bool IsNeedTutorial => _isNeedTutorial;

    public void InitLevel(DragRaceLevelSO? level) => _level = level;

    /// <summary>
    /// Must be called before the start state completes, as the flag is read at that moment; nothing
    /// here clears it again.
    /// </summary>
    public void NeedTutorial() => _isNeedTutorial = true;

    protected override void OnStarted()
    {
        GameMusicController.Instance?.PlayDragRaceMusic(0.45f);
        StartState(null, DragRaceStateType.InitState);
    }

    protected override void OnEnabled()
    {
        _start ??= (s, t) => StartState(s, t);
        _firstGame ??= CheackIsFirstGame;
        _secondTutorial ??= StartSecondTutorial;
        foreach (var s in _baseStates) s.OnComplitedState += _start;
        if (_tahometrPlayer is not null) _tahometrPlayer.OnNeedTutorial += _secondTutorial;
        // Keep the start state out of _baseStates, or its completion would run both handlers and
        // start two states in a row.
        if (_startGameState is not null) _startGameState.OnComplitedState += _firstGame;
    }

    protected override void OnDisabled()
    {
        foreach (var s in _baseStates) s.OnComplitedState -= _start;
        if (_tahometrPlayer is not null) _tahometrPlayer.OnNeedTutorial -= _secondTutorial;
        if (_startGameState is not null) _startGameState.OnComplitedState -= _firstGame;
        GameMusicController.Instance?.PlayDragRaceMusic(0.65f);
    }

    public void StartState(DragRaceBaseState? currentState, DragRaceStateType nextTypeState)
    {
        // Ends the state held in the field, not the one passed in, so callers that pass null still
        // end the running state.
        _currentState?.EndState();
        var next = _baseStates.FirstOrDefault(s => s.MyStateType == nextTypeState);
        if (next is not null) _currentState = next;
        else if (nextTypeState == DragRaceStateType.StartState && _startGameState is not null) _currentState = _startGameState;
        _currentState?.StartState();
    }

    public void CheackIsFirstGame(DragRaceBaseState currentState, DragRaceStateType nextTypeState) =>
        StartState(currentState, _isNeedTutorial ? DragRaceStateType.StartTutorialState : nextTypeState);

    public void StartSecondTutorial()
    {
        // The tachometer may ask in any race, but without the tutorial flag the request is
        // ignored.
        if (_isNeedTutorial) StartState(null, DragRaceStateType.TutorialState);
    }
}
