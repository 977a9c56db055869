/*
 * Keeps the playable clips in two maps, one for the language in use and one for sounds without a
 * language, and fills them from content bundles. Construction asks for the main manifest; its
 * arrival starts the non-language bundle, settles the offered languages and picks the first
 * language. InitLanguage sets target_lang and starts the bundle load, the loaded bundle goes to
 * LoadAudioAsync, and that copies the clips and reports the language ready. Until then target_lang
 * and loaded_lang differ, which is how a change in progress is recognised.
 */
using Platform.Audio;
using Platform.Engine;
using Platform.Net;
using QEL.Localization;
using QEL.Utility;

namespace QEL.AssetBundles;

/// <summary>
/// The sound storage for content bundles: the language-independent clips from the non-language bundle, and the
/// clips of exactly one language bundle in use (the target language, falling back to the main language).
/// </summary>
public sealed class LocalizationBundles : LocalizationStorage
{
    public Languages.Language target_lang { get; private set; }

    public event Action<Languages.Language>? OnTargetChanged;

    /// <summary>
    /// GetManifest may answer at once, in which case InitMainManifest runs inside this constructor,
    /// before anyone can subscribe to OnTargetChanged.
    /// </summary>
    public LocalizationBundles() => MainManifest.GetManifest(InitMainManifest, false);

    public override void InitLanguage() { }

    public override Languages.Language GetLoadedLang() => target_lang != Languages.Language.None ? target_lang : Languages.DetectLanguage(true);

    public override bool IsLanguageReady() => loaded_lang == target_lang && loaded_lang != Languages.Language.None;

    public void InitMainManifest(BundleManifest? manifest)
    {
        if (BundlesManager.GetBundle(BundlesManager.nonLocalizedBundle) is { } nonLanguage)
        {
            var wait = BundlesManager.settings?.wait_network_for_sounds ?? false;
            nonLanguage.OnEachLoad(InitNonLanguage);
            // OnEachLoad reports successful loads only, so this second callback passes on just the
            // failure; forwarding a real bundle here too would transfer its clips twice.
            nonLanguage.OnNextLoad(b => { if (b is null) InitNonLanguage(null); });
            nonLanguage.WaitNetworkReachable(wait);
            nonLanguage.LoadOnZeroScene();
        }
        // The offered languages are updated first because the language choice on the next line is
        // checked for availability.
        MainManifest.UpdateAvailableLanguagesList(manifest);
        InitLanguage(Languages.GetOverrideLanguage(Languages.DetectLanguage(false)));
    }

    public override void InitLanguage(Languages.Language required_lang)
    {
        if (required_lang == target_lang) return;
        var bundle = BundlesManager.GetBundle(BundlesManager.localizedBundle);
        if (target_lang != Languages.Language.None) bundle?.AbortLoad();
        var main = Languages.GetMainLanguage();
        var manifestLoaded = MainManifest.GetState() == MainManifest.State.Loaded;
        // Availability is judged only once the manifest has loaded. A language that is not offered
        // gives way to the one already loaded; with none loaded, to the main language; and if it
        // was the main language itself, nothing is started.
        if (manifestLoaded && !Languages.IsAvailable(required_lang))
        {
            if (loaded_lang != Languages.Language.None)
            {
                SetTarget(loaded_lang);
                return;
            }
            if (required_lang == main)
            {
                QELDebug.Localization.Error("Initialization language are skipped because " + required_lang + " bundles not found.");
                return;
            }
            required_lang = main;
        }
        SetTarget(required_lang);
        if (required_lang == loaded_lang || bundle is null) return;
        // True when the manifest has confirmed the language or it is the main one, which has no
        // further fallback. Otherwise the load is a guess, and its failure leads to the main
        // language through the null case of the other InitLanguage.
        var allowed = manifestLoaded || required_lang == main;
        bundle.SetTargetLang(required_lang)
            .OnNextLoad(InitLanguage)
            .AllowUpdateApp(allowed)
            .AllowRestartAfterError(allowed)
            .WaitNetworkReachable(BundlesManager.settings?.wait_network_for_sounds ?? false)
            .LoadOnZeroScene();
    }

    public void InitLanguage(ContentBundle? loaded_bundle)
    {
        if (loaded_bundle is not null)
        {
            new LoadAudioAsync(this, true).Load(loaded_bundle);
            return;
        }
        if (BundlesManager.settings?.debug_mode == true) QELDebug.AssetBundles.Warning("InitLanguage failure - AssetBundle is null!");
        // A failed load leaves the clips of an already loaded language in use. With nothing
        // loaded, a failure of the main language ends the search, and a failure of another
        // language leads to one try with main.
        if (loaded_lang != Languages.Language.None) return;
        var main = Languages.GetMainLanguage();
        if (target_lang == main)
        {
            SetReadyLanguage(main, false);
            return;
        }
        // With the target cleared, InitLanguage skips AbortLoad, so the loader now reporting its
        // failure is not disposed in the middle of its own callbacks but given the main language's
        // address.
        target_lang = Languages.Language.None;
        InitLanguage(main);
    }

    public void InitNonLanguage(ContentBundle? loaded_bundle)
    {
        if (loaded_bundle is null)
        {
            QELDebug.AssetBundles.Error("InitNonLanguage failure - AssetBundle is null!");
            return;
        }
        new LoadAudioAsync(this, false).Load(loaded_bundle);
    }

    public void LanguageBundleFreeMemory()
    {
        // The map lets go of the clips before the bundle is unloaded together with its objects.
        language_sounds.Clear();
        BundlesManager.GetBundle(BundlesManager.localizedBundle)?.Unload(true);
        loaded_lang = Languages.Language.None;
    }

    public static string GetLangBundlePath(Languages.Language language)
        => language == Languages.Language.None || BundlesManager.GetBundle(BundlesManager.localizedBundle) is not { } b
            ? string.Empty
            : b.path.Path(language);

    private void SetTarget(Languages.Language lang)
    {
        // Set before the event, so handlers that read target_lang see the new value; a throwing
        // handler is logged and the load still goes on.
        target_lang = lang;
        try { OnTargetChanged?.Invoke(lang); }
        catch (Exception e) { Utils.LogException(e, "LocalizationBundles"); }
    }

    /// <summary>One clip transfer from a loaded bundle into the storage.</summary>
    public sealed class LoadAudioAsync
    {
        public readonly LocalizationBundles handler;
        public readonly bool localized;

        // The target the transfer was started for; a newer choice makes it stale.
        private readonly Languages.Language forLang;

        public LoadAudioAsync(LocalizationBundles handler, bool localized)
        {
            this.handler = handler ?? throw new ArgumentNullException(nameof(handler));
            this.localized = localized;
            forLang = handler.target_lang;
        }

        public void Load(ContentBundle bundle)
        {
            bundle.LoadAllAssetsAsync().OnComplete(OnComplete).LoadForNextScene();
        }

        /// <summary>
        /// A missing operation, one of another type or one without clips becomes an empty array, so
        /// BufferClips never receives null from here.
        /// </summary>
        public void OnComplete(EngineOperation? operation)
            => BufferClips((operation as BundleClipsOperation)?.Clips ?? Array.Empty<SoundClip>());

        public void BufferClips(SoundClip[] res)
        {
            // If the transfer began for language A and the target is now B, A's clips must not
            // land in B's map. Clips without a language are not affected by such a change.
            if (localized && forLang != handler.target_lang)
            {
                QELDebug.AssetBundles.Log("Clips of " + forLang + " are dropped, the language is now " + handler.target_lang);
                return;
            }
            var map = localized ? handler.language_sounds : handler.nonlanguage_sounds;
            if (res.Length > 0)
            {
                // Cleared only when new clips are at hand, so an empty result keeps the old
                // content.
                map.Clear();
                foreach (var clip in res) handler.AddSound(clip, map);
            }
            else
            {
                QELDebug.AssetBundles.Error((localized ? "Localized" : "Non-Localized") + " AssetBundle have no AudioClips");
            }
            if (localized) handler.SetReadyLanguage(handler.target_lang, true);
        }
    }
}
