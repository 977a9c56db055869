/*
 * Sets the sprite of the Image on the same object each time it is enabled, and again on language
 * loads if its bundle is localized.
 */
using Platform.Rendering;
using Platform.UI;

namespace QEL.AssetBundles;

/// <summary>An image whose sprite comes from a content bundle.</summary>
public sealed class ImageFromBundle : BundleBehaviour
{
    public string sprite_name = string.Empty;
    [BundleIndex] public int bundle;

    private bool subscribed;

    public override void Init() { }

    protected override void OnEnabled()
    {
        Refresh(Languages.Language.None);
        if (BundlesManager.GetBundle(bundle) is { localized: true })
        {
            LocalizationManager.OnLanguageLoaded += Refresh;
            // Remembers the subscription, so OnDisabled undoes exactly what was done here even if
            // the bundle lookup would now answer differently.
            subscribed = true;
        }
    }

    protected override void OnDisabled()
    {
        if (!subscribed) return;
        LocalizationManager.OnLanguageLoaded -= Refresh;
        subscribed = false;
    }

    public void Refresh(Languages.Language any_lang)
    {
        // The language argument is ignored; if the bundle or sprite is unavailable, the image
        // keeps its current sprite.
        if (BundlesManager.GetBundle(bundle) is not { } managed || !managed.TryLoadAsset<Sprite>(sprite_name, out var sprite)) return;
        if (GetComponent<Image>() is { } image) image.Sprite = sprite;
    }
}
