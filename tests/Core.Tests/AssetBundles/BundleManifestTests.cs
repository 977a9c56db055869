/*
 * Checks the bundle manifest and what the loading of bundles makes of it: when it is refreshed,
 * which languages it offers and which version and digest a bundle must have. Most tests set
 * manifest_state in the settings of a BundleRig and serve a manifest before Boot, then run frames
 * until the first scene is reached. They read the result from MainManifest, BundlesManager, the
 * bundle cache, the prefs and the server's request counts. The last tests turn to bundles tied to
 * a scene, the refresh button and widgets without bundles.
 */
using Platform.Engine;
using Platform.Net;
using Platform.Storage;
using QEL;
using QEL.AssetBundles;
using QEL.SceneManagement;
using TestKit;

namespace Core.Tests.AssetBundles;

public class BundleManifestTests
{
    /// <summary>
    /// The manifest is named after the platform folder and lies inside that folder.
    /// </summary>
    private static string ManifestPath(BundleRig rig) => rig.Folder + PathInfo.GetPlatformFolderName(rig.Platform);

    /// <summary>
    /// Each entry pairs a name with a version hash and the bytes its digest is made from. Raising
    /// englishVersion changes the version but not the content, so the served bundle still matches.
    /// </summary>
    private static byte[] ManifestOf(BundleRig rig, uint englishVersion = 1)
        => BundleContent.Manifest(new[]
        {
            ("english.locale", BundleHash.FromVersion(englishVersion), rig.English),
            ("russian.locale", BundleHash.FromVersion(1), rig.Russian),
            ("nonlanguage.locale", BundleHash.FromVersion(1), rig.NonLanguage),
        });

    public static IEnumerable<object[]> Refreshes()
    {
        // days since the last refresh (none: never), stored counter, network, counter after, manifest downloaded
        yield return new object[] { 3, 4, true, 4, false };
        // A refresh needs more than seven days and a network, and moves the counter to counter %
        // 15 + 1: 4 gives 5, 15 gives 1 and 29 gives 15. At 3 days, or without a network, the
        // counter stays at 4 and the cached copy is used. A device that never refreshed goes from
        // 0 to 1.
        yield return new object[] { 8, 4, true, 5, true };
        yield return new object[] { 8, 15, true, 1, true };
        yield return new object[] { 8, 29, true, 15, true };
        yield return new object[] { 8, 4, false, 4, false };
        yield return new object[] { -1, 0, true, 1, true };
    }

    [Theory]
    [MemberData(nameof(Refreshes))]
    public void TheManifestIsRefreshedOnlyAfterItsDelayAndItsCounterCyclesThroughFifteen(int daysAgo, int counter, bool network, int counterAfter, bool downloaded)
    {
        using var rig = new BundleRig();
        rig.Bundles["manifest_state"] = "CheckHashVersion";
        rig.Reachability = network ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable;
        rig.Serve(ManifestPath(rig), ManifestOf(rig));
        BundleHash used = default;
        var host = rig.Boot(h =>
        {
            Prefs.SetInt(MainManifest.lastManifestCachePref, counter);
            if (daysAgo >= 0)
            {
                var now = h.Clock.StartUtc;
                // Moves the clock back so that the stored time lies daysAgo in the past, then puts
                // it right again before the game starts. With -1 no time is stored at all.
                h.Clock.StartUtc = now.AddDays(-daysAgo);
                Utils.SetCurrentTimeToPref(MainManifest.timeCheckManifestPref);
                h.Clock.StartUtc = now;
            }
            // The copy of the last refresh is in the cache.
            var last = BundleHash.FromVersion((uint)(counter % 15 + 1));
            // The loader asks for version counter + 1. For counter 4 this writes version 5, so
            // without a refresh the loader finds it; after a refresh the counter is 5, version 6
            // is not in the cache, and the manifest has to be downloaded.
            BundleCache.Write(h.Engine.Service<BundleCache>().FileFor(PathInfo.GetPlatformFolderName(rig.Platform), last), ManifestOf(rig));
        });
        used = MainManifest.loader!.bundle_hash;
        // The state stays Empty until the loader has an answer, whether good or bad.
        rig.RunUntil(() => MainManifest.GetState() != MainManifest.State.Empty, 60);

        Assert.Equal(counterAfter, Prefs.GetInt(MainManifest.lastManifestCachePref));
        Assert.Equal(BundleHash.FromVersion((uint)(counterAfter + 1)), used);
        Assert.Equal(downloaded ? 1 : 0, rig.Server.CountOf(ManifestPath(rig)));
        Assert.Equal(network || !downloaded ? MainManifest.State.Loaded : MainManifest.State.NotFound, MainManifest.GetState());
        // A refresh also stores the current time, so the next one is again seven days off.
        if (downloaded) Assert.False(Utils.HasTimePassed(MainManifest.timeCheckManifestPref, 7));
    }

    [Fact]
    public void DisabledAnswersEveryRequestAtOnceWithNone()
    {
        using var rig = new BundleRig();
        var host = rig.Boot();
        Assert.Equal(MainManifest.State.NotFound, MainManifest.GetState());
        var answers = new List<BundleManifest?>();
        // The callback runs before GetManifest returns, so the list is already filled on the next
        // line. No manifest_state is set in this test, and that leaves the manifest switched off.
        Assert.Null(MainManifest.GetManifest(m => answers.Add(m), true));
        Assert.Equal(new BundleManifest?[] { null }, answers);
        rig.RunUntil(() => rig.AtFirstScene, 60);
        Assert.Equal(0, rig.Server.CountOf(ManifestPath(rig)));
        Assert.False(Prefs.HasKey(MainManifest.lastManifestCachePref));
        Assert.Throws<ArgumentNullException>(() => MainManifest.GetManifest(null!, false));
    }

    [Fact]
    public void WithCheckLanguagesTheManifestsLanguageBundlesBecomeTheOfferedLanguagesAndOddNamesAreSkipped()
    {
        using var rig = new BundleRig();
        rig.Bundles["manifest_state"] = "CheckLanguages";
        rig.Serve(ManifestPath(rig), BundleContent.ManifestOfNames(new[]
        {
            "english.locale", "german.locale", "nonlanguage.locale", "10.locale", "none.locale", "x",
            "English, Russian.locale", "../../etc.locale", ".locale", "GERMAN.locale",
        }, BundleHash.FromVersion(1)));
        rig.Boot();
        rig.RunUntil(() => rig.AtFirstScene, 60);

        Assert.Equal(MainManifest.State.Loaded, MainManifest.GetState());
        Assert.Equal(new[] { Languages.Language.English, Languages.Language.German }, QELSettings.settings.available_languages);
        var others = new List<string>();
        // Collects the names that are not languages, so a skipped name is still reported to the
        // caller here.
        MainManifest.GetAvailableInManifes(MainManifest.instance, others);
        Assert.Contains("nonlanguage.locale", others);
        Assert.Contains("x", others);
        Assert.Contains("10.locale", others);
        Assert.Contains("none.locale", others);
        // Names that look like paths must leave nothing but ordinary bundle files in the cache
        // folder.
        Assert.All(Directory.GetFiles(rig.Host!.Engine.Service<BundleCache>().Folder), f => Assert.EndsWith(".bundle", f));
    }

    [Fact]
    public void WithCheckHashVersionABundleTakesItsVersionAndDigestFromTheManifest()
    {
        using var rig = new BundleRig();
        rig.Bundles["manifest_state"] = "CheckHashVersion";
        // Version 77 differs from the version 1 that is used without a manifest, so the cache
        // entry shows which of the two the loader followed.
        rig.Serve(ManifestPath(rig), ManifestOf(rig, englishVersion: 77));
        var host = rig.Boot();
        rig.RunUntil(() => rig.AtFirstScene, 60);

        Assert.True(BundlesManager.GetBundle(BundlesManager.localizedBundle)!.isLoaded);
        var cache = host.Engine.Service<BundleCache>();
        Assert.True(cache.IsCached("english.locale", BundleHash.FromVersion(77)));
        Assert.False(cache.IsCached("english.locale", BundleHash.FromVersion(1)));
        Assert.NotNull(LocalizationManager.GetSound("greeting"));
    }

    [Fact]
    public void AManifestDigestThatDoesNotMatchKeepsTheBundleOutOfMemoryAndCache()
    {
        using var rig = new BundleRig(RuntimePlatform.LinuxPlayer);
        rig.Bundles["manifest_state"] = "CheckHashVersion";
        rig.Serve(ManifestPath(rig), BundleContent.Manifest(new[]
        {
            ("english.locale", BundleHash.FromVersion(5), rig.Russian),
            ("nonlanguage.locale", BundleHash.FromVersion(5), rig.NonLanguage),
        }));
        var host = rig.Boot();
        rig.RunUntil(() => rig.AtFirstScene, 120);

        Assert.False(BundlesManager.GetBundle(BundlesManager.localizedBundle)!.isLoaded);
        Assert.False(host.Engine.Service<BundleCache>().IsCached("english.locale", BundleHash.FromVersion(5)));
        Assert.True(host.Logged("Load error: hash mismatch"));
        Assert.True(BundlesManager.GetBundle(BundlesManager.nonLocalizedBundle)!.isLoaded);
    }

    [Fact]
    public void SceneBundlesLoadAndUnloadWithRealTransitionsAndASameSceneReloadLeavesThemAlone()
    {
        using var rig = new BundleRig();
        // The place in this array is the index for GetBundle, so the garage bundle is number 2. It
        // belongs to the Garage scene and is unloaded on other scenes, hence not loaded at the
        // first one.
        rig.Bundles["bundles"] = new object[]
        {
            new { path = new { prefix = "main", postfix = ".locale" }, localized = true },
            new { path = new { prefix = "main", postfix = "nonlanguage.locale" } },
            new { path = new { prefix = "main", postfix = "garage.bundle" }, dependentScenesArray = new[] { "Garage" }, unloadOnOtherScenes = true },
        };
        rig.Serve(rig.Folder + "garage.bundle", BundleContent.Voices(new[] { "engine" }, new[] { "poster" }));
        var host = rig.Boot();
        rig.RunUntil(() => rig.AtFirstScene, 60);
        var garage = BundlesManager.GetBundle(2)!;
        Assert.False(garage.isLoaded);

        void GoTo(string scene)
        {
            SceneLoaderBase.SwitchToScene(scene, -1);
            // Being the active scene is not enough: the transition must also be over, or the next
            // switch would start in the middle of this one.
            Assert.True(rig.RunUntil(() => SceneSystem.ActiveScene?.Name == scene && !SceneLoaderBase.IsLoadingLevel(), 30, dt: 1 / 30.0), "reached " + scene);
        }

        var loadedAtArrival = false;
        SceneSystem.Register("Garage", _ =>
        {
            // Noted while the scene is being built, since a check after arrival could not tell
            // whether the bundle came in time.
            loadedAtArrival = garage.isLoaded;
            new SceneObject("Garage marker");
        });
        GoTo("Garage");
        Assert.True(loadedAtArrival, "the transition waited for the scene's bundle");
        var first = garage.loadedBundle;
        Assert.True(garage.TryLoadAsset<Platform.Rendering.Sprite>("poster", out _));

        GoTo("Garage");
        // The same object shows that reloading the scene neither dropped the bundle nor loaded it
        // again.
        Assert.Same(first, garage.loadedBundle);

        GoTo("Hangar");
        Assert.False(garage.isLoaded);
        // The reference kept from the first visit shows that the bundle itself was unloaded and
        // not merely forgotten by its owner.
        Assert.True(first!.IsUnloaded);

        GoTo("Garage");
        Assert.True(garage.isLoaded);
        // The second visit takes the bundle from the cache, so one request serves both loads.
        Assert.Equal(1, rig.Requests("garage.bundle"));
    }

    [Fact]
    public void TheRefreshButtonRefreshesOnceHoweverOftenItIsClicked()
    {
        using var rig = new BundleRig();
        rig.Bundles["manifest_state"] = "CheckHashVersion";
        rig.Serve(ManifestPath(rig), ManifestOf(rig));
        var host = rig.Boot();
        rig.RunUntil(() => rig.AtFirstScene, 60);
        var counter = Prefs.GetInt(MainManifest.lastManifestCachePref);
        Assert.Equal(1, rig.Server.CountOf(ManifestPath(rig)));

        var menuBuilds = 0;
        // Registered after the first start-up, so the count covers only the reloads that the
        // button causes.
        SceneSystem.Register("MainMenu", _ => menuBuilds++);
        var button = new SceneObject("Refresh").AddComponent<UpdateAssetBundlesButton>();
        Assert.True(button.valid);
        for (var i = 0; i < 3; i++) button.OnPointerClick(null!);
        Assert.True(rig.RunUntil(() => menuBuilds > 0 && rig.AtFirstScene, 60), "the scene is loaded again");
        // Leaves time for a second reload to show itself, should the extra clicks have started
        // one.
        rig.RunUntil(() => false, 5);
        Assert.Equal(1, menuBuilds);
        Assert.Equal(counter + 1, Prefs.GetInt(MainManifest.lastManifestCachePref));
        // One download belongs to the start-up and one to the button, and the counter has moved on
        // by one to match.
        Assert.Equal(2, rig.Server.CountOf(ManifestPath(rig)));
        Assert.True(BundlesManager.GetBundle(BundlesManager.localizedBundle)!.isLoaded);
    }

    [Fact]
    public void WithBundlesSwitchedOffTheWidgetsRemoveThemselves()
    {
        using var host = CoreHost.Boot();
        var o = new SceneObject("Widgets");
        o.AddComponent<Platform.UI.Image>();
        var widgets = new BundleBehaviour[]
        {
            o.AddComponent<BundleLoadingProgress>(), o.AddComponent<ImageFromBundle>(), o.AddComponent<UpdateAssetBundlesButton>(),
        };
        // One frame is enough for the widgets to find that there are no bundle settings and remove
        // themselves. This host is booted without a BundleRig, so the settings are null.
        host.RunFrames(1);
        Assert.All(widgets, w => Assert.False(w.Alive()));
        Assert.Null(BundlesManager.settings);
    }
}
