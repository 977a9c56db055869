using System.Globalization;
using System.Text;
using System.Text.Json;
using Platform.Engine;

namespace Platform.Storage;

/// <summary>
/// Stored key-value settings: ints, floats and texts by key. Changes stay in memory until <see cref="Save"/>,
/// which writes the whole set atomically (temporary file, flush, rename), so a crash mid-save never loses
/// the previous copy. A damaged file is reported, moved aside as ".bad", and the game starts with defaults.
/// </summary>
public sealed class StoredSettings
{
    public const string FileName = "settings.json";

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    public StoredSettings(string folder)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        Load();
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>True when unsaved changes exist.</summary>
    public bool IsDirty { get; private set; }

    public int SaveCount { get; private set; }

    /// <summary>Test seam: runs between writing the temporary file and the rename (a simulated crash throws here).</summary>
    internal Action? BeforeRename { get; set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
        {
            return _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate)
        {
            return _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
        {
            return _values.TryGetValue(key, out var e) && e.Kind == Kind.Text ? e.Text! : defaultValue;
        }
    }

    public void SetInt(string key, int value) => Set(key, new Entry { Kind = Kind.Int, Int = value });

    public void SetFloat(string key, float value) => Set(key, new Entry { Kind = Kind.Float, Float = value });

    public void SetString(string key, string value) => Set(key, new Entry { Kind = Kind.Text, Text = value ?? string.Empty });

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (_values.Remove(key)) IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_values.Count == 0) return;
            _values.Clear();
            IsDirty = true;
        }
    }

    public IReadOnlyCollection<string> Keys
    {
        get { lock (_gate) return _values.Keys.ToArray(); }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _values[key] = entry;
            IsDirty = true;
        }
    }

    /// <summary>Writes every value to disk atomically. Failures are logged; the values stay in memory.</summary>
    public bool Save()
    {
        byte[] bytes;
        lock (_gate)
        {
            bytes = Serialize();
            IsDirty = false;
        }
        var temp = FilePath + ".tmp";
        try
        {
            // The folder may have been removed while the game ran; it comes back private to the user.
            if (!Directory.Exists(Folder)) GameEngine.PrepareFolder(Folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            BeforeRename?.Invoke();
            File.Move(temp, FilePath, overwrite: true);
            SaveCount++;
            return true;
        }
        catch (Exception e)
        {
            lock (_gate) IsDirty = true;
            EngineLog.Error($"Stored settings could not be saved to '{FilePath}': {e.Message}");
            return false;
        }
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, e) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WritePropertyName(key);
                w.WriteStartObject();
                switch (e.Kind)
                {
                    case Kind.Int: w.WriteNumber("i", e.Int); break;
                    case Kind.Float: w.WriteString("f", e.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                    default: w.WriteString("s", e.Text); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private void Load()
    {
        // A leftover temporary file is an interrupted save: the previous copy is the good one.
        var temp = FilePath + ".tmp";
        if (File.Exists(temp))
        {
            try { File.Delete(temp); } catch { }
        }
        if (!File.Exists(FilePath)) return;
        try
        {
            var text = File.ReadAllText(FilePath, Encoding.UTF8);
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object) throw new FormatException($"value of '{p.Name}' is not an object");
                if (p.Value.TryGetProperty("i", out var i)) _values[p.Name] = new Entry { Kind = Kind.Int, Int = i.GetInt32() };
                else if (p.Value.TryGetProperty("f", out var f)) _values[p.Name] = new Entry { Kind = Kind.Float, Float = float.Parse(f.GetString() ?? "0", NumberStyles.Float, CultureInfo.InvariantCulture) };
                else if (p.Value.TryGetProperty("s", out var s)) _values[p.Name] = new Entry { Kind = Kind.Text, Text = s.GetString() ?? string.Empty };
                else throw new FormatException($"value of '{p.Name}' has no known kind");
            }
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or OverflowException)
        {
            _values.Clear();
            var bad = MoveAside();
            EngineLog.Error($"Stored settings file '{FilePath}' is damaged ({e.Message}); it was moved to '{bad}' and defaults are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not empty: the copy is kept aside, so the next save cannot overwrite the only one.
            _values.Clear();
            var bad = MoveAside();
            EngineLog.Error($"Stored settings file '{FilePath}' could not be read ({e.Message}); it was moved to '{bad}' and defaults are used.");
        }
    }

    private string MoveAside()
    {
        var bad = FilePath + ".bad";
        try { File.Move(FilePath, bad, overwrite: true); }
        catch (Exception moveError) { EngineLog.Error($"Could not move the settings file aside: {moveError.Message}"); }
        return bad;
    }

    private enum Kind : byte { Int, Float, Text }

    private struct Entry
    {
        public Kind Kind;
        public int Int;
        public float Float;
        public string? Text;
    }
}

/// <summary>The current engine's stored settings.</summary>
public static class Prefs
{
    public static StoredSettings Store => GameEngine.Require().Service<StoredSettingsHolder>().Settings;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void DeleteAll() => Store.DeleteAll();
    public static bool Save() => Store.Save();
}

/// <summary>Holds the engine's settings, opened from the engine's data folder on first use.</summary>
public sealed class StoredSettingsHolder : IEngineService
{
    private StoredSettings? _settings;
    private GameEngine? _engine;

    public StoredSettings Settings => _settings ??= new StoredSettings((_engine ?? GameEngine.Require()).DataDirectory);

    public void Attach(GameEngine engine) => _engine = engine;
}
