using Platform.UI;

namespace QEL.SceneManagement;

/// <summary>Switches to a scene when clicked: <see cref="safeTarget"/> by name when given, else <see cref="target"/>.</summary>
public sealed class GoToSceneButton : PointerClickBase
{
    public Scenes target;
    public string safeTarget = string.Empty;
    public bool resetGameMode;

    public override void Click(PointerEventData? eventData)
    {
        if (resetGameMode) AnalyticsManager.game_mode = 0;
        SceneLoaderBase.SwitchToScene(string.IsNullOrEmpty(safeTarget) ? target.ToString() : safeTarget, -1f);
    }
}
