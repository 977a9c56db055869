namespace RoadDragRace;

/// <summary>An older initialisation that only picks the level by position; the race uses its successor.</summary>
public class InitState : DragRaceBaseState
{
    public List<DragRaceLevelSO> _levels = new();
    public DragRaceLevelSO? _level;

    public override void StartState()
    {
        var i = DataStore.DataStoreLevelDragRace.LoadChoosedLevel() - 1;
        _level = i >= 0 && i < _levels.Count ? _levels[i] : null;
    }

    public override void EndState() { }
}
