namespace Platform.Rendering;

/// <summary>A rectangle of whole pixels: minimum corner and size.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;
    public int YMax => Y + Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public static RectInt Empty => default;

    /// <summary>The smallest rectangle holding both (an empty one adds nothing).</summary>
    public RectInt Union(RectInt other)
    {
        if (IsEmpty) return other;
        if (other.IsEmpty) return this;
        var x0 = Math.Min(X, other.X);
        var y0 = Math.Min(Y, other.Y);
        return new RectInt(x0, y0, Math.Max(XMax, other.XMax) - x0, Math.Max(YMax, other.YMax) - y0);
    }

    public RectInt Intersect(RectInt other)
    {
        if (IsEmpty || other.IsEmpty) return Empty;
        // In longs: a huge block asked of a small texture must clip, not wrap round.
        var x0 = Math.Max(X, other.X);
        var y0 = Math.Max(Y, other.Y);
        var x1 = Math.Min((long)X + Width, (long)other.X + other.Width);
        var y1 = Math.Min((long)Y + Height, (long)other.Y + other.Height);
        return x1 <= x0 || y1 <= y0 ? Empty : new RectInt(x0, y0, (int)(x1 - x0), (int)(y1 - y0));
    }

    public bool Contains(int x, int y) => x >= X && x < XMax && y >= Y && y < YMax;
}
