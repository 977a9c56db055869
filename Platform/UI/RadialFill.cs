/*
 * Turns a fill method, origin and amount into polygon points written to the caller's span, and
 * returns how many were written. Polygon first reduces the method to a centre, a start angle and a
 * sweep in degrees, then adds the corners lying strictly between the two ends. Border converts the
 * start and end angles into points on the rectangle's edge.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// The part of a rectangle a radial fill covers, as a fan around its centre point: the centre, where the sweep
/// starts on the border, the corners it passes, and where it ends.
/// </summary>
internal static class RadialFill
{
    /// <summary>
    /// Centre, start, up to four corners and end make seven points, so a span of this length has
    /// room for them.
    /// </summary>
    public const int MaxPoints = 8;

    public static int Polygon(Image.Fill method, int origin, float amount, bool clockwise, Rect rect, Span<Vector2> points)
    {
        Vector2 centre;
        float start, sweep;
        switch (method)
        {
            case Image.Fill.Radial90:
            {
                centre = origin switch
                {
                    1 => new Vector2(rect.XMin, rect.YMax),
                    2 => new Vector2(rect.XMax, rect.YMax),
                    3 => new Vector2(rect.XMax, rect.YMin),
                    _ => new Vector2(rect.XMin, rect.YMin),
                };
                // The bisector points from the corner into the rectangle, and starting 45 degrees
                // to one side makes a full sweep cover it. From the lower left, counter-clockwise
                // runs 0 to 90 and clockwise 90 to 0.
                var bisector = origin switch { 1 => -45f, 2 => -135f, 3 => 135f, _ => 45f };
                start = clockwise ? bisector + 45f : bisector - 45f;
                sweep = 90f * amount;
                break;
            }
            case Image.Fill.Radial180:
            {
                centre = origin switch
                {
                    1 => new Vector2(rect.XMin, rect.Center.Y),
                    2 => new Vector2(rect.Center.X, rect.YMax),
                    3 => new Vector2(rect.XMax, rect.Center.Y),
                    _ => new Vector2(rect.Center.X, rect.YMin),
                };
                var inward = origin switch { 1 => 0f, 2 => -90f, 3 => 180f, _ => 90f };
                start = clockwise ? inward + 90f : inward - 90f;
                sweep = 180f * amount;
                break;
            }
            default:
            {
                centre = rect.Center;
                start = origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
                sweep = 360f * amount;
                break;
            }
        }
        var sign = clockwise ? -1f : 1f;
        var n = 0;
        points[n++] = centre;
        points[n++] = Border(rect, centre, start);

        // Corners passed by the sweep, in sweep order.
        Span<Vector2> corners = stackalloc Vector2[] { rect.Min, new(rect.XMax, rect.YMin), rect.Max, new(rect.XMin, rect.YMax) };
        Span<float> along = stackalloc float[4];
        var found = 0;
        Span<Vector2> passed = stackalloc Vector2[4];
        for (var i = 0; i < 4; i++)
        {
            var d = corners[i] - centre;
            // With Radial90 the centre is itself a corner, which has no direction to measure.
            if (d.LengthSquared() < 1e-10f) continue;
            var angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
            // Degrees travelled from the start to this corner in sweep direction. The remainder
            // can be negative, hence the second wrap: start -90, clockwise, corner at 45 gives
            // -135, then 225.
            var rel = ((angle - start) * sign % 360f + 360f) % 360f;
            // Corners at either end are dropped because Border already supplies those points.
            if (rel <= 1e-4f || rel >= sweep - 1e-4f) continue;
            var k = found++;
            // Insertion by travelled angle, since the fixed corner order need not match the start
            // or direction.
            while (k > 0 && along[k - 1] > rel)
            {
                along[k] = along[k - 1];
                passed[k] = passed[k - 1];
                k--;
            }
            along[k] = rel;
            passed[k] = corners[i];
        }
        for (var i = 0; i < found; i++) points[n++] = passed[i];
        points[n++] = Border(rect, centre, start + sign * sweep);
        return n;
    }

    /// <summary>Where a ray from a point inside (or on the edge of) the rectangle leaves it.</summary>
    private static Vector2 Border(Rect rect, Vector2 from, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var dx = MathF.Cos(radians);
        var dy = MathF.Sin(radians);
        // Cosine of 90 degrees comes out as a tiny nonzero float. Left in, a ray running along an
        // edge could meet that edge at distance 0 and collapse onto its starting point.
        if (MathF.Abs(dx) < 1e-6f) dx = 0f;
        if (MathF.Abs(dy) < 1e-6f) dy = 0f;
        var t = float.PositiveInfinity;
        if (dx > 0f) t = Math.Min(t, (rect.XMax - from.X) / dx);
        else if (dx < 0f) t = Math.Min(t, (rect.XMin - from.X) / dx);
        if (dy > 0f) t = Math.Min(t, (rect.YMax - from.Y) / dy);
        else if (dy < 0f) t = Math.Min(t, (rect.YMin - from.Y) / dy);
        if (!float.IsFinite(t)) t = 0f;
        return new Vector2(from.X + dx * t, from.Y + dy * t);
    }
}
