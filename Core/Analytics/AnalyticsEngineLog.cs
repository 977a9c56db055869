/*
 * Passes events from the analytics hub to the engine's own analytics service. The start-up hook
 * sets the iOS tracking options and joins AnalyticsManager.OnLogEvent; from then on the hub calls
 * the handler with events it has already checked. The handler sends a bare name, a screen view cut
 * down to one field, or the fields with their values made simple, and reports its own exceptions.
 */
using Platform.Analytics;
using Platform.Engine;
using QEL.Utility;

namespace QEL.AnalyticsLog;

/// <summary>The sink that forwards every event to the engine's own analytics.</summary>
public static class AnalyticsEngineLog
{
    private const string ScreenField = "screen";

    /// <summary>Start-up hook: joins the hub before the first scene loads, so the initial scene's screen view is heard.</summary>
    [StartupHook(StartupGroup.BeforeFirstScene)]
    public static void Subscrbe()
    {
        AwakeStatic.Done(typeof(AnalyticsEngineLog));
        if (Application.Platform == RuntimePlatform.IOS)
        {
            EngineAnalytics.limitUserTracking = true;
            EngineAnalytics.deviceStatsEnabled = false;
        }
        // Leaving first keeps a repeated start-up from joining twice, which would send events
        // double; removing a handler that is not joined does nothing.
        AnalyticsManager.OnLogEvent -= Log;
        AnalyticsManager.OnLogEvent += Log;
    }

    public static void Log(string event_name, Dictionary<string, object>? fields)
    {
        try
        {
            if (fields is null || fields.Count == 0)
            {
                EngineAnalytics.CustomEvent(event_name);
                return;
            }
            if (event_name == nameof(AnalyticsEvents.LogScreen))
            {
                fields.TryGetValue(AnalyticsManager.default_field_name, out var screen);
                EngineAnalytics.CustomEvent(event_name, new Dictionary<string, object> { [ScreenField] = screen?.ToString() ?? string.Empty });
                return;
            }
            // Filled as a copy, because the hub hands the same dictionary to its other sinks. A
            // double 0.5 becomes the text "0.5" in any culture, and null becomes empty text.
            var values = new Dictionary<string, object>(fields.Count, StringComparer.Ordinal);
            foreach (var (name, value) in fields)
                values[name] = value is string or int or float ? value : Text(value);
            EngineAnalytics.CustomEvent(event_name, values);
        }
        catch (Exception e)
        {
            QELDebug.Analytics.Exception("Engine Analytics", e);
        }
    }

    private static string Text(object? value) => value switch
    {
        null => string.Empty,
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };
}
