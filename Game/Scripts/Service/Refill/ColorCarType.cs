/// <summary>The colour kind of a refuelling car, as the car tint reads it.</summary>
public enum ColorCarType
{
    Blue = 0,
    Azura = 1,
    Green = 2,
    Grey = 3,
    Orange = 4,
    Pink = 5,
    Purple = 6,
    Red = 7,
    Yellow = 8,
    Scarlet = 9,
    BrightPink = 10,
}
