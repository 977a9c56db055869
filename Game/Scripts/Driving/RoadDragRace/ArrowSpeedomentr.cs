using Platform.Physics2D;

namespace RoadDragRace;

/// <summary>A dial's arrow that remembers the last zone its trigger entered.</summary>
public class ArrowSpeedomentr : SceneBehaviour, ITriggerHandler2D
{
    public event Action? OnTakeGoodZone;

    public ZoneType _zoneType;

    public ZoneType ZoneT => _zoneType;

    public void TriggerEntered(Collider2D other)
    {
        if (other.GetComponent<CarDragSpeedometrZone>() is not { } zone) return;
        _zoneType = zone.ZoneT;
        if (_zoneType == ZoneType.Green) OnTakeGoodZone?.Invoke();
    }
}
