/*
 * Checks the two analytics sinks that listen to AnalyticsManager: AnalyticsEngineLog, which feeds
 * EngineAnalytics, and AnalyticsCloud, which feeds CloudAnalytics. BootWithSinks starts a host and
 * subscribes both, after which a test logs through AnalyticsManager and reads the recorded Events
 * lists. The sinks differ in how they convert values and in that the cloud gets screen views only
 * while collectScreenView is set. Further tests cover how that switch is drawn at random and how a
 * listener can alter a screen name before it is logged.
 */
using Platform.Analytics;
using Platform.Engine;
using QEL;
using QEL.AnalyticsLog;

namespace Core.Tests.Analytics;

public class SinkTests
{
    /// <summary>
    /// Android is the default because the sinks send nothing on the Linux player. The sinks are
    /// subscribed only once the host is up, and the caller disposes it.
    /// </summary>
    private static TestKit.GameHost BootWithSinks(RuntimePlatform platform = RuntimePlatform.Android)
    {
        var host = CoreHost.Boot(configure: o => o.Platform = platform);
        AnalyticsEngineLog.Subscrbe();
        AnalyticsCloud.Subscribe();
        return host;
    }

    [Fact]
    public void TheEngineSinkSendsScreenViewsAsScreenAndKeepsOnlyTextIntegersAndFloats()
    {
        using var host = BootWithSinks();
        AnalyticsManager.Log(AnalyticsEvents.LogScreen, "Hangar");
        AnalyticsManager.Log("Mixed", new Dictionary<string, object> { ["t"] = "x", ["i"] = 3, ["f"] = 1.5f, ["d"] = 2.25, ["l"] = 5_000_000_000L, ["b"] = true });
        AnalyticsManager.LogStartApplication();

        var events = EngineAnalytics.Events;
        Assert.Equal("Hangar", events[0]["screen"]);
        Assert.Single(events[0].Values);
        var mixed = events[1];
        Assert.Equal("x", mixed["t"]);
        Assert.Equal(3, mixed["i"]);
        Assert.Equal(1.5f, mixed["f"]);
        // A double, a long and a bool are not kept as such by this sink and arrive as text, while
        // the int and the float above keep their types.
        Assert.Equal("2.25", mixed["d"]);
        Assert.Equal("5000000000", mixed["l"]);
        Assert.Equal("True", mixed["b"]);
        Assert.Equal("StartApplication", events[2].Name);
        Assert.Empty(events[2].Values);
    }

    /// <summary>
    /// Each row is a raw value and what the cloud parameter holds. Null becomes 0, an int widens to
    /// long and a float to double. Text is trimmed and cut, so 101 characters become 100, and other
    /// types such as bool go out as their text.
    /// </summary>
    public static TheoryData<object?, object> Parameters => new()
    {
        { null, 0L },
        { 7, 7L },
        { 5_000_000_000L, 5_000_000_000L },
        { 1.5f, 1.5d },
        { 2.25d, 2.25d },
        { "  padded  ", "padded" },
        { new string('x', 101), new string('x', 100) },
        { true, "True" },
    };

    [Theory]
    [MemberData(nameof(Parameters))]
    public void CloudParametersAre64BitIntegersFloatsOrTextOfAtMostAHundredCharacters(object? value, object expected)
    {
        using var host = CoreHost.Boot();
        var p = AnalyticsCloud.GetParameter("p", value);
        Assert.Equal(expected, p.Value);
    }

    [Fact]
    public void TheCloudSinkCutsLongNamesSendsScreenViewsOnlyWhenSampledAndKeepsFieldOrder()
    {
        using var host = BootWithSinks();
        // Setting the switch by hand overrides the random draw, so the result does not hang on the
        // seed: Hangar is sent to the cloud and Refill is held back.
        AnalyticsCloud.collectScreenView = true;
        AnalyticsManager.Log(AnalyticsEvents.LogScreen, "Hangar");
        AnalyticsCloud.collectScreenView = false;
        AnalyticsManager.Log(AnalyticsEvents.LogScreen, "Refill");
        AnalyticsManager.Log("Ordered", new Dictionary<string, object> { ["z"] = 1, ["a"] = "two", ["m"] = 3.5f });
        // This call goes straight to the cloud sink, so the engine sink does not see it. The 45
        // character name is cut to 40, and it is the third cloud event after Hangar and Ordered.
        AnalyticsCloud.Log(new string('n', 45), null);

        var events = CloudAnalytics.Events;
        Assert.Equal(3, events.Count);
        Assert.Equal(CloudAnalytics.EventScreenView, events[0].Name);
        Assert.Equal(new[] { CloudAnalytics.ParameterScreenClass, CloudAnalytics.ParameterScreenName }, events[0].Values.Select(v => v.Key));
        Assert.Equal("game.scene", events[0][CloudAnalytics.ParameterScreenClass]);
        Assert.Equal("Hangar", events[0][CloudAnalytics.ParameterScreenName]);
        Assert.Equal(new[] { "z", "a", "m" }, events[1].Values.Select(v => v.Key));
        Assert.Equal(new string('n', 40), events[2].Name);
        // The engine sink heard every screen view.
        Assert.Equal(2, EngineAnalytics.Events.Count(e => e.Name == "LogScreen"));
    }

    [Fact]
    public void OffMobileAndInTheEditorNothingIsSent()
    {
        // Both sinks are subscribed here too, so the empty lists show that the platform holds the
        // events back and not a missing subscription.
        using var host = BootWithSinks(RuntimePlatform.LinuxPlayer);
        AnalyticsManager.Log(AnalyticsEvents.LogScreen, "Hangar");
        Assert.Empty(EngineAnalytics.Events);
        Assert.Empty(CloudAnalytics.Events);
    }

    /// <summary>
    /// The factor n means one run in n: 4 gives 25 per hundred and 10 gives 10. Both 1 and 0
    /// collect in every run, so zero must not end in a division by zero.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(0, 100)]
    [InlineData(10, 10)]
    [InlineData(4, 25)]
    public void ScreenViewsGoToTheCloudInOneRunOutOfN(int n, int expectedPerHundred)
    {
        var collected = 0;
        const int runs = 200;
        // Fixed seeds from 1 to 200 give a spread of draws that is the same on each test run. The
        // host is disposed at the end of each pass, before the next one boots.
        for (var seed = 1; seed <= runs; seed++)
        {
            using var host = CoreHost.Boot(configure: o => o.Platform = RuntimePlatform.Android, seed: seed);
            AnalyticsCloud.screenViewReduceFactor = n;
            AnalyticsCloud.RefreshCollectScreenViewEvent();
            if (AnalyticsCloud.collectScreenView) collected++;
        }
        var perHundred = collected * 100.0 / runs;
        if (expectedPerHundred == 100) Assert.Equal(runs, collected);
        else Assert.InRange(perHundred, expectedPerHundred * 0.5, expectedPerHundred * 1.6);
    }

    [Fact]
    public void TheSamplingFactorComesFromTheEngineRemoteSettingsAndIsDrawnAgainOnEachUpdate()
    {
        using var host = BootWithSinks();
        host.Step();
        Assert.True(RemoteSettings.HasKey(AnalyticsCloud.cuttingScreenViewKey));
        // The fallback of 99 differs from the expected 10, so a missing setting could not pass
        // unnoticed.
        Assert.Equal(10, RemoteSettings.GetInt(AnalyticsCloud.cuttingScreenViewKey, 99));
        var draws = new HashSet<bool>();
        // At one in ten, 60 draws without a single hit have a chance of about 0.2 percent (0.9 to
        // the power of 60), so both outcomes are expected. A draw made only once would leave one
        // value in the set.
        for (var i = 0; i < 60; i++)
        {
            RemoteSettings.ForceUpdate();
            draws.Add(AnalyticsCloud.collectScreenView);
        }
        Assert.Equal(2, draws.Count);
    }

    [Fact]
    public void AScreenViewListenerMayRenameOrBlankTheScreenAndTheSceneNoneLogsNothing()
    {
        using var host = CoreHost.Boot(configure: o => o.Platform = RuntimePlatform.Android);
        var sent = new List<string>();
        AnalyticsManager.OnLogEvent += (name, fields) => sent.Add(name + ":" + fields?["message"]);
        // The name is passed by reference, so what the listener leaves in it is what gets logged.
        // Hangar goes out as Hangar_seen, Secret is blanked and logs nothing, and the scene None
        // logs nothing either.
        AnalyticsManager.OnScreenViewLog += (ref string screen, Scene scene) =>
        {
            if (screen == "Secret") screen = string.Empty;
            else screen += "_seen";
        };
        foreach (var name in new[] { "None", "Hangar", "Secret" })
        {
            SceneSystem.Register(name, _ => { });
            SceneSystem.LoadAsync(name);
            // Lets each scene change go through before the next one is asked for.
            host.RunFrames(3);
        }
        Assert.Equal(new[] { "LogScreen:Hangar_seen" }, sent);
    }
}
