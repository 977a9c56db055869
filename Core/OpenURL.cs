using Platform.Engine;
using Platform.UI;

namespace QEL;

/// <summary>Opens a web address on click.</summary>
public class OpenURL : PointerClickBase
{
    public const string defaultURL = "https://hangar-game.example/";

    public string URL = defaultURL;

    /// <summary>Used instead of <see cref="URL"/> on iOS when not empty.</summary>
    public string overrideForIOS = string.Empty;

    public override void Click(PointerEventData? eventData) => Application.OpenUrl(URL);
}
