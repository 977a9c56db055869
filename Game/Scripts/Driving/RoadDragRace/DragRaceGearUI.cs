using Platform.UI;

namespace RoadDragRace;

/// <summary>The gear display: every pedal press shows the next gear's picture until they run out.</summary>
public class DragRaceGearUI : SceneBehaviour
{
    public List<Image> _imageGears = new();
    public int _currentGear;

    private Action? _change;

    public int CurrentGear => _currentGear;

    protected override void OnEnabled()
    {
        _change ??= ChangeGear;
        PlayerCarDragRace.OnNeedChangeUIGear += _change;
    }

    // Leaves with the scene, so a reload after a false start keeps no handler of a dead display.
    protected override void OnDisabled() => PlayerCarDragRace.OnNeedChangeUIGear -= _change;

    public void ChangeGear()
    {
        if (_currentGear >= _imageGears.Count) return;
        foreach (var image in _imageGears) image.Owner.SetActive(false);
        _imageGears[_currentGear].Owner.SetActive(true);
        _currentGear++;
    }
}
