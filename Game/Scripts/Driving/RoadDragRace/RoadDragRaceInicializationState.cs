/*
 * Prepares a race in one call and then reports itself complete. The order of the steps carries the
 * dependencies: level first, then road, cars, tutorial, boys and bars. Nothing waits between them,
 * so the next state can rely on the whole setup.
 */
using Platform.Engine;
using RoadNew;

namespace RoadDragRace;

/// <summary>Sets the race up: the chosen level, the road, both cars, the tutorial, the boys and the distance bars.</summary>
public class RoadDragRaceInicializationState : DragRaceBaseState
{
    public RoadPrefabSpawner? _roadSpawner;
    public DragRaceProgressController? _progressController;
    public RoadDragRaceCharacterController? _characterController;
    public RoadDragRaceUIController? _roadDragRaceUIController;
    public DragRaceTutorial? _tutorial;
    public List<DragRaceLevelSO> _levels = new();

    public override void StartState()
    {
        var chosen = DataStore.DataStoreLevelDragRace.LoadChoosedLevel();
        DragRaceLevelSO? level = null;
        // Levels are matched by their Index and not by their position in the list.
        foreach (var l in _levels)
            if (l.Index == chosen) level = l;
        if (level is null && _levels.Count > 0)
        {
            level = _levels[0];
            if (chosen != level.Index) EngineLog.Warning($"RoadDragRace: no level has the chosen index {chosen}; {level.Name} is raced.");
        }
        _controller?.InitLevel(level);
        EngineLog.Info("RoadDragRace level: " + level?.Name);
        _roadSpawner?.SpawnClassicLevel();
        var enemy = _carController?.GetEnemyCar();
        // The level's car must be known before Init builds the rival from it.
        enemy?.InitLevelCar(level?.EnemyCar);
        enemy?.Init();
        _carController?.GetPlayerCar()?.Init();
        _tutorial?.Init(_carController, _roadDragRaceUIController);
        _characterController?.SetBoys();
        // Comes after SetBoys, since the icons belong to the boys it has just seated.
        _progressController?.Init(_characterController?.Enemy?.IconSprite, _characterController?.Player?.IconSprite);
        SetComplitedState();
    }

    public override void EndState() { }
}
