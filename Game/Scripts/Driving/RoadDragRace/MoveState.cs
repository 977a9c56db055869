namespace RoadDragRace;

/// <summary>The race itself, until the child's car meets the finish line.</summary>
public class MoveState : DragRaceBaseState
{
    private Action? _finish;
    private bool _listening;

    public override void StartState()
    {
        _finish ??= SetComplitedState;
        PlayerCarDragRace.OnInFinish += _finish;
        _listening = true;
    }

    public override void EndState()
    {
        if (!_listening) return;
        _listening = false;
        PlayerCarDragRace.OnInFinish -= _finish;
    }

    protected override void OnDestroyed() => EndState();
}
