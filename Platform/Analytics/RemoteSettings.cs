using System.Globalization;
using Platform.Engine;

namespace Platform.Analytics;

/// <summary>
/// The engine's remote settings: integers by key with a default, and an event when they were updated. They
/// arrive once shortly after start (when online) and again on every <see cref="ForceUpdate"/>.
/// </summary>
public static class RemoteSettings
{
    private static State S
    {
        get
        {
            var engine = GameEngine.Require();
            var s = engine.Service<State>();
            if (s.Started) return s;
            s.Started = true;
            engine.Post(ForceUpdate);
            return s;
        }
    }

    /// <summary>Raised on the main thread whenever new values arrived.</summary>
    public static event Action? Updated
    {
        add => S.Updated += value;
        remove => S.Updated -= value;
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        var s = S;
        lock (s.Gate)
            return s.Values.TryGetValue(key, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;
    }

    public static bool HasKey(string key)
    {
        var s = S;
        lock (s.Gate) return s.Values.ContainsKey(key);
    }

    /// <summary>Fetches the settings again; without a connection nothing changes and no update is raised.</summary>
    public static void ForceUpdate()
    {
        var s = S;
        if (Application.InternetReachability == NetworkReachability.NotReachable) return;
        var values = RemoteValues.Read("engine");
        lock (s.Gate) s.Values = values;
        var handlers = s.Updated;
        if (handlers is null) return;
        foreach (Action h in handlers.GetInvocationList())
        {
            try { h(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    private sealed class State
    {
        public readonly object Gate = new();
        public Dictionary<string, string> Values = new(StringComparer.Ordinal);
        public bool Started;
        public Action? Updated;
    }
}
