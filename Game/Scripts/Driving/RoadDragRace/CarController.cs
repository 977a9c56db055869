/*
 * Hands out the race's enemy and player cars; either may be null, so callers must check.
 */
namespace RoadDragRace;

/// <summary>Holds the race's two cars.</summary>
public class CarController : SceneBehaviour
{
    public EnemyCarDragRace? _enemyCarDragRace;
    public PlayerCarDragRace? _playerCar;

    public EnemyCarDragRace? GetEnemyCar() => _enemyCarDragRace;

    public PlayerCarDragRace? GetPlayerCar() => _playerCar;
}
