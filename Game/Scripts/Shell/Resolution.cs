/// <summary>The screen ratios the camera-size table knows, in the table's order.</summary>
public enum Resolution
{
    _16x9 = 0,
    _16x10 = 1,
    _4x3 = 2,
    _18x9 = 3,
    _37x18 = 4,
    _20x9 = 5,
    _205x9 = 6,
    _21x9 = 7,
}
