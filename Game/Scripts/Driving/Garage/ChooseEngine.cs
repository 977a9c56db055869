/*
 * Puts a chosen engine on the car, describes it on the panel and then saves it. The panel's bars
 * are scaled by the weakest and strongest engines in _enginesSO, not by fixed limits.
 */
namespace Garage;

/// <summary>Fits an engine and shows its characteristics.</summary>
public class ChooseEngine : GarageBaseCarChangeDetal
{
    public CharacteristicsPanel? _characteristicPanel;
    public List<EngineSO> _enginesSO = new();

    public override void SetDetal(BaseDetalSO part)
    {
        if (part is not EngineSO engine) return;
        PlayParticle();
        _car?.SetDetals(engine.SkeletonSlot, engine.SkeletonAttachment, engine);
        SetHaracteristicParams(engine);
        engine.SaveDetal();
    }

    public void SetHaracteristicParams(EngineSO? engineSO)
    {
        if (_characteristicPanel is null) return;
        if (engineSO is null || _enginesSO.Count == 0)
        {
            _characteristicPanel.ShowNoEngine();
            return;
        }
        // Seeding from the first engine needs a non-empty list, which the check above ensures.
        // With engines of 60/3, 72/4 and 84/5 the ranges become 60 to 84 and 3 to 5, whatever the
        // list order.
        float minSpeed = _enginesSO[0].MaxSpeed, maxSpeed = minSpeed;
        float minGear = _enginesSO[0].MaxCountGear, maxGear = minGear;
        foreach (var e in _enginesSO)
        {
            minSpeed = Math.Min(minSpeed, e.MaxSpeed);
            maxSpeed = Math.Max(maxSpeed, e.MaxSpeed);
            minGear = Math.Min(minGear, e.MaxCountGear);
            maxGear = Math.Max(maxGear, e.MaxCountGear);
        }
        _characteristicPanel.SetTextValue(engineSO.MaxSpeed, engineSO.MaxCountGear);
        _characteristicPanel.SetEngineFill(minSpeed, maxSpeed, engineSO.MaxSpeed);
        _characteristicPanel.SetGearFill(minGear, maxGear, engineSO.MaxCountGear);
    }
}
