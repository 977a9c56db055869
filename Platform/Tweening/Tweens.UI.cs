using System.Numerics;
using Platform.Rendering;
using Platform.Rendering.Text;
using Platform.UI;

namespace Platform.Tweening;

public static partial class Tweens
{
    /// <summary>Moves a UI rect's anchored position; values are not snapped to whole pixels.</summary>
    public static Tween MoveAnchored(RectTransform target, Vector2 end, float duration)
    {
        var c = ForTarget(target, duration);
        c.Read = static k => { var p = ((RectTransform)k.Target!).AnchoredPosition; return new Vector4(p.X, p.Y, 0f, 0f); };
        c.Write = static (k, v) => ((RectTransform)k.Target!).AnchoredPosition = new Vector2(v.X, v.Y);
        c.End = new Vector4(end.X, end.Y, 0f, 0f);
        return new Tween(c);
    }

    /// <summary>Changes a UI rect's size (its size delta).</summary>
    public static Tween Resize(RectTransform target, Vector2 end, float duration)
    {
        var c = ForTarget(target, duration);
        c.Read = static k => { var s = ((RectTransform)k.Target!).SizeDelta; return new Vector4(s.X, s.Y, 0f, 0f); };
        c.Write = static (k, v) => ((RectTransform)k.Target!).SizeDelta = new Vector2(v.X, v.Y);
        c.End = new Vector4(end.X, end.Y, 0f, 0f);
        return new Tween(c);
    }

    public static Tween Fade(CanvasGroup target, float alpha, float duration)
    {
        var c = ForTarget(target, duration);
        c.Read = static k => new Vector4(((CanvasGroup)k.Target!).Alpha, 0f, 0f, 0f);
        c.Write = static (k, v) => ((CanvasGroup)k.Target!).Alpha = v.X;
        c.End = new Vector4(alpha, 0f, 0f, 0f);
        return new Tween(c);
    }

    /// <summary>Fades any UI graphic (image, text) by its colour's alpha.</summary>
    public static Tween Fade(Graphic target, float alpha, float duration)
    {
        var c = ForTarget(target, duration);
        c.Read = static k => new Vector4(((Graphic)k.Target!).Color.A, 0f, 0f, 0f);
        c.Write = static (k, v) => { var g = (Graphic)k.Target!; g.Color = g.Color with { A = v.X }; };
        c.End = new Vector4(alpha, 0f, 0f, 0f);
        return new Tween(c);
    }

    public static Tween Tint(Graphic target, Color color, float duration)
    {
        var c = ForTarget(target, duration);
        c.Read = static k => ((Graphic)k.Target!).Color;
        c.Write = static (k, v) => ((Graphic)k.Target!).Color = new Color(v.X, v.Y, v.Z, v.W);
        c.End = color;
        return new Tween(c);
    }

    /// <summary>Changes how much of a filled image is drawn (0..1).</summary>
    public static Tween Fill(Image target, float amount, float duration)
    {
        var c = ForTarget(target, duration);
        c.Read = static k => new Vector4(((Image)k.Target!).FillAmount, 0f, 0f, 0f);
        c.Write = static (k, v) => ((Image)k.Target!).FillAmount = v.X;
        c.End = new Vector4(amount, 0f, 0f, 0f);
        return new Tween(c);
    }

    /// <summary>Scrolls a scroll view sideways to a normalised position (0 shows the content's left end, 1 its right).</summary>
    public static Tween ScrollHorizontal(ScrollRect target, float position, float duration)
    {
        var c = ForTarget(target, duration);
        c.Read = static k => new Vector4(((ScrollRect)k.Target!).HorizontalNormalizedPosition, 0f, 0f, 0f);
        c.Write = static (k, v) => ((ScrollRect)k.Target!).HorizontalNormalizedPosition = v.X;
        c.End = new Vector4(position, 0f, 0f, 0f);
        return new Tween(c);
    }

    /// <summary>Scrolls a scroll view up or down to a normalised position (1 shows the content's top, 0 its bottom).</summary>
    public static Tween ScrollVertical(ScrollRect target, float position, float duration)
    {
        var c = ForTarget(target, duration);
        c.Read = static k => new Vector4(((ScrollRect)k.Target!).VerticalNormalizedPosition, 0f, 0f, 0f);
        c.Write = static (k, v) => ((ScrollRect)k.Target!).VerticalNormalizedPosition = v.X;
        c.End = new Vector4(position, 0f, 0f, 0f);
        return new Tween(c);
    }

    /// <summary>Types a new text over a UI text (see <see cref="Text(Func{string}, Action{string}, string, float, bool, bool)"/>).</summary>
    public static Tween Text(UIText target, string end, float duration, bool richText = true, bool scrambleDigits = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Text(() => target.Text, s => target.Text = s, end, duration, richText, scrambleDigits);
        t.Core!.Target = target;
        t.Core.TargetObject = target.Owner;
        return t;
    }

    public static Tween Fade(TextRenderer target, float alpha, float duration)
    {
        var c = ForTarget(target, duration);
        c.Read = static k => new Vector4(((TextRenderer)k.Target!).Color.A, 0f, 0f, 0f);
        c.Write = static (k, v) => { var t = (TextRenderer)k.Target!; t.Color = t.Color with { A = v.X }; };
        c.End = new Vector4(alpha, 0f, 0f, 0f);
        return new Tween(c);
    }

    /// <summary>Types a new text over a world text (see <see cref="Text(Func{string}, Action{string}, string, float, bool, bool)"/>).</summary>
    public static Tween Text(TextRenderer target, string end, float duration, bool richText = true, bool scrambleDigits = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = Text(() => target.Text, s => target.Text = s, end, duration, richText, scrambleDigits);
        t.Core!.Target = target;
        t.Core.TargetObject = target.Owner;
        return t;
    }
}
