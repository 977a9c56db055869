/*
 * Records cloud events for the running engine. Both LogEvent overloads end in Record, which checks
 * the name, turns the parameters into pairs, appends under the lock and then logs. The list
 * belongs to a State service taken from the engine, and readers get copies of it.
 */
using Platform.Engine;

namespace Platform.Analytics;

/// <summary>The cloud analytics client: events with ordered typed parameters, kept in memory, one log line each.</summary>
public static class CloudAnalytics
{
    public const string EventScreenView = "screen_view";
    public const string ParameterScreenClass = "screen_class";
    public const string ParameterScreenName = "screen_name";

    private static State S => GameEngine.Require().Service<State>();

    public static IReadOnlyList<AnalyticsRecord> Events
    {
        // Copied under the lock, so a caller can enumerate the result while other threads log.
        get { lock (S.Gate) return S.Events.ToArray(); }
    }

    public static void LogEvent(string name) => Record(name, Array.Empty<CloudParameter>());

    public static void LogEvent(string name, params CloudParameter[] parameters) => Record(name, parameters ?? Array.Empty<CloudParameter>());

    private static void Record(string name, CloudParameter[] parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // A name of 40 characters passes and 41 throws. The checks come first, so a rejected event
        // leaves neither a record nor a log line.
        if (name.Length > 40) throw new ArgumentException("Cloud event names are at most 40 characters.", nameof(name));
        var values = new KeyValuePair<string, object>[parameters.Length];
        // Order and repeated names are kept.
        for (var i = 0; i < parameters.Length; i++) values[i] = new(parameters[i].Name, parameters[i].Value);
        var s = S;
        lock (s.Gate) s.Events.Add(new AnalyticsRecord(name, values));
        EngineLog.Info("Cloud analytics: " + name + EngineAnalytics.Describe(values));
    }

    private sealed class State
    {
        public readonly object Gate = new();
        public readonly List<AnalyticsRecord> Events = new();
    }
}
