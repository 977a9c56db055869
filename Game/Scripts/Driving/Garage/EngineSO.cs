/*
 * Holds an engine's drive values in fields, with read-only properties over them. The catalogue
 * sets top speed, gear count, shift delay and the revolutions tables for each engine; the
 * remaining values keep the defaults given here.
 */
namespace Garage;

/// <summary>An engine: besides the part's own values, the drive values the drag race runs on.</summary>
public class EngineSO : BaseDetalSO
{
    public float _maxSpeed;
    public int _maxCountGear;
    public float _valueAddSpeed = 5f;
    public float _valueRemoveSpeed = 10f;
    public float _valueGoodZoneBoostSpeed = 5f;
    public int _procentSlowSpeedGear = 20;
    public float _shiftDelay;
    public float _percnetSlowChangeGear = 10f;
    /// <summary>
    /// Indexed by gear, with MaxCountGear + 1 entries when built by the catalogue, and empty until
    /// set.
    /// </summary>
    public float[] _minRPMInGear = Array.Empty<float>();
    public float[] _maxRPMInGear = Array.Empty<float>();

    public float MaxSpeed => _maxSpeed;

    public int MaxCountGear => _maxCountGear;

    public float ValueAddSpeed => _valueAddSpeed;

    public float ValueRemoveSpeed => _valueRemoveSpeed;

    public float ValueGoodZoneBoostSpeed => _valueGoodZoneBoostSpeed;

    public int ProcentSlowSpeedGear => _procentSlowSpeedGear;

    public float ShiftDelay => _shiftDelay;

    public float PercentSlowChangeGear => _percnetSlowChangeGear;

    /// <summary>
    /// Hands out the array itself, so writing to an element changes the engine.
    /// </summary>
    public float[] MinRPMInGear => _minRPMInGear;

    public float[] MaxRPMInGear => _maxRPMInGear;
}
