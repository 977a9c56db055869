/*
 * Keeps the remaining time as a fraction from 1 to 0 instead of seconds, so the same number feeds
 * the fill image and the low-time check in SpawnerRoadObject. StartTimer and StopTimer only open
 * and close the gate in OnUpdate, while RoadBonusItem pickups add time through a static event.
 */
using Platform.UI;

namespace RoadNew;

/// <summary>The countdown of the fire and ambulance levels; clocks give a tenth back, never beyond full.</summary>
public class RoadTimer : SceneBehaviour
{
    public static RoadTimer? Instance { get; private set; }

    public event Action? OnEndTime;

    public float _maxTime = 45f;
    public Image? _fillTimer;
    public bool _isStart;
    public bool _isEndTime;
    public float _currentTime = 1f;

    public float CurrentTime => _currentTime;

    protected override void OnCreated() => Instance = this;

    protected override void OnDestroyed()
    {
        // Clears the slot only if it still holds this timer, so a newer one that has registered
        // itself stays reachable.
        if (Instance == this) Instance = null;
    }

    protected override void OnEnabled() => RoadBonusItem.OnTakeBonus += AddTime;

    protected override void OnDisabled() => RoadBonusItem.OnTakeBonus -= AddTime;

    protected override void OnStarted() => _currentTime = 1f;

    protected override void OnUpdate()
    {
        if (!_isStart || _isEndTime) return;
        // With _maxTime at 45 a full bar lasts 45 seconds, and each 0.1 from AddTime is worth 4.5
        // seconds.
        _currentTime -= Platform.Engine.Timing.Delta / _maxTime;
        if (_fillTimer is not null) _fillTimer.FillAmount = _currentTime;
        if (_currentTime <= 0f)
        {
            // Latched before the event is raised, so OnEndTime is not raised again on later
            // frames.
            _isEndTime = true;
            OnEndTime?.Invoke();
        }
    }

    public void StartTimer() => _isStart = true;

    public void StopTimer() => _isStart = false;

    public void AddTime() => _currentTime = Math.Min(1f, _currentTime + 0.1f);
}
