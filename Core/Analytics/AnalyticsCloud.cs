using Platform.Analytics;
using Platform.Engine;

namespace QEL.AnalyticsLog;

/// <summary>
/// The sink that forwards events to the cloud analytics service. Screen views go only in a sampled share of
/// runs: one in N, N being the engine's remote setting "СuttingScreenViewEvent".
/// </summary>
public static class AnalyticsCloud
{
    public const string cuttingScreenViewKey = "СuttingScreenViewEvent";
    public const string screenClass = "game.scene";
    private const int TextLimit = 100;

    private static State S => GameEngine.Require().Service<State>();

    /// <summary>Whether this run sends screen views; drawn at start and at every update of the remote settings.</summary>
    public static bool collectScreenView
    {
        get => S.collectScreenView;
        set => S.collectScreenView = value;
    }

    /// <summary>The sampling factor used while the remote settings do not name one.</summary>
    public static int screenViewReduceFactor
    {
        get => S.screenViewReduceFactor;
        set => S.screenViewReduceFactor = value;
    }

    /// <summary>Start-up hook after the initial scene; not subject to the start-up switch.</summary>
    [StartupHook(StartupGroup.AfterInitialScene)]
    public static void Subscribe()
    {
        EngineLog.Info("Cloud analytics sink started.");
        RefreshCollectScreenViewEvent();
        RemoteSettings.Updated -= RefreshCollectScreenViewEvent;
        RemoteSettings.Updated += RefreshCollectScreenViewEvent;
        AnalyticsManager.OnLogEvent -= Log;
        AnalyticsManager.OnLogEvent += Log;
    }

    public static void RefreshCollectScreenViewEvent()
    {
        var n = RemoteSettings.GetInt(cuttingScreenViewKey, screenViewReduceFactor);
        // A uniform draw from 1 to N that comes out as 1; N may be as large as an int goes.
        collectScreenView = n < 2 || GameEngine.Require().Random.NextDouble() * n < 1d;
    }

    public static void Log(string event_name, Dictionary<string, object>? fields)
    {
        try
        {
            var name = event_name.Length > AnalyticsManager.event_name_limit ? event_name[..AnalyticsManager.event_name_limit] : event_name;
            if (fields is null || fields.Count == 0)
            {
                CloudAnalytics.LogEvent(name);
                return;
            }
            if (name == nameof(AnalyticsEvents.LogScreen))
            {
                if (!collectScreenView) return;
                var parameters = new List<CloudParameter>(fields.Count + 1)
                {
                    new(CloudAnalytics.ParameterScreenClass, screenClass),
                };
                fields.TryGetValue(AnalyticsManager.default_field_name, out var screen);
                parameters.Add(new CloudParameter(CloudAnalytics.ParameterScreenName, screen?.ToString() ?? string.Empty));
                foreach (var (field, value) in fields)
                    if (field != AnalyticsManager.default_field_name) parameters.Add(GetParameter(field, value));
                CloudAnalytics.LogEvent(CloudAnalytics.EventScreenView, parameters.ToArray());
                return;
            }
            var list = new CloudParameter[fields.Count];
            var i = 0;
            foreach (var (field, value) in fields) list[i++] = GetParameter(field, value);
            CloudAnalytics.LogEvent(name, list);
        }
        catch (Exception e)
        {
            EngineLog.Write(LogLevel.Error, "Cloud analytics lost the event " + event_name + ": " + e.Message, e);
        }
    }

    /// <summary>
    /// A field as a cloud parameter: integers as 64-bit integers (all of a 64-bit value), floats as 64-bit
    /// floats, anything else as its trimmed text of at most 100 characters.
    /// </summary>
    public static CloudParameter GetParameter(string name, object? value) => value switch
    {
        null => new CloudParameter(name, 0L),
        int i => new CloudParameter(name, (long)i),
        long l => new CloudParameter(name, l),
        float f => new CloudParameter(name, (double)f),
        double d => new CloudParameter(name, d),
        _ => new CloudParameter(name, Cut((value is IFormattable fm ? fm.ToString(null, System.Globalization.CultureInfo.InvariantCulture) : value.ToString() ?? string.Empty).Trim())),
    };

    private static string Cut(string text) => text.Length > TextLimit ? text[..TextLimit] : text;

    private sealed class State
    {
        public bool collectScreenView = true;
        public int screenViewReduceFactor = 10;
    }
}
