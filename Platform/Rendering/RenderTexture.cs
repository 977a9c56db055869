namespace Platform.Rendering;

/// <summary>
/// A texture cameras draw into. Drawing happens on the CPU, so the pixels can be read back at once and cost
/// nothing to measure; the window uploads the changed part like any texture.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height) : base(width, height) { }

    /// <summary>Fills every pixel with a colour (transparent black for a mask).</summary>
    public void Clear(Color color)
    {
        Fill(color);
        Apply();
    }

    /// <summary>
    /// Draws a texture stretched over a rectangle given in shares of this texture (0..1 from the bottom-left), tinted,
    /// with a blend. The stamp of a brush lands at its own pixel size when the rectangle is its size over this size.
    /// </summary>
    public void DrawQuad(Texture texture, Rect area, Color tint, BlendMode blend = BlendMode.Alpha)
        => DrawQuadPixels(texture, new Rect(area.X * Width, area.Y * Height, area.Width * Width, area.Height * Height), tint, blend);

    /// <summary>As <see cref="DrawQuad"/> with the rectangle in this texture's pixels.</summary>
    public void DrawQuadPixels(Texture texture, Rect area, Color tint, BlendMode blend = BlendMode.Alpha)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (!(area.Width > 0) || !(area.Height > 0)) return;
        var x0 = Math.Max(0, (int)MathF.Floor(area.X + 0.5f));
        var y0 = Math.Max(0, (int)MathF.Floor(area.Y + 0.5f));
        var x1 = Math.Min(Width, (int)MathF.Floor(area.XMax + 0.5f));
        var y1 = Math.Min(Height, (int)MathF.Floor(area.YMax + 0.5f));
        if (x1 <= x0 || y1 <= y0) return;
        var rows = PixelsForDrawing.Slice(y0 * Width, (y1 - y0) * Width);
        MarkChanged(new RectInt(x0, y0, x1 - x0, y1 - y0));
        Color32 t = tint;
        // One texel per pixel only for an exact whole-pixel fit: a rounded size may cover a column or row more.
        var same = area.Width == texture.Width && area.Height == texture.Height && area.X == MathF.Floor(area.X) && area.Y == MathF.Floor(area.Y);
        var src = texture.Pixels;
        var sx = texture.Width / area.Width;
        var sy = texture.Height / area.Height;
        for (var y = y0; y < y1; y++)
        {
            var row = rows.Slice((y - y0) * Width, Width);
            int ty;
            if (same) ty = y - (int)area.Y;
            else ty = Math.Clamp((int)((y + 0.5f - area.Y) * sy), 0, texture.Height - 1);
            var srcRow = src.Slice(ty * texture.Width, texture.Width);
            for (var x = x0; x < x1; x++)
            {
                var tx = same ? x - (int)area.X : Math.Clamp((int)((x + 0.5f - area.X) * sx), 0, texture.Width - 1);
                var s = srcRow[tx];
                if (t != Color32.White) s = Color32.Multiply(s, t);
                row[x] = PixelBlend.Blend(row[x], s, blend);
            }
        }
        Apply();
    }

    /// <summary>Copies the pixels into a texture (resized to match), ready to read.</summary>
    public void ReadPixels(Texture into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.CopyFrom(this);
    }

    /// <summary>A new texture holding a copy of the pixels.</summary>
    public Texture ReadPixels()
    {
        var t = new Texture(Width, Height) { Name = Name };
        t.CopyFrom(this);
        t.Apply();
        return t;
    }
}
