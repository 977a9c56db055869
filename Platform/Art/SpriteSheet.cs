/*
 * Looks up finished sprites by name over the one texture they share; the indexer suits names that
 * must exist, while TryGet reports a miss without throwing.
 */
using Platform.Rendering;

namespace Platform.Art;

/// <summary>One texture holding several drawings, with a sprite for each by name.</summary>
public sealed class SpriteSheet
{
    /// <summary>
    /// Kept as handed in; SpriteSheetBuilder passes a dictionary with ordinal keys, so names are
    /// case-sensitive.
    /// </summary>
    private readonly Dictionary<string, Sprite> _sprites;

    internal SpriteSheet(Texture texture, Dictionary<string, Sprite> sprites)
    {
        Texture = texture;
        _sprites = sprites;
    }

    public Texture Texture { get; }

    public IReadOnlyCollection<string> Names => _sprites.Keys;

    public Sprite this[string name] => _sprites.TryGetValue(name, out var s)
        ? s
        : throw new KeyNotFoundException($"Sprite sheet '{Texture.Name}' has no drawing named '{name}'.");

    public bool TryGet(string name, out Sprite? sprite) => _sprites.TryGetValue(name, out sprite);
}
