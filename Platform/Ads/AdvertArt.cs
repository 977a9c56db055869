/*
 * Builds the sprites and UI objects that AdvertCard and BannerStrip assemble into full-screen
 * adverts and banners. The sprite methods ask ArtCache for a drawing by key and supply the code
 * that paints it. A caller first makes a root with Canvas, then hangs Image and Text objects under
 * it. Those start with zero size at the parent's lower left corner, so nothing has an extent until
 * the caller sizes it with Place. The class keeps no mutable state of its own; the caller owns the
 * objects it gets back.
 */
using System.Numerics;
using Platform.Art;
using Platform.Engine;
using Platform.Rendering;
using Platform.Rendering.Text;
using Platform.UI;

namespace Platform.Ads;

/// <summary>The stand-in's drawings and UI pieces: drawn once per engine into cached textures.</summary>
internal static class AdvertArt
{
    /// <summary>
    /// The slice borders must cover the rounded corners drawn below, or stretching would distort
    /// them. Across the card, an inset of 4 plus a radius of 26 gives exactly 30; the strip's 2
    /// plus 14 gives 16, within its 18. Change shape and border together.
    /// </summary>
    public const int CardBorder = 30;
    public const int StripBorder = 18;

    public static readonly Color Veil = new(0.07f, 0.05f, 0.12f, 0.94f);

    public static Sprite Card() => ArtCache.Current.Drawing("med/card", 100, 100, c =>
    {
        var shape = Shapes.RoundedRect(4, 6, 92, 90, 26);
        c.Draw(shape, new ShapeStyle
        {
            Fill = Paint.Linear(new Vector2(0, 96), new Vector2(0, 6), ArtPalette.Sky.Shade(0.25f), ArtPalette.Blue),
            Outline = ArtPalette.OutlineFor(ArtPalette.Blue),
            OutlineWidth = 5f,
            Shadow = new DropShadow(new Color(0f, 0f, 0f, 0.35f), new Vector2(0, -3), 4),
        });
    });

    public static Sprite Strip() => ArtCache.Current.Drawing("med/strip", 64, 48, c =>
    {
        var shape = Shapes.RoundedRect(2, 2, 60, 44, 14);
        c.Draw(shape, new ShapeStyle
        {
            Fill = Paint.Linear(new Vector2(0, 46), new Vector2(0, 2), ArtPalette.Yellow.Shade(0.2f), ArtPalette.Orange),
            Outline = ArtPalette.OutlineFor(ArtPalette.Orange),
            OutlineWidth = 4f,
        });
    });

    /// <summary>A big red round button with a white cross.</summary>
    public static Sprite Close() => ArtCache.Current.Drawing("med/close", 160, 160, c =>
    {
        var centre = new Vector2(80, 80);
        var disc = Shapes.Circle(centre, 70);
        c.Draw(disc, ShapeStyle.Cartoon(ArtPalette.Red, disc, 7f));
        // Each arm reaches 28 units from the centre on both axes, about 40 along the diagonal, so
        // the 18-wide stroke stays inside the disc's radius of 70.
        c.Stroke(Shapes.Line(new Vector2(52, 52), new Vector2(108, 108)), 18f, Color.White);
        c.Stroke(Shapes.Line(new Vector2(52, 108), new Vector2(108, 52)), 18f, Color.White);
    });

    /// <summary>A cheerful star for the card's middle.</summary>
    public static Sprite Star() => ArtCache.Current.Drawing("med/star", 200, 200, c =>
    {
        var star = Shapes.Star(new Vector2(100, 100), 90, 42, 5, MathF.PI / 2f);
        c.Draw(star, ShapeStyle.Cartoon(ArtPalette.Yellow, star, 6f));
    });

    /// <summary>
    /// The root survives scene changes, so whoever asks for it must also destroy it.
    /// </summary>
    public static RectTransform Canvas(string name, int sortingOrder)
    {
        var obj = SceneObject.Create<RectTransform>(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = sortingOrder;
        SceneObject.KeepAcrossScenes(obj);
        return (RectTransform)obj.Transform;
    }

    public static Image Image(string name, Transform parent, Sprite? sprite, Color colour, int border = 0)
    {
        var obj = SceneObject.Create<RectTransform>(name, parent);
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = colour;
        // A positive border switches to nine-slice drawing, which keeps the corners' shape at
        // different sizes; with 0 the image keeps its default type.
        if (border > 0)
        {
            image.Type = Platform.UI.Image.ImageType.Sliced;
            image.Border = new Vector4(border);
        }
        Place((RectTransform)obj.Transform, 0, 0, 0, 0);
        return image;
    }

    public static UIText Text(string name, Transform parent, string text, Color colour, int maxSize)
    {
        var obj = SceneObject.Create<RectTransform>(name, parent);
        var label = obj.AddComponent<UIText>();
        label.Font = Fonts.Default;
        label.Text = text;
        label.Color = colour;
        label.Alignment = TextAlignment.MiddleCenter;
        label.BestFit = true;
        label.MinSize = 8;
        label.MaxSize = maxSize;
        label.FontSize = maxSize;
        // Labels take no touches, so they can't block what lies beneath them.
        label.RaycastTarget = false;
        Place((RectTransform)obj.Transform, 0, 0, 0, 0);
        return label;
    }

    /// <summary>Places a rectangle in pixels from the lower left of its parent.</summary>
    public static void Place(RectTransform rect, float x, float y, float width, float height)
    {
        // Anchors and pivot all sit at the lower left, which makes the position the rectangle's
        // own corner and SizeDelta its actual size.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = new Vector2(x, y);
        rect.SizeDelta = new Vector2(width, height);
    }

    /// <summary>Screen points to pixels: a 360-point short side, as on a phone.</summary>
    public static float Density(int width, int height) => Math.Max(1f, Math.Min(width, height) / 360f);
}
