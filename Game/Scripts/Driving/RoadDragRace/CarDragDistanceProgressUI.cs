using Platform.UI;

namespace RoadDragRace;

/// <summary>A fill bar of the distance driven.</summary>
public class CarDragDistanceProgressUI : SceneBehaviour
{
    public Image? _filling;

    public void AddProgress(float value)
    {
        if (_filling is not null) _filling.FillAmount = value;
    }
}
