/*
 * Checks how RevenueLevelAnalytics turns a remote JSON table of named thresholds into events that
 * are sent once per install. Boot starts a host, registers a RemoteTableService with a single
 * table, records what AnalyticsManager sends and only then calls Init. The tests feed impressions
 * through Collect and compare the recorded texts. Android takes its table from QELAdsDepthLevel
 * and compares the impression depth, while iOS takes QELAdsRevenueLevel and compares revenue.
 */
using Platform.Ads;
using Platform.Engine;
using Platform.Storage;
using QEL;
using QEL.ADS;
using QEL.Services;

namespace Core.Tests.Analytics;

public class RevenueLevelTests
{
    /// <summary>
    /// The service factory and the listener are in place before Init, so Init finds the table and
    /// no event goes unrecorded. An event with fields is noted as "B=0.5 USD", one without as its
    /// bare name. The caller disposes the returned host.
    /// </summary>
    private static TestKit.GameHost Boot(RuntimePlatform platform, string key, string table, List<string> sent)
    {
        var host = CoreHost.Boot(configure: o => o.Platform = platform);
        TypeFactoryRegistry.Register(RemoteConfig.cloudServiceTypeName, () => new RemoteTableService(new() { [key] = table }));
        AnalyticsManager.OnLogEvent += (name, fields) => sent.Add(fields is null ? name : name + "=" + fields["value"] + " " + fields["currency"]);
        RevenueLevelAnalytics.Init();
        return host;
    }

    /// <summary>
    /// Takes depth before revenue, the reverse of the order in the ImpressionMetadata constructor.
    /// </summary>
    private static ImpressionMetadata Impression(int depth, double revenue) => new(MediationAdType.Interstitial, AdNetwork.TestNetwork, "", revenue, depth);

    [Fact]
    public void OnAndroidTheDeepestLevelReachedGoesFirstAndEachOnlyOncePerInstall()
    {
        var sent = new List<string>();
        using var host = Boot(RuntimePlatform.Android, "QELAdsDepthLevel", "{\"A\": 10, \"B\": 50, \"C\": 5, \"D\": \"x\"}", sent);
        // D is dropped because its value is text. The others are ordered by falling threshold: 50,
        // 10, 5.
        Assert.Equal(new[] { "B", "A", "C" }, RevenueLevelAnalytics.config!.Select(c => c.Key));

        // Depth 4 is under the lowest threshold, 5, and sends nothing. Depth 60 passes all three
        // levels, yet one call sends only the first in the list, B. Depths 61 and 62 then send A
        // and C, and 63 finds the list empty.
        RevenueLevelAnalytics.Collect(Impression(4, 0.1));
        RevenueLevelAnalytics.Collect(Impression(60, 0.5));
        RevenueLevelAnalytics.Collect(Impression(61, 0.6));
        RevenueLevelAnalytics.Collect(Impression(62, 0.7));
        RevenueLevelAnalytics.Collect(Impression(63, 0.8));

        Assert.Equal(new[] { "B=0.5 USD", "A=0.6 USD", "C=0.7 USD" }, sent);
        Assert.Equal(1, Prefs.GetInt("qelAdsAnalyticB"));
        Assert.Empty(RevenueLevelAnalytics.config!);
        // The once-flags are written with the frame's batched save.
        var saves = Prefs.Store.SaveCount;
        host.Step();
        Assert.True(Prefs.Store.SaveCount > saves);
    }

    [Fact]
    public void ALevelAlreadySentOnThisInstallIsDroppedWithoutSending()
    {
        var sent = new List<string>();
        using var host = CoreHost.Boot(configure: o => o.Platform = RuntimePlatform.Android);
        // The flag of an earlier run: its key is "qelAdsAnalytic" followed by the level name. With
        // B flagged, two impressions deep enough for both levels send A alone.
        Prefs.SetInt("qelAdsAnalyticB", 1);
        TypeFactoryRegistry.Register(RemoteConfig.cloudServiceTypeName, () => new RemoteTableService(new() { ["QELAdsDepthLevel"] = "{\"A\": 10, \"B\": 50}" }));
        AnalyticsManager.OnLogEvent += (name, _) => sent.Add(name);
        RevenueLevelAnalytics.Init();
        RevenueLevelAnalytics.Collect(Impression(60, 1));
        RevenueLevelAnalytics.Collect(Impression(61, 1));
        Assert.Equal(new[] { "A" }, sent);
    }

    [Fact]
    public void OnIOSTheLifetimeRevenueIsCompared()
    {
        var sent = new List<string>();
        using var host = Boot(RuntimePlatform.IOS, "QELAdsRevenueLevel", "{\"cheap\": 0.01, \"rich\": 0.5}", sent);
        // 0.005 is under both thresholds, and 0.02 reaches cheap (0.01) but not rich (0.5). The
        // depths of 100 and 101 would pass either number, so the result shows that depth is not
        // what is compared here.
        RevenueLevelAnalytics.Collect(Impression(100, 0.005));
        RevenueLevelAnalytics.Collect(Impression(101, 0.02));
        Assert.Equal(new[] { "cheap=0.02 USD" }, sent);
    }

    /// <summary>
    /// Names need a leading letter and then ASCII letters, digits or underscores, up to 40
    /// characters. Of the levels L0 to L39 the first 32 in table order stay and are then sorted
    /// downwards, giving L31 to L0; sorting before the cut would have left L39 to L8. The 70,000
    /// character padding costs the whole table, even its valid level.
    /// </summary>
    public static TheoryData<string, string[]> UntrustedTables => new()
    {
        { "{\"ok_1\": 1, \"1bad\": 2, \"has space\": 3, \"semi;colon\": 4, \"\": 5, \"Cyrillic\u0416\": 6}", new[] { "ok_1" } },
        { "{\"" + new string('a', 40) + "\": 1, \"" + new string('b', 41) + "\": 2}", new[] { new string('a', 40) } },
        { "{" + string.Join(",", Enumerable.Range(0, 40).Select(i => "\"L" + i + "\": " + i)) + "}", Enumerable.Range(0, 32).Select(i => "L" + i).Reverse().ToArray() },
        { "{\"big\": 1, \"pad\": \"" + new string('p', 70_000) + "\"}", Array.Empty<string>() },
        { "[1, 2]", Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(UntrustedTables))]
    public void OnlyPlainNamesAtMostThirtyTwoLevelsAndSmallTablesAreTaken(string table, string[] kept)
    {
        var sent = new List<string>();
        using var host = Boot(RuntimePlatform.Android, "QELAdsDepthLevel", table, sent);
        // A null config and an empty one count as the same result, so a refused table may leave
        // either.
        Assert.Equal(kept, RevenueLevelAnalytics.config?.Select(c => c.Key).ToArray() ?? Array.Empty<string>());
    }

    [Fact]
    public void WithoutARemoteServiceNoTableArrivesAndNothingIsSent()
    {
        var sent = new List<string>();
        using var host = CoreHost.Boot(configure: o => o.Platform = RuntimePlatform.LinuxPlayer);
        RevenueLevelAnalytics.Init();
        Assert.IsType<RemoteConfig.InvalidService>(RemoteConfig.service);
        Assert.Null(RevenueLevelAnalytics.config);
        // With config null this call has to return quietly, since an exception would fail the
        // test.
        RevenueLevelAnalytics.Collect(Impression(1000, 10));
    }
}
