/*
 * Loads the bundle that holds the platform's manifest and hands callers the manifest instead of
 * the bundle. The constructor registers OnBundleLoadDone with the base loader; when the load ends,
 * that method takes the manifest out and passes it to the callbacks OnComplete has collected. A
 * failed load reaches them as null.
 */
using Platform.Net;

namespace QEL.AssetBundles;

/// <summary>The loader of the platform's manifest bundle: no restarts, no update dialogue.</summary>
public sealed class LoadManifestBundle : LoadAssetBundle
{
    private readonly List<Action<BundleManifest?>> manifestCalls = new();

    public LoadManifestBundle() : this(GetMainManifestURL()) { }

    public LoadManifestBundle(string manifest_url) : base(manifest_url)
    {
        allowed_attempts = 0;
        allow_update_app_dialogue = false;
        base.OnComplete(OnBundleLoadDone);
    }

    /// <summary>The language bundle's root, the platform folder, the version folder, the platform folder again.</summary>
    public static string GetMainManifestURL()
    {
        var prefix = BundlesManager.GetBundle(BundlesManager.localizedBundle)?.path.prefix ?? PathInfo.main_project_folder;
        return new PathInfo(prefix, PathInfo.GetPlatformFolderName()).Path(Languages.Language.None);
    }

    public LoadManifestBundle OnComplete(Action<BundleManifest?> callback)
    {
        if (callback is not null) manifestCalls.Add(callback);
        return this;
    }

    public void OnBundleLoadDone(ContentBundle? bundle)
    {
        BundleManifest? manifest = null;
        if (bundle is not null)
        {
            manifest = bundle.LoadAsset<BundleManifest>(BundleManifest.AssetName);
            var loaded = bundle;
            // Unloading waits for the next frame, after the callbacks below have run, and false
            // asks for loaded objects such as the manifest to be kept.
            NextFrameCall.Add(() => loaded.Unload(false));
        }
        // Copied and emptied before the calls, so each callback runs once and may register another
        // without disturbing the loop.
        var calls = manifestCalls.ToArray();
        manifestCalls.Clear();
        foreach (var c in calls)
        {
            try { c(manifest); }
            catch (Exception e) { Utils.LogException(e, "LoadManifestBundle"); }
        }
    }
}
