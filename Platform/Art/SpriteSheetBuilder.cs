/*
 * Turns queued drawing actions into one packed texture. Add only checks and queues; Build sorts
 * the entries, picks a width, places everything on shelves, and only then creates the texture,
 * runs the drawings and makes a sprite for each. A sheet that is too tall is therefore refused
 * before anything is drawn. Build leaves the queue as it was, so a second call draws everything
 * again into a new texture.
 */
using System.Numerics;
using Platform.Rendering;

namespace Platform.Art;

/// <summary>
/// Collects drawings (each a size and a drawing action) and packs them into one texture in shelves, tallest
/// first, with a gap between them so filtering never bleeds one into the next.
/// </summary>
public sealed class SpriteSheetBuilder
{
    private const int Gap = 2;
    private const int MaxSize = 4096;

    private readonly List<Entry> _entries = new();
    private readonly string _name;

    private sealed record Entry(string Name, int Width, int Height, Action<ArtCanvas> Draw, Vector2 Pivot, float PixelsPerUnit);

    public SpriteSheetBuilder(string name) => _name = name;

    /// <summary>Adds a drawing; the pivot is a share of its size (0.5, 0.5 = centre).</summary>
    public SpriteSheetBuilder Add(string name, int width, int height, Action<ArtCanvas> draw, Vector2? pivot = null, float pixelsPerUnit = Sprite.DefaultPixelsPerUnit)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (width <= 0 || height <= 0 || width > MaxSize || height > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"Drawing '{name}' has an unusable size {width} x {height}.");
        // Names must be unique because Build keys the sprites by them, and a second one would
        // replace the first.
        if (_entries.Any(e => e.Name == name)) throw new ArgumentException($"Sprite sheet '{_name}' already has a drawing named '{name}'.", nameof(name));
        _entries.Add(new Entry(name, width, height, draw, pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit));
        return this;
    }

    public SpriteSheet Build()
    {
        // Ties go by name, so the layout does not depend on the order of the Add calls.
        var order = _entries.OrderByDescending(e => e.Height).ThenBy(e => e.Name, StringComparer.Ordinal).ToList();
        var totalArea = order.Sum(e => (long)(e.Width + Gap) * (e.Height + Gap));
        // Doubles from 64 until a square would hold the total area: ten 100 x 100 drawings need 10
        // x 102 x 102 = 104040, so 256 is too small and 512 is taken.
        var width = 64;
        while ((long)width * width < totalArea && width < MaxSize) width *= 2;
        width = Math.Max(width, order.Count == 0 ? 1 : order.Max(e => e.Width + Gap * 2));
        var places = new List<(Entry E, int X, int Y)>();
        int x = Gap, y = Gap, shelf = 0;
        foreach (var e in order)
        {
            // In that 512 wide example five drawings sit at x = 2, 104, 206, 308 and 410; the
            // sixth would pass the edge and opens a shelf at y = 104.
            if (x + e.Width + Gap > width)
            {
                x = Gap;
                y += shelf + Gap;
                shelf = 0;
            }
            places.Add((e, x, y));
            x += e.Width + Gap;
            shelf = Math.Max(shelf, e.Height);
        }
        var height = Math.Max(1, y + shelf + Gap);
        if (height > MaxSize) throw new InvalidOperationException($"Sprite sheet '{_name}' does not fit in {MaxSize} x {MaxSize}.");
        var texture = new Texture(width, height) { Name = _name };
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var (e, px, py) in places)
        {
            var canvas = new ArtCanvas(e.Width, e.Height);
            e.Draw(canvas);
            canvas.CopyTo(texture, px, py);
            sprites[e.Name] = Sprite.Create(texture, new Rect(px, py, e.Width, e.Height), e.Pivot, e.PixelsPerUnit, e.Name);
        }
        texture.Apply();
        return new SpriteSheet(texture, sprites);
    }
}
