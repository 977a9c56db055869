namespace RoadDragRace;

/// <summary>A state of the race; it says when it is done and which type should follow.</summary>
public abstract class DragRaceBaseState : SceneBehaviour
{
    public event Action<DragRaceBaseState, DragRaceStateType>? OnComplitedState;

    public CarController? _carController;
    public CarDragGameController? _controller;
    public DragRaceStateType _myType;
    public DragRaceStateType _nextState;

    public DragRaceStateType MyStateType => _myType;

    public abstract void StartState();

    public abstract void EndState();

    public void SetComplitedState() => OnComplitedState?.Invoke(this, _nextState);
}
