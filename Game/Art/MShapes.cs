using System.Numerics;
using Platform.Art;

namespace Art;

/// <summary>
/// Shapes given in model units but built at pixel size, so curves are as smooth as the drawing they end up in.
/// The scale is that of the part being drawn.
/// </summary>
internal static class MShapes
{
    [ThreadStatic] private static float _scale;

    public static float Scale
    {
        get => _scale <= 0f ? 1f : _scale;
        set => _scale = value;
    }

    public static ArtPath Circle(Vector2 c, float r) => Shapes.Circle(c * Scale, r * Scale);

    public static ArtPath Ellipse(Vector2 c, float rx, float ry) => Shapes.Ellipse(c * Scale, rx * Scale, ry * Scale);

    /// <summary>A rounded box; a box with no width or height is kept to a sliver rather than refused.</summary>
    public static ArtPath RoundedRect(float x, float y, float w, float h, float r)
        => Shapes.RoundedRect(x * Scale, y * Scale, MathF.Max(w, 0.01f) * Scale, MathF.Max(h, 0.01f) * Scale, MathF.Max(r, 0f) * Scale);

    public static ArtPath Rectangle(float x, float y, float w, float h) => RoundedRect(x, y, w, h, 0f);

    public static ArtPath Polygon(params Vector2[] points) => Shapes.Polygon(points.Select(p => p * Scale).ToArray());

    public static ArtPath Star(Vector2 c, float outer, float inner, int points = 5, float rotation = 0f) => Shapes.Star(c * Scale, outer * Scale, inner * Scale, points, rotation);

    public static ArtPath Line(params Vector2[] points) => Shapes.Line(points.Select(p => p * Scale).ToArray());
}

/// <summary>A path written in model units and built at the drawing's pixel size.</summary>
internal sealed class MPath
{
    private readonly ArtPath _path = new();

    public MPath MoveTo(float x, float y) => MoveTo(new Vector2(x, y));

    public MPath MoveTo(Vector2 p)
    {
        _path.MoveTo(p * MShapes.Scale);
        return this;
    }

    public MPath LineTo(float x, float y) => LineTo(new Vector2(x, y));

    public MPath LineTo(Vector2 p)
    {
        _path.LineTo(p * MShapes.Scale);
        return this;
    }

    public MPath QuadTo(Vector2 c, Vector2 e)
    {
        _path.QuadTo(c * MShapes.Scale, e * MShapes.Scale);
        return this;
    }

    public MPath CubicTo(Vector2 c1, Vector2 c2, Vector2 e)
    {
        _path.CubicTo(c1 * MShapes.Scale, c2 * MShapes.Scale, e * MShapes.Scale);
        return this;
    }

    public MPath ArcTo(Vector2 c, Vector2 radii, float start, float end)
    {
        _path.ArcTo(c * MShapes.Scale, radii * MShapes.Scale, start, end);
        return this;
    }

    public MPath Close()
    {
        _path.Close();
        return this;
    }

    public static implicit operator ArtPath(MPath p) => p._path;
}
