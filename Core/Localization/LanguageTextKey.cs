using Platform.Engine;
using Platform.UI;

namespace QEL.Localization;

/// <summary>Fills the text on its object from a text key in the current language.</summary>
public sealed class LanguageTextKey : Behaviour
{
    [LocalizedTextKey] public string text_key = string.Empty;

    /// <summary>The fall-back text; when empty, the text first found in the text component.</summary>
    public string defaultValue = string.Empty;

    private UIText? text;

    protected override void OnCreated() => text = GetComponent<UIText>() ?? AddComponent<UIText>();

    protected override void OnEnabled()
    {
        Refresh(Languages.Language.None);
        LocalizationManager.OnLanguageLoaded += Refresh;
    }

    protected override void OnDisabled() => LocalizationManager.OnLanguageLoaded -= Refresh;

    public void Refresh(Languages.Language any_lang)
    {
        if (text is null) return;
        if (string.IsNullOrEmpty(defaultValue)) defaultValue = text.Text ?? string.Empty;
        text.Text = LocalizationManager.GetString(text_key, defaultValue);
    }
}
