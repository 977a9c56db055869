using System.Numerics;
using Platform.Engine;

namespace Workshop;

/// <summary>The rotation rules of the pipe tiles.</summary>
public static class PipingRotations
{
    /// <summary>Equal only when the quaternions point the same way: a rotation and its negation are not equal.</summary>
    public static bool Same(Quaternion a, Quaternion b) => Quaternion.Dot(a, b) > 0.999999f;

    /// <summary>A quarter turn (or any turn) further about z, from the rotation's Euler angles in [0, 360).</summary>
    public static Quaternion Turned(Quaternion q, float degrees)
    {
        var e = Angles.ToEuler(q);
        return Angles.FromEuler(new Vector3(e.X, e.Y, e.Z + degrees));
    }

    public static readonly Quaternion Full = Angles.FromZ(360f);
}
