using System.Numerics;

namespace Platform.Art;

/// <summary>Ready-made outlines: every closed shape runs counter-clockwise.</summary>
public static class Shapes
{
    public static ArtPath Circle(Vector2 center, float radius) => Ellipse(center, radius, radius);

    public static ArtPath Ellipse(Vector2 center, float radiusX, float radiusY)
        => new ArtPath().ArcTo(center, new Vector2(radiusX, radiusY), 0f, MathF.Tau).Close();

    /// <summary>A rectangle with rounded corners (radius clamped to half the shorter side).</summary>
    public static ArtPath RoundedRect(float x, float y, float width, float height, float radius)
    {
        var r = Math.Clamp(radius, 0f, MathF.Min(width, height) * 0.5f);
        var p = new ArtPath();
        if (r <= 0f)
            return p.MoveTo(x, y).LineTo(x + width, y).LineTo(x + width, y + height).LineTo(x, y + height).Close();
        var rr = new Vector2(r);
        p.ArcTo(new Vector2(x + width - r, y + r), rr, -MathF.PI / 2, 0f);
        p.ArcTo(new Vector2(x + width - r, y + height - r), rr, 0f, MathF.PI / 2);
        p.ArcTo(new Vector2(x + r, y + height - r), rr, MathF.PI / 2, MathF.PI);
        p.ArcTo(new Vector2(x + r, y + r), rr, MathF.PI, MathF.PI * 1.5f);
        return p.Close();
    }

    public static ArtPath Rectangle(float x, float y, float width, float height) => RoundedRect(x, y, width, height, 0f);

    public static ArtPath Polygon(params Vector2[] points)
    {
        var p = new ArtPath();
        if (points.Length == 0) return p;
        p.MoveTo(points[0]);
        for (var i = 1; i < points.Length; i++) p.LineTo(points[i]);
        return p.Close();
    }

    /// <summary>A regular polygon; the first corner points at <paramref name="rotation"/> radians from straight up.</summary>
    public static ArtPath RegularPolygon(Vector2 center, float radius, int sides, float rotation = 0f)
    {
        sides = Math.Max(3, sides);
        var pts = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = MathF.PI / 2 + rotation + i * MathF.Tau / sides;
            pts[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return Polygon(pts);
    }

    /// <summary>A star with <paramref name="points"/> tips; the first tip points up (turned by <paramref name="rotation"/> radians).</summary>
    public static ArtPath Star(Vector2 center, float outerRadius, float innerRadius, int points = 5, float rotation = 0f)
    {
        points = Math.Max(2, points);
        var pts = new Vector2[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            var a = MathF.PI / 2 + rotation + i * MathF.PI / points;
            var r = i % 2 == 0 ? outerRadius : innerRadius;
            pts[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return Polygon(pts);
    }

    /// <summary>An open path through points (stroke it to draw a line).</summary>
    public static ArtPath Line(params Vector2[] points)
    {
        var p = new ArtPath();
        if (points.Length == 0) return p;
        p.MoveTo(points[0]);
        for (var i = 1; i < points.Length; i++) p.LineTo(points[i]);
        return p;
    }
}
