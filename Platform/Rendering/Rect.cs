using System.Globalization;
using System.Numerics;

namespace Platform.Rendering;

/// <summary>An axis-aligned rectangle by its minimum corner and size (y grows upwards).</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public static Rect Unit => new(0f, 0f, 1f, 1f);

    /// <summary>Half-open containment: the minimum edges are inside, the maximum edges are not.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    public bool Overlaps(Rect other) => other.XMax > X && other.X < XMax && other.YMax > Y && other.Y < YMax;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"(x:{X:0.###}, y:{Y:0.###}, w:{Width:0.###}, h:{Height:0.###})");
}
