using Garage;
using Platform.Engine;

namespace RoadDragRace;

/// <summary>
/// Finds the stored part of each kind among its lists. A stored id that no part carries (a damaged or older
/// save) is reported; the race then takes the kind's first part so it still has a car, the garage leaves the
/// kind empty so the child fits it again.
/// </summary>
public class LoadDragRaceCar : SceneBehaviour
{
    public List<EngineSO> _enginesSO = new();
    public List<ExhausSO> _exhausSO = new();
    public List<FrameSO> _framesSO = new();
    public List<MainCarSO> _mainCarsSO = new();
    public List<ShockAbsorbesSO> _shockAbsorbesSO = new();
    public List<WheelSO> _wheelsSO = new();

    /// <summary>Whether a kind whose stored id matches nothing falls back to its first part (the race's loader).</summary>
    public bool _fallBackToFirst;

    public T? LoadCurrentDetal<T>(List<T> list) where T : BaseDetalSO
    {
        if (list.Count == 0) return null;
        var kind = list[0].DetalT;
        var stored = DataStoreGarage.GetSaveIDDetal(kind.ToString());
        foreach (var part in list)
            if (part.Id == stored) return part;
        if (_fallBackToFirst)
        {
            EngineLog.Warning($"LoadDragRaceCar: no {kind} has the stored id {stored}; the first one ({list[0].Name}) is used.");
            return list[0];
        }
        EngineLog.Warning($"LoadDragRaceCar: no {kind} has the stored id {stored}; the kind is left empty.");
        return null;
    }

    public EngineSO? LoadEngines() => LoadCurrentDetal(_enginesSO);

    public ExhausSO? LoadExhaus() => LoadCurrentDetal(_exhausSO);

    public FrameSO? LoadFrame() => LoadCurrentDetal(_framesSO);

    public ShockAbsorbesSO? LoadShockAbsorbes() => LoadCurrentDetal(_shockAbsorbesSO);

    public WheelSO? LoadWheel() => LoadCurrentDetal(_wheelsSO);

    /// <summary>The stored body; only when none matches, the first body, which is then stored.</summary>
    public MainCarSO? LoadMainCar()
    {
        if (_mainCarsSO.Count == 0) return null;
        var stored = DataStoreGarage.GetSaveIDDetal(nameof(DetalType.MainCar));
        foreach (var body in _mainCarsSO)
            if (body.Id == stored) return body;
        EngineLog.Warning($"LoadDragRaceCar: no body has the stored id {stored}; the first one ({_mainCarsSO[0].Name}) is used.");
        _mainCarsSO[0].SaveDetal();
        return _mainCarsSO[0];
    }

    public void Fill(IEnumerable<BaseDetalSO> catalogue)
    {
        var all = catalogue.ToList();
        _enginesSO = DetalCatalogue.Of<EngineSO>(all);
        _exhausSO = DetalCatalogue.Of<ExhausSO>(all);
        _framesSO = DetalCatalogue.Of<FrameSO>(all);
        _mainCarsSO = DetalCatalogue.Of<MainCarSO>(all);
        _shockAbsorbesSO = DetalCatalogue.Of<ShockAbsorbesSO>(all);
        _wheelsSO = DetalCatalogue.Of<WheelSO>(all);
    }
}
