using Platform.Engine;
using Platform.UI;

namespace QEL;

/// <summary>Opens the privacy policy (or the terms of use) of the settings; hides itself when the address is empty.</summary>
public class OpenPolicyURL : PointerClickBase
{
    public bool openTermsOfUse;

    public string GetURL()
    {
        var s = QELSettings.settings;
        return openTermsOfUse ? s.android_terms_url : s.android_policy_url;
    }

    public override void Click(PointerEventData? eventData) => Application.OpenUrl(GetURL());

    protected override void OnStarted()
    {
        if (string.IsNullOrEmpty(GetURL())) Owner.SetActive(false);
    }
}
