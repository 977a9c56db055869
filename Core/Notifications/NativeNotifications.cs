/*
 * Builds notification records and forwards them to a back end picked by platform. Callers chain
 * setters on Builder, then Build checks the target time, fills in a missing id and passes the
 * builder to instance, whose Android version turns it into JSON through ToJson. The static methods
 * forward to the same instance, which is created on first use and kept in a Holder obtained from
 * the engine. A target time must be set before Build, while the other setters may come in any
 * order or be left out.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Platform.Engine;
using Platform.UI;
using QEL.Utility;

namespace QEL;

/// <summary>Local notifications shown by the system while the game is closed; the back end is chosen once per run.</summary>
public static class NativeNotifications
{
    public const string defaultBackgroundName = "qel_style_1";
    public const string defaultSmallIconName = "ic_notify_small_gamepad";
    public const string defaultStyleName = "qel_notification_default";

    /// <summary>
    /// System.Text.Json leaves public fields out by default, and Builder keeps its data only in
    /// fields, so without this option the JSON would be an empty object.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    private static Holder H => GameEngine.Require().Service<Holder>();

    /// <summary>
    /// The first read picks the back end and stores it in the holder. Off Android, Build therefore
    /// returns false and the text queries return null.
    /// </summary>
    public static INativeNotification instance => H.Instance ??= Application.Platform == RuntimePlatform.Android
        ? new AndroidNotification()
        : new NotSupportedNotification();

    public static void CancelById(int id) => instance.CancelById(id);

    public static void CancelAllNotifications() => instance.CancelAllNotifications();

    public static void RestorePausedNotifications() => instance.RestorePausedNotifications();

    public static string? GetLaunchIntent() => instance.GetLaunchIntent();

    public static string? GetAllNotifications() => instance.GetAllNotifications();

    public static void CancelObsoleteNotifications() => instance.CancelObsoleteNotifications();

    [Obsolete("Use NativeNotifications.Builder.")]
    public static void Notify(string title, string message, long delay, long repeatRate, string intentInfo, bool sound, bool vibrate, string url, string backgroundName)
        => new Builder(title, message).DelayMillis(delay).RepeatMillis(repeatRate).Sound(sound).OpenUrl(url).Background(backgroundName)
            .OpenIntent(intentInfo).Build();

    [HiddenMenuExtension(HiddenMenuExtension.Utility)]
    public static void AddTestButtonToHiddenMenu(RectTransform parent) => CanvasConstructor.AddButton(parent, "Test Push", CreateTestNotificationAndQuit);

    [HiddenMenuExtension(HiddenMenuExtension.BuildInfo)]
    public static void AddActiveNotificationInfoToHiddenMenu(StringBuilder info) => info.Append(GetAllNotifications()).Append('\n');

    public static void CreateTestNotificationAndQuit()
    {
        // The fixed id lies outside the range of RandomId, so no random id equals it. The
        // notification is due 10 s from now, which leaves time for the quit to close the game.
        new Builder(10020, "Test Title", "Test message", true).DelayMillis(10000).Build();
        Application.Quit();
    }

    /// <summary>A random identifier in the plug-in's range for game notifications.</summary>
    public static int RandomId() => Rng.Range(50, 1500);

    private sealed class Holder
    {
        public INativeNotification? Instance;
    }

    /// <summary>One notification, handed to the plug-in as JSON with exactly these fields in this order.</summary>
    [Serializable]
    public sealed class Builder
    {
        /// <summary>
        /// Field names become the JSON keys as written, so renaming one changes what the plug-in
        /// receives. An id of -1 means none yet; Build then draws a random one.
        /// </summary>
        public int id = -1;
        public string title = string.Empty;
        public string message = string.Empty;
        /// <summary>
        /// Unix time in milliseconds by the time Build runs; 0 counts as not set.
        /// </summary>
        public long targetTime;
        public long repeatRate;
        public string intentInfo = string.Empty;
        public int sound = 1;
        public int visibleIcon = 1;
        public string url = string.Empty;
        public string backgroundName = defaultBackgroundName;
        public string smallIconName = defaultSmallIconName;
        public string styleName = defaultStyleName;
        public bool isCustomNotification;

        public Builder() { }

        public Builder(string title, string message)
        {
            id = RandomId();
            this.title = title;
            this.message = message;
        }

        public Builder(int id, string title, string message, bool custom)
        {
            this.id = id;
            this.title = title;
            this.message = message;
            isCustomNotification = custom;
        }

        public Builder DelayMillis(long delay)
        {
            // Turns the delay into an absolute time counted from this call, not from Build:
            // DelaySeconds(5) adds 5000 to the current Unix milliseconds.
            targetTime = new DateTimeOffset(Timing.UtcNow).ToUnixTimeMilliseconds() + delay;
            return this;
        }

        public Builder DelaySeconds(long delay) => DelayMillis(delay * 1000);

        /// <summary>A local date and time.</summary>
        public Builder TargetTime(DateTime time)
        {
            // A UTC value is kept; other kinds are labelled local without moving the clock
            // reading, and the next line converts them to UTC.
            var local = time.Kind == DateTimeKind.Utc ? time : DateTime.SpecifyKind(time, DateTimeKind.Local);
            targetTime = new DateTimeOffset(local.ToUniversalTime()).ToUnixTimeMilliseconds();
            return this;
        }

        /// <summary>
        /// The next such weekday at hours:minutes (plus one minute). Today's time that has already passed moves a
        /// week on, so the reminder never targets the past.
        /// </summary>
        public Builder TargetTime(DayOfWeek day, int hours, int minutes)
        {
            var now = Timing.Now;
            // Adding 7 before the remainder keeps the day step within 0..6: from Wednesday (3) to
            // Monday (1) it is (1 - 3 + 7) % 7 = 5 days.
            var at = now.Date.AddMinutes(1).AddDays(((int)day - (int)now.DayOfWeek + 7) % 7).AddHours(hours).AddMinutes(minutes);
            // On the same weekday the step is 0, so at 10:00 a request for 9:00 first gives 9:01
            // today and then moves to next week.
            if (at <= now) at = at.AddDays(7);
            return TargetTime(at);
        }

        public Builder RepeatMillis(long ms)
        {
            repeatRate = ms;
            return this;
        }

        public Builder RepeatSeconds(long s) => RepeatMillis(s * 1000);

        public Builder RepeatDays(long days) => RepeatMillis(days * 86_400_000L);

        public Builder OpenIntent(string text)
        {
            // Null is stored as empty text, so the JSON carries a string here.
            intentInfo = text ?? string.Empty;
            return this;
        }

        public Builder OpenUrl(string text)
        {
            url = text ?? string.Empty;
            return this;
        }

        public Builder Background(string name)
        {
            backgroundName = name ?? string.Empty;
            return this;
        }

        public Builder SmallIcon(string name)
        {
            smallIconName = name ?? string.Empty;
            return this;
        }

        public Builder StyleType(string name)
        {
            styleName = name ?? string.Empty;
            return this;
        }

        /// <summary>
        /// Leaves styleName as it is; the number is ignored.
        /// </summary>
        [Obsolete("Use StyleType(string).")]
        public Builder StyleType(int style) => this;

        public Builder Sound(bool on)
        {
            sound = on ? 1 : 0;
            return this;
        }

        public Builder VisibleIcon(bool on)
        {
            visibleIcon = on ? 1 : 0;
            return this;
        }

        public string ToJson() => JsonSerializer.Serialize(this, Json);

        /// <summary>Validates and hands the record over; true when a working plug-in took it.</summary>
        public bool Build()
        {
            if (targetTime == 0)
            {
                EngineLog.Error("NativeNotifications: Unable to build a notification without target time.");
                return false;
            }
            // The drawn id stays in the builder, so a second Build on it sends the same id.
            if (id == -1) id = RandomId();
            var taken = instance.InitNotification(this);
            // Logged whether or not the record was taken.
            if (Application.IsDevelopmentBuild)
                EngineLog.Info(string.Format(CultureInfo.InvariantCulture,
                    "Build NativeNotification Id: {0} title: {1} message: {2} target: {3} repeat: {4} style: {5} background: {6} icon: {7} visible: {8} url: {9}",
                    id, title, message, targetTime, repeatRate, styleName, backgroundName, smallIconName, visibleIcon, url));
            return taken;
        }
    }
}
