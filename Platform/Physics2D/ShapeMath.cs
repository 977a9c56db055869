/*
 * Answers overlap and ray queries on 2D shapes given as plain points, keeping no state. The
 * overlap tests reduce to segment crossings, squared distances and a point-in-polygon test, so
 * they need no square root. The ray tests return a distance along dir or -1 for a miss, and Min
 * merges such results without taking a miss for the nearest hit. A polygon's last point joins back
 * to its first, which is why the loops start with j at the last index.
 */
using System.Numerics;

namespace Platform.Physics2D;

/// <summary>
/// Geometry of the two world shape kinds: a rounded segment (circle and capsule) and a simple polygon
/// (box and polygon, convex or not). Touching boundaries count as overlapping.
/// </summary>
internal static class ShapeMath
{
    private const float Epsilon = 1e-6f;

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static float PointSegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        // A zero-length segment takes t = 0 and acts as the point a, which avoids dividing by zero
        // and lets a circle be passed as a segment with equal ends.
        var t = len <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    public static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        var t = len <= 0f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return a + ab * t;
    }

    public static bool SegmentsIntersect(Vector2 p1, Vector2 q1, Vector2 p2, Vector2 q2)
    {
        // Each pair of signs tells on which sides of one segment's line the other's ends lie. For
        // (0,0)-(2,2) and (0,2)-(2,0) they are -4, 4, 4, -4: opposite in both pairs, so the
        // segments cross.
        var d1 = Cross(q2 - p2, p1 - p2);
        var d2 = Cross(q2 - p2, q1 - p2);
        var d3 = Cross(q1 - p1, p2 - p1);
        var d4 = Cross(q1 - p1, q2 - p1);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && OnSegment(p2, q2, p1)) || (d2 == 0 && OnSegment(p2, q2, q1))
            || (d3 == 0 && OnSegment(p1, q1, p2)) || (d4 == 0 && OnSegment(p1, q1, q2));
    }

    /// <summary>
    /// Checks the bounding box alone, so p must already be known to be collinear with a and b.
    /// </summary>
    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p)
        => p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);

    public static float SegmentSegmentDistanceSquared(Vector2 p1, Vector2 q1, Vector2 p2, Vector2 q2)
    {
        if (SegmentsIntersect(p1, q1, p2, q2)) return 0f;
        return MathF.Min(
            MathF.Min(PointSegmentDistanceSquared(p1, p2, q2), PointSegmentDistanceSquared(q1, p2, q2)),
            MathF.Min(PointSegmentDistanceSquared(p2, p1, q1), PointSegmentDistanceSquared(q2, p1, q1)));
    }

    public static bool PointInPolygon(Vector2 p, ReadOnlySpan<Vector2> poly)
    {
        var inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if (PointSegmentDistanceSquared(p, a, b) <= Epsilon * Epsilon) return true;
            // Counts the edges to the right of p. A vertex at p's height is treated as below it,
            // and horizontal edges are skipped, so the division is never by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    public static float SignedArea(ReadOnlySpan<Vector2> poly)
    {
        var area = 0f;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++) area += Cross(poly[j], poly[i]);
        return area * 0.5f;
    }

    public static bool RoundRound(Vector2 a1, Vector2 b1, float r1, Vector2 a2, Vector2 b2, float r2)
    {
        var r = r1 + r2;
        return SegmentSegmentDistanceSquared(a1, b1, a2, b2) <= r * r;
    }

    public static bool RoundPolygon(Vector2 a, Vector2 b, float r, ReadOnlySpan<Vector2> poly)
    {
        // Catches a segment lying wholly inside. One that starts outside and reaches in crosses an
        // edge, which the loop finds at distance 0.
        if (PointInPolygon(a, poly)) return true;
        var rr = r * r;
        if (PointSegmentDistanceSquared(poly[0], a, b) <= rr) return true;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if (SegmentSegmentDistanceSquared(a, b, poly[j], poly[i]) <= rr) return true;
        return false;
    }

    public static bool PolygonPolygon(ReadOnlySpan<Vector2> p, ReadOnlySpan<Vector2> q)
    {
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
            for (int k = 0, l = q.Length - 1; k < q.Length; l = k++)
                if (SegmentsIntersect(p[j], p[i], q[l], q[k])) return true;
        // With no edges meeting, the polygons are apart or one contains the other, so one vertex
        // of each decides. Neither may be empty.
        return PointInPolygon(p[0], q) || PointInPolygon(q[0], p);
    }

    /// <summary>Distance along a unit direction at which a ray meets a segment, or -1.</summary>
    public static float RaySegment(Vector2 origin, Vector2 dir, Vector2 a, Vector2 b)
    {
        var e = b - a;
        var denom = Cross(dir, e);
        if (MathF.Abs(denom) < 1e-12f) return -1f;
        var ao = a - origin;
        // Solves origin + dir * t = a + e * u. From (0,0) along (1,0) to the segment (3,-1)-(3,1),
        // denom is 2, t is 3 and u is 0.5.
        var t = Cross(ao, e) / denom;
        var u = Cross(ao, dir) / denom;
        return t >= 0f && u >= -Epsilon && u <= 1f + Epsilon ? t : -1f;
    }

    /// <summary>Distance along a unit direction at which a ray meets a circle from outside, or -1.</summary>
    public static float RayCircle(Vector2 origin, Vector2 dir, Vector2 centre, float r)
    {
        var m = origin - centre;
        var b = Vector2.Dot(m, dir);
        var c = m.LengthSquared() - r * r;
        if (c > 0f && b > 0f) return -1f;
        // The distance is the smaller root of t * t + 2 * b * t + c = 0, which holds for a unit
        // dir. From (0,0) along (1,0) to a circle at (5,0) with r = 2, b is -5, c is 21 and disc
        // is 4, giving 3. An origin inside the circle gives 0.
        var disc = b * b - c;
        if (disc < 0f) return -1f;
        return MathF.Max(0f, -b - MathF.Sqrt(disc));
    }

    public static float RayRound(Vector2 origin, Vector2 dir, Vector2 a, Vector2 b, float r, out Vector2 normal)
    {
        var best = Min(RayCircle(origin, dir, a, r), RayCircle(origin, dir, b, r));
        var ab = b - a;
        if (ab.LengthSquared() > 0f)
        {
            // The sides are the segment shifted by r to its left and right; together with the two
            // end circles they outline the capsule. Equal ends leave just the circle.
            var n = Vector2.Normalize(new Vector2(-ab.Y, ab.X)) * r;
            best = Min(best, RaySegment(origin, dir, a + n, b + n));
            best = Min(best, RaySegment(origin, dir, a - n, b - n));
        }
        normal = default;
        if (best < 0f) return -1f;
        var hit = origin + dir * best;
        var offset = hit - ClosestOnSegment(hit, a, b);
        // A hit on the segment itself, as with a zero radius, has no outward offset, so the normal
        // faces back along the ray.
        normal = offset.LengthSquared() > 0f ? Vector2.Normalize(offset) : -dir;
        return best;
    }

    public static float RayPolygon(Vector2 origin, Vector2 dir, ReadOnlySpan<Vector2> poly, out Vector2 normal)
    {
        var best = -1f;
        normal = default;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var t = RaySegment(origin, dir, poly[j], poly[i]);
            if (t < 0f || (best >= 0f && t >= best)) continue;
            best = t;
            var e = poly[i] - poly[j];
            var n = new Vector2(e.Y, -e.X);
            // Turning the normal against the ray makes the result independent of the polygon's
            // winding.
            if (Vector2.Dot(n, dir) > 0f) n = -n;
            normal = n.LengthSquared() > 0f ? Vector2.Normalize(n) : -dir;
        }
        return best;
    }

    private static float Min(float a, float b)
    {
        if (a < 0f) return b;
        if (b < 0f) return a;
        return MathF.Min(a, b);
    }
}
