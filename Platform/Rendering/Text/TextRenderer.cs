using System.Numerics;

namespace Platform.Rendering.Text;

/// <summary>
/// Text in the world: laid out in a rectangle of <see cref="Size"/> world units around the object's pivot, at a
/// font size in layout units (<see cref="PixelsPerUnit"/> of them make one world unit).
/// </summary>
public sealed class TextRenderer : Renderer
{
    private TextLayout _layout = new();
    private TextSettings _settings = new();

    public string Text { get; set; } = string.Empty;

    public Font? Font { get => _settings.Font; set => _settings.Font = value; }

    public float FontSize { get => _settings.Size; set => _settings.Size = value; }

    public Color Color { get => _settings.Color; set => _settings.Color = value; }

    public TextAlignment Alignment { get => _settings.Alignment; set => _settings.Alignment = value; }

    public bool Wrap { get => _settings.Wrap; set => _settings.Wrap = value; }

    public bool BestFit { get => _settings.BestFit; set => _settings.BestFit = value; }

    public float MinSize { get => _settings.MinSize; set => _settings.MinSize = value; }

    public float MaxSize { get => _settings.MaxSize; set => _settings.MaxSize = value; }

    public bool RichText { get => _settings.RichText; set => _settings.RichText = value; }

    public float LineSpacing { get => _settings.LineSpacing; set => _settings.LineSpacing = value; }

    /// <summary>The rectangle in world units; a zero side is unlimited (no wrapping on a zero width).</summary>
    public Vector2 Size { get; set; } = new(4f, 1f);

    /// <summary>Where the object's origin sits in the rectangle (0.5, 0.5 = centre).</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public float PixelsPerUnit { get; set; } = 100f;

    public Color? OutlineColor { get; set; }

    /// <summary>Outline thickness in layout units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>The layout as of the last draw or <see cref="Refresh"/>.</summary>
    public TextLayout Layout
    {
        get
        {
            Refresh();
            return _layout;
        }
    }

    public void Refresh()
    {
        var s = _settings;
        s.Width = Size.X * PixelsPerUnit;
        s.Height = Size.Y * PixelsPerUnit;
        _layout.Update(Text, s);
    }

    private Vector2 Origin(out float w, out float h)
    {
        w = Size.X > 0 ? Size.X * PixelsPerUnit : _layout.PreferredWidth;
        h = Size.Y > 0 ? Size.Y * PixelsPerUnit : _layout.PreferredHeight;
        return new Vector2(Pivot.X * w, Pivot.Y * h);
    }

    public override Bounds Bounds
    {
        get
        {
            Refresh();
            var o = Origin(out var w, out var h);
            var m = Transform.LocalToWorld;
            var k = 1f / PixelsPerUnit;
            var pad = OutlineColor is null ? 0f : OutlineWidth;
            var min = new Vector3((-o.X - pad) * k, (-o.Y - pad - _layout.PreferredHeight) * k, 0f);
            var max = new Vector3((w - o.X + pad + _layout.PreferredWidth) * k, (h - o.Y + pad + _layout.PreferredHeight) * k, 0f);
            var c = Vector3.Transform((min + max) * 0.5f, m);
            var e = (max - min) * 0.5f;
            var we = new Vector3(MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y, MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y, 0f);
            return new Bounds(c, we);
        }
    }

    protected internal override void Emit(DrawBuilder draw)
    {
        if (string.IsNullOrEmpty(Text) || Color.A <= 0f) return;
        Refresh();
        var o = Origin(out _, out _);
        // The glyphs carry the text colour's alpha already; the outline must fade with it.
        var outline = OutlineColor is { } oc ? oc with { A = oc.A * Color.A } : (Color?)null;
        TextDrawing.Emit(draw, _layout, Transform.LocalToWorld, o, 1f / PixelsPerUnit, Color.White, outline, OutlineWidth);
    }

    protected internal override void OnCloned(Platform.Engine.Component source) => _layout = new TextLayout();
}
