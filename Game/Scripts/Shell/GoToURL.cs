using Platform.Engine;
using Platform.UI;

/// <summary>Opens the address its text shows, from a button.</summary>
public class GoToURL : SceneBehaviour
{
    public UIText? _googleURL;

    public void GoToGoogleURL()
    {
        EngineLog.Info("!");
        Application.OpenUrl(_googleURL?.Text ?? string.Empty);
    }
}
