using Platform.UI;

namespace RoadNew;

/// <summary>A panel of a driving game that slides in and out over a given time.</summary>
public abstract class BaseRoadPanelUI : SceneBehaviour
{
    public RectTransform? myRect;
    public RectTransform? hideRectPoint;

    public abstract void ShowUI(float duractin);

    public abstract void HideUI(float duractin);
}
