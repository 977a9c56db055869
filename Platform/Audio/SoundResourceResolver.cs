/*
 * Turns a resource path into a SoundClip, and a folder into the clip names it offers. Resolve
 * normalises the path, tries a file through the current engine's ResourceStore, then falls back to
 * a sound table row that ClipSynthesiser turns into a clip; List merges the same two sources.
 * GameEngine.Current is read on each call, so the one shared instance follows whichever engine is
 * current. The parsed table sits behind a lock and the clips in concurrent dictionaries, whose
 * keys carry what a clip is made from, so a changed file or row leads to a new clip.
 */
using System.Collections.Concurrent;
using Platform.Engine;
using Platform.Storage;

namespace Platform.Audio;

/// <summary>
/// Resolves sound clips by resource path: a WAV or Ogg file under the resources folder wins, otherwise the
/// sound table's row for that path is synthesised (on first use of its samples). Clips are shared by every
/// engine of the process, since they never change.
/// </summary>
public sealed class SoundResourceResolver : IResourceResolver
{
    private const string SoundsRoot = "Sounds";
    private static readonly string[] FileExtensions = { ".wav", ".ogg" };

    private readonly ConcurrentDictionary<string, SoundClip> _synthesised = new(StringComparer.OrdinalIgnoreCase);
    /// <summary>
    /// Write time and size are part of the key, so an edited file misses and is decoded again.
    /// Entries are not removed, so the earlier clip stays here.
    /// </summary>
    private readonly ConcurrentDictionary<(string Path, DateTime Written, long Size), SoundClip> _decoded = new();
    private readonly object _tableGate = new();
    /// <summary>
    /// Holds only the last table read, and is touched only under _tableGate. Another path or write
    /// time replaces it.
    /// </summary>
    private (string Path, DateTime Written, SoundTable Table)? _table;

    /// <summary>The one resolver every engine uses.</summary>
    public static SoundResourceResolver Shared { get; } = new();

    /// <summary>The sound table of the running engine's resources folder (empty when it has none).</summary>
    public SoundTable Table
    {
        get
        {
            var engine = GameEngine.Current;
            if (engine is null) return SoundTable.Empty;
            var path = Path.Combine(engine.ResourcesDirectory, SoundsRoot, SoundTable.FileName);
            // Held across the parse as well, so threads asking together wait for one read instead
            // of each parsing the file.
            lock (_tableGate)
            {
                DateTime written;
                try
                {
                    // MinValue marks a missing or unreadable file. It is cached like a real time,
                    // so a table that appears later differs from it and gets parsed.
                    written = File.Exists(path) ? File.GetLastWriteTimeUtc(path) : DateTime.MinValue;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    written = DateTime.MinValue;
                }
                if (_table is { } t && t.Path == path && t.Written == written) return t.Table;
                var table = SoundTable.Empty;
                if (written != DateTime.MinValue)
                {
                    try
                    {
                        table = SoundTable.Parse(File.ReadAllText(path), path);
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        EngineLog.Error($"Sound table '{path}' could not be read: {e.Message}");
                    }
                }
                // Stored even after a failed read: the error is logged once, and the empty table
                // stands until the write time changes.
                _table = (path, written, table);
                return table;
            }
        }
    }

    public object? Resolve(string path, Type type)
    {
        if (type != typeof(SoundClip)) return null;
        path = Normalize(path);
        return FromFile(path) ?? FromTable(path);
    }

    public IEnumerable<string> List(string folder, Type type)
    {
        if (type != typeof(SoundClip)) return Array.Empty<string>();
        folder = Normalize(folder).TrimEnd('/');
        var names = new List<string>();
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var directory = FolderOnDisk(folder);
        if (directory is not null)
        {
            // The file system promises no order, so the names are sorted to keep the listing
            // stable. Subfolders are not searched.
            foreach (var file in Directory.EnumerateFiles(directory).OrderBy(f => f, StringComparer.Ordinal))
            {
                if (!FileExtensions.Contains(Path.GetExtension(file), StringComparer.OrdinalIgnoreCase)) continue;
                var name = Path.GetFileNameWithoutExtension(file);
                // "horn.wav" and "horn.ogg" share one name and are listed once; table rows below
                // pass the same set, so a file hides its row here too.
                if (seen.Add(name)) names.Add(name);
            }
        }
        if (TableGroup(folder) is { } group)
            foreach (var row in Table.InGroup(group.Group))
                if (seen.Add(row.Name)) names.Add(row.Name);
        return names;
    }

    private SoundClip? FromFile(string path)
    {
        var store = GameEngine.Current?.Service<ResourceStore>();
        var file = store?.FindFile(path, FileExtensions);
        if (file is null) return null;
        var info = new FileInfo(file);
        // Racing threads may both decode, but GetOrAdd hands them the one stored clip. If Load
        // throws, nothing is stored and the next call tries again.
        return _decoded.GetOrAdd((file, info.LastWriteTimeUtc, info.Length), static key => SoundFile.Load(key.Path));
    }

    private SoundClip? FromTable(string path)
    {
        var slash = path.LastIndexOf('/');
        if (slash <= 0) return null;
        var place = TableGroup(path[..slash]);
        if (place is not { } p) return null;
        var row = Table.Find(p.Group, path[(slash + 1)..]);
        if (row is null) return null;
        // Length and recipe are in the key so that an edited row is synthesised afresh. A
        // non-language row gives an empty part, as in "NonLanguage//horn/1.5/horn".
        var key = $"{row.Group}/{p.Language}/{row.Name}/{row.Length.ToString(System.Globalization.CultureInfo.InvariantCulture)}/{row.Recipe}";
        return _synthesised.GetOrAdd(key, _ => ClipSynthesiser.Make(row.Name, row.Recipe, row.Length, p.Language));
    }

    /// <summary>The table group a folder stands for, with the language of a multi-language folder.</summary>
    private static (string Group, string Language)? TableGroup(string folder)
    {
        // "Sounds/MultiLanguage/English" gives the group "MultiLanguage" with language "English",
        // while "Music/Themes" is its own group with no language. An empty folder has no group.
        var parts = folder.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 2 && parts[0] == SoundsRoot && parts[1] == SoundTable.NonLanguage) return (SoundTable.NonLanguage, string.Empty);
        if (parts.Length == 3 && parts[0] == SoundsRoot && parts[1] == SoundTable.MultiLanguage && IsLanguageName(parts[2]))
            return (SoundTable.MultiLanguage, parts[2]);
        return parts.Length == 0 ? null : (folder, string.Empty);
    }

    /// <summary>
    /// Digits and hyphens fail, so "Sounds/MultiLanguage/en-US" is treated as an ordinary group
    /// named by its whole path.
    /// </summary>
    private static bool IsLanguageName(string text) => text.Length > 0 && text.All(char.IsLetter);

    private static string? FolderOnDisk(string folder)
    {
        var engine = GameEngine.Current;
        if (engine is null || folder.Length == 0 || folder.Split('/').Any(p => p is ".." or ".")) return null;
        var root = Path.GetFullPath(engine.ResourcesDirectory);
        var full = Path.GetFullPath(Path.Combine(root, folder));
        // The separator is part of the comparison, so that a root "/game/res" does not match a
        // neighbour such as "/game/res2".
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
        return Directory.Exists(full) ? full : null;
    }

    /// <summary>
    /// Outer spaces go before leading slashes, so " \Sounds\horn" becomes "Sounds/horn"; null
    /// becomes an empty path.
    /// </summary>
    private static string Normalize(string path) => (path ?? string.Empty).Replace('\\', '/').Trim().TrimStart('/');
}
