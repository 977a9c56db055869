using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Immediate-mode controls for <see cref="GuiBehaviour.OnGui"/>: each call draws a control this frame and
/// reports what the pointer did to it. Rectangles are screen pixels, x from the left and y from the top.
/// </summary>
public static class Gui
{
    /// <summary>The styles used when a call gives none.</summary>
    public static GuiSkin Skin => GameEngine.Require().Service<ImmediateGui>().Skin;

    /// <summary>A filled box with a caption at its top.</summary>
    public static void Box(Rect position, string? text, GuiStyle? style = null)
    {
        var g = ImmediateGui.InPass();
        style ??= g.Skin.Box;
        var screen = g.ToScreen(position);
        g.Fill(screen, style.Background);
        g.Text(screen, text, style);
    }

    public static void Label(Rect position, string? text, GuiStyle? style = null)
    {
        var g = ImmediateGui.InPass();
        style ??= g.Skin.Label;
        var screen = g.ToScreen(position);
        g.Fill(screen, style.Background);
        g.Text(screen, text, style);
    }

    /// <summary>True in the frame a press that began on the button is released over it.</summary>
    public static bool Button(Rect position, string? text, GuiStyle? style = null)
    {
        var g = ImmediateGui.InPass();
        style ??= g.Skin.Button;
        var id = g.NextId();
        var screen = g.ToScreen(position);
        var inside = g.Hit(screen);
        if (g.PressedNow && inside && g.Hot == 0) g.Hot = id;
        var clicked = g.ReleasedNow && g.Hot == id && inside;
        var pressed = g.Hot == id && g.Held && inside;
        g.Fill(screen, pressed ? style.PressedBackground : style.Background);
        g.Text(screen, text, style);
        return clicked;
    }

    /// <summary>Returns the new state: flipped in the frame the toggle is clicked.</summary>
    public static bool Toggle(Rect position, bool value, string? text, GuiStyle? style = null)
    {
        var g = ImmediateGui.InPass();
        style ??= g.Skin.Toggle;
        var id = g.NextId();
        var screen = g.ToScreen(position);
        var inside = g.Hit(screen);
        if (g.PressedNow && inside && g.Hot == 0) g.Hot = id;
        if (g.ReleasedNow && g.Hot == id && inside) value = !value;
        var pressed = g.Hot == id && g.Held && inside;
        g.Fill(screen, pressed ? style.PressedBackground : value ? style.OnBackground : style.Background);
        g.Text(screen, text, style);
        return value;
    }

    /// <summary>A value between <paramref name="left"/> and <paramref name="right"/> set by pressing and dragging along the slider.</summary>
    public static float HorizontalSlider(Rect position, float value, float left, float right, GuiStyle? slider = null, GuiStyle? thumb = null)
    {
        var g = ImmediateGui.InPass();
        slider ??= g.Skin.HorizontalSlider;
        thumb ??= g.Skin.HorizontalSliderThumb;
        var id = g.NextId();
        var screen = g.ToScreen(position);
        var thumbWidth = Math.Clamp(screen.Height, 8f, Math.Max(8f, screen.Width * 0.25f));
        var travel = Math.Max(0f, screen.Width - thumbWidth);
        if (g.PressedNow && g.Hit(screen) && g.Hot == 0) g.Hot = id;
        if (g.Hot == id && (g.Held || g.ReleasedNow) && travel > 0f)
        {
            var t = Math.Clamp((g.Pointer.X - screen.X - thumbWidth * 0.5f) / travel, 0f, 1f);
            value = left + (right - left) * t;
        }
        var lo = Math.Min(left, right);
        var hi = Math.Max(left, right);
        value = float.IsNaN(value) ? lo : Math.Clamp(value, lo, hi);
        var share = right == left ? 0f : (value - left) / (right - left);
        g.Fill(screen, slider.Background);
        var thumbRect = new Rect(screen.X + travel * share, screen.Y, thumbWidth, screen.Height);
        g.Fill(thumbRect, g.Hot == id && g.Held ? thumb.PressedBackground : thumb.Background);
        return value;
    }

    /// <summary>
    /// Opens a scrolled area: controls until <see cref="EndScrollView"/> are placed in <paramref name="viewRect"/>
    /// coordinates and clipped to <paramref name="position"/>. Dragging inside it (where no control took the
    /// press) or turning the wheel over it scrolls; the new scroll position comes back, kept within the content.
    /// </summary>
    public static Vector2 BeginScrollView(Rect position, Vector2 scrollPosition, Rect viewRect)
    {
        var g = ImmediateGui.InPass();
        var id = g.NextId();
        var screen = g.ToScreen(position);
        var inside = g.Hit(screen);
        if (float.IsNaN(scrollPosition.X)) scrollPosition.X = 0f;
        if (float.IsNaN(scrollPosition.Y)) scrollPosition.Y = 0f;
        if (g.Hot == id && g.Held) scrollPosition -= g.PointerDelta;
        if (inside && g.Wheel != Vector2.Zero) scrollPosition.Y -= g.Wheel.Y * 20f;
        var max = new Vector2(Math.Max(0f, viewRect.Width - position.Width), Math.Max(0f, viewRect.Height - position.Height));
        scrollPosition = Vector2.Clamp(scrollPosition, Vector2.Zero, max);
        g.Fill(screen, g.Skin.ScrollView.Background);
        if (max.Y > 0f)
        {
            // A thin bar on the right shows where the view is.
            var share = position.Height / viewRect.Height;
            var barHeight = screen.Height * share;
            var barY = screen.Y + (screen.Height - barHeight) * (scrollPosition.Y / max.Y);
            g.Fill(new Rect(screen.XMax - 6f, barY, 6f, barHeight), new Color(1f, 1f, 1f, 0.35f));
        }
        var offset = new Vector2(screen.X - viewRect.X - scrollPosition.X, screen.Y - viewRect.Y - scrollPosition.Y);
        g.PushScroll(id, screen, offset, g.PressedNow && inside && g.Hot == 0);
        return scrollPosition;
    }

    public static void EndScrollView() => ImmediateGui.InPass().PopScroll();
}
