using Platform.Engine;
using Platform.UI;

namespace RateMePlugin;

/// <summary>Fills its text with the dialogue text of the current language.</summary>
public class TextScript : Behaviour
{
    public string localizationKey = RateMeModule.audioFileQELName;

    protected override void OnEnabled()
    {
        var text = Owner.GetComponent<UIText>();
        if (text is not null) text.Text = RateMeModule.GetLocalisedText(localizationKey);
    }
}
