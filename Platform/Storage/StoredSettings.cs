using System.Globalization;
using System.Text.Json;
using Platform.Engine;

namespace Platform.Storage;

/// <summary>
/// Stored key-value settings: ints, floats and texts by key. Changes stay in memory until <see cref="Save"/>,
/// which takes a copy of the values and leaves the writing to a background writer; <see cref="Flush"/> waits
/// for it. A write goes to a temporary file of its own, reaches the disk, and replaces the file by a rename,
/// so a crash mid-save never loses the previous copy.
/// <para>
/// Loading never throws progress away: an entry that cannot be read is skipped and kept on disk in a copy set
/// aside; a damaged file is moved aside under a new number (the last <see cref="KeptAsideCount"/> are kept); a
/// missing or damaged file is replaced by the backup written after the last good load, then by a complete
/// temporary file an interrupted save left. A file that cannot be read for a moment (locked, refused, a disk
/// error) is tried again; if it stays unreadable the store keeps this run's changes in memory only and moves
/// or writes nothing.
/// </para>
/// </summary>
public sealed class StoredSettings
{
    public const string FileName = "settings.json";

    /// <summary>How many moved-aside copies are kept; older ones are removed as new ones come.</summary>
    public const int KeptAsideCount = 8;

    internal const string BackupSuffix = ".bak";
    internal const string AsideInfix = ".bad.";
    internal const string LockSuffix = ".lock";
    internal const string TempSuffix = ".tmp";

    private const int ReadAttempts = 5;
    private const int LockAttempts = 8;
    private static readonly TimeSpan DefaultFlushTimeout = TimeSpan.FromSeconds(10);

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private readonly SettingsFiles _files;
    private readonly SettingsWriter _writer;
    private string? _readOnlyReason;
    private int _refusalLogged;
    private volatile bool _lastWriteFailed;
    private int _writeCount;

    public StoredSettings(string folder)
        : this(folder, SettingsFiles.Real)
    {
    }

    internal StoredSettings(string folder, SettingsFiles files)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        _files = files;
        _writer = SettingsWriter.For(Path.GetFullPath(FilePath));
        // Another store of this file in this process may still be writing: read what it wrote.
        _writer.WaitIdle(DefaultFlushTimeout);
        Load();
    }

    public string Folder { get; }

    public string FilePath { get; }

    internal string BackupPath => FilePath + BackupSuffix;

    internal string LockPath => FilePath + LockSuffix;

    /// <summary>True when unsaved changes exist.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Saves taken (each one a copy of the values handed to the writer).</summary>
    public int SaveCount { get; private set; }

    /// <summary>Saves that reached the disk.</summary>
    public int WriteCount => Volatile.Read(ref _writeCount);

    /// <summary>
    /// True when the file could not be read at start for a reason other than damage, or damage could not be set
    /// aside: this run keeps its changes in memory only, so the copy on disk is never overwritten.
    /// </summary>
    public bool IsReadOnly => _readOnlyReason is not null;

    /// <summary>Test seam: runs on the writer between writing the temporary file and the rename (a simulated crash throws here).</summary>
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

    // ---- saving ----

    /// <summary>
    /// Takes a copy of every value and hands it to the writer; the disk is not touched on the calling thread.
    /// False when this run is read-only (said once in the log). Write failures are logged by the writer and
    /// leave the store dirty; <see cref="Flush"/> reports them.
    /// </summary>
    public bool Save()
    {
        if (_readOnlyReason is { } reason)
        {
            if (Interlocked.Exchange(ref _refusalLogged, 1) == 0)
                EngineLog.Error($"Stored settings are not saved in this run: {reason}. Changes stay in memory and '{FilePath}' is left as it is.");
            return false;
        }
        KeyValuePair<string, Entry>[] snapshot;
        lock (_gate)
        {
            snapshot = _values.ToArray();
            IsDirty = false;
            SaveCount++;
        }
        _writer.Enqueue(() => Write(snapshot), isSave: true);
        return true;
    }

    /// <summary>Waits until every save taken so far is on disk; false when the last write failed or the wait timed out.</summary>
    public bool Flush() => Flush(DefaultFlushTimeout);

    public bool Flush(TimeSpan timeout)
    {
        if (!_writer.WaitIdle(timeout))
        {
            EngineLog.Error($"Stored settings: writing '{FilePath}' did not finish within {timeout.TotalSeconds.ToString("0.#", CultureInfo.InvariantCulture)} s.");
            return false;
        }
        return !_lastWriteFailed;
    }

    // Runs on the writer.
    private void Write(KeyValuePair<string, Entry>[] snapshot)
    {
        try
        {
            var bytes = Serialize(snapshot);
            // The folder may have been removed while the game ran; it comes back private to the user.
            _files.EnsureFolder(Folder);
            using (AcquireLock())
                Replace(FilePath, bytes);
            _lastWriteFailed = false;
            Interlocked.Increment(ref _writeCount);
        }
        catch (Exception e)
        {
            lock (_gate) IsDirty = true;
            _lastWriteFailed = true;
            EngineLog.Error($"Stored settings could not be saved to '{FilePath}': {e.Message}");
        }
    }

    /// <summary>Writes a file of its own, then renames it over the target; the old target stays whole until the rename.</summary>
    private void Replace(string target, byte[] bytes, bool withSeam = true)
    {
        var temp = TempPathFor();
        try
        {
            _files.WriteNew(temp, bytes);
            if (withSeam) BeforeRename?.Invoke();
            _files.Move(temp, target, overwrite: true);
        }
        catch
        {
            try { _files.Delete(temp); } catch { }
            throw;
        }
        _files.FlushFolder(Folder);
    }

    // Unique per write, so two copies of the game never write into the same temporary file.
    private string TempPathFor() =>
        $"{FilePath}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}-{Guid.NewGuid():N}{TempSuffix}";

    /// <summary>The folder's advisory lock, tried for a moment while another copy of the game is writing.</summary>
    private IDisposable AcquireLock()
    {
        for (var attempt = 0; ; attempt++)
        {
            try { return _files.OpenLock(LockPath); }
            catch (IOException) when (attempt < LockAttempts - 1) { _files.Pause(attempt); }
        }
    }

    private IDisposable? TryAcquireLock()
    {
        try { return AcquireLock(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Stored settings: the lock '{LockPath}' could not be taken ({e.Message}); nothing on disk is changed at this start.");
            return null;
        }
    }

    private static byte[] Serialize(KeyValuePair<string, Entry>[] values)
    {
        Array.Sort(values, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, e) in values)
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

    // ---- loading ----

    private void Load()
    {
        var main = Read(FilePath);
        switch (main.Outcome)
        {
            case ReadOutcome.Loaded:
                Take(main);
                if (main.Skipped > 0)
                {
                    // The next save writes only what could be read: the entries it drops stay in a copy.
                    if (KeepAside(FilePath, main.Bytes!, move: false) is null)
                        SetReadOnly("entries of the file could not be read and no copy of it could be kept");
                }
                else
                {
                    _writer.Enqueue(() => AfterGoodLoad(main.Bytes!), isSave: false);
                }
                return;
            case ReadOutcome.Unreadable:
                SetReadOnly($"'{FilePath}' could not be read ({main.Error})");
                EngineLog.Error($"Stored settings file '{FilePath}' could not be read ({main.Error}); this run uses the last good copy it finds and changes nothing on disk.");
                LoadFallback();
                return;
            case ReadOutcome.Damaged:
                var aside = KeepAside(FilePath, main.Bytes!, move: true);
                if (aside is null) SetReadOnly($"the damaged '{FilePath}' could not be set aside");
                EngineLog.Error($"Stored settings file '{FilePath}' is damaged ({main.Error}); " +
                                (aside is null ? "it is left in place" : $"it was moved to '{aside}'") + "; the last good copy is used if there is one.");
                LoadFallback();
                return;
            default:
                LoadFallback();
                return;
        }
    }

    /// <summary>The backup, then the newest complete temporary file; defaults when neither reads.</summary>
    private void LoadFallback()
    {
        var backup = Read(BackupPath);
        switch (backup.Outcome)
        {
            case ReadOutcome.Loaded:
                Take(backup);
                if (backup.Skipped > 0 && !IsReadOnly && KeepAside(BackupPath, backup.Bytes!, move: false) is null)
                    SetReadOnly("entries of the backup could not be read and no copy of it could be kept");
                EngineLog.Warning($"Stored settings were loaded from the backup '{BackupPath}'.");
                return;
            case ReadOutcome.Unreadable:
                // The backup is not overwritten while its bytes cannot be seen.
                SetReadOnly($"the backup '{BackupPath}' could not be read ({backup.Error})");
                EngineLog.Error($"Stored settings backup '{BackupPath}' could not be read ({backup.Error}).");
                break;
            case ReadOutcome.Damaged:
                if (!IsReadOnly && KeepAside(BackupPath, backup.Bytes!, move: true) is null)
                    SetReadOnly($"the damaged backup '{BackupPath}' could not be set aside");
                EngineLog.Error($"Stored settings backup '{BackupPath}' is damaged ({backup.Error}).");
                break;
        }

        string[] temps;
        try { temps = _files.List(Folder, FileName + "*" + TempSuffix); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { temps = Array.Empty<string>(); }
        foreach (var temp in temps.OrderByDescending(SafeLastWrite))
        {
            var read = Read(temp);
            if (read.Outcome != ReadOutcome.Loaded || read.Skipped > 0) continue;
            Take(read);
            EngineLog.Warning($"Stored settings were restored from the unfinished save '{temp}'.");
            if (!IsReadOnly) Promote(temp, read.Bytes!);
            return;
        }
    }

    /// <summary>Makes a temporary file that was read the settings file again, under the lock.</summary>
    private void Promote(string temp, byte[] bytes)
    {
        using var held = TryAcquireLock();
        if (held is null) return;
        try
        {
            _files.Move(temp, FilePath, overwrite: false);
            _files.FlushFolder(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Stored settings: '{temp}' could not be renamed to '{FilePath}': {e.Message}");
            return;
        }
        _writer.Enqueue(() => AfterGoodLoad(bytes), isSave: false);
    }

    // Runs on the writer after a load that read every entry: temporary files no one writes any more go, and
    // the backup becomes what was read.
    private void AfterGoodLoad(byte[] bytes)
    {
        try
        {
            using (AcquireLock())
            {
                // Under the lock no other copy of the game is in the middle of a save, so these are leftovers.
                foreach (var temp in _files.List(Folder, FileName + "*" + TempSuffix))
                {
                    try { _files.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                }
                byte[]? current = null;
                try { current = _files.ReadAllBytes(BackupPath); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                if (current is null || !current.AsSpan().SequenceEqual(bytes)) Replace(BackupPath, bytes, withSeam: false);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Stored settings backup '{BackupPath}' could not be written: {e.Message}");
        }
    }

    /// <summary>
    /// Sets a file aside under the next free number (moved, or copied when the file stays in use) and removes
    /// copies beyond the newest few. Null when it could not be done; then nothing may overwrite the file.
    /// </summary>
    private string? KeepAside(string path, byte[] bytes, bool move)
    {
        if (IsReadOnly) return null;
        using var held = TryAcquireLock();
        if (held is null) return null;
        try
        {
            var prefix = FilePath + AsideInfix;
            var numbers = new List<int>();
            foreach (var f in _files.List(Folder, FileName + AsideInfix + "*"))
            {
                if (int.TryParse(f.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n)) numbers.Add(n);
            }
            var next = numbers.Count == 0 ? 1 : numbers.Max() + 1;
            string? aside = null;
            for (var tries = 0; aside is null && tries < 16; tries++, next++)
            {
                var candidate = prefix + next.ToString(CultureInfo.InvariantCulture);
                try
                {
                    if (move) _files.Move(path, candidate, overwrite: false);
                    else _files.WriteNew(candidate, bytes);
                    aside = candidate;
                }
                catch (IOException) when (File.Exists(candidate))
                {
                    // Taken since the listing (another copy of the game): the next number.
                }
            }
            if (aside is null) return null;
            _files.FlushFolder(Folder);
            foreach (var old in numbers.Where(n => n <= next - 1 - KeptAsideCount))
            {
                try { _files.Delete(prefix + old.ToString(CultureInfo.InvariantCulture)); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Stored settings: '{path}' could not be set aside: {e.Message}");
            return null;
        }
    }

    private void SetReadOnly(string reason) => _readOnlyReason ??= reason;

    private DateTime SafeLastWrite(string path)
    {
        try { return _files.LastWriteUtc(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return DateTime.MinValue; }
    }

    private void Take(ReadResult read)
    {
        lock (_gate)
        {
            _values.Clear();
            foreach (var (key, entry) in read.Values!) _values[key] = entry;
        }
    }

    /// <summary>Reads and parses one file, trying again for a moment when the read fails for a reason other than absence.</summary>
    private ReadResult Read(string path)
    {
        byte[] bytes;
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                bytes = _files.ReadAllBytes(path);
                break;
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
            {
                return new ReadResult(ReadOutcome.Missing);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (attempt >= ReadAttempts - 1) return new ReadResult(ReadOutcome.Unreadable) { Error = e.Message };
                _files.Pause(attempt);
            }
        }
        return Parse(path, bytes);
    }

    private static ReadResult Parse(string path, byte[] bytes)
    {
        var json = bytes.AsMemory();
        if (json.Span.StartsWith("\uFEFF"u8)) json = json[3..];
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            return new ReadResult(ReadOutcome.Damaged) { Bytes = bytes, Error = e.Message };
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return new ReadResult(ReadOutcome.Damaged) { Bytes = bytes, Error = "the top level is not an object" };
            var values = new List<KeyValuePair<string, Entry>>();
            var skipped = 0;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (TryReadEntry(p.Value, out var entry, out var why))
                {
                    values.Add(new(p.Name, entry));
                }
                else
                {
                    skipped++;
                    EngineLog.Warning($"Stored setting '{p.Name}' in '{path}' is skipped: {why}.");
                }
            }
            return new ReadResult(ReadOutcome.Loaded) { Bytes = bytes, Values = values, Skipped = skipped };
        }
    }

    private static bool TryReadEntry(JsonElement value, out Entry entry, out string why)
    {
        entry = default;
        why = string.Empty;
        if (value.ValueKind != JsonValueKind.Object)
        {
            why = "its value is not an object";
            return false;
        }
        if (value.TryGetProperty("i", out var i))
        {
            if (i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out var n))
            {
                entry = new Entry { Kind = Kind.Int, Int = n };
                return true;
            }
            why = "its whole number is not a 32-bit integer";
            return false;
        }
        if (value.TryGetProperty("f", out var f))
        {
            if (f.ValueKind == JsonValueKind.String && float.TryParse(f.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var x))
            {
                entry = new Entry { Kind = Kind.Float, Float = x };
                return true;
            }
            why = "its number is not a float";
            return false;
        }
        if (value.TryGetProperty("s", out var s))
        {
            if (s.ValueKind == JsonValueKind.String)
            {
                entry = new Entry { Kind = Kind.Text, Text = s.GetString() ?? string.Empty };
                return true;
            }
            why = "its text is not a string";
            return false;
        }
        why = "it has no known kind";
        return false;
    }

    private enum Kind : byte { Int, Float, Text }

    private struct Entry
    {
        public Kind Kind;
        public int Int;
        public float Float;
        public string? Text;
    }

    private enum ReadOutcome : byte { Missing, Unreadable, Damaged, Loaded }

    private readonly record struct ReadResult(ReadOutcome Outcome)
    {
        public byte[]? Bytes { get; init; }
        public string? Error { get; init; }
        public List<KeyValuePair<string, Entry>>? Values { get; init; }
        public int Skipped { get; init; }
    }
}
