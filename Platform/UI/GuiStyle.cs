using Platform.Engine;
using Platform.Rendering;
using Platform.Rendering.Text;

namespace Platform.UI;

/// <summary>How an immediate-mode control looks: text size, alignment and colour, and its background colours.</summary>
public sealed class GuiStyle
{
    public GuiStyle(string name = "") => Name = name;

    /// <summary>A copy of another style, to change a few values (a bigger font, say).</summary>
    public GuiStyle(GuiStyle other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Name = other.Name;
        FontSize = other.FontSize;
        Alignment = other.Alignment;
        WordWrap = other.WordWrap;
        RichText = other.RichText;
        TextColor = other.TextColor;
        Background = other.Background;
        PressedBackground = other.PressedBackground;
        OnBackground = other.OnBackground;
        Padding = other.Padding;
    }

    public string Name { get; set; }

    /// <summary>Text size in pixels; 0 uses the skin's size.</summary>
    public int FontSize { get; set; }

    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    public bool WordWrap { get; set; }

    public bool RichText { get; set; } = true;

    public Color TextColor { get; set; } = Color.White;

    public Color Background { get; set; } = Color.Clear;

    /// <summary>Background while the control is held.</summary>
    public Color PressedBackground { get; set; } = Color.Clear;

    /// <summary>Background of a toggle that is on.</summary>
    public Color OnBackground { get; set; } = Color.Clear;

    /// <summary>Room between the border and the text, in pixels.</summary>
    public float Padding { get; set; }

    /// <summary>Pixels one line of this style's text takes (to size a label for a number of lines).</summary>
    public float LineHeight
    {
        get
        {
            var gui = GameEngine.Require().Service<ImmediateGui>();
            return Fonts.Default.LineHeight(gui.FontSizeOf(this));
        }
    }

    public override string ToString() => Name;
}
