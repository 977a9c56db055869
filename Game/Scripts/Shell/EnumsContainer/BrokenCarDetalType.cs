namespace EnumsContainer;

/// <summary>The replacement body parts of the body shop, one per model and side.</summary>
public enum BrokenCarDetalType
{
    None = 0,
    FiatDoor = 1,
    FiatWings = 2,
    BlowerDoor = 3,
    BlowerWings = 4,
    JeepDoor = 5,
    JeepWings = 6,
    BMWDoor = 7,
    BMWWings = 8,
    RoverDoor = 9,
    RoverWings = 10,
}
