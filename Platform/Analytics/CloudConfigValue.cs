using System.Globalization;

namespace Platform.Analytics;

/// <summary>A remote-configuration value, read as text, boolean or 64-bit integer.</summary>
public readonly struct CloudConfigValue
{
    public CloudConfigValue(string? value) => StringValue = value ?? string.Empty;

    /// <summary>Whether a value was delivered for the key (else the reads give the static defaults).</summary>
    public bool IsRemote => StringValue.Length > 0;

    public string StringValue { get; }

    /// <summary>True for "true" and "1"; false for "false", "0" and no value; anything else cannot be read.</summary>
    public bool BooleanValue => StringValue.Trim().ToLowerInvariant() switch
    {
        "true" or "1" => true,
        "" or "false" or "0" => false,
        _ => throw new FormatException("The remote value '" + StringValue + "' is not a boolean."),
    };

    /// <summary>The value as a 64-bit integer; 0 for no value; anything else cannot be read.</summary>
    public long LongValue => StringValue.Length == 0
        ? 0L
        : long.Parse(StringValue.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture);
}
