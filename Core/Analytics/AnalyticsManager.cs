using System.Globalization;
using System.Text;
using Platform.Engine;
using QEL.Utility;

namespace QEL;

/// <summary>
/// The analytics hub: checks an event (a name of 1 to 40 characters and named values) and hands it to the
/// subscribed sinks, on mobile platforms only. From its first use it also reports a screen view at every
/// change of the active scene.
/// </summary>
public static class AnalyticsManager
{
    public const char field_separator = ';';
    public const char value_separator = ':';
    public const int event_name_limit = 40;
    public const string default_field_name = "message";

    private static readonly EngineBound<Hub> Hubs = new(engine => new Hub(engine));

    /// <summary>The sinks; may be joined and left from any thread (the handler list is swapped atomically).</summary>
    public static event Action<string, Dictionary<string, object>?> OnLogEvent
    {
        add => Use().Swap(value, add: true);
        remove => Use().Swap(value, add: false);
    }

    /// <summary>Screen-view listeners; may be joined and left from any thread (the handler list is swapped atomically).</summary>
    public static event ScreenViewLogHandler OnScreenViewLog
    {
        add => Use().SwapScreenView(value, add: true);
        remove => Use().SwapScreenView(value, add: false);
    }

    /// <summary>Appended to screen names while above 0.</summary>
    public static int game_mode
    {
        get => Use().GameMode;
        set => Use().GameMode = value;
    }

    public static void Log(AnalyticsEvents e, string? value) => Log(e.ToString(), value);

    public static void Log(string event_name, string? value)
        => Log(event_name, string.IsNullOrEmpty(value) ? null : new Dictionary<string, object> { [default_field_name] = value });

    public static void Log(AnalyticsEvents e, string field_name, object value) => Log(e.ToString(), field_name, value);

    public static void Log(string event_name, string field_name, object value)
        => Log(event_name, new Dictionary<string, object> { [field_name] = value });

    /// <summary>Sends the fields of a text form; a text that cannot be read is reported and nothing is sent.</summary>
    public static void LogEvent(AnalyticsEvents e, string? message) => LogEvent(e.ToString(), message);

    public static void LogEvent(string event_name, string? message)
    {
        if (string.IsNullOrEmpty(message))
        {
            Log(event_name, (Dictionary<string, object>?)null);
            return;
        }
        Dictionary<string, object> fields;
        try
        {
            fields = ConvertStringToFieldss(message);
        }
        catch (ArgumentException e)
        {
            QELDebug.Analytics.Error("Event " + event_name + " not sent: its text form '" + message + "' cannot be read (" + e.Message + ")");
            return;
        }
        Log(event_name, fields);
    }

    /// <summary>
    /// The text form to fields: pairs split at ';', name and value at ':'; a bare part is the "message". Values
    /// made of digits (with at most one '.') become numbers. A name given twice, or a part of only ':', fails.
    /// </summary>
    public static Dictionary<string, object> ConvertStringToFieldss(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var fields = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var part in text.Split(field_separator, StringSplitOptions.RemoveEmptyEntries))
        {
            var pieces = part.Split(value_separator, StringSplitOptions.RemoveEmptyEntries);
            if (pieces.Length == 0) throw new ArgumentException("The part '" + part + "' holds no name and no value.", nameof(text));
            if (pieces.Length == 1)
            {
                fields.Add(default_field_name, pieces[0]);
                continue;
            }
            fields.Add(pieces[0], ParseValue(pieces[1].Trim()));
        }
        return fields;
    }

    private static object ParseValue(string value)
    {
        var dots = 0;
        foreach (var c in value)
        {
            if (c == '.') dots++;
            else if (c is < '0' or > '9') return value;
        }
        if (dots > 1) return value;
        if (dots == 1)
            return float.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : value;
        return int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var i) ? i : value;
    }

    public static void LogStartApplication() => Log(AnalyticsEvents.StartApplication.ToString(), (Dictionary<string, object>?)null);

    /// <summary>The screen view of a scene change: the scene's name, with "_" and the game mode while that is above 0.</summary>
    private static void LogScreenView(Scene scene)
    {
        var scene_name = scene.Name;
        if (string.IsNullOrEmpty(scene_name) || scene_name == NoScene) return;
        var mode = game_mode;
        var name = mode > 0 ? scene_name + "_" + mode.ToString(CultureInfo.InvariantCulture) : scene_name;
        var listeners = Volatile.Read(ref Use().OnScreenViewLog);
        if (listeners is not null)
        {
            foreach (ScreenViewLogHandler listener in listeners.GetInvocationList())
            {
                try { listener(ref name, scene); }
                catch (Exception e) { QELDebug.Analytics.Exception("OnScreenViewLog", e); }
            }
        }
        if (!string.IsNullOrEmpty(name)) Log(AnalyticsEvents.LogScreen, name);
    }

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
        var hub = Use();
        if (!Application.IsMobilePlatform) return;
        var sinks = Volatile.Read(ref hub.OnLogEvent);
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

    // The scene identifier that names no scene; changing to it is no screen view.
    private const string NoScene = "None";

    private static Hub Use()
    {
        var hub = Hubs.Get();
        hub.ListenToSceneChanges();
        return hub;
    }

    private sealed class Hub
    {
        private readonly GameEngine engine;
        private int listening;
        public Action<string, Dictionary<string, object>?>? OnLogEvent;
        public ScreenViewLogHandler? OnScreenViewLog;
        public volatile int GameMode;

        public Hub(GameEngine engine) => this.engine = engine;

        public void Swap(Action<string, Dictionary<string, object>?>? handler, bool add)
        {
            while (true)
            {
                var seen = Volatile.Read(ref OnLogEvent);
                var next = add ? seen + handler : seen - handler;
                if (ReferenceEquals(Interlocked.CompareExchange(ref OnLogEvent, next, seen), seen)) return;
            }
        }

        public void SwapScreenView(ScreenViewLogHandler? handler, bool add)
        {
            while (true)
            {
                var seen = Volatile.Read(ref OnScreenViewLog);
                var next = add ? seen + handler : seen - handler;
                if (ReferenceEquals(Interlocked.CompareExchange(ref OnScreenViewLog, next, seen), seen)) return;
            }
        }

        /// <summary>Joins the engine's active-scene change once; from another thread the engine does it at its next frame.</summary>
        public void ListenToSceneChanges()
        {
            if (Volatile.Read(ref listening) != 0 || Interlocked.Exchange(ref listening, 1) != 0) return;
            if (engine.IsMainThread) Subscribe();
            else engine.Post(Subscribe);
        }

        private void Subscribe()
        {
            if (GameEngine.Current != engine) return;
            SceneSystem.ActiveSceneChanged += (_, scene) => LogScreenView(scene);
        }
    }
}
