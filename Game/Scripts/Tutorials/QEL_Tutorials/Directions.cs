namespace QEL_Tutorials;

/// <summary>Where a point or swipe goes; the clip name is a prefix plus the value's name.</summary>
public enum Directions
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
