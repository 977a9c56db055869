using System.Globalization;
using System.Text;
using Platform.Engine;
using QEL.Utility;

namespace QEL;

/// <summary>
/// The analytics hub: checks an event (a name of 1 to 40 characters and named values) and hands it to the
/// subscribed sinks, on mobile platforms only.
/// </summary>
public static class AnalyticsManager
{
    public const char field_separator = ';';
    public const char value_separator = ':';
    public const int event_name_limit = 40;
    public const string default_field_name = "message";

    private static readonly EngineBound<Hub> Hubs = new(_ => new Hub());

    /// <summary>The sinks; may be joined and left from any thread.</summary>
    public static event Action<string, Dictionary<string, object>?> OnLogEvent
    {
        add
        {
            var hub = Hubs.Get();
            lock (hub) hub.OnLogEvent += value;
        }
        remove
        {
            var hub = Hubs.Get();
            lock (hub) hub.OnLogEvent -= value;
        }
    }

    /// <summary>Appended to screen names while above 0.</summary>
    public static int game_mode
    {
        get => Hubs.Get().GameMode;
        set => Hubs.Get().GameMode = value;
    }

    public static void Log(AnalyticsEvents e, string? value) => Log(e.ToString(), value);

    public static void Log(string event_name, string? value)
        => Log(event_name, string.IsNullOrEmpty(value) ? null : new Dictionary<string, object> { [default_field_name] = value });

    public static void Log(AnalyticsEvents e, string field_name, object value) => Log(e.ToString(), field_name, value);

    public static void Log(string event_name, string field_name, object value)
        => Log(event_name, new Dictionary<string, object> { [field_name] = value });

    public static void LogStartApplication() => Log(AnalyticsEvents.StartApplication.ToString(), (Dictionary<string, object>?)null);

    /// <summary>The central send.</summary>
    public static void Log(string event_name, Dictionary<string, object>? fields)
    {
        if (string.IsNullOrEmpty(event_name) || event_name.Length > event_name_limit)
        {
            QELDebug.Analytics.Error("Invalid parameter name: Param names can be 1.." + event_name_limit + " characters long!");
            return;
        }
        if (EditorBridge.isEditor)
        {
            QELDebug.Analytics.Log(event_name + " " + ConvertFieldsToString(fields));
            if (!validateParam(event_name)) return;
            if (fields is not null)
                foreach (var name in fields.Keys)
                    if (!validateParam(name)) return;
        }
        if (!Application.IsMobilePlatform) return;
        Action<string, Dictionary<string, object>?>? sinks;
        var hub = Hubs.Get();
        lock (hub) sinks = hub.OnLogEvent;
        if (sinks is null) return;
        foreach (Action<string, Dictionary<string, object>?> sink in sinks.GetInvocationList())
        {
            try { sink(event_name, fields); }
            catch (Exception e) { QELDebug.Analytics.Exception("Log Event", e); }
        }
    }

    /// <summary>Names and values joined by ':' and the pairs by ';'; empty for no fields.</summary>
    public static string ConvertFieldsToString(Dictionary<string, object>? fields)
    {
        if (fields is null || fields.Count == 0) return string.Empty;
        var sb = new StringBuilder();
        foreach (var (name, value) in fields)
        {
            if (sb.Length > 0) sb.Append(field_separator);
            sb.Append(name).Append(value_separator).Append(value is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : value?.ToString());
        }
        return sb.ToString();
    }

    public static bool validateParam(string name)
    {
        if (name is null) return false;
        if (name.IndexOfAny(new[] { ' ', ':', '.' }) < 0) return true;
        QELDebug.Analytics.Error("Invalid parameter name: Param names may only contain alphanumeric characters and underscores '_', and must start with an alphabetic character.\nName: " + name);
        return false;
    }

    private sealed class Hub
    {
        public Action<string, Dictionary<string, object>?>? OnLogEvent;
        public volatile int GameMode;
    }
}
