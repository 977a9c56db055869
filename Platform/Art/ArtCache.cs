using Platform.Engine;
using Platform.Rendering;

namespace Platform.Art;

/// <summary>
/// Drawings of the running engine by key: each is made the first time it is asked for and shared after that,
/// so every car, character and prop is drawn once. Drawings share page textures (see <see cref="ArtOptions"/> for
/// one of its own), so the window draws runs of them at once. The cache owns what it made: <see cref="Clear"/>, the
/// engine's shutdown and, for drawings tied to a scene, that scene's unloading release their textures at once.
/// </summary>
public sealed class ArtCache : IEngineService, IDisposable
{
    private readonly Dictionary<string, object> _items = new(StringComparer.Ordinal);
    private readonly Dictionary<Scene, SceneArt> _scenes = new();
    private ArtAtlas _atlas = new("Art");
    private GameEngine? _engine;

    public static ArtCache Current => GameEngine.Require().Service<ArtCache>();

    public int Count => _items.Count;

    /// <summary>The shared page textures made so far (drawings not tied to a scene).</summary>
    public IReadOnlyList<Texture> Pages => _atlas.Pages;

    public void Attach(GameEngine engine)
    {
        _engine = engine;
        engine.Scenes.SceneUnloaded += OnSceneUnloaded;
    }

    public Texture Texture(string key, Func<Texture> make) => Get(key, make);

    public Sprite Sprite(string key, Func<Sprite> make) => Get(key, make);

    public SpriteSheet Sheet(string key, Func<SpriteSheet> make) => Get(key, make);

    /// <summary>A drawing of a size made into a centred sprite on a shared page texture.</summary>
    public Sprite Drawing(string key, int width, int height, Action<ArtCanvas> draw, float pixelsPerUnit = Rendering.Sprite.DefaultPixelsPerUnit)
        => Drawing(key, width, height, draw, default, pixelsPerUnit);

    /// <summary>A drawing of a size made into a centred sprite, kept as the options say.</summary>
    public Sprite Drawing(string key, int width, int height, Action<ArtCanvas> draw, ArtOptions options, float pixelsPerUnit = Rendering.Sprite.DefaultPixelsPerUnit)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (_items.TryGetValue(key, out var existing)) return Cast<Sprite>(key, existing);
        var canvas = new ArtCanvas(width, height);
        draw(canvas);
        var scene = options.Scene is { IsLoaded: true } s ? s : null;
        Sprite sprite;
        if (options.OwnTexture || !ArtAtlas.Fits(width, height))
        {
            sprite = Rendering.Sprite.Create(canvas.ToTexture(key), pixelsPerUnit, key);
            if (scene is not null) ArtOf(scene).Textures.Add(sprite.Texture);
        }
        else
        {
            sprite = (scene is null ? _atlas : ArtOf(scene).Atlas).Add(canvas, key, pixelsPerUnit);
        }
        _items[key] = sprite;
        if (scene is not null) ArtOf(scene).Keys.Add(key);
        return sprite;
    }

    public bool Contains(string key) => _items.ContainsKey(key);

    /// <summary>Forgets every drawing and releases every texture the cache made, pages included.</summary>
    public void Clear()
    {
        foreach (var item in _items.Values) ReleaseTextures(item);
        _items.Clear();
        _atlas.Release();
        _atlas = new ArtAtlas("Art");
        foreach (var art in _scenes.Values) art.Atlas.Release();
        _scenes.Clear();
    }

    public void Dispose()
    {
        Clear();
        if (_engine is not null) _engine.Scenes.SceneUnloaded -= OnSceneUnloaded;
        _engine = null;
    }

    private void OnSceneUnloaded(Scene scene)
    {
        if (!_scenes.Remove(scene, out var art)) return;
        foreach (var key in art.Keys) _items.Remove(key);
        foreach (var t in art.Textures) t.Release();
        art.Atlas.Release();
    }

    private SceneArt ArtOf(Scene scene)
    {
        if (!_scenes.TryGetValue(scene, out var art)) _scenes[scene] = art = new SceneArt(new ArtAtlas("Art of " + scene.Name));
        return art;
    }

    private static void ReleaseTextures(object item)
    {
        switch (item)
        {
            case Texture t: t.Release(); break;
            case Sprite s: s.Texture.Release(); break;
            case SpriteSheet sheet: sheet.Texture.Release(); break;
        }
    }

    private static T Cast<T>(string key, object existing) where T : class
        => existing as T ?? throw new InvalidOperationException($"Art '{key}' is a {existing.GetType().Name}, not a {typeof(T).Name}.");

    private T Get<T>(string key, Func<T> make) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (_items.TryGetValue(key, out var existing)) return Cast<T>(key, existing);
        var made = make() ?? throw new InvalidOperationException($"Art '{key}' was drawn as nothing.");
        _items[key] = made;
        return made;
    }

    private sealed record SceneArt(ArtAtlas Atlas)
    {
        public List<string> Keys { get; } = new();
        public List<Texture> Textures { get; } = new();
    }
}
