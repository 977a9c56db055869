using Garage;

namespace RoadDragRace;

/// <summary>The rival of a level: its engine, the parts it picks from, and how quickly it starts and shifts.</summary>
public class DragRaceLevelEnemyCarSO
{
    public EngineSO? _engine;
    public List<ExhausSO> _exhaus = new();
    public FrameSO? _frame;
    public List<ShockAbsorbesSO> _shockAsorbes = new();
    public List<WheelSO> _wheels = new();
    public float _delayChangeGear;
    public float _delayStart;

    public EngineSO? Engine => _engine;

    public List<ExhausSO> Exhaus => _exhaus;

    public FrameSO? Frame => _frame;

    public List<ShockAbsorbesSO> ShockAsorbes => _shockAsorbes;

    public List<WheelSO> Wheels => _wheels;

    public float DelayChangeGear => _delayChangeGear;

    public float DelayStart => _delayStart;
}
