/*
 * Reads the bundle settings on first use and decides when each declared bundle is loaded. After
 * the initial scene StaticAwake asks for the manifest, whose arrival runs PrepareLoaders: bundles
 * for all scenes are loaded, scene-bound ones are offered to the scene loader. When the scene with
 * build index 0 unloads, PrepareNext starts loading the remaining bundles marked awakePrepare one
 * after another, each completion starting the next. Settings and the position in that chain live
 * in Data, an engine service.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Platform.Engine;
using Platform.Net;
using Platform.Storage;
using Platform.UI;
using QEL.SceneManagement;
using QEL.Utility;

namespace QEL.AssetBundles;

/// <summary>The declared content bundles: start-up preparation, scene-bound loading, and the refresh of them all.</summary>
public static class BundlesManager
{
    public const int localizedBundle = 0;
    public const int nonLocalizedBundle = 1;

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: true) },
    };

    private static Data S
    {
        get
        {
            var d = GameEngine.Require().Service<Data>();
            // The first access initialises, so callers need not call Init themselves.
            if (!d.initialised) Init(d);
            return d;
        }
    }

    /// <summary>The bundle settings; none while content bundles are switched off.</summary>
    public static BundlesSettingsData? settings => S.settings;

    public static int prepareNowIndex
    {
        get => S.prepareNowIndex;
        set => S.prepareNowIndex = value;
    }

    public static void Init() => Init(GameEngine.Require().Service<Data>());

    private static void Init(Data d)
    {
        // Set before the work, so reading S from inside Init does not start it again, and the
        // switched-off case, which leaves settings null, is not examined on each access.
        d.initialised = true;
        if (!QELSettings.settings.asset_bundle_storage_enabled)
        {
            d.settings = null;
            return;
        }
        d.settings = Read() ?? new BundlesSettingsData();
        // JSON can put an explicit null over a field's initial value, so the fields used below are
        // refilled here; later code reads path and dependentScenesArray without a null test.
        d.settings.bundles ??= Array.Empty<ManagedBundle>();
        // Bundle indexes count after null entries are dropped: of A, null, B, the bundle B has
        // index 1.
        d.settings.bundles = d.settings.bundles.Where(b => b is not null).ToArray();
        foreach (var b in d.settings.bundles)
        {
            b.path ??= new PathInfo();
            b.dependentScenesArray ??= Array.Empty<string>();
            b.versionFolder ??= ManagedBundle.globalVersionFolder;
        }
        d.settings.global_bundle_storage_alernativePath ??= string.Empty;
        QELDebug.AssetBundles.SetEnabled(d.settings.debug_mode);
    }

    /// <summary>Uses the given settings as if read from the resources (tests and tools).</summary>
    internal static void Use(BundlesSettingsData? data)
    {
        var d = GameEngine.Require().Service<Data>();
        d.initialised = true;
        // The data is taken as it is, without the null repair that Init does, so bundles and their
        // paths and scene arrays must already be filled in.
        d.settings = data;
        if (data is not null) QELDebug.AssetBundles.SetEnabled(data.debug_mode);
    }

    private static BundlesSettingsData? Read()
    {
        var text = Resources.LoadText(BundlesSettingsData.resourceName);
        // No text gives null, as does damaged JSON below, and Init then falls back to the default
        // settings.
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return JsonSerializer.Deserialize<BundlesSettingsData>(text, JsonOptions);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            QELDebug.AssetBundles.Error("Settings asset \"" + BundlesSettingsData.resourceName + "\" is damaged, the defaults are used: " + e.Message);
            return null;
        }
    }

    [StartupHook(StartupGroup.AfterInitialScene)]
    public static void StaticAwake()
    {
        AwakeStatic.Done(typeof(BundlesManager));
        if (!QELSettings.AllowedAssetBundles()) return;
        MainManifest.GetManifest(PrepareLoaders, false);
    }

    public static ManagedBundle? GetBundle(int index)
    {
        var list = settings?.bundles;
        // An index outside the list, or switched-off settings, gives null instead of an exception.
        return list is not null && index >= 0 && index < list.Length ? list[index] : null;
    }

    public static ManagedBundle? GetBundle(string postfix)
        => settings?.bundles.FirstOrDefault(b => b.path.postfix == postfix);

    public static int CountBundles() => settings?.bundles.Length ?? 0;

    public static void LoadForNextScene(int bundleIndex, Action<ContentBundle?> completed)
    {
        // For an index without a bundle the method returns and completed is not called. Otherwise
        // the callback is registered before the load starts, so a load that finishes at once still
        // finds it.
        if (GetBundle(bundleIndex) is not { } b) return;
        b.OnNextLoad(completed);
        b.LoadForNextScene();
    }

    public static void LoadAsync(int bundleIndex, Action<ContentBundle?> completed)
    {
        if (GetBundle(bundleIndex) is not { } b) return;
        b.OnNextLoad(completed);
        b.LoadAsync();
    }

    /// <summary>
    /// Runs when the manifest request answers; the manifest itself is not read here, so null is
    /// accepted and the bundles are still prepared.
    /// </summary>
    public static void PrepareLoaders(BundleManifest? manifest)
    {
        if (settings is not { } s) return;
        var target = SceneLoaderBase.GetTransitionHandler()?.target_scene;
        foreach (var b in s.bundles)
        {
            if (b.dependentAllScenes)
            {
                b.LoadForNextScene();
                continue;
            }
            if (b.dependentScenesArray.Length == 0) continue;
            SceneLoaderBase.AddOffer(b);
            // A transition may already be heading for one of the bundle's scenes, in which case it
            // is requested now as well as offered.
            if (target is not null && Array.IndexOf(b.dependentScenesArray, target) >= 0) b.LoadForNextScene();
        }
        // Removing before adding keeps a single subscription when this method runs more than once.
        SceneSystem.SceneUnloaded -= ZeroSceneUnload;
        SceneSystem.SceneUnloaded += ZeroSceneUnload;
    }

    public static void ZeroSceneUnload(Scene scene)
    {
        if (scene.BuildIndex != 0) return;
        // Unsubscribing first means the chain is started by one unload only, even if scene 0 is
        // loaded and left again.
        SceneSystem.SceneUnloaded -= ZeroSceneUnload;
        PrepareNext(null);
    }

    /// <summary>
    /// Doubles as the completion callback of each load it starts, which is why it takes a bundle it
    /// ignores; a failed load, delivering null, moves the chain on too. With three bundles of which
    /// the second needs nothing, the first call loads 0, its completion skips 1 and loads 2, and
    /// the next completion finds the index at 3 and stops.
    /// </summary>
    public static void PrepareNext(ContentBundle? empty)
    {
        if (settings is not { } s) return;
        while (prepareNowIndex < s.bundles.Length)
        {
            // The index advances before the load, so a callback arriving at once continues with
            // the next bundle and not the same one.
            var b = s.bundles[prepareNowIndex++];
            if (!IsNeedPrepareLoad(b)) continue;
            b.OnNextLoad(PrepareNext);
            b.LoadAsync();
            return;
        }
    }

    /// <summary>
    /// Bundles for all scenes are left out because PrepareLoaders loads them. One that is unloaded
    /// outside its dependent scenes is loaded early only when it is not cached yet.
    /// </summary>
    private static bool IsNeedPrepareLoad(ManagedBundle b)
        => !b.dependentAllScenes && b.awakePrepare && !b.isLoaded
           && (!b.unloadOnOtherScenes || b.dependentScenesArray.Length == 0 || !b.IsCached());

    public static void UpdateAndReloadAllBundles()
    {
        MainManifest.GetManifest(MainManifest.UpdateAvailableLanguagesList, true);
        MainManifest.GetManifest(ReloadAllBundlesAndScene, false);
    }

    public static void ReloadAllBundlesAndScene(BundleManifest? manifest)
    {
        // Without a manifest nothing is unloaded and the scene is not reloaded.
        if (manifest is null) return;
        ReloadAllBundlesAndScene();
    }

    public static void ReloadAllBundlesAndScene()
    {
        if (settings is { } s)
            foreach (var b in s.bundles)
            {
                // Bundles that are not loaded are left alone; the others are requested again
                // before the scene switch below, which reloads the current scene.
                if (!b.isLoaded) continue;
                b.Unload(false, false);
                b.LoadForNextScene();
            }
        SceneLoaderBase.SwitchToScene(SceneLoaderBase.GetCurrentSceneName(), -1f);
    }

    [HiddenMenuExtension(HiddenMenuExtension.Utility)]
    public static void AddReloadBundlesToHiddenMenu(RectTransform parent)
    {
        CanvasConstructor.AddButton(parent, "Update bundles", UpdateAndReloadAllBundles);
    }

    private sealed class Data
    {
        public bool initialised;
        public BundlesSettingsData? settings;
        public int prepareNowIndex;
    }
}
