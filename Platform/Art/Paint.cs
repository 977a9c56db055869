/*
 * Answers which colour a shape has at a given point. The factory methods and the conversion from
 * Color fix the kind and its data once, and nothing changes afterwards. At turns a point into a
 * position t along the gradient, and Lookup searches the stops for the colour at t. Lookup relies
 * on the gradient constructor having left at least one stop, sorted by offset.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Art;

/// <summary>What fills a shape: a flat colour, a linear gradient between two points or a radial gradient.</summary>
public sealed class Paint
{
    private enum Kind { Solid, Linear, Radial }

    private readonly Kind _kind;
    private readonly Color _color;
    private readonly GradientStop[] _stops = Array.Empty<GradientStop>();
    private readonly Vector2 _a, _b;
    private readonly float _radius;

    private Paint(Color color)
    {
        _kind = Kind.Solid;
        _color = color;
    }

    private Paint(Kind kind, Vector2 a, Vector2 b, float radius, GradientStop[] stops)
    {
        _kind = kind;
        _a = a;
        _b = b;
        _radius = radius;
        // An empty list becomes one white stop, because Lookup reads s[0] unchecked. OrderBy is
        // stable, so stops that share an offset keep the order they were given in.
        _stops = stops.Length == 0 ? new[] { new GradientStop(0, Color.White) } : stops.OrderBy(s => s.Offset).ToArray();
    }

    public static Paint Solid(Color color) => new(color);

    public static implicit operator Paint(Color color) => new(color);

    /// <summary>Colours change along the line from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Paint Linear(Vector2 from, Vector2 to, params GradientStop[] stops) => new(Kind.Linear, from, to, 0f, stops);

    public static Paint Linear(Vector2 from, Vector2 to, Color start, Color end)
        => Linear(from, to, new GradientStop(0f, start), new GradientStop(1f, end));

    /// <summary>Colours change from the centre outwards to <paramref name="radius"/>.</summary>
    public static Paint Radial(Vector2 center, float radius, params GradientStop[] stops) => new(Kind.Radial, center, default, radius, stops);

    public static Paint Radial(Vector2 center, float radius, Color inner, Color outer)
        => Radial(center, radius, new GradientStop(0f, inner), new GradientStop(1f, outer));

    public bool IsSolid => _kind == Kind.Solid;

    public Color At(Vector2 p)
    {
        switch (_kind)
        {
            case Kind.Solid:
                return _color;
            case Kind.Linear:
            {
                var d = _b - _a;
                var len2 = d.LengthSquared();
                // Projects p onto the line, so only movement along it counts: from (0,0) to
                // (0,10), the point (3,5) gives 50 / 100 = 0.5. Coinciding ends give 0 instead of
                // dividing by zero.
                var t = len2 > 0 ? Vector2.Dot(p - _a, d) / len2 : 0f;
                return Lookup(t);
            }
            default:
                return Lookup(_radius > 0 ? (p - _a).Length() / _radius : 0f);
        }
    }

    private Color Lookup(float t)
    {
        var s = _stops;
        if (t <= s[0].Offset) return s[0].Color;
        for (var i = 1; i < s.Length; i++)
        {
            // Two stops at one offset make a hard edge: the first colour at the offset, the second
            // just past it.
            if (t <= s[i].Offset)
            {
                var span = s[i].Offset - s[i - 1].Offset;
                return Color.Lerp(s[i - 1].Color, s[i].Color, span > 0 ? (t - s[i - 1].Offset) / span : 1f);
            }
        }
        return s[^1].Color;
    }
}
