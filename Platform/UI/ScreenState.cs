/*
 * Keeps an optional safe area as given and fits it to the current screen size on each read, so a
 * resize needs no update here.
 */
using Platform.Rendering;

namespace Platform.UI;

internal sealed class ScreenState
{
    public Rect? Injected { get; set; }

    public Rect SafeArea(int width, int height)
    {
        if (Injected is not { } r) return new Rect(0, 0, width, height);
        var xMin = Math.Clamp(r.XMin, 0f, width);
        var yMin = Math.Clamp(r.YMin, 0f, height);
        // Clamping from xMin upwards keeps the width from going negative.
        var xMax = Math.Clamp(r.XMax, xMin, width);
        var yMax = Math.Clamp(r.YMax, yMin, height);
        return new Rect(xMin, yMin, xMax - xMin, yMax - yMin);
    }
}
