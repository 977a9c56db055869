using System.Collections;
using Platform.Engine;

namespace RoadNew;

/// <summary>The traffic: one pooled copy of every traffic car, placed at free spawn points every few seconds.</summary>
public class CarSpawner : SceneBehaviour
{
    public EnemyCar[] _enemyCars = Array.Empty<EnemyCar>();
    public SpawnPoint[] _spawnPoints = Array.Empty<SpawnPoint>();
    public int _countToStartShowCar = 3;
    public int _timeToNewSpawn = 4;
    public int _countToNextCar = 1;
    public List<EnemyCar> _createdCars = new();
    private Routine? _routine;

    /// <summary>Every car made for this level, on the road or in the pool.</summary>
    public List<EnemyCar> AllCars { get; } = new();

    public void StartGame()
    {
        CreatCars();
        if (_routine is { IsRunning: true }) StopRoutine(_routine);
        _routine = StartRoutine(Spawning());
    }

    protected override void OnDisabled()
    {
        if (_routine is { IsRunning: true }) StopRoutine(_routine);
    }

    public void CreatCars()
    {
        QEL.Utils.ShuffleThis(_enemyCars);
        foreach (var template in _enemyCars)
        {
            if (!template.Alive()) continue;
            var car = SceneObject.Instantiate(template, Transform);
            car.Owner.SetActive(false);
            _createdCars.Add(car);
            AllCars.Add(car);
            car.OnHidenCar += AddCar;
        }
    }

    public void SpawnCar(int count)
    {
        // Shuffled in place: the pass runs every few seconds for the whole level.
        QEL.Utils.ShuffleThis(_spawnPoints);
        if (_createdCars.Count <= _countToStartShowCar) return;
        // A count beyond the pool stops at the pool's end.
        var n = Math.Min(count, _createdCars.Count);
        var placed = 0;
        for (var i = 0; i < n; i++)
        {
            SpawnPoint? free = null;
            foreach (var p in _spawnPoints)
                if (p.Alive() && p.IsPointFree && p.Owner.ActiveInHierarchy) { free = p; break; }
            if (free is null) continue;
            if (i - placed >= _createdCars.Count) break;
            var car = _createdCars[i - placed];
            car.Transform.Position = free.Transform.Position;
            car.Owner.SetActive(true);
            _createdCars.RemoveAt(i - placed);
            placed++;
            // The point counts as taken until the physics step sees the car on it.
            free._isPointFree = false;
        }
    }

    /// <summary>Back into the pool; a car already there (left the road twice in one step) is not added again.</summary>
    public void AddCar(EnemyCar car)
    {
        if (_createdCars.Contains(car)) return;
        _createdCars.Add(car);
    }

    private IEnumerator Spawning()
    {
        var wait = new WaitSeconds(_timeToNewSpawn);
        while (true)
        {
            SpawnCar(_countToNextCar);
            yield return wait;
        }
    }
}
