using System.Numerics;
using Platform.Engine;

namespace Workshop;

/// <summary>The cogwheel size classes: the digit after the first "_" of a wheel's name picks its radii and rest angle.</summary>
public static class CogwheelSizes
{
    public static readonly float[] RadiusJoin = { 2.2f, 1.7f, 1.2f, 0.9f, 0f };
    public static readonly float[] RadiusCogwheel = { 2.4f, 1.95f, 1.3f, 1.05f, 0f };
    public static readonly float[] RestAngle = { -8.22f, 7.2f, -3.2f, -20f, 0f };

    /// <summary>The size class of a name, or -1 when it has no digit "0" to "4" after its first "_".</summary>
    public static int Of(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        var parts = name.Split('_');
        if (parts.Length < 2) return -1;
        return parts[1] switch
        {
            "0" => 0,
            "1" => 1,
            "2" => 2,
            "3" => 3,
            "4" => 4,
            _ => -1,
        };
    }

    public static Quaternion Rest(int size) => Angles.FromZ(RestAngle[size]);
}
