using System.Numerics;

namespace Platform.Rendering;

/// <summary>Affine maps from target pixels to a mask's texture coordinates.</summary>
internal static class MaskMapping
{
    /// <summary>
    /// The map that takes p0 to uv0, p1 to uv1 and p3 to uv3 (three corners of a projected quad). A degenerate quad
    /// gives a map that sends every pixel outside 0..1.
    /// </summary>
    public static Matrix3x2 FromCorners(Vector2 p0, Vector2 p1, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv3)
    {
        var e1 = p1 - p0;
        var e2 = p3 - p0;
        var det = e1.X * e2.Y - e2.X * e1.Y;
        if (MathF.Abs(det) < 1e-12f) return new Matrix3x2(0, 0, 0, 0, -10f, -10f);
        var a = e2.Y / det;
        var b = -e2.X / det;
        var c = -e1.Y / det;
        var d = e1.X / det;
        var u1 = uv1 - uv0;
        var u3 = uv3 - uv0;
        var m11 = a * u1.X + c * u3.X;
        var m21 = b * u1.X + d * u3.X;
        var m12 = a * u1.Y + c * u3.Y;
        var m22 = b * u1.Y + d * u3.Y;
        return new Matrix3x2(m11, m12, m21, m22, uv0.X - p0.X * m11 - p0.Y * m21, uv0.Y - p0.X * m12 - p0.Y * m22);
    }
}
