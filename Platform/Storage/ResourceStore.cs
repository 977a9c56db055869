using System.Text.Json;
using Platform.Engine;

namespace Platform.Storage;

/// <summary>
/// Resources by path: templates registered in code, data files under the resources folder, and anything else
/// an engine module knows how to resolve (sprites, sound clips). A missing resource is answered with none.
/// Paths use '/' and no extension, like "Sounds/NonLanguage/tadam".
/// </summary>
public sealed class ResourceStore : IEngineService
{
    private static readonly Dictionary<string, Func<SceneObject>> TemplateBuilders = new(StringComparer.Ordinal);
    private static readonly List<IResourceResolver> GlobalResolvers = new();
    private static int _resolverVersion;
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = false,
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, SceneObject> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, Type), object?> _cache = new();
    private readonly List<IResourceResolver> _resolvers = new();
    private readonly HashSet<string> _buildingTemplates = new(StringComparer.Ordinal);
    private int _cacheVersion;
    private GameEngine? _engine;

    public void Attach(GameEngine engine) => _engine = engine;

    private GameEngine E => _engine ?? GameEngine.Require();

    public static ResourceStore Current => GameEngine.Require().Service<ResourceStore>();

    /// <summary>Registers (for every engine) a template built in code the first time it is loaded.</summary>
    public static void RegisterTemplate(string path, Func<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(build);
        lock (TemplateBuilders) TemplateBuilders[Normalize(path)] = build;
    }

    /// <summary>Drops a code-built template (for every engine); true when one was registered.</summary>
    public static bool UnregisterTemplate(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        lock (TemplateBuilders) return TemplateBuilders.Remove(Normalize(path));
    }

    public static bool HasTemplate(string path)
    {
        lock (TemplateBuilders) return TemplateBuilders.ContainsKey(Normalize(path));
    }

    /// <summary>Registers (for every engine) a resolver of resources of some kind.</summary>
    public static void RegisterResolver(IResourceResolver resolver)
    {
        lock (GlobalResolvers)
        {
            if (GlobalResolvers.Contains(resolver)) return;
            GlobalResolvers.Add(resolver);
            // What was missing before may be found now.
            Interlocked.Increment(ref _resolverVersion);
        }
    }

    /// <summary>Adds a resolver to this engine only (tests).</summary>
    public void AddResolver(IResourceResolver resolver)
    {
        _resolvers.Add(resolver);
        _cache.Clear();
    }

    /// <summary>Gets the template object at a path (built on first use), or none.</summary>
    public SceneObject? LoadTemplate(string path)
    {
        path = Normalize(path);
        if (_templates.TryGetValue(path, out var t) && t.Alive()) return t;
        Func<SceneObject>? build;
        lock (TemplateBuilders) TemplateBuilders.TryGetValue(path, out build);
        if (build is null) return null;
        // A builder that asks for its own template (directly or round a circle) would recurse until the stack runs out.
        if (!_buildingTemplates.Add(path))
        {
            EngineLog.Error($"Template '{path}' asks for itself while it is being built; it is none there.");
            return null;
        }
        try
        {
            using (SceneSystem.BuildTemplates())
            {
                t = build();
            }
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
            return null;
        }
        finally
        {
            _buildingTemplates.Remove(path);
        }
        // A template holding something no copy could own is refused now, not at its first copy.
        try
        {
            ObjectCloner.EnsureCopyable(t);
        }
        catch (InvalidOperationException e)
        {
            EngineLog.Error($"Template '{path}' is refused: {e.Message}");
            SceneObject.Destroy(t);
            return null;
        }
        _templates[path] = t;
        return t;
    }

    /// <summary>Loads a resource of a type: a template object, a component on a template, a text, JSON data or a resolved asset.</summary>
    public T? Load<T>(string path) where T : class
    {
        path = Normalize(path);
        if (typeof(T) == typeof(SceneObject)) return LoadTemplate(path) as T;
        if (typeof(Component).IsAssignableFrom(typeof(T)))
        {
            var template = LoadTemplate(path);
            return template?.GetComponent<T>();
        }
        var version = Volatile.Read(ref _resolverVersion);
        if (version != _cacheVersion)
        {
            _cache.Clear();
            _cacheVersion = version;
        }
        var key = (path, typeof(T));
        if (_cache.TryGetValue(key, out var cached)) return cached as T;
        object? result = null;
        foreach (var r in _resolvers.Concat(SnapshotGlobal()))
        {
            try
            {
                result = r.Resolve(path, typeof(T));
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
            if (result is not null) break;
        }
        if (result is null && typeof(T) == typeof(string)) result = LoadText(path);
        if (result is null && typeof(T) == typeof(byte[])) result = LoadBytes(path);
        _cache[key] = result;
        return result as T;
    }

    /// <summary>Every resource of a type directly in a folder (resolvers list them; data files by extension).</summary>
    public T[] LoadAll<T>(string folder) where T : class
    {
        folder = Normalize(folder).TrimEnd('/');
        var found = new List<T>();
        foreach (var r in _resolvers.Concat(SnapshotGlobal()))
        {
            try
            {
                foreach (var name in r.List(folder, typeof(T)))
                    if (Load<T>(folder.Length == 0 ? name : folder + "/" + name) is { } item && !found.Contains(item)) found.Add(item);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
        return found.ToArray();
    }

    /// <summary>Reads a JSON data asset into a record; none when missing, logged and none when damaged.</summary>
    public T? LoadJson<T>(string path) where T : class
    {
        var text = LoadText(Normalize(path));
        if (text is null) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(text, JsonOptions);
        }
        catch (JsonException e)
        {
            EngineLog.Error($"Resource '{path}' is not valid {typeof(T).Name} data: {e.Message}");
            return null;
        }
    }

    // What LoadText tries, in order; a path exists as text exactly when one of these is there.
    internal static readonly string[] TextExtensions = { ".json", ".xml", ".txt", ".csv", "" };

    /// <summary>The text of a data file at a path (tries .json, .xml, .txt, .csv), or none.</summary>
    public string? LoadText(string path)
    {
        var file = FindFile(path, TextExtensions);
        if (file is null) return null;
        try { return File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Resource '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    public byte[]? LoadBytes(string path)
    {
        var file = FindFile(path, "", ".bytes", ".png", ".jpg", ".wav", ".ogg", ".ttf");
        if (file is null) return null;
        try { return File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Resource '{path}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>The file under the resources folder for a path and one of the extensions; never outside the folder.</summary>
    public string? FindFile(string path, params string[] extensions)
    {
        path = Normalize(path);
        // No climbing out, and no character a file name cannot hold (a path with one names no resource).
        if (path.Length == 0 || path.Contains('\0') || path.Split('/').Any(p => p is ".." or ".")) return null;
        string root;
        try { root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(E.ResourcesDirectory)); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
        foreach (var ext in extensions)
        {
            string full;
            try { full = Path.GetFullPath(Path.Combine(root, path + ext)); }
            catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return null; }
            if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return full;
        }
        return null;
    }

    public void ClearCache() => _cache.Clear();

    private static IResourceResolver[] SnapshotGlobal()
    {
        lock (GlobalResolvers) return GlobalResolvers.ToArray();
    }

    internal static string Normalize(string path) => (path ?? string.Empty).Replace('\\', '/').Trim().TrimStart('/');
}

/// <summary>Turns a resource path into an asset of some kind (sprites, clips...).</summary>
public interface IResourceResolver
{
    /// <summary>The asset at a path for a requested type, or none when this resolver does not know it.</summary>
    object? Resolve(string path, Type type);

    /// <summary>Names (relative to the folder) of the assets of a type this resolver has in a folder.</summary>
    IEnumerable<string> List(string folder, Type type);
}

/// <summary>Shortcuts to the current engine's resources.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => ResourceStore.Current.Load<T>(path);

    public static T[] LoadAll<T>(string folder) where T : class => ResourceStore.Current.LoadAll<T>(folder);

    public static T? LoadJson<T>(string path) where T : class => ResourceStore.Current.LoadJson<T>(path);

    public static string? LoadText(string path) => ResourceStore.Current.LoadText(path);

    public static bool Exists(string path) => ResourceStore.HasTemplate(path) || ResourceStore.Current.FindFile(path, ResourceStore.TextExtensions) is not null;
}
