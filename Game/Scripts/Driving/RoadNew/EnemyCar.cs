using Platform.Engine;
using Platform.Physics2D;

namespace RoadNew;

/// <summary>
/// A traffic car: drives at a speed of its own, follows a slower car ahead for the rest of its life, and leaves
/// the road at the back zone or when it touches another traffic car.
/// </summary>
public class EnemyCar : RoadCarBase
{
    public float _minRandomSpeed = 5f;
    public float _maxRandomSpeed = 8f;
    public DriverController? _driverController;
    public Custom.ChangeSkinCar? _skinCar;
    public float _slowSpeed = 6f;
    public bool _isFrontCar;

    public event Action<EnemyCar>? OnHidenCar;

    protected override void OnCreated()
    {
        _defaultSpeed = speed = MathF.Floor(Rng.Range(_minRandomSpeed, _maxRandomSpeed));
    }

    protected override void OnEnabled()
    {
        _skinCar?.ChangeSkin();
        _driverController?.GetRandomDriver();
    }

    protected override void OnDisabled() => _driverController?.ClearDrivers();

    protected override void OnUpdate() => Move();

    public void SlowSpeed()
    {
        speed -= _slowSpeed;
        if (speed <= 0f) speed = 1f;
    }

    public override void ResetSpeed()
    {
        if (!_isFrontCar) speed = _defaultSpeed;
    }

    public override void ChangeSpeedInFronCar(RoadCarBase forwardCar)
    {
        _isFrontCar = true;
        base.ChangeSpeedInFronCar(forwardCar);
    }

    public override void OnContact(Collider2D other)
    {
        base.OnContact(other);
        if (other.Owner.GetComponent<BackCollider>() is not null) Hide();
        if (other.Owner.GetComponent<EnemyCar>() is not null) Hide();
    }

    private void Hide()
    {
        OnHidenCar?.Invoke(this);
        Owner.SetActive(false);
    }
}
