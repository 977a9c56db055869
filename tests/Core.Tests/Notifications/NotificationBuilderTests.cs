/*
 * Checks the notification builder's rules for ids, target times, repeat rates and JSON, and the
 * NotificationBuilder component's choice of text and stable id. The tests that depend on the clock
 * or on scene objects first boot a GameHost and dispose of it at the end. Builder methods return
 * the builder, so a value can be read straight off the chained call. The two theories take their
 * rows from the TheoryData property above each of them.
 */
using System.Text.Json.Nodes;
using Platform.Engine;
using QEL;
using TestKit;

namespace Core.Tests.Notifications;

public class NotificationBuilderTests
{
    [Fact]
    public void IdsTimesAndRepeatsFollowTheBuilderRules()
    {
        using var host = GameHost.Boot(3);
        Assert.InRange(new NativeNotifications.Builder("t", "m").id, 50, 1499);
        var plain = new NativeNotifications.Builder();
        // A builder made without arguments starts at id -1, while the one made with a title and
        // message has an id in range at once.
        Assert.Equal(-1, plain.id);
        Assert.False(plain.Build());
        Assert.True(host.Logged("NativeNotifications: Unable to build a notification without target time."));
        // The missing target time is found before an id is assigned, so the failed build leaves -1
        // in place.
        Assert.Equal(-1, plain.id);
        // A delay of 0 counts as a target, namely the present moment, so the next build gets past
        // the check that stopped the first one.
        plain.DelayMillis(0);
        Assert.Equal(new DateTimeOffset(Timing.UtcNow).ToUnixTimeMilliseconds(), plain.targetTime);
        // Not Android: still checked and given an id; the back end does nothing.
        Assert.False(plain.Build());
        Assert.InRange(plain.id, 50, 1499);
        Assert.Null(NativeNotifications.GetAllNotifications());
        Assert.Equal(0L, new NativeNotifications.Builder().TargetTime(DateTime.UnixEpoch).targetTime);
        // Repeat rates are kept in milliseconds: 1 day is 24 × 3600 × 1000 = 86,400,000.
        Assert.Equal(86_400_000L, new NativeNotifications.Builder().RepeatDays(1).repeatRate);
        Assert.Equal(5_000L, new NativeNotifications.Builder().RepeatSeconds(5).repeatRate);

        var json = JsonNode.Parse(new NativeNotifications.Builder(3, "a", "b", true).ToJson())!.AsObject();
        // Compares the order of the keys as well as their names, so moving a property in the JSON
        // fails here too.
        Assert.Equal(new[] { "id", "title", "message", "targetTime", "repeatRate", "intentInfo", "sound", "visibleIcon", "url", "backgroundName", "smallIconName", "styleName", "isCustomNotification" },
            json.Select(p => p.Key).ToArray());
        Assert.Equal("qel_style_1", (string)json["backgroundName"]!);
        Assert.True((bool)json["isCustomNotification"]!);
    }

    public static TheoryData<int, int, int, double> Weekdays => new()
    {
        // days ahead of today (2026-01-01 is a Thursday), hours, minutes → expected days ahead
        { 0, 9, 0, 7 },   // today's morning has passed at noon: next week
        { 0, 18, 0, 0 },  // today's evening still lies ahead
        { 1, 9, 0, 1 },
        { 6, 23, 59, 6 },
    };

    [Theory]
    [MemberData(nameof(Weekdays))]
    public void AWeekdayTargetNeverLiesInThePast(int daysAhead, int hours, int minutes, double expectedDays)
    {
        using var host = GameHost.Boot(3);
        var now = Timing.Now;
        // Wraps round the week: Thursday is 4, so 6 days ahead gives (4 + 6) % 7 = 3, Wednesday.
        var day = (DayOfWeek)(((int)now.DayOfWeek + daysAhead) % 7);
        var b = new NativeNotifications.Builder().TargetTime(day, hours, minutes);
        var at = DateTimeOffset.FromUnixTimeMilliseconds(b.targetTime).UtcDateTime.ToLocalTime();
        // The builder aims one minute past the time asked for. For the row 6, 23, 59 that is 60
        // minutes past 23:00 on day 6, which is midnight at the start of day 7.
        Assert.Equal(now.Date.AddDays(expectedDays).AddHours(hours).AddMinutes(minutes + 1), at);
        Assert.True(at > now);
    }

    public static TheoryData<DeviceLanguage, DeviceLanguage[], string?> Texts => new()
    {
        { DeviceLanguage.German, new[] { DeviceLanguage.English, DeviceLanguage.French }, "English" },
        { DeviceLanguage.German, new[] { DeviceLanguage.French }, "French" },
        { DeviceLanguage.French, new[] { DeviceLanguage.English, DeviceLanguage.French }, "French" },
        { DeviceLanguage.German, Array.Empty<DeviceLanguage>(), null },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void TheTextsAreThoseOfTheSystemLanguageElseEnglishElseTheFirst(DeviceLanguage system, DeviceLanguage[] entries, string? expected)
    {
        using var host = GameHost.Boot(3);
        var builder = new SceneObject("Reminder").AddComponent<NotificationBuilder>();
        foreach (var lang in entries) builder.localizedText.Add(new NotificationBuilder.LocalizedNotify(lang, lang.ToString(), "m"));
        // With no entries there is nothing to fall back on and SelectText gives null, which the ?.
        // carries through to the expected null.
        Assert.Equal(expected, builder.SelectText(system)?.title);
    }

    [Fact]
    public void TheStableIdIsFixedForAPathAndInRange()
    {
        Assert.Equal(NotificationBuilder.StableId("Hangar/DailyReminder"), NotificationBuilder.StableId("Hangar/DailyReminder"));
        // The empty path is valid input too and must land in the same range as the ids the builder
        // draws.
        foreach (var path in new[] { "", "a", "Hangar/DailyReminder", "Road/x/y" })
            Assert.InRange(NotificationBuilder.StableId(path), 50, 1499);
    }
}
