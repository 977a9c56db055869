using Platform.Engine;

namespace RoadDragRace;

/// <summary>How far a driver has come towards the finish, said once when it arrives.</summary>
public class CarDragDistanceCalculator : SceneBehaviour
{
    public event Action? OnFinish;

    public Transform? _driver, _finish;
    public bool _isFinish;
    public float _vauleDistance;

    public float ValueDistance => _vauleDistance;

    protected override void OnUpdate()
    {
        if (_driver is null || _finish is null || _isFinish) return;
        var to = _finish.Position.X;
        _vauleDistance = to != 0f ? _driver.Position.X / to : 0f;
        if (_driver.Position.X < to) return;
        _isFinish = true;
        OnFinish?.Invoke();
    }
}
