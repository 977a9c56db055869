using Platform.Engine;

namespace RoadNew;

/// <summary>Places the criminal car of the police level at one of its start places.</summary>
public class CriminalSpawner : SceneBehaviour
{
    public CriminalCar[] _enemyCar = Array.Empty<CriminalCar>();
    public Transform[] _spawnerPoint = Array.Empty<Transform>();
    public Transform? _upChangePoint;
    public Transform? _downChangePoint;
    public Transform? _centreChangePoint;
    public CriminalCar? _currentCar;

    public CriminalCar? CurrentCar => _currentCar;

    public void Spawn()
    {
        if (_enemyCar.Length == 0)
        {
            EngineLog.Error($"CriminalSpawner '{Name}' has no criminal cars.");
            return;
        }
        var template = _enemyCar[Rng.Range(0, _enemyCar.Length)];
        var car = SceneObject.Instantiate(template);
        _currentCar = car;
        // Each lane point to its own lane.
        car.CarMovement?.InitChangePoints(_upChangePoint, _downChangePoint, _centreChangePoint);
        if (_spawnerPoint.Length > 0) car.Transform.Position = _spawnerPoint[Rng.Range(0, _spawnerPoint.Length)].Position;
        car.Owner.SetActive(true);
    }
}
