/*
 * Fixed colours, parsed from hex strings once when the class is initialised, and a rule that
 * derives an outline colour from a fill. Ink is also an input to that rule, so changing it shifts
 * the result of OutlineFor for every fill.
 */
using Platform.Rendering;

namespace Platform.Art;

/// <summary>The game's saturated, friendly colours and the dark outline that goes with them.</summary>
public static class ArtPalette
{
    public static readonly Color Red = Color.FromHex("#E8413C");
    public static readonly Color Orange = Color.FromHex("#F7931E");
    public static readonly Color Yellow = Color.FromHex("#FFD23F");
    public static readonly Color Lime = Color.FromHex("#8CD43A");
    public static readonly Color Green = Color.FromHex("#3BB273");
    public static readonly Color Teal = Color.FromHex("#1FB5AC");
    public static readonly Color Sky = Color.FromHex("#4FC3F7");
    public static readonly Color Blue = Color.FromHex("#2E7CF6");
    public static readonly Color Purple = Color.FromHex("#8E5CE6");
    public static readonly Color Pink = Color.FromHex("#FF6FAE");
    public static readonly Color Brown = Color.FromHex("#A0643B");
    public static readonly Color Skin = Color.FromHex("#FFCFA3");
    public static readonly Color Cream = Color.FromHex("#FFF4D6");
    public static readonly Color Steel = Color.FromHex("#9AA7B8");
    public static readonly Color Tyre = Color.FromHex("#33363D");
    public static readonly Color Ink = Color.FromHex("#2A2233");
    public static readonly Color White = Color.White;

    /// <summary>A dark tone of a colour's own hue, for outlines that belong to the fill.</summary>
    public static Color OutlineFor(Color fill)
    {
        var dark = fill.Shade(-0.72f);
        // Mixes 65% of the shaded fill with 35% Ink, so outlines of different fills lean towards
        // one shared tone. Alpha is set to 1, so a translucent fill still gets an opaque outline.
        return Color.Lerp(dark, Ink, 0.35f) with { A = 1f };
    }
}
