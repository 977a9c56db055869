using System.Collections;
using System.Text.Json;
using Platform.Analytics;
using Platform.Engine;
using QEL.Services;
using QEL.Utility;

namespace QEL.CloudServices;

/// <summary>
/// The cloud remote-configuration service: it activates the values of an earlier fetch, then fetches and
/// activates new ones. Both complete on the cloud client's threads; the completion only marks the service done
/// and hands the waiting callbacks to the main thread. A failed fetch still ends as done.
/// </summary>
public sealed class ConfigService : RemoteConfig.IService, RemoteConfig.ISubscribeUnlessDone
{
    private readonly object _gate = new();
    private readonly GameEngine _engine;
    private Action? _onUpdated;
    private volatile bool _isDone;

    public ConfigService()
    {
        _engine = GameEngine.Require();
        remote = CloudRemoteConfig.DefaultInstance;
        completion = remote.ActivateAsync()
            .ContinueWith(_ => remote.FetchAndActivateAsync(), TaskScheduler.Default).Unwrap()
            .ContinueWith(_ => Complete(), TaskScheduler.Default);
    }

    /// <summary>Completes once the service is done (whatever the outcome of activation and fetch).</summary>
    public Task completion { get; }

    /// <summary>Registers the service under its configured type name.</summary>
    [StartupHook(StartupGroup.BeforeFirstScene)]
    public static void Register() => TypeFactoryRegistry.Register(RemoteConfig.cloudServiceTypeName, () => new ConfigService());

    public CloudRemoteConfig remote { get; }

    public string identifier => "Remote Config update";

    public bool isDone => _isDone;

    public float progress => _isDone ? 1f : 0f;

    public event Action OnUpdated
    {
        add
        {
            lock (_gate) _onUpdated += value;
        }
        remove
        {
            lock (_gate) _onUpdated -= value;
        }
    }

    public bool SubscribeUnlessDone(Action callback)
    {
        lock (_gate)
        {
            if (_isDone) return false;
            _onUpdated += callback;
            return true;
        }
    }

    private void Complete()
    {
        Action? handlers;
        lock (_gate)
        {
            _isDone = true;
            handlers = _onUpdated;
            _onUpdated = null;
        }
        if (handlers is null || !ReferenceEquals(GameEngine.Current, _engine)) return;
        NextFrameCall.Add(() =>
        {
            foreach (Action h in handlers.GetInvocationList())
            {
                try { h(); }
                catch (Exception e) { QELDebug.Analytics.Exception("Remote config updated", e); }
            }
        });
    }

    /// <summary>The value as text; a key without a delivered value fails, so the reader gets its default.</summary>
    public string GetString(string key) => Delivered(key).StringValue;

    public bool GetBool(string key) => Delivered(key).BooleanValue;

    /// <summary>The 64-bit value as 32 bits; a value out of range fails.</summary>
    public int GetInt(string key) => checked((int)Delivered(key).LongValue);

    private CloudConfigValue Delivered(string key)
    {
        var value = remote.GetValue(key);
        return value.IsRemote ? value : throw new KeyNotFoundException("Remote config key '" + key + "' has no value.");
    }

    /// <summary>The value's JSON object as a map; none without a value; a value that is no object fails.</summary>
    public Dictionary<string, object?>? GetDictionary(string key)
    {
        var text = remote.GetValue(key).StringValue;
        if (string.IsNullOrWhiteSpace(text)) return null;
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind == JsonValueKind.Null) return null;
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidCastException("Remote config value '" + key + "' is no JSON object.");
        var map = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject()) map[p.Name] = Value(p.Value);
        return map;
    }

    private static object? Value(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number when e.TryGetInt64(out var l) => l,
        JsonValueKind.Number => e.GetDouble(),
        JsonValueKind.String => e.GetString(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Null => null,
        _ => e.GetRawText(),
    };

    public string? GetProgressBytesString() => string.Empty;

    /// <summary>Waits while the service is not done.</summary>
    public IEnumerator GetEnumerator()
    {
        while (!_isDone) yield return null;
    }

    public void Dispose() { }
}
