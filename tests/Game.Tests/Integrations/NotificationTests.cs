using System.Text.Json.Nodes;
using Game.Tests.ADS;
using Game.Tests.RateMe;
using Platform.Android;
using Platform.Engine;
using Platform.Storage;
using QEL;
using TestKit;

namespace Game.Tests.Integrations;

/// <summary>Local notifications: the hub's daily reminder, the developer test push, the record and its builder.</summary>
public class NotificationTests
{
    /// <summary>
    /// Looked up on each use and not kept, because each test boots its own host and some take the
    /// class off the bridge.
    /// </summary>
    private static NotificationStandIn Plugin => AndroidBridge.StandIn<NotificationStandIn>(NotificationStandIn.ClassName)!;

    [Fact]
    public void TheHubsDailyReminderReachesThePlugInWithThirteenMembersOnceAndNotAgain()
    {
        using var rig = AdsWalkRig.Boot(beforeStart: _ => Prefs.SetInt("typesadsavailable", 0));
        var host = rig.Host;
        host.RunFor(3.5);
        var records = Plugin.Records;
        var record = Assert.Single(records);
        // Compares names and order together, so a missing, extra or moved member fails the test.
        Assert.Equal(NotificationStandIn.Members, record.Select(p => p.Key).ToArray());
        var id = (int)record["id"]!;
        Assert.InRange(id, 50, 1499);
        // One day in milliseconds: 24 × 3600 × 1000.
        Assert.Equal(86_400_000L, (long)record["repeatRate"]!);
        var local = DateTimeOffset.FromUnixTimeMilliseconds((long)record["targetTime"]!).UtcDateTime.ToLocalTime();
        // The record holds Unix milliseconds in UTC. Turned into local time it must be 18:00 on
        // the day after the engine clock's today.
        Assert.Equal(Timing.Now.Date.AddDays(1).AddHours(18), local);
        Assert.Contains((string)record["title"]!, new[] { "Hangar", "Ангар" });
        // The mark is kept per id, so the id must stay the same between visits for the mark to be
        // found again.
        Assert.Equal("1", Prefs.GetString(NotificationBuilder.onceKeyPrefix + id));
        Assert.Equal(1, Prefs.GetInt(AndroidNotification.obsoleteKey));

        // The hub again, as on the next run: the id is the same and the reminder is not handed over again.
        var calls = Plugin.Calls;
        SceneLoader.SwitchToScene(Scenes.Refill);
        host.RunUntil(() => AdsWalkRig.Settled("Refill"), 10, "the task");
        SceneLoader.SwitchToScene(Scenes.Hangar);
        host.RunUntil(() => AdsWalkRig.Settled("Hangar"), 10, "the hub");
        // Waits as long as on the first visit, so a second hand-over would have happened by now
        // and raised the count of calls.
        host.RunFor(3.5);
        Assert.Equal(calls, Plugin.Calls);
        Assert.Equal(id, host.Get<NotificationBuilder>().info.id);
    }

    [Fact]
    public void TestPushSchedulesIdTenThousandTwentyTenSecondsAheadAndQuits()
    {
        using var rig = AdsWalkRig.Boot(beforeStart: _ => Prefs.SetInt("typesadsavailable", 0));
        var host = rig.Host;
        DeveloperMenuWalkTests.OpenMenu(rig);
        // Read before the tap, so the record's time can only be 10 s ahead or slightly more; 200
        // ms are allowed for the frames in between.
        var now = new DateTimeOffset(Timing.UtcNow).ToUnixTimeMilliseconds();
        var push = SceneObject.FindAll<Platform.UI.Button>(false).First(b => b.Owner.GetComponentInChildren<Platform.UI.UIText>()?.Text == "Test Push");
        host.Tap(RateMeWalkTests.Centre(push.Owner));
        var record = Plugin.Records.Single(r => (int)r["id"]! == 10020);
        Assert.InRange((long)record["targetTime"]! - now, 10_000L, 10_200L);
        Assert.True((bool)record["isCustomNotification"]!);
        // Either state will do, because the quit may already have moved on from request to
        // shutdown when the tap returns.
        Assert.True(host.Engine.QuitRequested || host.Engine.IsQuitting);
    }

    [Fact]
    public void ARecordThatIsNotTheThirteenMemberJsonIsRefusedAndSilencesTheBridge()
    {
        // Exceptions are provoked on purpose here, so the host must not fail the test because of
        // them.
        using var host = GameBoot.Boot(5, o => o.Platform = RuntimePlatform.Android, h => h.FailOnException = false);
        host.RunFor(1);
        var plugin = AndroidBridge.FindClass(NotificationStandIn.ClassName)!;
        var activity = AndroidBridge.CurrentActivity();
        // The first call has a real activity but only one member in its JSON; the second passes a
        // string where the activity belongs.
        Assert.Throws<AndroidException>(() => plugin.CallStatic("initNotification", activity, "{\"id\":1}"));
        Assert.Throws<AndroidException>(() => plugin.CallStatic("initNotification", "no activity", "{}"));
        // The builder's own JSON goes through the same entry point and is accepted, so the
        // refusals above come from the arguments and not from the call.
        var json = new NativeNotifications.Builder(77, "t", "m", false).DelayMillis(1000).ToJson();
        plugin.CallStatic("initNotification", activity, json);
        Assert.Equal(77, (int)Plugin.Records.Single()["id"]!);
        Plugin.LaunchIntent = "open:garage";
        Assert.Equal("open:garage", NativeNotifications.GetLaunchIntent());
        Assert.Contains("77 t @", NativeNotifications.GetAllNotifications());

        // With no plug-in the first call logs once and every later one is skipped.
        AndroidBridge.Unregister(NotificationStandIn.ClassName);
        // Clears what the refusals logged, so the count below covers only the two calls made
        // without the plug-in.
        host.ClearLog();
        Assert.False(new NativeNotifications.Builder(78, "t", "m", false).DelayMillis(1000).Build());
        Assert.Null(NativeNotifications.GetAllNotifications());
        Assert.Single(host.Log, l => l.Message.Contains("class not found", StringComparison.Ordinal));
    }

    [Fact]
    public void AReminderThatTheBridgeDidNotTakeIsTriedAgainLater()
    {
        using var host = GameBoot.Boot(5, o => o.Platform = RuntimePlatform.Android, h => h.FailOnException = false);
        host.RunFor(1);
        // The plug-in is gone before the builder exists, so its hand-over has to fail.
        AndroidBridge.Unregister(NotificationStandIn.ClassName);
        var builder = new SceneObject("Reminder").AddComponent<NotificationBuilder>();
        builder.awakeBuild = false;
        builder.info = new NativeNotifications.Builder { targetTime = 600 }.RepeatDays(1);
        builder.localizedText.Add(new NotificationBuilder.LocalizedNotify(DeviceLanguage.English, "t", "m"));
        Assert.False(builder.Build());
        // A mark left by a failed attempt would make later runs skip a reminder that was never
        // set.
        Assert.False(Prefs.HasKey(NotificationBuilder.onceKeyPrefix + builder.info.id));
        // Without any text the build fails earlier, with its own message, and again leaves no
        // mark.
        builder.localizedText.Clear();
        Assert.False(builder.Build());
        Assert.False(Prefs.HasKey(NotificationBuilder.onceKeyPrefix + builder.info.id));
        Assert.True(host.Logged("NotificationBuilder: localized text for not found."));
    }
}
