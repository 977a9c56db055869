using Platform.Rendering;
using Platform.Storage;

namespace Platform.Art;

/// <summary>
/// Sprites by resource path: a drawing registered in code under a path ("Sprites/Hangar/wrench") is made the
/// first time <c>Resources.Load&lt;Sprite&gt;</c> asks for it (once per engine, through the art cache); image files
/// under the resources folder (.png, .jpg) load as sprites and textures too.
/// </summary>
public sealed class SpriteResources : IResourceResolver
{
    private static readonly Dictionary<string, Func<Sprite>> Drawings = new(StringComparer.Ordinal);
    private static readonly SpriteResources Instance = new();
    private static int _registered;

    /// <summary>Registers (for every engine) a sprite drawn in code under a path.</summary>
    public static void Register(string path, Func<Sprite> draw)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(draw);
        lock (Drawings) Drawings[Normalize(path)] = draw;
        EnsureResolver();
    }

    /// <summary>Makes image files under the resources folder loadable as sprites without registering anything.</summary>
    public static void EnsureResolver()
    {
        if (Interlocked.Exchange(ref _registered, 1) == 0) ResourceStore.RegisterResolver(Instance);
    }

    public object? Resolve(string path, Type type)
    {
        if (type != typeof(Sprite) && type != typeof(Texture)) return null;
        path = Normalize(path);
        Func<Sprite>? draw;
        lock (Drawings) Drawings.TryGetValue(path, out draw);
        if (draw is not null)
        {
            var art = ArtCache.Current;
            var sprite = art.Sprite("resource:" + path, draw);
            if (type != typeof(Texture)) return sprite;
            // A drawing on a shared page: the texture asked for is its own region, not the whole page.
            var t = sprite.Texture;
            var r = sprite.Rect;
            if (r.X == 0 && r.Y == 0 && (int)r.Width == t.Width && (int)r.Height == t.Height) return t;
            return art.Texture("resource-texture:" + path, () =>
            {
                int x = (int)r.X, y = (int)r.Y, w = (int)r.Width, h = (int)r.Height;
                var own = new Texture(w, h) { Name = path, Filter = t.Filter };
                own.SetPixels32(t.GetPixels32(x, y, w, h));
                own.Apply();
                return own;
            });
        }
        var file = ResourceStore.Current.FindFile(path, ".png", ".jpg", ".jpeg");
        if (file is null) return null;
        Texture texture;
        try
        {
            texture = Texture.Decode(File.ReadAllBytes(file), path);
        }
        catch (Exception e) when (e is ImageDecodeException or IOException)
        {
            Engine.EngineLog.Error($"Image resource '{path}' could not be loaded: {e.Message}");
            return null;
        }
        return type == typeof(Texture) ? texture : Sprite.Create(texture, Sprite.DefaultPixelsPerUnit, path);
    }

    public IEnumerable<string> List(string folder, Type type)
    {
        if (type != typeof(Sprite) && type != typeof(Texture)) yield break;
        var prefix = folder.Length == 0 ? string.Empty : folder + "/";
        string[] names;
        lock (Drawings) names = Drawings.Keys.ToArray();
        foreach (var n in names)
            if (n.StartsWith(prefix, StringComparison.Ordinal) && n.IndexOf('/', prefix.Length) < 0) yield return n[prefix.Length..];
    }

    private static string Normalize(string path) => (path ?? string.Empty).Replace('\\', '/').Trim().TrimStart('/');
}
