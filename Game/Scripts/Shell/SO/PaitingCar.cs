/*
 * Holds a car's attachment names as plain data, with a writable field and a read-only property for
 * each name.
 */
namespace SO;

/// <summary>The attachment names of the painting and body-repair car.</summary>
public class PaitingCar
{
    /// <summary>
    /// The fields start as empty strings, not null. Each property reads its field on every call, so
    /// a name assigned later is seen at once.
    /// </summary>
    public string _door = string.Empty;
    public string _yWing = string.Empty;
    public string _yBody0 = string.Empty;
    public string _bSteeringWheel = string.Empty;
    public string _bChair = string.Empty;
    public string _rBody1 = string.Empty;
    public string _bCarcass = string.Empty;
    public string _brokenDoor = string.Empty;
    public string _brokenWing = string.Empty;

    public string Door => _door;
    public string YWing => _yWing;
    public string YBody0 => _yBody0;
    public string BSteeringWheel => _bSteeringWheel;
    public string BChair => _bChair;
    public string RBody1 => _rBody1;
    public string BCarcass => _bCarcass;
    public string BrokenDoor => _brokenDoor;
    public string BrokenWing => _brokenWing;
}
