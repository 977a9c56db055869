using Platform.Engine;
using Platform.UI;

namespace QEL.Utility;

/// <summary>Shows a plug object while the device is offline, checking once a second of game time.</summary>
public sealed class NoInternetPlug : Behaviour, IPointerDownHandler
{
    public SceneObject? plug;

    /// <summary>Work only when content bundles are enabled in the settings.</summary>
    public bool forAssetBundlesOnly;

    public Routine? action;

    public void Refresh() => plug?.SetActive(Application.InternetReachability == NetworkReachability.NotReachable);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (action is not { IsDone: false } || Application.InternetReachability != NetworkReachability.NotReachable) return;
        EventSystem.Current?.SetSelectedObject(Owner);
    }

    protected override void OnEnabled()
    {
        if (forAssetBundlesOnly && !QELSettings.AllowedAssetBundles()) return;
        Refresh();
        action = DelayedCallHandler.InvokeRepeating(this, Refresh, 1f);
    }

    protected override void OnDisabled()
    {
        DelayedCallHandler.StopDelayedCall(action);
        action = null;
    }
}
