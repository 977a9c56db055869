namespace RoadDragRace;

/// <summary>Marks a zone collider of a dial.</summary>
public class CarDragSpeedometrZone : SceneBehaviour
{
    public ZoneType _zoneType;

    public ZoneType ZoneT => _zoneType;
}
