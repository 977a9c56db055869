using System.Numerics;

namespace Platform.Engine;

/// <summary>Whether every component of a vector is a finite number (no NaN, no infinity).</summary>
internal static class FiniteVectors
{
    public static bool IsFinite(this Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    public static bool IsFinite(this Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
