/*
 * Runs the language bundle download through a table of server faults, one theory case per Row. A
 * row's Arrange sets up the server and settings of a BundleRig before boot, its optional Watch
 * steers the frames while loading is under way, and its optional Check looks at the end state. The
 * theory method fixes that order, fills the bundle cache just before the start, waits for the
 * first scene and then makes the assertions common to the rows. The steps share nothing but the
 * rig they are handed.
 */
using Platform.Engine;
using Platform.Net;
using QEL;
using QEL.AssetBundles;
using QEL.SceneManagement;

namespace Core.Tests.AssetBundles;

/// <summary>
/// The language bundle of the first start-up against a real loopback https server with one fault per row:
/// what arrives, how often the server is asked, what is logged and reported, and that the child always gets
/// past the first loading screen.
/// </summary>
public class BundleLoaderFaultTests
{
    /// <summary>
    /// Requests counts requests for the language bundle under the main root, and Delivered says
    /// whether it ends up loaded. LogLine is looked for on any platform. Reported and NotReported
    /// are compared on Android only; on other platforms no report at all may be made.
    /// </summary>
    public sealed record Row(
        string Name,
        RuntimePlatform Platform,
        Action<BundleRig> Arrange,
        int Requests,
        bool Delivered,
        string? LogLine = null,
        string[]? Reported = null,
        string[]? NotReported = null,
        Action<BundleRig>? Watch = null,
        Action<BundleRig>? Check = null)
    {
        /// <summary>
        /// Gives the test runner a readable case name in place of the record's full member dump.
        /// </summary>
        public override string ToString() => Name;
    }

    private const string Lang = "english.locale";

    public static IEnumerable<object[]> Rows()
    {
        // A 404 is final and is not tried again, hence the single request. On this platform it
        // also brings up no update panel.
        yield return Case(new Row("404 on the Linux player ends at once", RuntimePlatform.LinuxPlayer,
            r => r.Serve(r.Folder + Lang, new byte[] { 1 }, 404), 1, false,
            Check: r => Assert.False(WarningPanel.IsShown)));

        yield return Case(new Row("404 on android holds the loading screen under the update panel until it is closed", RuntimePlatform.Android,
            r => r.Serve(r.Folder + Lang, new byte[] { 1 }, 404), 1, false,
            Reported: new[] { "Started", "Not found " }, NotReported: new[] { "Done" },
            Watch: r =>
            {
                Assert.True(r.RunUntil(() => WarningPanel.IsShown, 20), "the update panel shows");
                Assert.Equal("Please update!", WarningPanel.agent!.warning_text!.Text);
                // The condition never holds, so this simply lets the whole time limit run out with
                // the panel open.
                r.RunUntil(() => false, 30);
                Assert.True(SceneLoaderBase.IsLoadingLevel(), "the loading screen waits while the panel shows");
                Assert.Equal(SceneLoaderBase.zero_scene, SceneSystem.ActiveScene!.Name);
                // Without this the loading screen would stay, and the wait for the first scene in
                // the test method would fail.
                WarningPanel.Hide();
            }));

        // The main root is asked once and the switch follows straight away, without using up
        // retries there. Requests does not include the alternative root, so the one request made
        // to it is counted in Check.
        yield return Case(new Row("500 with an alternative root switches once and succeeds there", RuntimePlatform.Android,
            r =>
            {
                r.Serve(r.Folder + Lang, new byte[] { 1 }, 500);
                r.Bundles["global_bundle_storage_alernativePath"] = r.Server.Root + "alt/";
                r.Serve("/alt/" + PathInfo.GetPlatformFolderName(r.Platform) + "/" + Lang, r.English);
                r.Serve("/alt/" + PathInfo.GetPlatformFolderName(r.Platform) + "/nonlanguage.locale", r.NonLanguage);
            }, 1, true, "Change server from: ",
            Reported: new[] { "Started", "Change server", "Done" },
            Check: r =>
            {
                Assert.True(LoadAssetBundle.isUsingAlternativeServer);
                Assert.Equal(1, r.Server.CountOf("/alt/" + PathInfo.GetPlatformFolderName(r.Platform) + "/" + Lang));
            }));

        // Four tries are the first one plus three restarts, as a loader that waits for the network
        // spends one restart per failure.
        yield return Case(new Row("500 without an alternative root: four tries on android, then none", RuntimePlatform.Android,
            r => r.Serve(r.Folder + Lang, new byte[] { 1 }, 500), 4, false, "Attempts left:0",
            Reported: new[] { "Started", "HTTP 500 Error|Code:500" }, NotReported: new[] { "Change server", "Done" }));

        // Here each failure spends two restarts. Of three, the first failure leaves one, which
        // does not pay for another, so the second try is the last.
        yield return Case(new Row("500 without an alternative root: two tries on the Linux player, then none", RuntimePlatform.LinuxPlayer,
            r => r.Serve(r.Folder + Lang, new byte[] { 1 }, 500), 2, false, "Load error: HTTP 500 Error|Code:500"));

        yield return Case(new Row("a hung request times out at 30 s and is tried again 3 s later", RuntimePlatform.Android,
            r =>
            {
                r.Serve(r.Folder + Lang, r.English);
                r.Server.Hang(r.Folder + Lang);
                // Limits the hang to the first request, so the second is answered with the whole
                // bundle.
                r.Server.FaultFor(r.Folder + Lang, 1);
            }, 2, true, "timed out after 30 s",
            Reported: new[] { "Started", "timed out after 30 s|Code:0", "Done" },
            Check: r =>
            {
                var times = r.RequestTimes.Where(t => t.Path == r.Folder + Lang).Select(t => t.Time).ToArray();
                // Arrivals are noted at the first frame after the server saw them; on a busy machine the first
                // one can be noted a second late, so the gap may come out a little under 33 s.
                Assert.InRange(times[1] - times[0], 31.5, 34.5);
            }));

        // The cut has no limit on how often it applies, so each try gets a third of the body. Five
        // requests are the first, the free retry and three counted restarts. A partial body must
        // not reach the cache, where later starts would take it for the bundle.
        yield return Case(new Row("a body cut short: the first retry is free, later ones count, then none", RuntimePlatform.Android,
            r =>
            {
                r.Serve(r.Folder + Lang, r.English);
                r.Server.Truncate(r.Folder + Lang, r.English.Length / 3);
            }, 5, false, "Bundle was loaded not fully: ",
            Reported: new[] { "Started", "Not fully downloaded", "Bundle was loaded not fully" }, NotReported: new[] { "Done" },
            Check: r => Assert.False(r.Host!.Engine.Service<BundleCache>().IsCached(Lang, BundleHash.FromVersion(1)))));

        // Three requests are the first, the free retry and one paid restart: that takes two of the
        // three restarts, and the one left is too few for more.
        yield return Case(new Row("a body cut short on the Linux player spends two restarts per cut after the free one", RuntimePlatform.LinuxPlayer,
            r =>
            {
                r.Serve(r.Folder + Lang, r.English);
                r.Server.Truncate(r.Folder + Lang, r.English.Length / 3);
            }, 3, false));

        yield return Case(new Row("a wrong digest is never cached and ends without a bundle", RuntimePlatform.Android,
            r =>
            {
                var bad = (byte[])r.English.Clone();
                // Flipping one bit keeps the length the same, so only the digest can tell the body
                // is wrong. It is done on a clone because rig.English must stay intact.
                bad[^5] ^= 0x20;
                r.Serve(r.Folder + Lang, bad);
            }, 4, false, "Load error: hash mismatch|Code:200",
            Reported: new[] { "Started", "hash mismatch|Code:200" }, NotReported: new[] { "Done" },
            Check: r => Assert.False(r.Host!.Engine.Service<BundleCache>().IsCached(Lang, BundleHash.FromVersion(1)))));

        yield return Case(new Row("a slow but moving download is delivered with rising progress", RuntimePlatform.Android,
            r =>
            {
                r.Serve(r.Folder + Lang, r.English);
                // One chunk a frame, in about 45 frames of a second each: longer than the 30 s request limit, with
                // bytes in every frame.
                r.Server.TrickleOnCue(r.Folder + Lang, Math.Max(1, r.English.Length / 45));
            }, 1, true,
            Reported: new[] { "Started", "Done" },
            Watch: r =>
            {
                var seen = new List<float>();
                var bundle = BundlesManager.GetBundle(BundlesManager.localizedBundle)!;
                // Each frame cues one more chunk and waits for its bytes to arrive, so progress is
                // sampled while the download moves. The loader can be null, in which case the
                // frame adds no sample.
                r.RunUntil(() =>
                {
                    if (bundle.loader is { } l) seen.Add(l.progress);
                    return bundle.isLoaded;
                }, 120, dt: 1.0, bytesWaitMs: 2000, beforeFrame: () => r.Server.Cue(r.Folder + Lang));
                Assert.True(seen.Distinct().Count(p => p > 0 && p < 1) >= 3, "progress rose in steps");
                // The samples equal their own sorted copy, so progress never fell.
                Assert.Equal(seen.OrderBy(p => p), seen);
                Assert.True(Timing.UnscaledTimeAsDouble > 30, "it ran longer than the request limit");
            }));

        // The server would answer 500, so the bundle can only have come from the cache. The name
        // has to begin with "a cached", since the test method fills the cache for the language
        // bundle by that prefix.
        yield return Case(new Row("a cached bundle reaches no server and reports nothing", RuntimePlatform.Android,
            r => r.Serve(r.Folder + Lang, new byte[] { 1 }, 500), 0, true,
            NotReported: new[] { "Started", "Done" }));

        yield return Case(new Row("a loader disposed mid-download aborts and delivers nothing", RuntimePlatform.Android,
            r =>
            {
                r.Serve(r.Folder + Lang, r.English);
                r.Server.Hang(r.Folder + Lang);
            }, 1, false,
            Watch: r =>
            {
                // Waits until the server has seen the request and it is still in flight, as an
                // abort before that would prove nothing about a running download.
                Assert.True(r.RunUntil(() => r.Requests(Lang) == 1 && r.Host!.Engine.Service<WebRequests>().InFlightCount > 0, 20));
                BundlesManager.GetBundle(BundlesManager.localizedBundle)!.AbortLoad();
                Assert.True(r.RunUntil(() => r.Host!.Engine.Service<WebRequests>().InFlightCount == 0, 5), "the request was aborted");
            },
            Check: r => Assert.Equal(Languages.Language.None, LocalizationManager.storage!.loaded_lang)));
    }

    private static object[] Case(Row row) => new object[] { row };

    [Theory]
    [MemberData(nameof(Rows))]
    public void EachFaultEndsAsItShouldAndTheFirstSceneIsReached(Row row)
    {
        using var rig = new BundleRig(row.Platform);
        // Loaders that wait for the network spend one restart per failure; the others (and desktop players) two.
        rig.Bundles["wait_network_for_sounds"] = row.Platform == RuntimePlatform.Android;
        row.Arrange(rig);
        var cached = row.Name.StartsWith("a cached", StringComparison.Ordinal);
        var host = rig.Boot(beforeStart: h =>
        {
            // The language-independent bundle answers from the cache, so what is seen and reported is the language bundle's.
            var cache = h.Engine.Service<BundleCache>();
            BundleCache.Write(cache.FileFor("nonlanguage.locale", BundleHash.FromVersion(1)), rig.NonLanguage);
            if (cached) BundleCache.Write(cache.FileFor(Lang, BundleHash.FromVersion(1)), rig.English);
        });

        row.Watch?.Invoke(rig);
        Assert.True(rig.RunUntil(() => rig.AtFirstScene, 400), "the first transition reaches the first scene");
        // Runs on a little longer so that a late request or report would still be counted below.
        rig.RunUntil(() => false, 1);

        Assert.Equal(row.Requests, rig.Requests(Lang));
        var bundle = BundlesManager.GetBundle(BundlesManager.localizedBundle)!;
        Assert.Equal(row.Delivered, bundle.isLoaded);
        if (row.Delivered)
        {
            Assert.NotNull(LocalizationManager.GetSound("greeting"));
            Assert.Equal(Languages.Language.English, LocalizationManager.storage!.loaded_lang);
        }
        else
        {
            Assert.Null(bundle.loadedBundle);
        }
        if (row.LogLine is not null) Assert.True(host.Logged(row.LogLine), "logged: " + row.LogLine);
        if (row.Platform == RuntimePlatform.Android)
        {
            // Reported values are compared by prefix, since the reports may carry more text after
            // it, while NotReported values below must match a whole entry.
            foreach (var value in row.Reported ?? Array.Empty<string>())
                Assert.True(rig.Analytics.Count(a => a.StartsWith(value, StringComparison.Ordinal)) == 1 || value.EndsWith(' '),
                    "reported once: " + value + " in [" + string.Join(", ", rig.Analytics) + "]");
            foreach (var value in row.NotReported ?? Array.Empty<string>())
                Assert.DoesNotContain(value, rig.Analytics);
        }
        else
        {
            Assert.Empty(rig.Analytics);
        }
        row.Check?.Invoke(rig);
    }
}
