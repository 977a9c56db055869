using Platform.Rendering;
using Platform.Engine;
using Platform.UI;
using QEL.Localization;

namespace QEL.AssetBundles;

/// <summary>The progress overlay on the language button: the flag of the language being downloaded fills up while the button is grey.</summary>
public sealed class LanguageBundleProgress : BundleLoadingProgress
{
    public LangButton? langButton;

    private LocalizationBundles? storage;

    public override void Init()
    {
        base.Init();
        if (managedBundle is null) return;
        langButton = GetComponent<LangButton>();
        progress ??= FirstChildImage();
        if (progress is not null) progress.Enabled = false;
        percent ??= GetComponentInChildren<UIText>(true);
    }

    protected override void OnStarted()
    {
        if (LocalizationManager.storage is not LocalizationBundles bundles) return;
        storage = bundles;
        bundles.OnTargetChanged += OnTargetChanged;
    }

    protected override void OnDestroyed()
    {
        if (storage is not null) storage.OnTargetChanged -= OnTargetChanged;
        storage = null;
    }

    public void OnTargetChanged(Languages.Language target)
    {
        // A new target shows afresh even when its progress equals the value shown last (already loaded, cached at once).
        lastValue = -1f;
        if (langButton?.GetButtonImage() is { } image) image.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        if (progress is not null)
        {
            progress.Sprite = langButton?.GetLangSprite(target);
            progress.Enabled = true;
        }
        Enabled = true;
    }

    public override void OnDone()
    {
        if (langButton?.GetButtonImage() is { } image) image.Color = new Color(1f, 1f, 1f, 1f);
        if (progress is not null)
        {
            progress.Sprite = null;
            progress.Enabled = false;
        }
    }

    private Image? FirstChildImage()
    {
        foreach (var image in GetComponentsInChildren<Image>(true))
            if (image.Owner != Owner) return image;
        return null;
    }
}
