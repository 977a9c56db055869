using System.Numerics;

namespace Platform.Physics2D;

/// <summary>
/// A capsule filling <see cref="Size"/> around the offset: two half circles joined along <see cref="Axis"/>.
/// When the long side is not longer than the short one it is a circle.
/// </summary>
public sealed class CapsuleCollider2D : Collider2D
{
    private Vector2 _size = new(0.5f, 1f);
    private CapsuleAxis _axis = CapsuleAxis.Vertical;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = new Vector2(RequireSize(value.X, nameof(Size)), RequireSize(value.Y, nameof(Size)));
            ShapeChanged();
        }
    }

    public CapsuleAxis Axis
    {
        get => _axis;
        set
        {
            _axis = value;
            ShapeChanged();
        }
    }

    private protected override void BuildWorldShape(in Matrix4x4 localToWorld, Vector3 lossyScale)
    {
        var vertical = _axis == CapsuleAxis.Vertical;
        var across = vertical ? _size.X : _size.Y;
        var along = vertical ? _size.Y : _size.X;
        var radius = across * 0.5f;
        var half = MathF.Max(0f, along * 0.5f - radius);
        var step = vertical ? new Vector2(0f, half) : new Vector2(half, 0f);
        var a = ToWorld(localToWorld, Offset - step);
        var b = ToWorld(localToWorld, Offset + step);
        var scale = MathF.Abs(vertical ? lossyScale.X : lossyScale.Y);
        SetRound(a, b, radius * scale);
    }
}
