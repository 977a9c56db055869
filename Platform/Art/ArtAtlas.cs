using Platform.Rendering;

namespace Platform.Art;

/// <summary>
/// Page textures that drawings are packed into in shelves as they are made, each with its edge repeated into a
/// border so filtering never takes in a neighbour. A page starts low and grows taller as it fills (keeping every
/// drawing where it is), so a few drawings cost a small texture. A drawing too large for a page gets a texture of
/// its own.
/// </summary>
internal sealed class ArtAtlas
{
    public const int PageSize = 1024;
    public const int StartHeight = 128;
    public const int Pad = 2;
    /// <summary>The largest side packed into a page; larger drawings are large enough to draw alone.</summary>
    public const int MaxPacked = PageSize / 2;

    private readonly List<Texture> _pages = new();
    private readonly string _name;
    private int _x, _y, _shelf;

    public ArtAtlas(string name) => _name = name;

    public IReadOnlyList<Texture> Pages => _pages;

    public static bool Fits(int width, int height) => width <= MaxPacked && height <= MaxPacked;

    /// <summary>Places a drawing in a page and returns the sprite over it.</summary>
    public Sprite Add(ArtCanvas canvas, string name, float pixelsPerUnit)
    {
        int w = canvas.Width + 2 * Pad, h = canvas.Height + 2 * Pad;
        if (_pages.Count == 0 || !Place(w, h))
        {
            NewPage();
            Place(w, h);
        }
        var page = _pages[^1];
        var x = _x + Pad;
        var y = _y + Pad;
        canvas.CopyExtruded(page, x, y, Pad);
        page.Apply();
        _x += w;
        _shelf = Math.Max(_shelf, h);
        return Sprite.Create(page, new Rect(x, y, canvas.Width, canvas.Height), new System.Numerics.Vector2(0.5f, 0.5f), pixelsPerUnit, name);
    }

    /// <summary>
    /// Moves to the next shelf when the drawing does not fit on this one and grows the page when it is too low;
    /// false when the page is full.
    /// </summary>
    private bool Place(int w, int h)
    {
        if (_x + w > PageSize)
        {
            _x = 0;
            _y += _shelf;
            _shelf = 0;
        }
        if (_y + h > PageSize) return false;
        var page = _pages[^1];
        if (_y + h <= page.Height) return true;
        var height = page.Height;
        while (height < _y + h) height *= 2;
        var kept = page.GetPixels32(0, 0, page.Width, page.Height);
        var oldHeight = page.Height;
        page.Resize(PageSize, Math.Min(height, PageSize));
        page.SetPixels32(0, 0, PageSize, oldHeight, kept);
        page.Apply();
        return true;
    }

    private void NewPage()
    {
        _pages.Add(new Texture(PageSize, StartHeight) { Name = $"{_name} page {_pages.Count + 1}" });
        _x = _y = _shelf = 0;
    }

    public void Release()
    {
        foreach (var p in _pages) p.Release();
        _pages.Clear();
        _x = _y = _shelf = 0;
    }
}
