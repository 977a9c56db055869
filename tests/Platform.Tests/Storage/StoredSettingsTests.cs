/*
 * Checks StoredSettings and Prefs on the real file system: round trips, failed saves, damaged or
 * locked files, set-aside copies and file permissions. A change stays in memory until Save queues
 * it for a background writer; Flush waits for that writer and tells whether the write succeeded.
 * Tests therefore flush before they look at files. A second StoredSettings on the same folder
 * plays the next start of the program, and each test case has a folder of its own.
 */
using Platform.Engine;
using Platform.Storage;
using TestKit;

namespace Platform.Tests.Storage;

public class StoredSettingsTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hangar-settings-" + Guid.NewGuid().ToString("N"));

    public StoredSettingsTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // A load leaves its backup to the background writer; the folder goes only once that is done, or the
        // writer's warning about a vanished folder would land in a later test's log.
        SettingsWriter.WaitAllIdle(TimeSpan.FromSeconds(5));
        try { Directory.Delete(_folder, true); } catch { }
    }

    [Fact]
    public void ValuesRoundTripThroughSaveAndReload()
    {
        var s = new StoredSettings(_folder);
        s.SetInt("CurrentTask", 3);
        s.SetFloat("QELMainVolume", 0.25f);
        s.SetString("CurrentLanguage", "Русский \"quoted\"");
        Assert.True(s.Save());
        // There is no Flush before this: a store opened on the same folder must already see a save
        // that was only queued.
        var again = new StoredSettings(_folder);
        Assert.Equal(3, again.GetInt("CurrentTask"));
        Assert.Equal(0.25f, again.GetFloat("QELMainVolume"));
        Assert.Equal("Русский \"quoted\"", again.GetString("CurrentLanguage"));
        Assert.Equal(7, again.GetInt("missing", 7));
        Assert.Equal(1f, again.GetFloat("CurrentTask", 1f)); // wrong kind reads as the default
        again.DeleteKey("CurrentTask");
        Assert.False(again.HasKey("CurrentTask"));
        again.DeleteAll();
        Assert.Empty(again.Keys);
    }

    [Fact]
    public void UnsavedChangesAreNotOnDisk()
    {
        var s = new StoredSettings(_folder);
        s.SetInt("a", 1);
        Assert.True(s.IsDirty);
        // The first store never called Save, so its value exists in that object alone.
        Assert.False(new StoredSettings(_folder).HasKey("a"));
    }

    [Fact]
    public void ACrashBetweenWriteAndRenameKeepsThePreviousCopy()
    {
        var s = new StoredSettings(_folder);
        s.SetInt("GameMoney", 120);
        Assert.True(s.Save() && s.Flush());
        s.SetInt("GameMoney", 999);
        // The hook runs once the new content is written but has not yet replaced the settings
        // file, so throwing here stands for a crash between the two steps.
        s.BeforeRename = () => throw new IOException("power cut");
        using (var capture = new LogCapture())
        {
            // Queuing still succeeds; the writer meets the exception later, so Flush is the call
            // that returns false.
            Assert.True(s.Save());
            Assert.False(s.Flush());
            Assert.Contains(capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("power cut"));
        }
        // The value 999 is not on disk, so the store must keep counting it as unsaved.
        Assert.True(s.IsDirty);
        var reloaded = new StoredSettings(_folder);
        Assert.Equal(120, reloaded.GetInt("GameMoney"));
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    /// <summary>
    /// The flag is true when the content cannot be used as a JSON object at all, and false when the
    /// object is sound and only its entry "a" is bad. Whole-file damage logs an error, a skipped
    /// entry only a warning.
    /// </summary>
    [Theory]
    [InlineData("{ not json", true)]
    [InlineData("[1,2,3]", true)]
    [InlineData("{\"a\": 5}", false)]
    [InlineData("{\"a\": {\"i\": \"text\"}}", false)]
    [InlineData("", true)]
    public void ADamagedFileIsSetAsideUnderANewNumberEachTimeAndDefaultsAreUsed(string content, bool wholeFile)
    {
        var path = Path.Combine(_folder, StoredSettings.FileName);
        File.WriteAllText(path, content);
        using var capture = new LogCapture();
        var s = new StoredSettings(_folder);
        Assert.Empty(s.Keys);
        // Even one bad entry is enough for the full file to be copied aside, so its text is not
        // lost at the next save.
        Assert.Equal(content, File.ReadAllText(path + ".bad.1"));
        if (wholeFile) Assert.Contains(capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("damaged"));
        else Assert.Contains(capture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'a'") && e.Message.Contains("skipped"));
        s.SetInt("fresh", 1);
        Assert.True(s.Save() && s.Flush());
        // This start loads a good file and so leaves the backup that the second round below falls
        // back on.
        Assert.Equal(1, new StoredSettings(_folder).GetInt("fresh"));
        Assert.Equal(content, File.ReadAllText(path + ".bad.1"));

        // The same damage again is set aside beside the first copy, never over it, and the backup of the last
        // good start stands in for it.
        File.WriteAllText(path, content);
        // A file damaged as a whole is replaced by the backup, which holds "fresh". With one bad
        // entry the file itself still loads, the backup is not consulted, and no keys remain.
        Assert.Equal(wholeFile ? new[] { "fresh" } : Array.Empty<string>(), new StoredSettings(_folder).Keys);
        Assert.Equal(content, File.ReadAllText(path + ".bad.1"));
        Assert.Equal(content, File.ReadAllText(path + ".bad.2"));
    }

    [Fact]
    public void OnlyTheNewestSetAsideCopiesAreKept()
    {
        var path = Path.Combine(_folder, StoredSettings.FileName);
        for (var i = 1; i <= StoredSettings.KeptAsideCount + 3; i++)
        {
            File.WriteAllText(path, "damaged " + i);
            // Making the store is enough, because the constructor sets the damaged file aside.
            _ = new StoredSettings(_folder);
        }
        var kept = Directory.GetFiles(_folder, StoredSettings.FileName + ".bad.*").Select(Path.GetFileName).Order().ToArray();
        // Eleven rounds with eight copies kept drop .bad.1 to .bad.3 and leave .bad.4 to .bad.11.
        // Both sides are sorted as text, where 10 comes before 4, so the order agrees.
        Assert.Equal(Enumerable.Range(4, StoredSettings.KeptAsideCount).Select(n => StoredSettings.FileName + ".bad." + n).Order(), kept);
        // The 11 is KeptAsideCount + 3 written out, so changing that constant means changing this
        // line.
        Assert.Equal("damaged 11", File.ReadAllText(path + ".bad.11"));
    }

    [Fact]
    public void SavedFileIsPrivateToTheUser()
    {
        // Windows has no Unix file modes, and reading one there throws.
        if (OperatingSystem.IsWindows()) return;
        var s = new StoredSettings(_folder);
        s.SetInt("a", 1);
        Assert.True(s.Save() && s.Flush());
        // The backup is made by a start that loads a file, so a second start is needed before .bak
        // can be checked.
        Assert.True(new StoredSettings(_folder).Flush());
        foreach (var name in new[] { "", ".bak", ".lock" })
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(_folder, StoredSettings.FileName + name)));
    }

    [Fact]
    public void PrefsUseTheEngineDataFolder()
    {
        using var host = GameHost.Boot();
        Prefs.SetInt("COINS", 50);
        Prefs.Save();
        Assert.True(Prefs.Flush());
        Assert.True(File.Exists(Path.Combine(host.DataFolder, StoredSettings.FileName)));
        // Read through a separate store on the host's folder, which shows that Prefs wrote there
        // and did not just answer from memory.
        Assert.Equal(50, new StoredSettings(host.DataFolder).GetInt("COINS"));
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("quote\" and \\ backslash")]
    [InlineData("line\nbreak\ttab")]
    [InlineData("nul\0inside")]
    [InlineData("Ключ 🚗 キー")]
    [InlineData("{\"i\": 5}")]
    [InlineData("settings.json/../x")]
    public void KeysAndTextsWithOddCharactersRoundTrip(string odd)
    {
        var s = new StoredSettings(_folder);
        s.SetString(odd, odd + "!");
        // The suffix gives a key apart from the first one, so three entries are expected. The
        // smallest int checks the edge of the range as well.
        s.SetInt(odd + "#", int.MinValue);
        s.SetString("plain", odd);
        Assert.True(s.Save());
        var again = new StoredSettings(_folder);
        Assert.Equal(odd + "!", again.GetString(odd));
        Assert.Equal(int.MinValue, again.GetInt(odd + "#"));
        Assert.Equal(odd, again.GetString("plain"));
        Assert.Equal(3, again.Keys.Count);
        // Waits for the backup, or the list of files below could come up one short.
        Assert.True(again.Flush());
        // Only the file, its backup and its lock: no key ever becomes a path.
        var names = Directory.GetFiles(_folder).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { StoredSettings.FileName, StoredSettings.FileName + ".bak", StoredSettings.FileName + ".lock" }, names);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-0f)]
    [InlineData(0.1f)]
    public void FloatsRoundTripExactly(float value)
    {
        var s = new StoredSettings(_folder);
        s.SetFloat("f", value);
        Assert.True(s.Save());
        // Bits are compared because -0 and 0 are equal as floats. The default of 7 would show up
        // if a value were dropped, which matters for NaN and the infinities, as JSON has no number
        // for them.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(new StoredSettings(_folder).GetFloat("f", 7f)));
    }

    [Theory]
    [InlineData("file-deleted")]
    [InlineData("file-read-only")]
    [InlineData("folder-deleted")]
    [InlineData("folder-blocked")]
    public void SavingAfterTheFilesWereTakenAwayNeverThrows(string what)
    {
        // A folder inside the test's own, not yet created, so the store has to make it and the
        // test can delete or block it.
        var folder = Path.Combine(_folder, "data");
        var s = new StoredSettings(folder);
        s.SetInt("GameMoney", 120);
        Assert.True(s.Save() && s.Flush());
        switch (what)
        {
            case "file-deleted": File.Delete(s.FilePath); break;
            // The save is expected to work all the same: on Unix, renaming over a file needs
            // rights to the folder, not to the file.
            case "file-read-only":
                if (OperatingSystem.IsWindows()) File.SetAttributes(s.FilePath, FileAttributes.ReadOnly);
                else File.SetUnixFileMode(s.FilePath, UnixFileMode.UserRead);
                break;
            case "folder-deleted": Directory.Delete(folder, true); break;
            case "folder-blocked":
                Directory.Delete(folder, true);
                // A plain file now has the folder's name, so the folder cannot be made again; this
                // is the only case where saving must fail.
                File.WriteAllText(folder, "a file where the folder was");
                break;
        }
        s.SetInt("GameMoney", 170);
        using var capture = new LogCapture();
        var saved = s.Save() && s.Flush();
        Assert.Equal(what != "folder-blocked", saved);
        // The value in memory holds whether or not the write succeeded.
        Assert.Equal(170, s.GetInt("GameMoney"));
        if (saved)
        {
            Assert.Equal(170, new StoredSettings(folder).GetInt("GameMoney"));
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(s.FilePath));
            // A folder that had to be made again must be open to its owner only, like the first
            // one.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
        }
        else
        {
            Assert.True(s.IsDirty);
            Assert.Contains(capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be saved"));
        }
    }

    [Fact]
    public void AFileThatStaysLockedIsNeitherMovedNorOverwrittenAndTheRunIsReadOnly()
    {
        var path = Path.Combine(_folder, StoredSettings.FileName);
        var earlier = new StoredSettings(_folder);
        earlier.SetInt("GameMoney", 120);
        Assert.True(earlier.Save() && earlier.Flush());
        var content = File.ReadAllText(path);
        using var capture = new LogCapture();
        StoredSettings s;
        // Another holder of the file (a second copy of the game) keeps it locked while this one starts.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            s = new StoredSettings(_folder);
        // The earlier store started on an empty folder and so made no backup, which leaves nothing
        // to stand in for the locked file.
        Assert.Empty(s.Keys);
        Assert.True(s.IsReadOnly);
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be read"));
        s.SetInt("GameMoney", 0);
        // Refused although the lock is gone by now: read-only is settled at the start and lasts
        // for the run. The second refusal adds no second error to the log.
        Assert.False(s.Save());
        Assert.False(s.Save());
        Assert.True(s.Flush());
        Assert.Single(capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("not saved in this run"));
        Assert.Equal(content, File.ReadAllText(path));
        Assert.Empty(Directory.GetFiles(_folder, "*.bad*"));
        // The 0 set above did not reach the disk, so the next start finds the earlier coins.
        Assert.Equal(120, new StoredSettings(_folder).GetInt("GameMoney"));
    }
}
