using System.Numerics;
using Platform.Art;
using Platform.Rendering;

namespace Art;

/// <summary>
/// Collects figure parts drawn in model units (y up) into one sprite sheet; each part's sprite has its pivot at
/// the model point (0, 0) of its bone, so an attachment with no offset sits exactly where it was drawn.
/// </summary>
internal sealed class PartSheet
{
    private readonly SpriteSheetBuilder _builder;
    private readonly List<string> _names = new();
    private SpriteSheet? _sheet;

    public PartSheet(string name, float pixelsPerUnit)
    {
        _builder = new SpriteSheetBuilder(name);
        PixelsPerUnit = pixelsPerUnit;
    }

    public float PixelsPerUnit { get; }

    public IReadOnlyList<string> Names => _names;

    /// <summary>
    /// Adds a part covering <paramref name="min"/>..<paramref name="max"/> in bone units; the drawing gets a
    /// painter that turns model-unit shapes into pixels.
    /// </summary>
    public void Add(string name, Vector2 min, Vector2 max, Action<Painter> draw)
    {
        const float margin = 0.12f;
        min -= new Vector2(margin);
        max += new Vector2(margin);
        var w = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) * PixelsPerUnit));
        var h = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) * PixelsPerUnit));
        var pivot = new Vector2(-min.X * PixelsPerUnit / w, -min.Y * PixelsPerUnit / h);
        var ppu = PixelsPerUnit;
        _builder.Add(name, w, h, c =>
        {
            var before = MShapes.Scale;
            MShapes.Scale = ppu;
            try { draw(new Painter(c, min, ppu)); }
            finally { MShapes.Scale = before; }
        }, pivot, ppu);
        _names.Add(name);
    }

    public Sprite this[string name] => (_sheet ??= _builder.Build())[name];

    public SpriteSheet Build() => _sheet ??= _builder.Build();
}

/// <summary>Draws shapes given in model units onto a part's canvas.</summary>
internal readonly struct Painter
{
    private readonly Matrix3x2 _toPixels;

    public Painter(ArtCanvas canvas, Vector2 min, float pixelsPerUnit)
    {
        Canvas = canvas;
        PixelsPerUnit = pixelsPerUnit;
        _toPixels = Matrix3x2.CreateTranslation(-min * pixelsPerUnit);
    }

    public ArtCanvas Canvas { get; }

    public float PixelsPerUnit { get; }

    /// <summary>A line width of about 0.06 units: the house outline at every size.</summary>
    public float Outline => MathF.Max(2f, 0.06f * PixelsPerUnit);

    public ArtPath P(ArtPath modelShape) => modelShape.Transformed(_toPixels);

    /// <summary>The cartoon style: gradient fill, gloss, dark outline, soft shadow.</summary>
    public void Cartoon(ArtPath shape, Color color, bool shadow = false)
    {
        var p = P(shape);
        Canvas.Draw(p, ShapeStyle.Cartoon(color, p, Outline, shadow));
    }

    public void Flat(ArtPath shape, Color color, float outlineScale = 1f)
    {
        var p = P(shape);
        Canvas.Draw(p, ShapeStyle.Flat(color, Outline * outlineScale));
    }

    public void Fill(ArtPath shape, Color color) => Canvas.Fill(P(shape), color);

    public void Line(ArtPath path, float widthUnits, Color color) => Canvas.Stroke(P(path), widthUnits * PixelsPerUnit, color);

    /// <summary>A big friendly eye with a white glint.</summary>
    public void Eye(Vector2 at, float radius, float lookX = 0.15f)
    {
        Flat(MShapes.Ellipse(at, radius * 0.85f, radius), ArtPalette.White, 0.6f);
        Fill(MShapes.Circle(at + new Vector2(lookX * radius, -0.1f * radius), radius * 0.55f), ArtPalette.Ink);
        Fill(MShapes.Circle(at + new Vector2(lookX * radius + radius * 0.2f, radius * 0.15f), radius * 0.2f), ArtPalette.White);
    }

    public void Smile(Vector2 centre, float width, float depth, Color color)
    {
        var path = new MPath().MoveTo(centre + new Vector2(-width / 2, 0))
            .QuadTo(centre + new Vector2(0, -depth * 2), centre + new Vector2(width / 2, 0));
        Line(path, 0.07f, color);
    }
}
