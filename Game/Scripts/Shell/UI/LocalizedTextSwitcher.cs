/*
 * Finds the text component at creation unless one is assigned, and writes a looked-up string into
 * it on each ChangeText call.
 */
using Platform.Engine;
using Platform.UI;
using QEL;

namespace UI;

/// <summary>Shows one localized text of a list of keys, by index.</summary>
public class LocalizedTextSwitcher : SceneBehaviour
{
    public UIText? text;
    public string[] keys = Array.Empty<string>();

    protected override void OnCreated() => text ??= GetComponent<UIText>();

    public void ChangeText(int id)
    {
        if (text is null) return;
        if (keys.Length == 0 || id < 0)
        {
            EngineLog.Warning($"LocalizedTextSwitcher '{Name}': no key {id} among {keys.Length}; the text stays as it is.");
            return;
        }
        // An id past the end wraps round: with 3 keys, id 5 shows key 2.
        text.Text = LocalizationManager.GetString(keys[id % keys.Length]);
    }
}
