namespace TireService_2;

/// <summary>Shows the dropping broken wheel only on the broken-wheel visit, once the manager has chosen the damage.</summary>
public class TyreBayLook : SceneBehaviour
{
    public GameManager? _manager;

    protected override void OnStarted()
    {
        if (_manager is null) return;
        foreach (var car in _manager.cars) car.BrokenWheel?.SetActive(_manager.BrokenT == BrokenType.Wheel);
    }
}
