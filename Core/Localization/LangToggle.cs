using Platform.Engine;
using Platform.UI;

namespace QEL.Localization;

/// <summary>A toggle that switches the language to its own when turned on.</summary>
public sealed class LangToggle : Behaviour
{
    public Languages.Language lang;

    public Toggle? toggle;

    protected override void OnStarted()
    {
        // Set up at the first frame, so a toggle spawned and given its language in the same frame is set up with it.
        toggle = GetComponent<Toggle>();
        if (!Languages.IsAvailable(lang))
        {
            Owner.SetActive(false);
            return;
        }
        if (toggle is null) return;
        if (lang == Languages.GetLanguage()) toggle.SetIsOnWithoutNotify(true);
        toggle.OnValueChanged.AddListener(OnValueChanged);
    }

    protected override void OnDestroyed() => toggle?.OnValueChanged.RemoveListener(OnValueChanged);

    public void OnValueChanged(bool enabled)
    {
        if (enabled) Languages.SetLanguage(lang);
    }
}
