/*
 * Holds the default styles of the immediate-mode controls, reachable both as properties and by
 * name. The constructor builds each style and registers it through Add, so a property and a lookup
 * of its name return the same object. Changing that object therefore affects every later call that
 * falls back on it.
 */
using Platform.Engine;
using Platform.Rendering;
using Platform.Rendering.Text;

namespace Platform.UI;

/// <summary>The styles immediate-mode controls use unless given one; found by name regardless of case ("Button", "label").</summary>
public sealed class GuiSkin
{
    /// <summary>
    /// Keyed by the name a style had when it was added; renaming the style afterwards does not move
    /// its entry.
    /// </summary>
    private readonly Dictionary<string, GuiStyle> _styles = new(StringComparer.OrdinalIgnoreCase);

    public GuiSkin()
    {
        var grey = new Color(0.25f, 0.25f, 0.25f, 0.85f);
        // Styles here leave FontSize at 0, which makes them follow the skin's size.
        Box = Add(new GuiStyle("box") { Background = new Color(0f, 0f, 0f, 0.5f), Alignment = TextAlignment.UpperCenter, Padding = 4f });
        Button = Add(new GuiStyle("button") { Background = grey, PressedBackground = new Color(0.12f, 0.12f, 0.12f, 0.9f), Alignment = TextAlignment.MiddleCenter, Padding = 4f });
        Toggle = Add(new GuiStyle("toggle") { Background = grey, PressedBackground = new Color(0.12f, 0.12f, 0.12f, 0.9f), OnBackground = new Color(0.2f, 0.45f, 0.25f, 0.9f), Alignment = TextAlignment.MiddleCenter, Padding = 4f });
        Label = Add(new GuiStyle("label") { WordWrap = true, Padding = 2f });
        HorizontalSlider = Add(new GuiStyle("horizontalslider") { Background = new Color(0.1f, 0.1f, 0.1f, 0.7f) });
        HorizontalSliderThumb = Add(new GuiStyle("horizontalsliderthumb") { Background = new Color(0.8f, 0.8f, 0.8f, 1f), PressedBackground = Color.White });
        ScrollView = Add(new GuiStyle("scrollview"));
    }

    /// <summary>Text size of styles that do not set one.</summary>
    public int FontSize { get; set; } = 14;

    public GuiStyle Box { get; }
    public GuiStyle Button { get; }
    public GuiStyle Toggle { get; }
    public GuiStyle Label { get; }
    public GuiStyle HorizontalSlider { get; }
    public GuiStyle HorizontalSliderThumb { get; }
    public GuiStyle ScrollView { get; }

    private GuiStyle Add(GuiStyle s)
    {
        _styles[s.Name] = s;
        return s;
    }

    /// <summary>The style of that name; an unknown name is reported and gives a plain label style.</summary>
    public GuiStyle GetStyle(string name)
    {
        // A null name is looked up as an empty string, because a dictionary rejects null keys.
        if (_styles.TryGetValue(name ?? string.Empty, out var s)) return s;
        EngineLog.Warning($"The GUI skin has no style '{name}'; a plain label style is used.");
        // A fresh copy each time and not stored, so edits to it never reach Label or the next
        // lookup.
        return new GuiStyle(Label) { Name = name ?? string.Empty };
    }

    public bool TryGetStyle(string name, out GuiStyle? style) => _styles.TryGetValue(name ?? string.Empty, out style);
}
