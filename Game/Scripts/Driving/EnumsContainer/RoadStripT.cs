namespace EnumsContainer;

/// <summary>The three lanes of the road.</summary>
public enum RoadStripT
{
    Up = 0,
    Down = 1,
    Centre = 2,
}
