using System.Numerics;

namespace Platform.UI;

internal static class UIGeometry
{
    /// <summary>
    /// Maps a world point to a rect's local x/y by inverting the rect's placement in the x/y plane (canvases
    /// face the camera along z). False when the rect is squashed flat.
    /// </summary>
    public static bool WorldToLocalXY(RectTransform rt, Vector2 world, out Vector2 local)
    {
        var m = rt.LocalToWorld;
        var det = m.M11 * m.M22 - m.M21 * m.M12;
        if (MathF.Abs(det) < 1e-12f)
        {
            local = default;
            return false;
        }
        var dx = world.X - m.M41;
        var dy = world.Y - m.M42;
        local = new Vector2((dx * m.M22 - dy * m.M21) / det, (dy * m.M11 - dx * m.M12) / det);
        return true;
    }

    /// <summary>Whether a world point lies inside the rect (edges included).</summary>
    public static bool Contains(RectTransform rt, Vector2 world)
    {
        if (!WorldToLocalXY(rt, world, out var local)) return false;
        var r = rt.Rect;
        return local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
    }
}
