/*
 * Keeps the fuel level and publishes it through the static Instance, which CanisterSpawner reads.
 * Once _isStartAction is set, each update drains the level and copies it to the image; the first
 * time it shows empty, OnFuelEnd is raised. Bonus pickups refill it through
 * RoadBonusItem.OnTakeBonus while the gauge is enabled.
 */
using Platform.UI;

namespace RoadNew;

/// <summary>The fuel gauge: drains over <see cref="_fuelCount"/> seconds, ends the classic level once when empty.</summary>
public class Fuel : SceneBehaviour
{
    public static event Action? OnFuelEnd;

    public static Fuel? Instance { get; private set; }

    public Image? _fuelFill;
    public float _fuelCount = 30f;
    public bool _isStartAction;
    public float _currentFuel;
    public bool isFuelEnd;

    /// <summary>The fuel shown, 0..1.</summary>
    public float FuelFill => _fuelFill?.FillAmount ?? Math.Clamp(_currentFuel, 0f, 1f);

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        // Leaves Instance alone if a newer gauge has already taken it over.
        if (Instance == this) Instance = null;
    }

    protected override void OnEnabled() => RoadBonusItem.OnTakeBonus += AddFuel;

    protected override void OnDisabled() => RoadBonusItem.OnTakeBonus -= AddFuel;

    protected override void OnStarted()
    {
        if (_fuelFill is not null) _fuelFill.FillAmount = _fuelCount;
        _currentFuel = 1f;
    }

    protected override void OnUpdate()
    {
        if (!_isStartAction) return;
        // With _fuelCount at 30, one second costs 1/30, so a full level of 1 lasts 30 s.
        _currentFuel -= Platform.Engine.Timing.Delta / _fuelCount;
        if (_fuelFill is not null) _fuelFill.FillAmount = _currentFuel;
        if (FuelFill <= 0f && !isFuelEnd)
        {
            // Set before the event and not cleared here, so later frames at zero do not raise it
            // again.
            isFuelEnd = true;
            OnFuelEnd?.Invoke();
        }
    }

    public void StartAction() => _isStartAction = true;

    /// <summary>
    /// At a _fuelCount of 30, 0.2 buys 6 more seconds.
    /// </summary>
    public void AddFuel() => _currentFuel += 0.2f;
}
