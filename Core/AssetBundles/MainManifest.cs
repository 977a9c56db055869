/*
 * Fetches the platform's main manifest and remembers the answer, a missing manifest included, for
 * later callers. GetManifest replies from memory, joins a running load or starts a
 * LoadManifestBundle; BufferManifest then stores the result before the callers' callbacks run. The
 * state lives in a Data service of the engine, and a counter in the preferences decides whether a
 * fetch asks for a new version of the manifest. UpdateAvailableLanguagesList turns the bundle
 * names in the manifest into the offered languages.
 */
using Platform.Engine;
using Platform.Net;
using Platform.Storage;
using QEL.Utility;

namespace QEL.AssetBundles;

/// <summary>
/// The platform's main manifest (every bundle with its version hash and digest), fetched once per run or again
/// after the configured number of days. It may decide the bundles' versions and the offered languages.
/// </summary>
public static class MainManifest
{
    public const string lastManifestCachePref = "MainManifestCacheVersion";
    public const string timeCheckManifestPref = "MainManifestLastTime";

    /// <summary>Most language names read from one manifest.</summary>
    public const int maxManifestLanguages = 256;

    /// <summary>
    /// Empty covers both the time before the first request and a running load. NotFound is a final
    /// answer: unforced requests get null at once, with no new attempt.
    /// </summary>
    public enum State : byte
    {
        Empty = 0,
        Unloaded = 1,
        Loaded = 2,
        NotFound = 3,
    }

    /// <summary>Holds one manifest callback.</summary>
    public sealed class CallResult
    {
        public readonly Action<BundleManifest?> result_call;

        public CallResult(Action<BundleManifest?> result_call) => this.result_call = result_call;

        /// <summary>
        /// Reads instance at the moment of the call, not the one present when the object was made.
        /// </summary>
        public void Call() => result_call(instance);
    }

    private static Data S => GameEngine.Require().Service<Data>();

    public static BundleManifest? instance => S.instance;

    public static State manifest_state => S.state;

    public static LoadManifestBundle? loader => S.loader;

    public static State GetState() => S.state;

    public static bool IsEnabledManifestLogic()
        => BundlesManager.settings is { } s && QELSettings.AllowedAssetBundles() && !s.manifest_state.HasState(ManifestLogic.Disabled);

    /// <summary>
    /// Returns null when the callback has already been answered, otherwise the loader that will
    /// answer it. Forcing skips the remembered answer and asks for a new version.
    /// </summary>
    public static LoadManifestBundle? GetManifest(Action<BundleManifest?> result_call, bool force_up_version)
    {
        if (result_call is null) throw new ArgumentNullException("resul_call");
        var s = S;
        if (!force_up_version && s.state is State.Loaded or State.NotFound)
        {
            result_call(s.instance);
            return null;
        }
        // One load at a time: even a forced request joins the running one.
        if (s.loader is not null)
        {
            s.loader.OnComplete(result_call);
            return s.loader;
        }
        if (!IsEnabledManifestLogic())
        {
            s.state = State.NotFound;
            result_call(null);
            return null;
        }
        var settings = BundlesManager.settings!;
        // The version is multiplied by the counter plus one, so raising the counter changes the
        // hash. With assets version 3 and a stored 4, an unchanged counter gives 3 * 5 = 15 and a
        // raised one 3 * 6 = 18. The remainder keeps the number small.
        var counter = Prefs.GetInt(lastManifestCachePref, 0) % 15;
        // Raised only with a network, and then either on request or on a first fetch whose delay
        // is off or has run out. Offline, or after Unload, the former hash is asked for again.
        if (Application.InternetReachability != NetworkReachability.NotReachable
            && (force_up_version || (s.state == State.Empty
                && (settings.update_manifest_delay <= 0 || Utils.HasTimePassed(timeCheckManifestPref, settings.update_manifest_delay, true)))))
        {
            counter++;
            Prefs.SetInt(lastManifestCachePref, counter);
            if (settings.update_manifest_delay > 0) Utils.SetCurrentTimeToPref(timeCheckManifestPref);
            NextFrameCall.SavePrefs();
        }
        s.state = State.Empty;
        var l = new LoadManifestBundle();
        s.loader = l;
        // BufferManifest must be registered first: it sets instance and state and clears the
        // loader, so a caller's callback that asks for the manifest again is answered from memory.
        l.OnComplete(BufferManifest).OnComplete(result_call);
        l.SetHash(BundleHash.FromVersion(unchecked(QELSettings.settings.global_assets_version * (uint)(counter + 1))));
        l.AllowRestartAfterError(0).AllowUpdateApp(false).SetWaitNetworkReachable(settings.wait_network_for_sounds);
        l.LoadOnZeroScene();
        return l;
    }

    public static void BufferManifest(BundleManifest? manifest)
    {
        var s = S;
        s.instance = manifest;
        s.state = manifest is not null ? State.Loaded : State.NotFound;
        s.loader = null;
    }

    public static void Unload()
    {
        S.instance = null;
        // Unloaded rather than Empty, so the next unforced request loads the manifest again
        // without raising the counter.
        S.state = State.Unloaded;
    }

    public static void UpdateAvailableLanguagesList(BundleManifest? manifest)
    {
        if (manifest is null || BundlesManager.settings is not { } settings || !settings.manifest_state.HasState(ManifestLogic.CheckLanguages)) return;
        if (GetAvailableInManifes(manifest, null) is { } languages) QELSettings.settings.available_languages = languages.ToArray();
    }

    /// <summary>
    /// The offered languages by the manifest: the locally stored ones, then each language bundle named in it.
    /// Manifest names come from outside: only defined languages other than None count, names too short for the
    /// postfix are skipped, and the list is capped.
    /// </summary>
    public static List<Languages.Language>? GetAvailableInManifes(BundleManifest? manifest, List<string>? not_localized_result)
    {
        if (manifest is null)
        {
            if (Application.IsDevelopmentBuild)
                QELDebug.AssetBundles.Warning("Main Asset Bundle Manifest are not found and added available languages skipped.\nAsset Bundle with main Manifest must be placed: " + LoadManifestBundle.GetMainManifestURL());
            return null;
        }
        var result = new List<Languages.Language>(QELSettings.settings.localized_local_storage ?? Array.Empty<Languages.Language>());
        var postfix = BundlesManager.GetBundle(BundlesManager.localizedBundle)?.path.postfix ?? string.Empty;
        foreach (var name in manifest.GetAllAssetBundles())
        {
            // The locally stored languages count towards the cap, and names after the break are
            // not reported in not_localized_result either.
            if (result.Count >= maxManifestLanguages) break;
            // Guards the slice below. With the postfix "_snd", the name "french_snd" leaves
            // "french", while "_snd" itself would leave nothing.
            if (name.Length <= postfix.Length)
            {
                not_localized_result?.Add(name);
                continue;
            }
            var piece = name[..^postfix.Length];
            if (name.EndsWith(postfix, StringComparison.Ordinal) && IsLanguageName(piece, out var lang))
            {
                if (!result.Contains(lang)) result.Add(lang);
            }
            else not_localized_result?.Add(name);
        }
        return result;
    }

    // A member name only: numbers, lists and None are refused.
    private static bool IsLanguageName(string text, out Languages.Language lang)
    {
        lang = Languages.Language.None;
        // Enum.TryParse alone would also accept "3" or "A, B", so text with anything but letters
        // is turned away first; upper and lower case are treated alike.
        if (text.Length == 0 || !char.IsLetter(text[0])) return false;
        foreach (var c in text)
            if (!char.IsLetter(c)) return false;
        return Enum.TryParse(text, true, out lang) && Enum.IsDefined(lang) && lang != Languages.Language.None;
    }

    private sealed class Data
    {
        public BundleManifest? instance;
        public State state;
        public LoadManifestBundle? loader;
    }
}
