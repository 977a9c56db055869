using System.Numerics;

namespace Platform.Art;

/// <summary>
/// Outlines to fill or stroke, in canvas pixels (origin bottom-left, y up): straight segments, quadratic and
/// cubic curves, in any number of sub-paths. Curves are flattened into short segments when added.
/// </summary>
public sealed class ArtPath
{
    private readonly List<List<Vector2>> _contours = new();
    private readonly List<bool> _closed = new();
    private List<Vector2>? _current;

    /// <summary>Longest straight piece a curve is cut into, in pixels.</summary>
    public float Tolerance { get; set; } = 1.5f;

    public int ContourCount => _contours.Count;

    public IReadOnlyList<Vector2> Contour(int index) => _contours[index];

    public bool IsClosed(int index) => _closed[index];

    public ArtPath MoveTo(Vector2 p)
    {
        _current = new List<Vector2> { p };
        _contours.Add(_current);
        _closed.Add(false);
        return this;
    }

    public ArtPath MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    public ArtPath LineTo(Vector2 p)
    {
        if (_current is null) return MoveTo(p);
        _current.Add(p);
        return this;
    }

    public ArtPath LineTo(float x, float y) => LineTo(new Vector2(x, y));

    public ArtPath QuadTo(Vector2 control, Vector2 end)
    {
        var start = Last();
        var steps = Steps((control - start).Length() + (end - control).Length());
        for (var i = 1; i <= steps; i++)
        {
            var t = (float)i / steps;
            var u = 1 - t;
            _current!.Add(u * u * start + 2 * u * t * control + t * t * end);
        }
        return this;
    }

    public ArtPath CubicTo(Vector2 c1, Vector2 c2, Vector2 end)
    {
        var start = Last();
        var steps = Steps((c1 - start).Length() + (c2 - c1).Length() + (end - c2).Length());
        for (var i = 1; i <= steps; i++)
        {
            var t = (float)i / steps;
            var u = 1 - t;
            _current!.Add(u * u * u * start + 3 * u * u * t * c1 + 3 * u * t * t * c2 + t * t * t * end);
        }
        return this;
    }

    /// <summary>An elliptic arc around a centre from one angle to another (radians, counter-clockwise when end &gt; start).</summary>
    public ArtPath ArcTo(Vector2 center, Vector2 radii, float startAngle, float endAngle)
    {
        var sweep = endAngle - startAngle;
        var steps = Steps(MathF.Abs(sweep) * MathF.Max(radii.X, radii.Y));
        var first = center + new Vector2(MathF.Cos(startAngle) * radii.X, MathF.Sin(startAngle) * radii.Y);
        if (_current is null) MoveTo(first);
        else LineTo(first);
        for (var i = 1; i <= steps; i++)
        {
            var a = startAngle + sweep * i / steps;
            _current!.Add(center + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y));
        }
        return this;
    }

    public ArtPath Close()
    {
        if (_current is not null) _closed[^1] = true;
        _current = null;
        return this;
    }

    /// <summary>Adds every contour of another path.</summary>
    public ArtPath Append(ArtPath other)
    {
        for (var i = 0; i < other._contours.Count; i++)
        {
            _contours.Add(new List<Vector2>(other._contours[i]));
            _closed.Add(other._closed[i]);
        }
        _current = null;
        return this;
    }

    /// <summary>A copy moved, turned and scaled by a matrix.</summary>
    public ArtPath Transformed(Matrix3x2 m)
    {
        var p = new ArtPath { Tolerance = Tolerance };
        for (var i = 0; i < _contours.Count; i++)
        {
            var c = new List<Vector2>(_contours[i].Count);
            foreach (var v in _contours[i]) c.Add(Vector2.Transform(v, m));
            p._contours.Add(c);
            p._closed.Add(_closed[i]);
        }
        return p;
    }

    public ArtPath Translated(float dx, float dy) => Transformed(Matrix3x2.CreateTranslation(dx, dy));

    /// <summary>The smallest rectangle holding every point: min and max corners.</summary>
    public (Vector2 Min, Vector2 Max) Extent()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in _contours)
            foreach (var v in c)
            {
                min = Vector2.Min(min, v);
                max = Vector2.Max(max, v);
            }
        return (min, max);
    }

    private Vector2 Last()
    {
        if (_current is null || _current.Count == 0) MoveTo(Vector2.Zero);
        return _current![^1];
    }

    private int Steps(float length) => Math.Clamp((int)MathF.Ceiling(length / MathF.Max(0.25f, Tolerance)), 2, 512);
}
