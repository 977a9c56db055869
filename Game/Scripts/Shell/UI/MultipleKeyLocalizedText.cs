using Platform.UI;
using QEL;

namespace UI;

/// <summary>The localized texts of several keys joined with spaces.</summary>
public class MultipleKeyLocalizedText : SceneBehaviour
{
    public UIText? text;
    public string[] keys = Array.Empty<string>();

    protected override void OnCreated() => text ??= GetComponent<UIText>();

    protected override void OnEnabled() => Refresh();

    // A key the table lacks adds nothing (its look-up has already said so), not the table's "####".
    private static string Localized(string key)
    {
        var found = LocalizationManager.GetString(key);
        return found == QEL.Localization.LocalizationText.empty ? string.Empty : found;
    }

    public void Refresh()
    {
        if (text is null) return;
        text.Text = string.Join(" ", keys.Select(Localized));
    }
}
