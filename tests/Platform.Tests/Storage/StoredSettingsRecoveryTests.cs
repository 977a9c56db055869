/*
 * Checks what StoredSettings rescues when its file is damaged, locked, missing or half saved, and
 * how its background writer orders, merges and finishes saves. Arrange puts one named kind of
 * damage into the folder or into FaultyFiles, a test then starts a store over it, and Snapshot and
 * Describe compare the bytes on disk. A store loads in its constructor but leaves backups,
 * clean-up and saves to the writer, so Flush comes before checks on what was written. xUnit builds
 * a new instance for each test case, so folder and faults are not shared.
 */
using System.Text;
using Platform.Engine;
using Platform.Storage;
using TestKit;

namespace Platform.Tests.Storage;

public class StoredSettingsRecoveryTests : IDisposable
{
    /// <summary>
    /// The two states differ only in the coins, so the loaded number names its source: 120 is the
    /// current state, 100 the older one, and 0 the default when neither was read.
    /// </summary>
    private const string Current = "{\"GameMoney\":{\"i\":120},\"Name\":{\"s\":\"Ann\"}}";
    private const string Older = "{\"GameMoney\":{\"i\":100},\"Name\":{\"s\":\"Ann\"}}";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hangar-recovery-" + Guid.NewGuid().ToString("N"));
    private readonly FaultyFiles _files = new();

    public StoredSettingsRecoveryTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // As in the other settings tests: the background writer finishes before its folder goes.
        SettingsWriter.WaitAllIdle(TimeSpan.FromSeconds(5));
        // Best effort: a folder that cannot be deleted must not turn a passed test into a failed
        // one.
        try { Directory.Delete(_folder, true); } catch { }
    }

    private string MainPath => Path.Combine(_folder, StoredSettings.FileName);

    /// <summary>
    /// Each name needs its case in Arrange. An empty last column means that no particular log line
    /// is asked for.
    /// </summary>
    public static TheoryData<string, int, bool, string> DamagedFiles => new()
    {
        // case, coins loaded, read-only run, a line the start logs
        { "one bad entry", 120, false, "'Broken'" },
        { "truncated", 0, false, "damaged" },
        { "empty", 0, false, "damaged" },
        { "binary junk", 0, false, "damaged" },
        { "binary junk with a backup", 100, false, "loaded from the backup" },
        { "locked", 100, true, "could not be read" },
        { "locked for a moment", 120, false, "" },
        { "permission denied", 0, true, "could not be read" },
        { "missing with backup", 100, false, "loaded from the backup" },
        { "missing with only a temporary file", 120, false, "unfinished save" },
        { "missing with a complete and a newer partial temporary file", 100, false, "unfinished save" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void WhatIsValidLoadsAndEveryEarlierByteStaysOnDisk(string damage, int coins, bool readOnly, string logged)
    {
        Arrange(damage);
        // Taken before the first store exists, because its constructor may already set files
        // aside.
        var originals = Snapshot();

        using var capture = new LogCapture();
        var first = new StoredSettings(_folder, _files);
        Assert.Equal(coins, first.GetInt("GameMoney"));
        // Coins and name must come from the same state: the name is there exactly when the coins
        // are not zero.
        Assert.Equal(coins != 0, first.GetString("Name") == "Ann");
        Assert.Equal(readOnly, first.IsReadOnly);
        if (logged.Length > 0) Assert.Contains(capture.Entries, e => e.Message.Contains(logged));
        Assert.DoesNotContain(capture.Entries, e => e.Level == LogLevel.Exception);

        first.SetInt("Later", 1);
        // A read-only run refuses the save, yet Flush still reports success because nothing was
        // queued that could fail.
        Assert.Equal(!readOnly, first.Save());
        Assert.True(first.Flush());
        if (readOnly)
        {
            // Nothing on disk was moved or overwritten.
            Assert.Equal(Describe(originals), Describe(Snapshot()));
        }

        // The second start sees what the first left behind. Lasting faults are still set, so those
        // rows are read-only again and "Later" reads as 0; in the others it was saved as 1.
        var second = new StoredSettings(_folder, _files);
        Assert.True(second.Flush());
        Assert.Equal(coins, second.GetInt("GameMoney"));
        Assert.Equal(readOnly ? 0 : 1, second.GetInt("Later"));
        Assert.Equal(readOnly, second.IsReadOnly);

        // What could not be read stays byte for byte; a whole earlier state lives on in the values loaded above, and
        // a temporary file that never became the settings file is not progress.
        var now = Snapshot();
        foreach (var (name, bytes) in originals)
        {
            var text = Encoding.UTF8.GetString(bytes);
            if (!readOnly && (text is Current or Older || name.EndsWith(".tmp", StringComparison.Ordinal))) continue;
            // Any file name will do, since a damaged file lives on under a .bad name.
            Assert.True(now.Values.Any(b => b.AsSpan().SequenceEqual(bytes)), $"the bytes of '{name}' are nowhere on disk");
        }
    }

    [Fact]
    public void AMomentaryReadErrorIsTriedAgainAndMovesNothing()
    {
        Arrange("locked for a moment");
        var s = new StoredSettings(_folder, _files);
        Assert.Equal(120, s.GetInt("GameMoney"));
        // Two reads fail and the third succeeds, with one pause after each failure.
        Assert.Equal(2, _files.Pauses);
        Assert.True(s.Flush());
        Assert.Equal(Current, File.ReadAllText(MainPath));
        // The load also leaves a backup equal to the file it read; Flush above waited for it.
        Assert.Equal(Current, File.ReadAllText(MainPath + ".bak"));
        Assert.Empty(Directory.GetFiles(_folder, "*.bad.*"));
    }

    [Fact]
    public void ALeftoverTemporaryFileBecomesTheSettingsFileAgainAndTheOthersGo()
    {
        Arrange("missing with a complete and a newer partial temporary file");
        var s = new StoredSettings(_folder, _files);
        // The partial file is the newer one but does not parse, so the complete one before it
        // wins, with 100 coins.
        Assert.Equal(100, s.GetInt("GameMoney"));
        Assert.True(s.Flush());
        Assert.Equal(Older, File.ReadAllText(MainPath));
        Assert.Equal(Older, File.ReadAllText(MainPath + ".bak"));
        // One temporary file became the settings file and the partial one was cleared, so neither
        // is left.
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
        Assert.Equal(100, new StoredSettings(_folder, _files).GetInt("GameMoney"));
    }

    [Fact]
    public void ABadEntryIsSkippedTheRestLoadsAndTheFileIsKeptAsItWas()
    {
        Arrange("one bad entry");
        var original = File.ReadAllText(MainPath);
        using var capture = new LogCapture();
        var s = new StoredSettings(_folder, _files);
        // "Broken" claims to be an integer but holds the text "lots", so it alone is dropped.
        Assert.Equal(new[] { "GameMoney", "Name" }, s.Keys.Order());
        Assert.Single(capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Broken'") && e.Message.Contains("skipped"));
        // Checked before Flush: the copy is set aside during the load itself, not later by the
        // writer.
        Assert.Equal(original, File.ReadAllText(MainPath + ".bad.1"));
        Assert.True(s.Flush());
        // The file that could not be read whole does not become the backup.
        Assert.False(File.Exists(MainPath + ".bak"));
    }

    [Fact]
    public void WhileAnotherCopyHoldsTheLockItsTemporaryFileIsLeftAloneAndSavesWait()
    {
        File.WriteAllText(MainPath, Current);
        var inFlight = MainPath + ".777-0123456789abcdef.tmp";
        File.WriteAllText(inFlight, "{\"GameMoney\":{\"i\":1");
        _files.LockHeldElsewhere = true;
        using var capture = new LogCapture();

        var s = new StoredSettings(_folder, _files);
        // Reading does not need the lock; only writing and clearing leftovers do.
        Assert.Equal(120, s.GetInt("GameMoney"));
        s.SetInt("GameMoney", 130);
        // Save returns true because the values were queued. The failed write shows only in Flush,
        // and the store stays dirty so that a later save can try again.
        Assert.True(s.Save());
        Assert.False(s.Flush());
        Assert.True(File.Exists(inFlight));
        Assert.Equal(Current, File.ReadAllText(MainPath));
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be saved"));
        Assert.True(s.IsDirty);

        // The other copy is done: the next save goes through and the next start clears its leftover.
        _files.LockHeldElsewhere = false;
        Assert.True(s.Save() && s.Flush());
        Assert.Equal(130, new StoredSettings(_folder, _files).GetInt("GameMoney"));
        // The store made just above is not kept in a variable, so this Flush is what the test uses
        // to wait for that start's clean-up.
        Assert.True(s.Flush());
        Assert.False(File.Exists(inFlight));
    }

    [Fact]
    public void TheRealLockKeepsASecondStoreFromClearingAnInFlightFile()
    {
        File.WriteAllText(MainPath, Current);
        var inFlight = MainPath + ".777-0123456789abcdef.tmp";
        File.WriteAllText(inFlight, "{");
        // Holds the lock file with a real exclusive handle; FaultyFiles has no fault set here, so
        // the base class meets a genuine sharing conflict.
        using (new FileStream(MainPath + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            var s = new StoredSettings(_folder, _files);
            // Leaving the leftover alone is not a failure, so Flush still returns true.
            Assert.True(s.Flush());
            Assert.True(File.Exists(inFlight));
        }
        Assert.True(new StoredSettings(_folder, _files).Flush());
        Assert.False(File.Exists(inFlight));
    }

    [Fact]
    public void SavesAreWrittenOffTheCallingThreadAndSavesThatWaitAreMergedIntoOne()
    {
        using var firstWriteStarted = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var s = new StoredSettings(_folder, _files);
        // Lets the work of the start finish before the hook is set, so only the saves below are
        // recorded.
        Assert.True(s.Flush());
        var savingThread = Environment.CurrentManagedThreadId;
        var writerThreads = new List<int>();
        // Runs on the writer's thread, hence the lock around the list. The wait has a limit so
        // that a failing test cannot hang the writer for good.
        _files.BeforeWrite = path =>
        {
            lock (writerThreads) writerThreads.Add(Environment.CurrentManagedThreadId);
            firstWriteStarted.Set();
            release.Wait(TimeSpan.FromSeconds(10));
        };

        s.SetInt("GameMoney", 1);
        Assert.True(s.Save());
        // The first write must be under way before more saves arrive, or they could merge with it
        // and the count below would be 1.
        Assert.True(firstWriteStarted.Wait(TimeSpan.FromSeconds(10)));
        for (var coins = 2; coins <= 6; coins++)
        {
            s.SetInt("GameMoney", coins);
            Assert.True(s.Save());
        }
        // Write number one is still held in the hook, and a write counts only when it is done.
        Assert.Equal(0, s.WriteCount);
        release.Set();
        Assert.True(s.Flush());

        Assert.Equal(6, s.SaveCount);
        // Six saves but two writes: the first carries 1, and the five that waited (2 to 6) become
        // a single write with the last value, 6. The release event stays set, so the second write
        // is not held up.
        Assert.Equal(2, s.WriteCount);
        Assert.DoesNotContain(savingThread, writerThreads);
        Assert.Contains("\"i\": 6", File.ReadAllText(MainPath));
    }

    [Fact]
    public void QuittingWaitsForTheWriteInProgress()
    {
        using var host = GameHost.Boot();
        using var release = new ManualResetEventSlim();
        // The disk answers only once the quit has begun: a quit that did not wait would find nothing written.
        _files.BeforeWrite = _ => release.Wait(TimeSpan.FromSeconds(10));
        // Quit raises this event, which lets the blocked write go on.
        host.Engine.ApplicationQuitting += release.Set;
        var store = new StoredSettings(_folder, _files);
        // Puts the store with the scripted files behind Prefs for this host.
        host.Engine.SetService(new StoredSettingsHolder(store));
        Prefs.SetInt("GameMoney", 120);
        Assert.True(Prefs.Save());
        Assert.Equal(0, store.WriteCount);

        host.Engine.Quit();

        // No Flush is called before this check, because Quit itself has to do the waiting.
        Assert.Equal(1, store.WriteCount);
        Assert.Contains("\"i\": 120", File.ReadAllText(MainPath));
    }

    /// <summary>
    /// Must run before a store is made, since the constructor already reads the folder. The read
    /// faults hit the settings file alone, so a backup beside it can still be read.
    /// </summary>
    private void Arrange(string damage)
    {
        void Write(string name, string text) => File.WriteAllText(Path.Combine(_folder, name), text);
        var main = StoredSettings.FileName;
        switch (damage)
        {
            case "one bad entry":
                Write(main, "{\"GameMoney\":{\"i\":120},\"Broken\":{\"i\":\"lots\"},\"Name\":{\"s\":\"Ann\"}}");
                break;
            case "truncated":
                // Half of 42 characters leaves {"GameMoney":{"i":120 with no closing braces. The
                // number is still visible, but the file counts as damaged as a whole and the coins
                // read as 0.
                Write(main, Current[..(Current.Length / 2)]);
                break;
            case "empty":
                Write(main, "");
                break;
            case "binary junk":
            case "binary junk with a backup":
                var junk = new byte[256];
                // A fixed seed gives the same bytes on each run, so a failure can be repeated.
                new Random(7).NextBytes(junk);
                File.WriteAllBytes(MainPath, junk);
                if (damage.EndsWith("backup", StringComparison.Ordinal)) Write(main + ".bak", Older);
                break;
            case "locked":
                Write(main, Current);
                Write(main + ".bak", Older);
                _files.ReadFault = p => p == MainPath ? new IOException("The file is locked by another process.") : null;
                break;
            case "locked for a moment":
                Write(main, Current);
                var failures = 2;
                // The path is compared first, so reads of other files do not use up a failure. The
                // counter passes the test at 2 and 1 and stops at 0, which makes the third read
                // succeed.
                _files.ReadFault = p => p == MainPath && failures-- > 0 ? new IOException("The file is locked by another process.") : null;
                break;
            case "permission denied":
                Write(main, Current);
                _files.ReadFault = p => p == MainPath ? new UnauthorizedAccessException("Access to the path is denied.") : null;
                break;
            case "missing with backup":
                Write(main + ".bak", Older);
                break;
            case "missing with only a temporary file":
                Write(main + ".4242-00000000000000000000000000000001.tmp", Current);
                break;
            case "missing with a complete and a newer partial temporary file":
                var complete = Path.Combine(_folder, main + ".4242-00000000000000000000000000000001.tmp");
                var partial = Path.Combine(_folder, main + ".4243-00000000000000000000000000000002.tmp");
                File.WriteAllText(complete, Older);
                File.WriteAllText(partial, Current[..10]);
                // The times are set by hand because two files written in quick succession might
                // not differ in age; the partial one is a minute newer.
                File.SetLastWriteTimeUtc(complete, DateTime.UtcNow.AddMinutes(-2));
                File.SetLastWriteTimeUtc(partial, DateTime.UtcNow.AddMinutes(-1));
                break;
            default:
                // A row in DamagedFiles without a case here fails at once instead of testing an
                // empty folder.
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    /// <summary>
    /// Leaves out the lock file, which holds no settings and may appear when a store merely starts.
    /// </summary>
    private Dictionary<string, byte[]> Snapshot() =>
        Directory.GetFiles(_folder)
            .Where(p => !p.EndsWith(".lock", StringComparison.Ordinal))
            .ToDictionary(p => Path.GetFileName(p)!, File.ReadAllBytes);

    /// <summary>
    /// Sorted by name because GetFiles promises no order. As text, a mismatch shows which file
    /// differs.
    /// </summary>
    private static string Describe(Dictionary<string, byte[]> files) =>
        string.Join("\n", files.OrderBy(f => f.Key, StringComparer.Ordinal).Select(f => f.Key + " " + Convert.ToHexString(f.Value)));
}
