using System.Buffers.Binary;
using System.Text;
using Platform.Audio;
using Platform.Engine;
using Platform.Rendering;

namespace Platform.Net;

/// <summary>
/// A content bundle held in memory: named assets decoded on first use. Its decoded samples and pixels together
/// stay under <see cref="BundleFile.MaxDecodedBytes"/>. Unloading takes it off the loaded list; objects already
/// handed out (a clip still playing, a sprite on screen) stay usable.
/// </summary>
public sealed class ContentBundle
{
    private const int MaxImageSide = 4096;

    private readonly Dictionary<string, Asset> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private long _decodedBytes;

    internal ContentBundle(string name, BundleHash hash, string digest, List<Asset> assets)
    {
        Name = name;
        Hash = hash;
        Digest = digest;
        foreach (var a in assets) _assets[a.Name] = a;
        AssetNames = assets.Select(a => a.Name).ToArray();
    }

    public string Name { get; }

    public BundleHash Hash { get; }

    /// <summary>The payload's SHA-256 as 64 hex digits.</summary>
    public string Digest { get; }

    public IReadOnlyList<string> AssetNames { get; }

    public bool IsUnloaded { get; private set; }

    /// <summary>The bundles in memory now.</summary>
    public static IReadOnlyList<ContentBundle> GetAllLoadedAssetBundles() => Registry.Loaded.ToArray();

    private static ContentBundles Registry => GameEngine.Require().Service<ContentBundles>();

    /// <summary>Puts a bundle read from bytes on the loaded list (the request and file load do this).</summary>
    internal static ContentBundle Register(ContentBundle bundle)
    {
        Registry.Loaded.Add(bundle);
        return bundle;
    }

    /// <summary>Reads a whole bundle file held in memory and puts it on the loaded list.</summary>
    public static ContentBundle LoadFromMemory(byte[] file, string name, BundleHash hash) => Register(BundleFile.Read(file, name, hash));

    public bool Contains(string name) => name is not null && _assets.ContainsKey(name);

    /// <summary>
    /// The asset of a name as a <see cref="SoundClip"/>, <see cref="Sprite"/>, text (<see cref="string"/>) or
    /// <see cref="BundleManifest"/>; none when missing, of another kind, undecodable or beyond the decoded cap
    /// (reported in the log).
    /// </summary>
    public T? LoadAsset<T>(string name) where T : class
    {
        if (IsUnloaded || name is null || !_assets.TryGetValue(name, out var asset)) return null;
        lock (_gate)
            if (_loaded.TryGetValue(name, out var done)) return done as T;
        var wanted = typeof(T);
        var fits = asset.Kind switch
        {
            BundleAssetKind.Clip => wanted == typeof(SoundClip) || wanted == typeof(object),
            BundleAssetKind.Sprite => wanted == typeof(Sprite) || wanted == typeof(object),
            BundleAssetKind.Text => wanted == typeof(string) || wanted == typeof(object),
            BundleAssetKind.Manifest => wanted == typeof(BundleManifest) || wanted == typeof(object),
            _ => false,
        };
        if (!fits) return null;
        var made = Decode(asset);
        if (made is null) return null;
        lock (_gate)
        {
            if (_loaded.TryGetValue(name, out var raced)) return raced as T;
            _loaded[name] = made;
        }
        return made as T;
    }

    /// <summary>Decodes every clip off the main thread; the operation completes on the main thread with them.</summary>
    public BundleClipsOperation LoadAllAssetsAsync() => new(this);

    internal SoundClip[] LoadAllClips()
    {
        var clips = new List<SoundClip>();
        foreach (var n in AssetNames)
            if (_assets[n].Kind == BundleAssetKind.Clip && LoadAsset<SoundClip>(n) is { } c) clips.Add(c);
        return clips.ToArray();
    }

    /// <summary>Takes the bundle off the loaded list; with <paramref name="unloadAllLoadedObjects"/> it also forgets what it decoded.</summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (IsUnloaded) return;
        IsUnloaded = true;
        if (GameEngine.Current is { } engine) engine.Service<ContentBundles>().Loaded.Remove(this);
        if (unloadAllLoadedObjects)
            lock (_gate) _loaded.Clear();
    }

    public override string ToString() => Name + " (" + Hash + ")";

    private object? Decode(Asset asset)
    {
        try
        {
            switch (asset.Kind)
            {
                case BundleAssetKind.Text:
                    return new UTF8Encoding(false, true).GetString(asset.Data.Span);
                case BundleAssetKind.Manifest:
                    return BundleManifest.Parse(new UTF8Encoding(false, true).GetString(asset.Data.Span));
                case BundleAssetKind.Sprite:
                {
                    var (w, h) = ImageSize(asset.Data.Span);
                    if (w <= 0 || h <= 0 || w > MaxImageSide || h > MaxImageSide)
                        return Refuse(asset, $"an image of {w}×{h} pixels (at most {MaxImageSide} a side)");
                    if (!Reserve((long)w * h * 4)) return Refuse(asset, "the bundle's decoded size cap is reached");
                    var texture = Texture.Decode(asset.Data.Span, asset.Name);
                    return Sprite.Create(texture, name: asset.Name);
                }
                case BundleAssetKind.Clip:
                {
                    if (!SoundFile.TryDecode(asset.Data.ToArray(), asset.Name, out var clip, out var problem, out _))
                        return Refuse(asset, problem);
                    if (!Reserve((long)clip.FrameCount * clip.Channels * sizeof(float))) return Refuse(asset, "the bundle's decoded size cap is reached");
                    return clip;
                }
            }
        }
        catch (Exception e) when (e is ImageDecodeException or DecoderFallbackException or BundleFormatException or ArgumentException)
        {
            return Refuse(asset, e.Message);
        }
        return null;
    }

    private bool Reserve(long bytes)
    {
        lock (_gate)
        {
            if (_decodedBytes + bytes > BundleFile.MaxDecodedBytes) return false;
            _decodedBytes += bytes;
            return true;
        }
    }

    private object? Refuse(Asset asset, string why)
    {
        EngineLog.Error($"Asset '{asset.Name}' of bundle '{Name}' cannot be loaded: {why}.");
        return null;
    }

    // PNG states its size in the IHDR chunk; other images are measured by decoding (JPEG is bounded by its bytes).
    private static (int W, int H) ImageSize(ReadOnlySpan<byte> data)
    {
        if (data.Length >= 24 && data[0] == 0x89 && data[1] == (byte)'P' && data[2] == (byte)'N' && data[3] == (byte)'G')
            return (BinaryPrimitives.ReadInt32BigEndian(data[16..]), BinaryPrimitives.ReadInt32BigEndian(data[20..]));
        var t = Texture.Decode(data);
        return (t.Width, t.Height);
    }

    internal readonly record struct Asset(string Name, BundleAssetKind Kind, ReadOnlyMemory<byte> Data);
}
