using System.Numerics;
using Platform.Rendering;
using Platform.Rendering.Text;

namespace Platform.Video;

/// <summary>
/// What a film draws one frame on: film pixels with the origin bottom-left and y up, mapped by the player onto
/// the screen or its render texture. Sprites keep their pixel size (one sprite pixel is one film pixel at scale 1).
/// </summary>
public sealed class FilmFrame
{
    private readonly Dictionary<(string Text, float Size), TextLayout> _texts = new();
    private DrawBuilder _draw = null!;
    private Texture _white = null!;
    private Vector2 _offset;
    private Vector2 _scale;

    public int Width { get; private set; }

    public int Height { get; private set; }

    internal void Begin(DrawBuilder draw, Texture white, int width, int height, Vector2 offset, Vector2 scale)
    {
        _draw = draw;
        _white = white;
        Width = width;
        Height = height;
        _offset = offset;
        _scale = scale;
    }

    /// <summary>Paints the whole frame one colour.</summary>
    public void Fill(Color color) => Rect(new Rect(0, 0, Width, Height), color);

    public void Rect(Rect area, Color color)
        => Image(_white, area, color);

    /// <summary>A picture stretched over a rectangle of the frame.</summary>
    public void Image(Texture texture, Rect area, Color? tint = null)
    {
        _draw.Quad(texture, Map(area.X, area.Y), Map(area.XMax, area.Y), Map(area.XMax, area.YMax), Map(area.X, area.YMax),
            new Rect(0, 0, 1, 1), tint ?? Color.White);
    }

    /// <summary>A sprite with its pivot at <paramref name="position"/>, turned (degrees, counter-clockwise) and scaled.</summary>
    public void Sprite(Sprite sprite, Vector2 position, float rotation = 0f, float scale = 1f, Color? tint = null)
        => Sprite(sprite, position, rotation, new Vector2(scale, scale), tint ?? Color.White);

    public void Sprite(Sprite sprite, Vector2 position, float rotation, Vector2 scale, Color tint)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        var min = -sprite.Pivot * scale;
        var max = (new Vector2(sprite.Rect.Width, sprite.Rect.Height) - sprite.Pivot) * scale;
        var turn = Matrix3x2.CreateRotation(rotation * MathF.PI / 180f);
        Vector3 At(float x, float y)
        {
            var p = Vector2.Transform(new Vector2(x, y), turn) + position;
            return Map(p.X, p.Y);
        }
        _draw.Quad(sprite.Texture, At(min.X, min.Y), At(max.X, min.Y), At(max.X, max.Y), At(min.X, max.Y), sprite.UvRect, tint);
    }

    /// <summary>One line of text centred on a point, in the default font unless one is given.</summary>
    public void Text(string text, Vector2 centre, float size, Color color, float rotation = 0f, float scale = 1f,
        Color? outline = null, float outlineWidth = 0f, Font? font = null)
    {
        if (string.IsNullOrEmpty(text) || !(scale > 0f)) return;
        if (!_texts.TryGetValue((text, size), out var layout))
        {
            layout = new TextLayout();
            _texts[(text, size)] = layout;
        }
        layout.Update(text, new TextSettings
        {
            Font = font ?? Fonts.Default,
            Size = size,
            Color = Color.White,
            Alignment = TextAlignment.MiddleCenter,
            Wrap = false,
            RichText = false,
        });
        var w = layout.PreferredWidth;
        var h = layout.PreferredHeight;
        var toTarget = Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateRotationZ(rotation * MathF.PI / 180f)
            * Matrix4x4.CreateTranslation(centre.X, centre.Y, 0f)
            * Matrix4x4.CreateScale(_scale.X, _scale.Y, 1f)
            * Matrix4x4.CreateTranslation(_offset.X, _offset.Y, 0f);
        TextDrawing.Emit(_draw, layout, toTarget, new Vector2(w / 2f, h / 2f), 1f, color, outline, outlineWidth);
    }

    private Vector3 Map(float x, float y) => new(_offset.X + x * _scale.X, _offset.Y + y * _scale.Y, 0f);
}
