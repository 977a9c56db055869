/// <summary>The car colours; the lower-case names are the keys of the colour table.</summary>
public enum CarColor
{
    Grey = 0,
    Azure = 1,
    Blue = 2,
    Pink = 3,
    Red = 4,
    Yellow = 5,
    Green = 6,
    Orange = 7,
    Purple = 8,
}
