/*
 * Keeps the engine's custom events and two tracking flags in a State service of the running
 * engine. Both CustomEvent overloads end in Record, which stores the event under the lock and then
 * logs it. Describe formats the values for that line and also serves CloudAnalytics.
 */
using System.Globalization;
using System.Text;
using Platform.Engine;

namespace Platform.Analytics;

/// <summary>The engine's own analytics: custom events kept in memory, one log line each.</summary>
public static class EngineAnalytics
{
    private static State S => GameEngine.Require().Service<State>();

    public static IReadOnlyList<AnalyticsRecord> Events
    {
        get { lock (S.Gate) return S.Events.ToArray(); }
    }

    /// <summary>Asks the platform to limit user tracking (iOS).</summary>
    public static bool limitUserTracking
    {
        get => S.LimitUserTracking;
        set => S.LimitUserTracking = value;
    }

    public static bool deviceStatsEnabled
    {
        get => S.DeviceStats;
        set => S.DeviceStats = value;
    }

    public static void CustomEvent(string name) => Record(name, Array.Empty<KeyValuePair<string, object>>());

    public static void CustomEvent(string name, IDictionary<string, object> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        // The array is a copy, so adding or replacing dictionary entries later does not alter the
        // stored event.
        Record(name, values.ToArray());
    }

    private static void Record(string name, KeyValuePair<string, object>[] values)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var s = S;
        lock (s.Gate) s.Events.Add(new AnalyticsRecord(name, values));
        EngineLog.Info("Engine analytics: " + name + Describe(values));
    }

    /// <summary>
    /// Starts with a space so it can be appended straight to the event name: level 3 and time 1.5
    /// give " {level=3, time=1.5}", and no values give an empty text.
    /// </summary>
    internal static string Describe(IReadOnlyList<KeyValuePair<string, object>> values)
    {
        if (values.Count == 0) return string.Empty;
        var sb = new StringBuilder(" {");
        for (var i = 0; i < values.Count; i++)
        {
            if (i > 0) sb.Append(", ");
            var v = values[i].Value;
            // The invariant culture keeps 1.5 from turning into "1,5" on some systems, where it
            // would blur with the separator. A null value leaves nothing after the equals sign.
            sb.Append(values[i].Key).Append('=').Append(v is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : v?.ToString());
        }
        return sb.Append('}').ToString();
    }

    private sealed class State
    {
        public readonly object Gate = new();
        public readonly List<AnalyticsRecord> Events = new();
        public bool LimitUserTracking;
        public bool DeviceStats = true;
    }
}
