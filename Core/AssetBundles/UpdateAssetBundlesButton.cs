/*
 * Starts the reload of the content bundles on the first click and clears valid beforehand, so
 * later clicks do nothing until Init runs again.
 */
using Platform.UI;

namespace QEL.AssetBundles;

/// <summary>A button that refreshes every content bundle once.</summary>
public sealed class UpdateAssetBundlesButton : BundleBehaviour, IPointerClickHandler
{
    public bool valid;

    public override void Init() => valid = true;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!valid) return;
        valid = false;
        BundlesManager.UpdateAndReloadAllBundles();
    }
}
