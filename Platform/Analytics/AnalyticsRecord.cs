namespace Platform.Analytics;

/// <summary>One event a sink received: its name and its values in the order given.</summary>
public sealed record AnalyticsRecord(string Name, IReadOnlyList<KeyValuePair<string, object>> Values)
{
    public object? this[string key]
    {
        get
        {
            foreach (var (k, v) in Values)
                if (k == key) return v;
            return null;
        }
    }
}
