using System.Runtime.InteropServices;
using StbImageSharp;
using StbImageWriteSharp;

namespace Platform.Rendering;

/// <summary>
/// RGBA pixels kept on the CPU. Row 0 is the bottom row, so (x, y) and texture coordinates both grow up and right.
/// Writes are collected into a changed rectangle; <see cref="Apply"/> hands that rectangle to the window's
/// renderer, which uploads only it. Reads and writes out of range are ignored or clamped, never thrown.
/// </summary>
public class Texture
{
    private static int _nextId;

    private Color32[] _pixels;
    private RectInt _changed;
    private RectInt _pendingUpload;

    public Texture(int width, int height) : this(width, height, Color32.Clear) { }

    /// <summary>The longest side a texture may have.</summary>
    public const int MaxSide = 16384;

    /// <summary>The most pixels a decoded picture may have (4096 x 4096, 64 MiB of pixels); larger ones are refused unread.</summary>
    public const long DecodePixelBudget = 4096L * 4096;

    public Texture(int width, int height, Color32 fill)
    {
        CheckSize(width, height);
        Id = Interlocked.Increment(ref _nextId);
        Width = width;
        Height = height;
        _pixels = new Color32[width * height];
        if (fill != Color32.Clear) Array.Fill(_pixels, fill);
        _pendingUpload = new RectInt(0, 0, width, height);
        Version = 1;
    }

    /// <summary>Unique per texture: the key a renderer backend keeps its GPU copy under.</summary>
    public int Id { get; }

    public string Name { get; set; } = string.Empty;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public TextureWrap Wrap { get; set; } = TextureWrap.Clamp;

    /// <summary>Grows on every <see cref="Apply"/> and resize.</summary>
    public int Version { get; private set; }

    /// <summary>Grows when the size changes: the GPU copy must be made anew.</summary>
    public int SizeVersion { get; private set; } = 1;

    public bool IsReleased { get; private set; }

    /// <summary>Pixels changed by writes since the last <see cref="Apply"/>.</summary>
    public RectInt ChangedRect => _changed;

    /// <summary>The union of applied rectangles not yet taken by the renderer backend.</summary>
    public RectInt PendingUpload => _pendingUpload;

    public bool HasPendingUpload => !_pendingUpload.IsEmpty;

    /// <summary>All pixels, bottom row first.</summary>
    public ReadOnlySpan<Color32> Pixels => _pixels;

    /// <summary>The pixels as bytes R, G, B, A, bottom row first (what an upload reads).</summary>
    public ReadOnlySpan<byte> PixelBytes => MemoryMarshal.AsBytes(_pixels.AsSpan());

    /// <summary>
    /// Direct write access for bulk work (masks, painting). Marks the whole texture changed; prefer
    /// <see cref="GetWritableRows"/> when only some rows change.
    /// </summary>
    public Span<Color32> GetWritablePixels()
    {
        MarkChanged(new RectInt(0, 0, Width, Height));
        return _pixels;
    }

    /// <summary>Direct write access to a band of full rows, marking only them changed.</summary>
    public Span<Color32> GetWritableRows(int y, int rows)
    {
        var y0 = Math.Clamp(y, 0, Height);
        var y1 = Math.Clamp(y + rows, 0, Height);
        if (y1 <= y0) return Span<Color32>.Empty;
        MarkChanged(new RectInt(0, y0, Width, y1 - y0));
        return _pixels.AsSpan(y0 * Width, (y1 - y0) * Width);
    }

    // ---- pixels ----

    public Color32 GetPixel32(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        return _pixels[y * Width + x];
    }

    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    public void SetPixel32(int x, int y, Color32 color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        _pixels[y * Width + x] = color;
        MarkChanged(new RectInt(x, y, 1, 1));
    }

    public void SetPixel(int x, int y, Color color) => SetPixel32(x, y, color);

    /// <summary>Bilinear sample at texture coordinates (0..1), clamped or repeated as the texture wraps.</summary>
    public Color Sample(float u, float v)
    {
        var fx = u * Width - 0.5f;
        var fy = v * Height - 0.5f;
        var x0 = (int)MathF.Floor(fx);
        var y0 = (int)MathF.Floor(fy);
        var tx = fx - x0;
        var ty = fy - y0;
        Color a = Fetch(x0, y0), b = Fetch(x0 + 1, y0), c = Fetch(x0, y0 + 1), d = Fetch(x0 + 1, y0 + 1);
        return Color.Lerp(Color.Lerp(a, b, tx), Color.Lerp(c, d, tx), ty);
    }

    internal Color32 Fetch(int x, int y)
    {
        if (Wrap == TextureWrap.Repeat)
        {
            x %= Width; if (x < 0) x += Width;
            y %= Height; if (y < 0) y += Height;
        }
        else
        {
            x = x < 0 ? 0 : x >= Width ? Width - 1 : x;
            y = y < 0 ? 0 : y >= Height ? Height - 1 : y;
        }
        return _pixels[y * Width + x];
    }

    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    /// <summary>A block of pixels, bottom row first; the block is clipped to the texture.</summary>
    public Color32[] GetPixels32(int x, int y, int width, int height)
    {
        var r = new RectInt(x, y, width, height).Intersect(new RectInt(0, 0, Width, Height));
        var result = new Color32[r.Width * r.Height];
        for (var row = 0; row < r.Height; row++)
            _pixels.AsSpan((r.Y + row) * Width + r.X, r.Width).CopyTo(result.AsSpan(row * r.Width));
        return result;
    }

    public Color[] GetPixels(int x, int y, int width, int height)
    {
        var block = GetPixels32(x, y, width, height);
        var result = new Color[block.Length];
        for (var i = 0; i < block.Length; i++) result[i] = block[i];
        return result;
    }

    public Color[] GetPixels() => GetPixels(0, 0, Width, Height);

    /// <summary>Replaces every pixel; the data must hold exactly width x height pixels.</summary>
    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != _pixels.Length)
            throw new ArgumentException($"Expected {_pixels.Length} pixels for a {Width} x {Height} texture, got {pixels.Length}.", nameof(pixels));
        pixels.CopyTo(_pixels);
        MarkChanged(new RectInt(0, 0, Width, Height));
    }

    /// <summary>Writes a block of width x height pixels (bottom row first); parts outside the texture are dropped.</summary>
    public void SetPixels32(int x, int y, int width, int height, ReadOnlySpan<Color32> pixels)
    {
        if (width <= 0 || height <= 0) return;
        CheckBlock(width, height, pixels.Length);
        var r = new RectInt(x, y, width, height).Intersect(new RectInt(0, 0, Width, Height));
        if (r.IsEmpty) return;
        for (var row = 0; row < r.Height; row++)
        {
            var src = pixels.Slice((r.Y - y + row) * width + (r.X - x), r.Width);
            src.CopyTo(_pixels.AsSpan((r.Y + row) * Width + r.X, r.Width));
        }
        MarkChanged(r);
    }

    public void SetPixels(int x, int y, int width, int height, ReadOnlySpan<Color> pixels)
    {
        if (width <= 0 || height <= 0) return;
        CheckBlock(width, height, pixels.Length);
        var block = new Color32[width * height];
        for (var i = 0; i < block.Length; i++) block[i] = pixels[i];
        SetPixels32(x, y, width, height, block);
    }

    // In longs: a huge block must be refused, not wrap round to a small pixel count.
    private static void CheckBlock(int width, int height, int length)
    {
        if (length < (long)width * height)
            throw new ArgumentException($"Expected {(long)width * height} pixels for a {width} x {height} block, got {length}.", "pixels");
    }

    public void Fill(Color32 color)
    {
        Array.Fill(_pixels, color);
        MarkChanged(new RectInt(0, 0, Width, Height));
    }

    /// <summary>Copies all pixels of another texture of the same size.</summary>
    public void CopyFrom(Texture source)
    {
        if (source.Width != Width || source.Height != Height) Resize(source.Width, source.Height);
        source._pixels.AsSpan().CopyTo(_pixels);
        MarkChanged(new RectInt(0, 0, Width, Height));
    }

    /// <summary>Gives the texture a new size; the content becomes transparent black.</summary>
    public void Resize(int width, int height)
    {
        CheckSize(width, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        _pixels = new Color32[width * height];
        _changed = RectInt.Empty;
        _pendingUpload = new RectInt(0, 0, width, height);
        SizeVersion++;
        Version++;
    }

    private static void CheckSize(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a size of 1 to {MaxSide} pixels a side, not {width} x {height}.");
    }

    /// <summary>Number of pixels whose alpha is above the threshold (coverage of masks).</summary>
    public int CountAlphaAbove(byte threshold = 0)
    {
        var count = 0;
        var bytes = PixelBytes;
        for (var i = 3; i < bytes.Length; i += 4)
            if (bytes[i] > threshold) count++;
        return count;
    }

    // ---- upload tracking ----

    protected void MarkChanged(RectInt rect) => _changed = _changed.Union(rect);

    /// <summary>The pixels for the software drawing path, which marks what it changes through <see cref="MarkDrawn"/>.</summary>
    internal Span<Color32> PixelsForDrawing => _pixels;

    internal void MarkDrawn(RectInt rect) => MarkChanged(rect.Intersect(new RectInt(0, 0, Width, Height)));

    /// <summary>Hands the changed pixels to the renderer (uploaded before the next frame is drawn).</summary>
    public void Apply()
    {
        if (_changed.IsEmpty) return;
        _pendingUpload = _pendingUpload.Union(_changed);
        _changed = RectInt.Empty;
        Version++;
    }

    /// <summary>Called by a renderer backend once it has uploaded <see cref="PendingUpload"/>.</summary>
    public void MarkUploaded() => _pendingUpload = RectInt.Empty;

    /// <summary>The band of whole rows covering the pending upload, contiguous in memory (bottom row first).</summary>
    public ReadOnlySpan<Color32> GetUploadRows(out int firstRow, out int rowCount)
    {
        var p = _pendingUpload;
        firstRow = p.Y;
        rowCount = p.Height;
        return p.IsEmpty ? ReadOnlySpan<Color32>.Empty : _pixels.AsSpan(p.Y * Width, p.Height * Width);
    }

    /// <summary>Frees the texture; renderers stop drawing it and the backend drops its GPU copy.</summary>
    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        TextureReleased?.Invoke(this);
    }

    /// <summary>Raised when any texture is released (a backend frees its GPU copy).</summary>
    public static event Action<Texture>? TextureReleased;

    // ---- image files ----

    /// <summary>Decodes PNG or JPEG bytes into a new texture; throws <see cref="ImageDecodeException"/> on damaged data.</summary>
    public static Texture Decode(ReadOnlySpan<byte> data, string? name = null)
    {
        var (w, h, pixels) = DecodePixels(data, name);
        var t = new Texture(w, h) { Name = name ?? string.Empty };
        pixels.CopyTo(t._pixels);
        return t;
    }

    /// <summary>Replaces size and content with the decoded image; on damaged data nothing changes and false is returned.</summary>
    public bool TryLoadImage(ReadOnlySpan<byte> data, out string? error)
    {
        try
        {
            var (w, h, pixels) = DecodePixels(data, Name);
            Resize(w, h);
            pixels.CopyTo(_pixels);
            MarkChanged(new RectInt(0, 0, w, h));
            Apply();
            error = null;
            return true;
        }
        catch (ImageDecodeException e)
        {
            error = e.Message;
            return false;
        }
    }

    private static (int W, int H, Color32[] Pixels) DecodePixels(ReadOnlySpan<byte> data, string? name)
    {
        var what = string.IsNullOrEmpty(name) ? "Image" : $"Image '{name}'";
        if (data.Length < 8) throw new ImageDecodeException($"{what} is empty or too short to be a PNG or JPEG ({data.Length} bytes).");
        var bytes = data.ToArray();
        // The header first: a picture too large to hold is refused before its pixels are decoded.
        ImageInfo? info;
        try
        {
            using var header = new MemoryStream(bytes, writable: false);
            info = ImageInfo.FromStream(header);
        }
        catch (Exception e)
        {
            throw new ImageDecodeException($"{what} could not be decoded: {e.Message}", e);
        }
        if (info is not { Width: > 0, Height: > 0 } known) throw new ImageDecodeException($"{what} is not a picture that can be read (no PNG or JPEG header).");
        if (known.Width > MaxSide || known.Height > MaxSide)
            throw new ImageDecodeException($"{what} is {known.Width} x {known.Height} pixels; a texture holds at most {MaxSide} a side.");
        if ((long)known.Width * known.Height > DecodePixelBudget)
            throw new ImageDecodeException($"{what} is {known.Width} x {known.Height} pixels, more than the {DecodePixelBudget} pixels a picture may have.");
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e)
        {
            throw new ImageDecodeException($"{what} could not be decoded: {e.Message}", e);
        }
        if (image is null || image.Data is null || image.Width <= 0 || image.Height <= 0 || image.Data.Length < image.Width * image.Height * 4)
            throw new ImageDecodeException($"{what} could not be decoded.");
        var w = image.Width;
        var h = image.Height;
        if (w > MaxSide || h > MaxSide)
            throw new ImageDecodeException($"{what} is {w} x {h} pixels; a texture holds at most {MaxSide} a side.");
        var pixels = new Color32[w * h];
        var src = MemoryMarshal.Cast<byte, Color32>(image.Data.AsSpan(0, w * h * 4));
        // Files store the top row first; textures keep the bottom row first.
        for (var row = 0; row < h; row++)
            src.Slice((h - 1 - row) * w, w).CopyTo(pixels.AsSpan(row * w, w));
        return (w, h, pixels);
    }

    public byte[] EncodePng()
    {
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(TopRowFirst(), Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    /// <summary>JPEG bytes at a quality of 1..100 (alpha is dropped).</summary>
    public byte[] EncodeJpg(int quality = 75)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WriteJpg(TopRowFirst(), Width, Height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms, Math.Clamp(quality, 1, 100));
        return ms.ToArray();
    }

    private byte[] TopRowFirst()
    {
        var bytes = new byte[Width * Height * 4];
        var dst = MemoryMarshal.Cast<byte, Color32>(bytes.AsSpan());
        for (var row = 0; row < Height; row++)
            _pixels.AsSpan((Height - 1 - row) * Width, Width).CopyTo(dst.Slice(row * Width, Width));
        return bytes;
    }

    public override string ToString() => $"{(Name.Length > 0 ? Name : "Texture")} {Width}x{Height}";
}
