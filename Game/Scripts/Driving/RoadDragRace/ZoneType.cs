namespace RoadDragRace;

/// <summary>The zones of a dial.</summary>
public enum ZoneType
{
    None = 0,
    Green = 1,
    Red = 2,
}
