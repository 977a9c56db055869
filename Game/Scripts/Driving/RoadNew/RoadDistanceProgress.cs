/*
 * Compares two transforms every frame, shows the ratio of their x positions on a slider and raises
 * OnGameOver when they are close. It idles until both targets are set and alive.
 */
using System.Numerics;
using Platform.Engine;
using Platform.UI;

namespace RoadNew;

/// <summary>A bar of how far a target has come towards its goal; says so once when the target is within reach.</summary>
public class RoadDistanceProgress : SceneBehaviour
{
    public event Action? OnGameOver;

    public Slider? _slider;
    public int _valueToFinish = 10;
    public Transform? _target;
    public Transform? _criminalTarget;
    public float _vauleDistance;

    public float ValueDistance => _vauleDistance;

    public void InitTargets(Transform? target, Transform? criminalTarget)
    {
        _target = target;
        _criminalTarget = criminalTarget;
    }

    public void SetValueToFinish(int value) => _valueToFinish = value;

    public void AddProgress(float value)
    {
        if (_slider is not null) _slider.Value = value;
    }

    protected override void OnUpdate()
    {
        if (!_target.Alive() || !_criminalTarget.Alive()) return;
        var from = _target!.Position;
        var to = _criminalTarget!.Position;
        // The ratio counts from x = 0: a car at 60 with its goal at 90 shows about 0.67. A goal at
        // 0 would divide by zero, so it gives 0.
        _vauleDistance = to.X != 0f ? from.X / to.X : 0f;
        if (_slider is not null) _slider.Value = _vauleDistance;
        var d = Vector2.Distance(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y));
        if (d < _valueToFinish)
        {
            // Clearing the target first makes the event fire once; setting a new target arms the
            // gauge again.
            _target = null;
            OnGameOver?.Invoke();
        }
    }
}
