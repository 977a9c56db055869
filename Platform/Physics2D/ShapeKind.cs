namespace Platform.Physics2D;

/// <summary>How a collider's world shape is stored: a rounded segment (circle, capsule) or a polygon (box, polygon).</summary>
internal enum ShapeKind
{
    Round,
    Polygon,
}
