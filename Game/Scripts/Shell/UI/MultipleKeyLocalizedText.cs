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

    public void Refresh()
    {
        if (text is null) return;
        text.Text = string.Join(" ", keys.Select(k => LocalizationManager.GetString(k, string.Empty)));
    }
}
