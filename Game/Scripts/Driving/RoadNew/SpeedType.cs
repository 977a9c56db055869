namespace RoadNew;

/// <summary>What a speed pad does to the car that drives over it.</summary>
public enum SpeedType
{
    Slow = 0,
    Boost = 1,
}
