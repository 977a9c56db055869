/*
 * Answers remote-configuration reads from a dictionary that a test hands in, so the code under
 * test meets a service that has already finished loading. The typed getters go through GetString
 * and parse its text anew on each call. A missing key or a malformed text therefore shows up as an
 * exception at the read, not when the service is built.
 */
using System.Collections;
using System.Text.Json;
using QEL.Services;

namespace Core.Tests.Analytics;

/// <summary>A remote-configuration service that serves fixed texts and is done from the start.</summary>
internal sealed class RemoteTableService : RemoteConfig.IService
{
    private readonly Dictionary<string, string> _values;

    public RemoteTableService(Dictionary<string, string> values) => _values = values;

    public string identifier => "test remote table";

    public bool isDone => true;

    public float progress => 1f;

    /// <summary>
    /// Handlers are dropped, not stored: the table does not change through this class, so a
    /// subscriber is never called and has to look at isDone.
    /// </summary>
    public event Action OnUpdated { add { } remove { } }

    public string GetString(string key) => _values.TryGetValue(key, out var v) ? v : throw new KeyNotFoundException(key);

    public int GetInt(string key) => int.Parse(GetString(key), System.Globalization.CultureInfo.InvariantCulture);

    public bool GetBool(string key) => bool.Parse(GetString(key));

    public Dictionary<string, object?>? GetDictionary(string key)
    {
        using var doc = JsonDocument.Parse(GetString(key));
        // Whole numbers that fit 64 bits come out as long and other numbers as double, so 10 gives
        // 10L and 0.01 gives 0.01. Booleans, nulls and nested values become null. A root that is
        // not an object, such as [1, 2], throws here, and so does a name given twice.
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.ValueKind switch
        {
            JsonValueKind.Number when p.Value.TryGetInt64(out var l) => (object?)l,
            JsonValueKind.Number => p.Value.GetDouble(),
            JsonValueKind.String => p.Value.GetString(),
            _ => null,
        });
    }

    public string? GetProgressBytesString() => string.Empty;

    public IEnumerator GetEnumerator()
    {
        yield break;
    }

    public void Dispose() { }
}
