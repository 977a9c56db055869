/*
 * Fills the text component on its object with the localized string for a fixed alias, when enabled
 * and again at each language load, adding the component if there is none.
 */
using Platform.Engine;
using Platform.UI;

namespace QEL.Localization;

/// <summary>An older text filled from a fixed alias; the key is the alias's member name.</summary>
[Obsolete("Use LanguageTextKey.")]
public sealed class LanguageText : Behaviour
{
    public enum AliasNames
    {
        /// <summary>
        /// Renaming this member would change the key that Refresh looks up.
        /// </summary>
        play_btn = 0,
    }

    public AliasNames alias;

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
        if (text is not null) text.Text = LocalizationManager.GetString(alias.ToString());
    }
}
