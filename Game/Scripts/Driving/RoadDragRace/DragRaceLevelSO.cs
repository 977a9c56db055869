namespace RoadDragRace;

/// <summary>One drag-race level: its 1-based place in the garage's list and its rival.</summary>
public class DragRaceLevelSO
{
    public int _index;
    public DragRaceLevelEnemyCarSO? _enemyCar;
    public string Name { get; init; } = string.Empty;

    public int Index => _index;

    public DragRaceLevelEnemyCarSO? EnemyCar => _enemyCar;

    public void SaveComplitedLevel() => DataStore.DataStoreLevelDragRace.SaveComplitedLevel(Index);

    public void SaveStar(int countStar) => DataStore.DataStoreLevelDragRace.SaveLevelStar(Index, countStar);

    public int GetStar() => DataStore.DataStoreLevelDragRace.LoadLevelStar(Index);

    public override string ToString() => Name;
}
