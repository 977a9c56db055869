namespace RoadNew;

/// <summary>The player's car, or any other car.</summary>
public enum RoadCarType
{
    Main = 0,
    Enemy = 1,
}
