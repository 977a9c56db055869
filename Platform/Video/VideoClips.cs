using Platform.Storage;

namespace Platform.Video;

/// <summary>
/// The films the game knows by name, also reachable as resources ("Videos/HangarIntro"). Films are made on first
/// use and shared by every engine.
/// </summary>
public static class VideoClips
{
    public const string Folder = "Videos";

    private static readonly Dictionary<string, Lazy<VideoClip>> Films = new(StringComparer.OrdinalIgnoreCase);

    static VideoClips()
    {
        Register(IntroFilm.Name, IntroFilm.Create);
    }

    /// <summary>Registers a film under a name (replacing one of the same name).</summary>
    public static void Register(string name, Func<VideoClip> make)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(make);
        lock (Films) Films[name] = new Lazy<VideoClip>(make, isThreadSafe: true);
    }

    /// <summary>The film of a name, or none.</summary>
    public static VideoClip? Find(string name)
    {
        Lazy<VideoClip>? film;
        lock (Films) Films.TryGetValue(name ?? string.Empty, out film);
        return film?.Value;
    }

    public static IReadOnlyList<string> Names
    {
        get { lock (Films) return Films.Keys.OrderBy(k => k, StringComparer.Ordinal).ToArray(); }
    }

    /// <summary>A film by resource path ("Videos/HangarIntro"), or none.</summary>
    public static VideoClip? Load(string path) => ResourceStore.Current.Load<VideoClip>(path);
}
