/*
 * Moves the car by a fixed step for each valve event, left turns up and right turns down. _isUpCar
 * remembers which limit was reported last, so OnCarUp and OnCarDown take turns. The valve is
 * attached only while the component is enabled.
 */
using Platform.Engine;

namespace TireService;

/// <summary>A lift driven by the valve: each turn raises or lowers the car a little, reporting its limits once.</summary>
public class TireServiceLift : SceneBehaviour
{
    public event Action? OnCarUp;
    public event Action? OnCarDown;

    public Valve? _value;
    public Transform? _car;
    public float _valueToAddY = 0.05f;
    public float _maxUpCarPosY;
    public float _maxDownCarPosY;
    public bool _isUpCar;

    protected override void OnEnabled()
    {
        if (_value is null) return;
        _value.OnRotateLeft += UpCar;
        _value.OnRotateRight += DownCar;
    }

    protected override void OnDisabled()
    {
        if (_value is null) return;
        _value.OnRotateLeft -= UpCar;
        _value.OnRotateRight -= DownCar;
    }

    public void UpCar()
    {
        if (_car is null) return;
        if (_car.Position.Y >= _maxUpCarPosY && !_isUpCar)
        {
            OnCarUp?.Invoke();
            _isUpCar = true;
            return;
        }
        // Twice the field: 0.05 moves the car 0.1 per event.
        _car.Position += new System.Numerics.Vector3(0f, _valueToAddY * 2f, 0f);
    }

    public void DownCar()
    {
        if (_car is null) return;
        // The lower limit counts only after the upper one has been reported, so a car that starts
        // low raises no OnCarDown.
        if (_car.Position.Y <= _maxDownCarPosY && _isUpCar)
        {
            _isUpCar = false;
            OnCarDown?.Invoke();
            return;
        }
        _car.Position -= new System.Numerics.Vector3(0f, _valueToAddY * 2f, 0f);
    }
}
