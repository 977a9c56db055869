using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Rendering.Text;

namespace Platform.UI;

/// <summary>
/// Text laid out in its rectangle (rich text with bold, italic, colour and size tags unless switched off),
/// wrapped at spaces, aligned to one of nine points, optionally shrunk or grown to fit (best fit). Sizes are
/// canvas units; an <see cref="Outline"/> on the same object draws a border around the letters.
/// </summary>
public class UIText : Graphic
{
    [RebuiltOnClone]
    private TextLayout _layout = new();
    [RebuiltOnClone]
    private TextLayout _measure = new();
    private string _text = string.Empty;

    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>The font; the engine's default font when none is set.</summary>
    public Font? Font { get; set; }

    public int FontSize { get; set; } = 14;

    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    public bool RichText { get; set; } = true;

    /// <summary>Picks the largest size between <see cref="MinSize"/> and <see cref="MaxSize"/> at which the text fits the rectangle.</summary>
    public bool BestFit { get; set; }

    public int MinSize { get; set; } = 10;

    public int MaxSize { get; set; } = 40;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>Breaks lines to keep within the width; off lets lines run past it.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>The layout for the current rectangle and settings.</summary>
    public TextLayout Layout
    {
        get
        {
            var r = RectTransform.Rect;
            _layout.Update(_text, Settings(r.Width, r.Height, BestFit));
            return _layout;
        }
    }

    /// <summary>The size a best-fit text ends up with (the font size otherwise).</summary>
    public float UsedFontSize => Layout.UsedSize;

    public override float PreferredWidth
    {
        get
        {
            _measure.Update(_text, Settings(0f, 0f, false));
            return _measure.PreferredWidth;
        }
    }

    public override float PreferredHeight
    {
        get
        {
            _measure.Update(_text, Settings(RectTransform.Rect.Width, 0f, false));
            return _measure.PreferredHeight;
        }
    }

    private TextSettings Settings(float width, float height, bool bestFit) => new()
    {
        Font = Font,
        Size = FontSize,
        Color = Color.White,
        Alignment = Alignment,
        Width = width,
        Height = height,
        Wrap = Wrap,
        BestFit = bestFit,
        MinSize = MinSize,
        MaxSize = MaxSize,
        RichText = RichText,
        LineSpacing = LineSpacing,
    };

    protected internal override void OnCloned(Component source)
    {
        // Layouts are caches of this text alone.
        _layout = new TextLayout();
        _measure = new TextLayout();
    }

    internal override void EmitGraphic(DrawBuilder draw, Color color)
    {
        if (_text.Length == 0) return;
        var rect = RectTransform.Rect;
        var layout = Layout;
        var origin = -rect.Min;
        var outline = GetComponent<Outline>();
        Color? outlineColor = null;
        var outlineWidth = 0f;
        if (outline is not null && outline.IsActiveAndEnabled)
        {
            outlineColor = outline.EffectColor;
            outlineWidth = Math.Max(MathF.Abs(outline.EffectDistance.X), MathF.Abs(outline.EffectDistance.Y));
        }
        TextDrawing.Emit(draw, layout, RectTransform.LocalToWorld, origin, 1f, color, outlineColor, outlineWidth);
    }
}
