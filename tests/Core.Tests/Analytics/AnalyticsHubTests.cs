/*
 * Checks which events the analytics hub passes to its sinks, in what form, and on which platforms.
 * Tests join OnLogEvent, send events through Log or by changing scenes, and compare what the sinks
 * received with what was logged. BootMobile starts an Android host because sinks get nothing on
 * the desktop or in the editor. Other tests cover a failing sink and sinks that join from several
 * threads.
 */
using Platform.Engine;
using QEL;
using QEL.Utility;

namespace Core.Tests.Analytics;

public class AnalyticsHubTests
{
    private static TestKit.GameHost BootMobile() => CoreHost.Boot(configure: o => o.Platform = RuntimePlatform.Android);

    /// <summary>
    /// Tests both sides of each limit: 1 and 40 pass, 0 and 41 do not.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(40, true)]
    [InlineData(41, false)]
    [InlineData(0, false)]
    public void EventNamesOfOneToFortyCharactersAreSent(int length, bool sent)
    {
        using var host = BootMobile();
        var names = new List<string>();
        AnalyticsManager.OnLogEvent += (name, _) => names.Add(name);
        AnalyticsManager.Log(new string('e', length), "value");
        Assert.Equal(sent, names.Count == 1);
        // A name is either sent or reported as an error; the two checks are exact opposites.
        Assert.Equal(!sent, host.Logged("QEL Analytics \u25BA Invalid parameter name: Param names can be 1..40 characters long!", LogLevel.Error));
    }

    [Fact]
    public void AValueBecomesTheMessageFieldAndAnEmptyOneSendsNoFields()
    {
        using var host = BootMobile();
        var sent = new List<(string Name, Dictionary<string, object>? Fields)>();
        AnalyticsManager.OnLogEvent += (name, fields) => sent.Add((name, fields));
        AnalyticsManager.Log(AnalyticsEvents.LogScreen, "Hangar");
        AnalyticsManager.Log(AnalyticsEvents.StartApplication, "");
        // With three arguments the second names the field, so the value is no longer filed under
        // "message".
        AnalyticsManager.Log(AnalyticsEvents.DownloadFromServer, "asset_bundle", "english.locale");

        Assert.Equal("LogScreen", sent[0].Name);
        Assert.Equal("Hangar", sent[0].Fields!["message"]);
        // An empty value gives null, not an empty dictionary, so sinks must accept null fields.
        Assert.Null(sent[1].Fields);
        Assert.Equal("asset_bundle:english.locale", AnalyticsManager.ConvertFieldsToString(sent[2].Fields));
    }

    [Fact]
    public void AFailingSinkIsLoggedAndTheOthersStillReceiveTheEvent()
    {
        using var host = BootMobile();
        // The sink's exception is logged on purpose; without this the host would fail the test for
        // it.
        host.FailOnException = false;
        var received = 0;
        // Joined first, so the count below rises only if the hub goes on past a sink that throws.
        AnalyticsManager.OnLogEvent += (_, _) => throw new InvalidOperationException("sink down");
        AnalyticsManager.OnLogEvent += (_, _) => received++;
        AnalyticsManager.Log(AnalyticsEvents.Custom, "x");
        Assert.Equal(1, received);
        Assert.True(host.Logged("Log Event InvalidOperationException - sink down", LogLevel.Exception));
    }

    [Theory]
    [InlineData(RuntimePlatform.LinuxPlayer, "level", true)]
    [InlineData(RuntimePlatform.Editor, "level", true)]
    [InlineData(RuntimePlatform.Editor, "bad name", false)]
    public void OffMobilePlatformsNothingReachesTheSinksAndTheEditorChecksFieldNames(RuntimePlatform platform, string field, bool valid)
    {
        using var host = CoreHost.Boot(configure: o => o.Platform = platform);
        var received = 0;
        AnalyticsManager.OnLogEvent += (_, _) => received++;
        // Nothing is received in any row, so the log is the only sign of the check: the space in
        // "bad name" makes the field invalid and gives an error in the editor.
        AnalyticsManager.Log("LevelComplete", field, 3);
        Assert.Equal(0, received);
        Assert.Equal(!valid, host.Logged("Invalid parameter name: Param names may only contain", LogLevel.Error));
    }
    [Fact]
    public void EverySceneChangeButOneToNoneIsAScreenViewNamedWithTheGameModeWhileThatIsAboveZero()
    {
        // The scenes are registered before the start so that LoadNow can find them by name.
        using var host = CoreHost.Boot(configure: o => o.Platform = RuntimePlatform.Android, beforeStart: _ =>
        {
            foreach (var scene in new[] { "Hangar", "None", "Road" }) SceneSystem.Register(scene, _ => { });
        });
        var screens = new List<string>();
        // Joined after the boot, so the list holds only the changes made below.
        AnalyticsManager.OnLogEvent += (name, fields) =>
        {
            if (name == "LogScreen") screens.Add((string)fields!["message"]);
        };

        SceneSystem.LoadNow("Hangar");
        SceneSystem.LoadNow("None");
        AnalyticsManager.game_mode = 2;
        SceneSystem.LoadNow("Road");
        AnalyticsManager.game_mode = 0;
        SceneSystem.LoadNow("Hangar");

        // Four loads give three views: Hangar, nothing for the change to None, Road with _2 while
        // the mode is 2, and plain Hangar once the mode is back at 0.
        Assert.Equal(new[] { "Hangar", "Road_2", "Hangar" }, screens);
    }

    [Fact]
    public void SinksJoinedFromManyThreadsAtOnceAreAllKeptAndAllReceiveTheEvent()
    {
        using var host = BootMobile();
        var received = 0;
        // Holds the eight threads until all have arrived, so their joins overlap as much as
        // possible.
        using var start = new Barrier(8);
        var threads = Enumerable.Range(0, 8).Select(_ => new Thread(() =>
        {
            start.SignalAndWait();
            for (var i = 0; i < 50; i++)
            {
                // Added and removed again in the same pass, so removals compete with additions; it
                // adds nothing to the total if both are handled correctly.
                Action<string, Dictionary<string, object>?> sink = (_, _) => Interlocked.Increment(ref received);
                AnalyticsManager.OnLogEvent += sink;
                AnalyticsManager.OnLogEvent += (_, _) => Interlocked.Increment(ref received);
                AnalyticsManager.OnLogEvent -= sink;
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        AnalyticsManager.Log(AnalyticsEvents.Custom, "x");
        // Eight threads keep 50 sinks each. A lost addition would give less than 400, a lost
        // removal more.
        Assert.Equal(400, received);
    }
}
