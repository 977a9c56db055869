using Platform.Engine;
using Platform.Physics2D;
using Platform.Tweening;

namespace RoadNew;

/// <summary>One segment of the endless road: when the player's car reaches its end it leapfrogs ahead and fills itself anew.</summary>
public class Road : SceneBehaviour, ITriggerHandler2D
{
    public Transform? _changePosisionPoint;
    public Transform? _myTransform;
    public SpawnerRoadObject? _spawner;

    protected override void OnStarted()
    {
        Tweens.After(0.1f, () => _spawner?.SpawnObject(), unscaled: true).BoundTo(this);
    }

    public void TriggerEntered(Collider2D other)
    {
        if (other.Owner.GetComponent<RoadCarBase>() is not { CarType: RoadCarType.Main }) return;
        if (!_changePosisionPoint.Alive()) return;
        (_myTransform ?? Transform).Position = _changePosisionPoint!.Position;
        _spawner?.ResetCoins();
        _spawner?.SpawnObject();
    }
}
