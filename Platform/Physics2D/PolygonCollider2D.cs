using System.Numerics;
using Platform.Engine;

namespace Platform.Physics2D;

/// <summary>A simple polygon (convex or not) given by its corners in local units, shifted by the offset.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points =
    {
        new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f),
    };

    /// <summary>A copy of the corners.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set => SetPoints(value);
    }

    public int PointCount => _points.Length;

    /// <summary>Replaces the corners; fewer than three or a non-finite corner is refused and the old ones stay.</summary>
    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3) throw new ArgumentException($"A polygon needs at least 3 points, not {points.Length}.", nameof(points));
        foreach (var p in points)
        {
            if (!p.IsFinite())
                throw new ArgumentException($"Polygon point {p} is not finite.", nameof(points));
        }
        _points = points.ToArray();
        ShapeChanged();
    }

    private protected override void BuildWorldShape(in Matrix4x4 localToWorld, Vector3 lossyScale)
    {
        var o = Offset;
        var pts = BeginPolygon(_points.Length);
        for (var i = 0; i < _points.Length; i++) pts[i] = ToWorld(localToWorld, o + _points[i]);
        FinishPolygon();
    }
}
