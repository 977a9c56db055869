using System.Text.Json;
using Platform.Engine;

namespace Platform.Analytics;

/// <summary>
/// The cloud remote-configuration client. Activation and fetch complete on thread-pool threads; a fetch made
/// offline fails but still completes. Fetched values are kept in the cache folder and activated on a later run.
/// </summary>
public sealed class CloudRemoteConfig
{
    private const string KeptFile = "remote-config.json";

    private readonly object _gate = new();
    private readonly string _keptPath;
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);

    private CloudRemoteConfig(GameEngine engine) => _keptPath = Path.Combine(engine.CacheDirectory, KeptFile);

    public static CloudRemoteConfig DefaultInstance
    {
        get
        {
            var engine = GameEngine.Require();
            if (engine.TryGetService<CloudRemoteConfig>(out var found) && found is not null) return found;
            var made = new CloudRemoteConfig(engine);
            engine.SetService(made);
            return made;
        }
    }

    /// <summary>Activates the values kept from an earlier fetch; true when any were found.</summary>
    public Task<bool> ActivateAsync()
    {
        var path = _keptPath;
        return Task.Run(() =>
        {
            if (!File.Exists(path)) return false;
            var kept = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path)) ?? new();
            lock (_gate) _active = new Dictionary<string, string>(kept, StringComparer.Ordinal);
            return kept.Count > 0;
        });
    }

    /// <summary>Fetches the values from the servers and activates them; fails (but completes) without a connection.</summary>
    public Task<bool> FetchAndActivateAsync()
    {
        var online = Application.InternetReachability != NetworkReachability.NotReachable;
        // The servers' answer is read here, on the caller's thread; the rest runs on the pool.
        var served = online ? RemoteValues.Read("cloud") : null;
        var path = _keptPath;
        return Task.Run(() =>
        {
            if (served is null) throw new HttpRequestException("Remote config fetch failed: no connection.");
            lock (_gate) _active = new Dictionary<string, string>(served, StringComparer.Ordinal);
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllText(path, JsonSerializer.Serialize(served));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Keeping them for the next run is a courtesy; this run has them active.
            }
            return true;
        });
    }

    public CloudConfigValue GetValue(string key)
    {
        lock (_gate) return new CloudConfigValue(_active.TryGetValue(key, out var v) ? v : null);
    }
}
