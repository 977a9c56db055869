namespace Platform.Analytics;

/// <summary>One typed parameter of a cloud analytics event.</summary>
public sealed class CloudParameter
{
    public CloudParameter(string name, long value) : this(name, (object)value) { }

    public CloudParameter(string name, double value) : this(name, (object)value) { }

    public CloudParameter(string name, string value) : this(name, (object)(value ?? string.Empty)) { }

    private CloudParameter(string name, object value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Value = value;
    }

    public string Name { get; }

    /// <summary>A 64-bit integer, a 64-bit float or a text.</summary>
    public object Value { get; }
}
