/*
 * Checks the loading of single bundles from disk and from a server, the developer menu entry, and
 * the restart limit shared between a bundle and its loader. The loader tests boot a BundleRig,
 * collect OnComplete results in a list, call LoadAsync and step until one result has arrived. A
 * null entry in that list means the load failed; an empty list means it has not finished.
 */
using Platform.Engine;
using Platform.Net;
using QEL;
using QEL.AssetBundles;
using QEL.Utility;
using TestKit;

namespace Core.Tests.AssetBundles;

public class LoadAssetBundleTests
{
    [Fact]
    public void AnAddressThatIsNotHttpsIsAFileLoadedOnceWithoutRetriesCacheOrReports()
    {
        using var rig = new BundleRig();
        var host = rig.Boot();
        Assert.True(rig.RunUntil(() => rig.AtFirstScene && LocalizationManager.storage!.IsLanguageReady(), 60));
        var folder = Path.Combine(Application.ResourcesPath, "StreamingAssets", "AndroidBundles");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "russian.locale"), rig.Russian);
        // The boot's own downloads were reported too. Clearing them makes the later emptiness
        // check speak for the two local loads alone.
        rig.Analytics.Clear();

        var results = new List<ContentBundle?>();
        var loader = new LoadAssetBundle(Path.Combine(folder, "russian.locale")).OnComplete(results.Add);
        loader.LoadAsync();
        Assert.True(rig.RunUntil(() => results.Count == 1, 10));
        Assert.NotNull(results[0]!.LoadAsset<Platform.Audio.SoundClip>("privet"));
        Assert.True(host.Logged("Start Local load: "));

        var missing = new List<ContentBundle?>();
        var none = new LoadAssetBundle(Path.Combine(folder, "german.locale")).OnComplete(missing.Add);
        none.LoadAsync();
        Assert.True(rig.RunUntil(() => missing.Count == 1, 10));
        Assert.Null(missing[0]);
        // Runs ten more engine seconds after the first null, so a retry would show up as a second
        // result.
        rig.RunUntil(() => false, 10);
        Assert.Single(missing);
        Assert.Empty(rig.Analytics);
        var cached = Directory.GetFiles(host.Engine.Service<BundleCache>().Folder).Select(Path.GetFileName).ToArray();
        // The boot targets English, so a cached Russian file could only have come from the local
        // load above.
        Assert.DoesNotContain(Path.GetFileName(host.Engine.Service<BundleCache>().FileFor("russian.locale", BundleHash.FromVersion(1))), cached);
    }

    [Fact]
    public void AnAlternativeRootWithoutAMainRootGivesNoAlternativeAddressInsteadOfAFailure()
    {
        using var rig = new BundleRig(RuntimePlatform.LinuxPlayer);
        // The alternative root is set while the main root is empty, so there is no main root in
        // the address that could be exchanged for it.
        rig.Project["global_bundle_storage_path"] = "";
        rig.Bundles["global_bundle_storage_alernativePath"] = rig.Server.Root + "alt/";
        rig.Serve("/direct/english.locale", new byte[] { 1 }, 500);
        var host = rig.Boot();
        rig.RunUntil(() => rig.AtFirstScene, 60);
        // Drops what the boot logged without a main root, so the checks below concern this load
        // only.
        host.ClearLog();

        var results = new List<ContentBundle?>();
        var loader = new LoadAssetBundle(rig.Server.Root + "direct/english.locale").OnComplete(results.Add);
        loader.LoadAsync();
        Assert.True(rig.RunUntil(() => results.Count == 1, 30));
        Assert.Null(results[0]);
        Assert.False(LoadAssetBundle.isUsingAlternativeServer);
        // Both attempts, the first and one retry, go to the same address.
        Assert.Equal(2, rig.Server.CountOf("/direct/english.locale"));
        Assert.DoesNotContain(host.Log, e => e.Exception is not null);
        Assert.False(host.Logged("Change server"));
    }

    [Fact]
    public void TheDeveloperMenuOffersUpdateBundles()
    {
        using var host = CoreHost.Boot();
        Assert.Contains(HiddenMenuExtensionScan.FindExtensions(typeof(BundlesManager)), e => e.method.Name == nameof(BundlesManager.AddReloadBundlesToHiddenMenu));
    }

    [Fact]
    public void TheRestartLimitIsTheBundlesOwnAgainAfterTheNextChainedSetter()
    {
        using var rig = new BundleRig();
        rig.Boot();
        var bundle = BundlesManager.GetBundle(BundlesManager.localizedBundle)!;
        // The bundle keeps its own limit of 5. AllowRestartAfterError(false) puts 0 on the loader
        // without touching that 5, and the next setter, WaitNetworkReachable, copies 5 to the
        // loader again. In a chain, a restart ban followed by another such setter is therefore
        // lost.
        bundle.allowRestartAfterErrorAttemts = 5;
        bundle.AllowRestartAfterError(false);
        Assert.Equal(0, bundle.loader!.allowed_attempts);
        bundle.WaitNetworkReachable(true);
        Assert.Equal(5, bundle.loader.allowed_attempts);
        Assert.True(bundle.loader.allow_wait_connection);
    }
}
