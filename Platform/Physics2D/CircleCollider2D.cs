using System.Numerics;

namespace Platform.Physics2D;

/// <summary>A circle around the offset; its radius grows with the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    /// <summary>Radius in local units; may be changed at any time, the next step and query use it.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = RequireSize(value, nameof(Radius));
            ShapeChanged();
        }
    }

    private protected override void BuildWorldShape(in Matrix4x4 localToWorld, Vector3 lossyScale)
    {
        var c = ToWorld(localToWorld, Offset);
        var scale = MathF.Max(MathF.Abs(lossyScale.X), MathF.Abs(lossyScale.Y));
        SetRound(c, c, _radius * scale);
    }
}
