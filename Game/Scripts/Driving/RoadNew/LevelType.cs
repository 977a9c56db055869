namespace RoadNew;

/// <summary>The level kinds of the road game.</summary>
public enum LevelType
{
    Classic = 0,
    Police = 1,
    Fire = 2,
    Ambulance = 3,
}
