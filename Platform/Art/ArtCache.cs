using Platform.Engine;
using Platform.Rendering;

namespace Platform.Art;

/// <summary>
/// Drawings of the running engine by key: each is made the first time it is asked for and shared after that,
/// so every car, character and prop is drawn once.
/// </summary>
public sealed class ArtCache
{
    private readonly Dictionary<string, object> _items = new(StringComparer.Ordinal);

    public static ArtCache Current => GameEngine.Require().Service<ArtCache>();

    public int Count => _items.Count;

    public Texture Texture(string key, Func<Texture> make) => Get(key, make);

    public Sprite Sprite(string key, Func<Sprite> make) => Get(key, make);

    public SpriteSheet Sheet(string key, Func<SpriteSheet> make) => Get(key, make);

    /// <summary>A drawing of a size made into a texture and a centred sprite.</summary>
    public Sprite Drawing(string key, int width, int height, Action<ArtCanvas> draw, float pixelsPerUnit = Rendering.Sprite.DefaultPixelsPerUnit)
        => Get(key, () =>
        {
            var canvas = new ArtCanvas(width, height);
            draw(canvas);
            return Rendering.Sprite.Create(canvas.ToTexture(key), pixelsPerUnit, key);
        });

    public bool Contains(string key) => _items.ContainsKey(key);

    private T Get<T>(string key, Func<T> make) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (_items.TryGetValue(key, out var existing))
        {
            return existing as T ?? throw new InvalidOperationException($"Art '{key}' is a {existing.GetType().Name}, not a {typeof(T).Name}.");
        }
        var made = make() ?? throw new InvalidOperationException($"Art '{key}' was drawn as nothing.");
        _items[key] = made;
        return made;
    }
}
