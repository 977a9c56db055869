using Platform.UI;

namespace RoadNew;

/// <summary>The end of a level on screen: the end panel slides in, the steering buttons out, the overlay on.</summary>
public class RoadGameUI : SceneBehaviour
{
    public UICarController? _uiCar;
    public WellDone? _wellDone;
    public Image? _fadeScreen;

    public void GameOverUI()
    {
        _wellDone?.ShowUI(1f);
        _uiCar?.HideButtons();
        if (_fadeScreen is not null)
        {
            _fadeScreen.Owner.SetActive(true);
            _fadeScreen.Enabled = true;
        }
    }
}
