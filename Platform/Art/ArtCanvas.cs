using System.Numerics;
using Platform.Rendering;

namespace Platform.Art;

/// <summary>
/// A drawing surface for the art kit, in pixels with the origin bottom-left and y up (like textures). Shapes are
/// filled and stroked with anti-aliased edges, composited source-over, and the result turned into a texture.
/// </summary>
public sealed class ArtCanvas
{
    private readonly Vector4[] _pixels; // premultiplied
    private readonly Coverage _shape;
    private readonly Coverage _clip;
    private float[]? _scratch;

    public ArtCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > 16_777_216)
            throw new ArgumentOutOfRangeException(nameof(width), $"A canvas of {width} x {height} is not drawable.");
        Width = width;
        Height = height;
        _pixels = new Vector4[width * height];
        _shape = new Coverage(width, height);
        _clip = new Coverage(width, height);
    }

    public int Width { get; }

    public int Height { get; }

    public void Clear(Color color)
    {
        var p = Premultiply(color);
        Array.Fill(_pixels, p);
    }

    /// <summary>Fills a shape; with a clip, only where the clip shape is too.</summary>
    public void Fill(ArtPath shape, Paint paint, ArtPath? clip = null)
    {
        _shape.Fill(shape);
        ApplyClip(clip);
        Composite(_shape, paint, 1f);
    }

    /// <summary>Draws along a path with a pen of the given width; joins are round.</summary>
    public void Stroke(ArtPath path, float width, Paint paint, LineCap cap = LineCap.Round, ArtPath? clip = null)
    {
        _shape.Stroke(path, width, cap);
        ApplyClip(clip);
        Composite(_shape, paint, 1f);
    }

    /// <summary>A blurred, offset copy of the shape in the shadow's colour.</summary>
    public void Shadow(ArtPath shape, DropShadow shadow)
    {
        _shape.Fill(shape);
        _scratch ??= new float[Width * Height];
        _shape.ShiftAndBlur((int)MathF.Round(shadow.Offset.X), (int)MathF.Round(shadow.Offset.Y), (int)MathF.Round(shadow.Blur / 2f), _scratch);
        Composite(_shape, shadow.Color, 1f);
    }

    /// <summary>Shadow, fill, highlight and outline in that order.</summary>
    public void Draw(ArtPath shape, ShapeStyle style)
    {
        if (style.Shadow is { } s) Shadow(shape, s);
        if (style.Fill is { } f) Fill(shape, f);
        if (style.Highlight > 0f) Highlight(shape, style.Highlight);
        if (style.Outline is { } o && style.OutlineWidth > 0f) Stroke(shape, style.OutlineWidth, o);
    }

    /// <summary>A soft white gloss over the upper part of a shape, kept inside it.</summary>
    public void Highlight(ArtPath shape, float strength)
    {
        var (min, max) = shape.Extent();
        var size = max - min;
        var centre = new Vector2(min.X + size.X * 0.4f, min.Y + size.Y * 0.72f);
        var gloss = Shapes.Ellipse(centre, size.X * 0.36f, size.Y * 0.2f);
        var paint = Paint.Radial(centre, MathF.Max(size.X * 0.36f, 1f),
            new GradientStop(0f, new Color(1f, 1f, 1f, Math.Clamp(strength, 0f, 1f))),
            new GradientStop(1f, new Color(1f, 1f, 1f, 0f)));
        Fill(gloss, paint, shape);
    }

    private void ApplyClip(ArtPath? clip)
    {
        if (clip is null) return;
        _clip.Fill(clip);
        _shape.MultiplyBy(_clip);
    }

    private void Composite(Coverage cov, Paint paint, float opacity)
    {
        var solid = paint.IsSolid;
        var solidColor = solid ? Premultiply(paint.At(default)) : default;
        var values = cov.Values;
        for (var y = cov.Y0; y < cov.Y1; y++)
        {
            var row = y * Width;
            for (var x = cov.X0; x < cov.X1; x++)
            {
                var c = values[row + x] * opacity;
                // Also skips coverage that is not a number, which would spoil the pixel for good.
                if (!(c > 0.0005f)) continue;
                var src = solid ? solidColor : Premultiply(paint.At(new Vector2(x + 0.5f, y + 0.5f)));
                src *= c;
                ref var dst = ref _pixels[row + x];
                dst = src + dst * (1f - src.W);
            }
        }
    }

    private static Vector4 Premultiply(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new Vector4(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    private Color32 PixelAt(int i)
    {
        var p = _pixels[i];
        if (p.W <= 0.0001f) return Color32.Clear;
        return new Color(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W);
    }

    /// <summary>Writes the drawing into a texture at a pixel offset (replacing what was there) without applying it.</summary>
    public void CopyTo(Texture texture, int x, int y)
    {
        var block = new Color32[Width * Height];
        for (var i = 0; i < block.Length; i++) block[i] = PixelAt(i);
        texture.SetPixels32(x, y, Width, Height, block);
    }

    /// <summary>
    /// Writes the drawing at a pixel offset with its edge pixels repeated <paramref name="pad"/> pixels outwards, so
    /// filtering at its border in a shared texture sees its own edge and not a neighbour. Not applied.
    /// </summary>
    internal void CopyExtruded(Texture texture, int x, int y, int pad)
    {
        int w = Width + 2 * pad, h = Height + 2 * pad;
        var block = new Color32[w * h];
        for (var row = 0; row < Height; row++)
            for (var col = 0; col < Width; col++)
                block[(row + pad) * w + col + pad] = PixelAt(row * Width + col);
        for (var row = pad; row < pad + Height; row++)
        {
            var line = block.AsSpan(row * w, w);
            line[..pad].Fill(line[pad]);
            line[(pad + Width)..].Fill(line[pad + Width - 1]);
        }
        for (var row = 0; row < pad; row++)
        {
            block.AsSpan(pad * w, w).CopyTo(block.AsSpan(row * w, w));
            block.AsSpan((pad + Height - 1) * w, w).CopyTo(block.AsSpan((pad + Height + row) * w, w));
        }
        texture.SetPixels32(x - pad, y - pad, w, h, block);
    }

    public Texture ToTexture(string name = "Art")
    {
        var t = new Texture(Width, Height) { Name = name };
        CopyTo(t, 0, 0);
        t.Apply();
        return t;
    }
}
