using Platform.Engine;
using QEL;
using QEL.Utility;

namespace Core.Tests.Analytics;

public class AnalyticsHubTests
{
    private static TestKit.GameHost BootMobile() => CoreHost.Boot(configure: o => o.Platform = RuntimePlatform.Android);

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
        AnalyticsManager.Log(AnalyticsEvents.DownloadFromServer, "asset_bundle", "english.locale");

        Assert.Equal("LogScreen", sent[0].Name);
        Assert.Equal("Hangar", sent[0].Fields!["message"]);
        Assert.Null(sent[1].Fields);
        Assert.Equal("asset_bundle:english.locale", AnalyticsManager.ConvertFieldsToString(sent[2].Fields));
    }

    [Fact]
    public void AFailingSinkIsLoggedAndTheOthersStillReceiveTheEvent()
    {
        using var host = BootMobile();
        host.FailOnException = false;
        var received = 0;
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
        AnalyticsManager.Log("LevelComplete", field, 3);
        Assert.Equal(0, received);
        Assert.Equal(!valid, host.Logged("Invalid parameter name: Param names may only contain", LogLevel.Error));
    }
}
