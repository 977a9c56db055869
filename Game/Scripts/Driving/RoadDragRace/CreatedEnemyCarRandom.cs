using Garage;
using Platform.Engine;

namespace RoadDragRace;

/// <summary>A rival builder that picks every part from its own lists rather than the level's.</summary>
public class CreatedEnemyCarRandom : CreateEnemyCar
{
    public List<EngineSO> _enginesSO = new();
    public List<ExhausSO> _exhausSO = new();
    public List<ShockAbsorbesSO> _shockAbsorbesSO = new();
    public List<WheelSO> _wheelsSO = new();

    public override void InitSkin()
    {
        InitEngines(_enginesSO.Count == 0 ? null : _enginesSO[Rng.Range(0, _enginesSO.Count)]);
        InitExhaus(_exhausSO);
        InitFrames();
        InitMainCar();
        InitShockAbsorbes(_shockAbsorbesSO);
        InitWheels(_wheelsSO);
    }
}
