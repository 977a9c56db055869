/*
 * Describes one content bundle and carries it from address to memory and back. PrepareLoader makes
 * or readdresses a single LoadAssetBundle, the fluent setters configure it, and a Load method
 * starts it; OnBundleLoaded then stores the bundle and drops the loader, so the next request
 * begins with a fresh one. Callbacks given to OnNextLoad belong to the current loader, whereas
 * eachLoad handlers stay for later loads. On scene changes TryShow loads or unloads the bundle by
 * its scene list. The bundle and loader fields are runtime state and are left out of the JSON.
 */
using System.Text.Json.Serialization;
using Platform.Engine;
using Platform.Net;
using QEL.SceneManagement;
using QEL.Utility;

namespace QEL.AssetBundles;

/// <summary>
/// One declared content bundle: its address pieces, version and the scenes that need it. It keeps the loaded
/// bundle in memory while it is needed and, as a between-scene offer that never shows, loads and unloads it
/// with the scene changes.
/// </summary>
[Serializable]
public sealed class ManagedBundle : ISceneOffer, IEquatable<ManagedBundle>
{
    /// <summary>
    /// A marker, not a real folder: GetURL replaces it with the folder from the settings, and
    /// InitHash takes the global assets version for it.
    /// </summary>
    public const string globalVersionFolder = "gvf";

    public PathInfo path = new();
    public string versionFolder = globalVersionFolder;
    /// <summary>
    /// Zero turns restarts off and int.MaxValue stands for no limit, as the two properties below
    /// read it.
    /// </summary>
    public int allowRestartAfterErrorAttemts = 3;
    public string[] dependentScenesArray = Array.Empty<string>();
    public bool dependentAllScenes;
    public bool localized;
    public bool awakePrepare;
    public bool unloadOnOtherScenes;

    [JsonIgnore] public ContentBundle? bundle;
    [JsonIgnore] public LoadAssetBundle? loader;

    public ManagedBundle() { }

    public ManagedBundle(PathInfo path) => this.path = path ?? new PathInfo();

    /// <summary>Raised after every load that put a bundle in memory.</summary>
    public event Action<ContentBundle>? eachLoad;

    /// <summary>
    /// The field can still hold a bundle that was unloaded elsewhere, so test this property rather
    /// than the field for null.
    /// </summary>
    [JsonIgnore] public bool isLoaded => bundle is not null && !bundle.IsUnloaded;

    [JsonIgnore] public ContentBundle? loadedBundle => isLoaded ? bundle : null;

    [JsonIgnore] public bool isAllowedRestartAfterError => allowRestartAfterErrorAttemts != 0;

    [JsonIgnore] public bool isInfinityAttemptsRestartAfterError => allowRestartAfterErrorAttemts == int.MaxValue;

    /// <summary>
    /// A present loader takes precedence, so while a replacement is loading this shows the new load
    /// even if an older bundle is in memory.
    /// </summary>
    [JsonIgnore] public float progress => loader?.progress ?? (isLoaded ? 1f : 0f);

    [JsonIgnore]
    public string name
    {
        get
        {
            // The loader's address wins because SetTargetLang may have pointed it at a language
            // other than the current one.
            if (loader is not null) return BundleCache.NameOf(loader.identifier);
            if (localized) return LocalizationManager.GetLanguage() + path.postfix;
            var p = path.postfix ?? string.Empty;
            var slash = p.LastIndexOf('/');
            return slash >= 0 ? p[slash..] : p;
        }
    }

    public string GetURL(Languages.Language lang)
    {
        var version = versionFolder == globalVersionFolder
            ? QELSettings.settings.global_assets_version_folder
            : versionFolder ?? string.Empty;
        return path.Path(lang, StreamingAssets(), PathInfo.GetPlatformFolderName(), version, true, true);
    }

    /// <summary>
    /// More than a text for logs: PrepareLoader loads from this address when it is given none, so
    /// changing the format would change what is loaded.
    /// </summary>
    public override string ToString() => GetURL(localized ? LocalizationManager.GetLanguage() : Languages.Language.None);

    /// <summary>
    /// An empty url means the current address: it makes a missing loader for the default address
    /// and leaves an existing one where it points. A given url readdresses the existing loader,
    /// keeping its callbacks, and the hash is worked out again because it belongs to the address.
    /// </summary>
    public LoadAssetBundle PrepareLoader(string? url)
    {
        if (loader is null)
        {
            loader = new LoadAssetBundle(string.IsNullOrEmpty(url) ? ToString() : url);
            // The loader field must be set by now, since the manifest may answer at once and
            // SetHash would come back through GetLoader.
            InitHash();
        }
        else if (!string.IsNullOrEmpty(url))
        {
            loader.SetURL(url);
            InitHash();
        }
        loader.AllowRestartAfterError(allowRestartAfterErrorAttemts);
        return loader;
    }

    public LoadAssetBundle GetLoader() => PrepareLoader(string.Empty);

    public ManagedBundle OnComplete(Action<ContentBundle?> callback)
    {
        GetLoader().OnComplete(callback);
        return this;
    }

    public ManagedBundle OnNextLoad(Action<ContentBundle?> callback) => OnComplete(callback);

    public ManagedBundle Unsubscripted(Action<ContentBundle?> callback)
    {
        // Does not create a loader merely to remove a callback from it.
        loader?.OnLoadDone.Remove(callback);
        return this;
    }

    public ManagedBundle UnsubscribeNextLoad(Action<ContentBundle?> callback) => Unsubscripted(callback);

    /// <summary>
    /// Unlike OnNextLoad, this survives AbortLoad and the change of loader, and it is not told
    /// about failed loads.
    /// </summary>
    public ManagedBundle OnEachLoad(Action<ContentBundle> callback)
    {
        eachLoad += callback;
        return this;
    }

    public ManagedBundle AllowRestartAfterError(bool allow)
    {
        GetLoader().AllowRestartAfterError(allow);
        return this;
    }

    public ManagedBundle AllowRestartAfterError(int attempts)
    {
        GetLoader().AllowRestartAfterError(attempts);
        return this;
    }

    public ManagedBundle AllowUpdateApp(bool allow)
    {
        GetLoader().AllowUpdateApp(allow);
        return this;
    }

    public ManagedBundle WaitNetworkReachable(bool wait_connection)
    {
        GetLoader().SetWaitNetworkReachable(wait_connection);
        return this;
    }

    public ManagedBundle SetTargetLang(Languages.Language target)
    {
        PrepareLoader(GetURL(target));
        return this;
    }

    public BundleHash GetHash() => GetLoader().bundle_hash;

    public ManagedBundle SetHash(BundleHash hash)
    {
        GetLoader().SetHash(hash);
        return this;
    }

    /// <summary>Takes the manifest's version hash and payload digest for this bundle, when the manifest lists it.</summary>
    public void SetHash(BundleManifest? manifest)
    {
        if (manifest is null) return;
        var l = GetLoader();
        var n = name;
        var hash = manifest.GetAssetBundleHash(n);
        // A zero hash means the manifest gives no version for this name; the loader then keeps the
        // hash and digest it has.
        if (hash.IsZero) return;
        l.SetHash(hash);
        l.expected_digest = manifest.GetDigest(n);
    }

    public bool IsCached()
    {
        var cached = GetLoader().IsCached();
        QELDebug.AssetBundles.Log("Cached " + cached);
        return cached;
    }

    /// <summary>
    /// Asks the cache directly for any language and hash, without creating or readdressing the
    /// loader as the other overload can.
    /// </summary>
    public bool IsCached(Languages.Language target, BundleHash hash)
        => GameEngine.Require().Service<BundleCache>().IsCached(BundleCache.NameOf(GetURL(target)), hash);

    /// <summary>
    /// Drops the running load together with the callbacks waiting on it; a bundle already in memory
    /// stays.
    /// </summary>
    public void AbortLoad()
    {
        loader?.Dispose();
        loader = null;
    }

    public void Dispose()
    {
        AbortLoad();
        Unload(false);
    }

    public void Unload(bool unloadAllLoadedObjects) => Unload(unloadAllLoadedObjects, true);

    /// <summary>
    /// Passing false for complainForAllScenes leaves out the error line for bundles that all scenes
    /// depend on; the unloading itself is the same.
    /// </summary>
    internal void Unload(bool unloadAllLoadedObjects, bool complainForAllScenes)
    {
        if (bundle is null) return;
        QELDebug.AssetBundles.Log("Unload from memory " + bundle);
        if (dependentAllScenes && complainForAllScenes)
            QELDebug.AssetBundles.Error(bundle + " is dependent all scenes but you call unload Bundle. You must Load again for use Assets from Bundle");
        bundle.Unload(unloadAllLoadedObjects);
        bundle = null;
    }

    public void LoadForNextScene()
    {
        // A loader that is done while no bundle is held has failed or lost its result. It is
        // discarded, because the isDone test below would otherwise keep it from loading again.
        if (bundle is null && loader is { isDone: true }) Dispose();
        QELDebug.AssetBundles.Log("State: " + (loader?.isDone ?? false));
        if (!PrepareLoadAction()) return;
        QELDebug.AssetBundles.Log("Init load for next scene bundle: " + name);
        var l = GetLoader();
        if (!l.isDone) l.LoadForNextScene();
    }

    public void LoadAsync()
    {
        if (!PrepareLoadAction()) return;
        QELDebug.AssetBundles.Log("Init Async load bundle: " + name);
        GetLoader().LoadAsync();
    }

    public void LoadOnZeroScene()
    {
        if (!PrepareLoadAction()) return;
        QELDebug.AssetBundles.Log("Init Zero scene load bundle: " + name);
        var l = GetLoader();
        if (!l.isDone) l.LoadOnZeroScene();
    }

    /// <summary>
    /// False both when the bundle is not in memory and when it has no such asset; no load is
    /// started.
    /// </summary>
    public bool TryLoadAsset<T>(string asset_name, out T? result) where T : class
    {
        result = isLoaded ? bundle!.LoadAsset<T>(asset_name) : null;
        return result is not null;
    }

    // Answers pending deliveries from memory when this bundle is already loaded; else makes sure the load delivers here.
    private bool PrepareLoadAction()
    {
        // The names are compared because a localized bundle may be in memory for one language
        // while the loader already points at another; that case must go on to a real load.
        if (isLoaded && bundle!.Name == name)
        {
            loader?.CallLoadDoneEvent(bundle);
            QELDebug.AssetBundles.Log("Already loaded bundle: " + name);
            return false;
        }
        var l = GetLoader();
        // Removing before inserting keeps this handler registered once however often a load is
        // requested. At the front of the list it stores the bundle before callers' callbacks look
        // for it.
        l.OnLoadDone.Remove(OnBundleLoaded);
        l.OnLoadDone.Insert(0, OnBundleLoaded);
        return true;
    }

    private void OnBundleLoaded(ContentBundle? loaded)
    {
        if (loaded is null)
        {
            QELDebug.AssetBundles.Log("OnBundleLoaded is Null");
            // A failed load leaves the previous bundle and the loader as they are.
            return;
        }
        // The bundle being replaced goes together with its objects, before eachLoad handlers hear
        // of the new one. The reference check prevents unloading a bundle that is delivered a
        // second time.
        if (bundle is not null && !ReferenceEquals(bundle, loaded)) bundle.Unload(true);
        bundle = loaded;
        try { eachLoad?.Invoke(loaded); }
        catch (Exception e) { Utils.LogException(e, "ManagedBundle"); }
        loader = null;
        QELDebug.AssetBundles.Log("Loaded in memory " + loaded);
    }

    private void InitHash()
    {
        var settings = BundlesManager.settings;
        if (settings is not null && settings.manifest_state.HasState(ManifestLogic.CheckHashVersion))
        {
            // The manifest may arrive much later. If the loader was aborted or replaced meanwhile,
            // the answer is ignored, so that it does not create a new loader or alter another one.
            var l = loader;
            MainManifest.GetManifest(m => { if (ReferenceEquals(l, loader)) SetHash(m); }, false);
            return;
        }
        // Without the manifest check the hash follows from a version number: the global one for
        // the marker folder, otherwise the number read from the folder name.
        loader!.SetHash(versionFolder == globalVersionFolder
            ? BundleHash.FromVersion(QELSettings.settings.global_assets_version)
            : BundleHash.FromVersion(ConstSettings.GetVersionNumber(versionFolder)));
    }

    private static string StreamingAssets() => System.IO.Path.Combine(Application.ResourcesPath, "StreamingAssets");

    // ---- the scene offer ----

    public bool IsEmpty() => dependentAllScenes || dependentScenesArray.Length == 0;

    public bool IsValid() => true;

    [JsonIgnore] public int priority => 500;

    public ICollection<string>? ScenesList() => dependentScenesArray;

    public string? OfferScene() => name;

    /// <summary>
    /// Uses the scene change as a trigger and replies Skipped on both paths, so nothing is shown.
    /// With a scene list of just "B", going from A to B starts the load; going on to C unloads the
    /// bundle if unloadOnOtherScenes is set, and otherwise keeps it. A reload of the same scene
    /// changes nothing.
    /// </summary>
    public OfferReply TryShow(string current_scene, string target_scene)
    {
        QELDebug.AssetBundles.Log("Check '" + name + "'bundle dependencies for scene " + target_scene);
        if (current_scene == target_scene) return OfferReply.Skipped;
        var needed = Array.IndexOf(dependentScenesArray, target_scene) >= 0;
        if (isLoaded && unloadOnOtherScenes && !needed) Unload(false);
        if (!isLoaded && needed) LoadForNextScene();
        return OfferReply.Skipped;
    }

    /// <summary>
    /// Only the path counts: two declarations with the same path but different scenes or versions
    /// are equal.
    /// </summary>
    public bool Equals(ManagedBundle? other) => other is not null && path == other.path;

    public override bool Equals(object? obj) => obj is ManagedBundle b && Equals(b);

    public override int GetHashCode() => path?.GetHashCode() ?? 0;

    public static bool operator ==(ManagedBundle? a, ManagedBundle? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(ManagedBundle? a, ManagedBundle? b) => !(a == b);
}
