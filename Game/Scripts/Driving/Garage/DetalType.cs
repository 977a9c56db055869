namespace Garage;

/// <summary>The car-part kinds; the value names are the stored keys of the chosen part ids.</summary>
public enum DetalType
{
    MainCar = 0,
    ShockAbsorbes = 1,
    Wheel = 2,
    Exhaus = 3,
    Frame = 4,
    Engine = 5,
}
