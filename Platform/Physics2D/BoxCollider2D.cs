/*
 * Supplies a rectangle's four world-space corners to the base collider, whose Refresh rebuilds
 * them only after a shape value or the transform changed.
 */
using System.Numerics;

namespace Platform.Physics2D;

/// <summary>A rectangle of <see cref="Size"/> centred on the offset, turned and scaled with its object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            // Both sides are checked before the assignment, so a negative or non-finite one throws
            // and keeps the old size.
            _size = new Vector2(RequireSize(value.X, nameof(Size)), RequireSize(value.Y, nameof(Size)));
            ShapeChanged();
        }
    }

    private protected override void BuildWorldShape(in Matrix4x4 localToWorld, Vector3 lossyScale)
    {
        var h = _size * 0.5f;
        var o = Offset;
        var pts = BeginPolygon(4);
        // Corners run in order around the edge: size (2, 1) without offset starts at local (-1,
        // -0.5).
        pts[0] = ToWorld(localToWorld, o + new Vector2(-h.X, -h.Y));
        pts[1] = ToWorld(localToWorld, o + new Vector2(h.X, -h.Y));
        pts[2] = ToWorld(localToWorld, o + new Vector2(h.X, h.Y));
        pts[3] = ToWorld(localToWorld, o + new Vector2(-h.X, h.Y));
        // Must follow the corner writes, because bounds and Inert are computed from them.
        FinishPolygon();
    }
}
