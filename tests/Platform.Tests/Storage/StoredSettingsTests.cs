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
        Assert.False(new StoredSettings(_folder).HasKey("a"));
    }

    [Fact]
    public void ACrashBetweenWriteAndRenameKeepsThePreviousCopy()
    {
        var s = new StoredSettings(_folder);
        s.SetInt("GameMoney", 120);
        s.Save();
        s.SetInt("GameMoney", 999);
        s.BeforeRename = () => throw new IOException("power cut");
        using (var capture = new LogCapture())
        {
            Assert.False(s.Save());
            Assert.Contains(capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("power cut"));
        }
        Assert.True(s.IsDirty);
        var reloaded = new StoredSettings(_folder);
        Assert.Equal(120, reloaded.GetInt("GameMoney"));
        Assert.False(File.Exists(Path.Combine(_folder, StoredSettings.FileName + ".tmp")));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"a\": 5}")]
    [InlineData("{\"a\": {\"i\": \"text\"}}")]
    [InlineData("")]
    public void ADamagedFileIsMovedAsideAndDefaultsAreUsed(string content)
    {
        var path = Path.Combine(_folder, StoredSettings.FileName);
        File.WriteAllText(path, content);
        using var capture = new LogCapture();
        var s = new StoredSettings(_folder);
        Assert.Empty(s.Keys);
        Assert.True(File.Exists(path + ".bad"));
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("damaged"));
        s.SetInt("fresh", 1);
        s.Save();
        Assert.Equal(1, new StoredSettings(_folder).GetInt("fresh"));
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
    }

    [Fact]
    public void SavedFileIsPrivateToTheUser()
    {
        if (OperatingSystem.IsWindows()) return;
        var s = new StoredSettings(_folder);
        s.SetInt("a", 1);
        s.Save();
        var mode = File.GetUnixFileMode(Path.Combine(_folder, StoredSettings.FileName));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, mode);
    }

    [Fact]
    public void PrefsUseTheEngineDataFolder()
    {
        using var host = GameHost.Boot();
        Prefs.SetInt("COINS", 50);
        Prefs.Save();
        Assert.True(File.Exists(Path.Combine(host.DataFolder, StoredSettings.FileName)));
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
        s.SetInt(odd + "#", int.MinValue);
        s.SetString("plain", odd);
        Assert.True(s.Save());
        var again = new StoredSettings(_folder);
        Assert.Equal(odd + "!", again.GetString(odd));
        Assert.Equal(int.MinValue, again.GetInt(odd + "#"));
        Assert.Equal(odd, again.GetString("plain"));
        Assert.Equal(3, again.Keys.Count);
        Assert.Single(Directory.GetFiles(_folder));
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
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(new StoredSettings(_folder).GetFloat("f", 7f)));
    }

    [Theory]
    [InlineData("file-deleted")]
    [InlineData("file-read-only")]
    [InlineData("folder-deleted")]
    [InlineData("folder-blocked")]
    public void SavingAfterTheFilesWereTakenAwayNeverThrows(string what)
    {
        var folder = Path.Combine(_folder, "data");
        var s = new StoredSettings(folder);
        s.SetInt("GameMoney", 120);
        Assert.True(s.Save());
        switch (what)
        {
            case "file-deleted": File.Delete(s.FilePath); break;
            case "file-read-only":
                if (OperatingSystem.IsWindows()) File.SetAttributes(s.FilePath, FileAttributes.ReadOnly);
                else File.SetUnixFileMode(s.FilePath, UnixFileMode.UserRead);
                break;
            case "folder-deleted": Directory.Delete(folder, true); break;
            case "folder-blocked":
                Directory.Delete(folder, true);
                File.WriteAllText(folder, "a file where the folder was");
                break;
        }
        s.SetInt("GameMoney", 170);
        using var capture = new LogCapture();
        var saved = s.Save();
        Assert.Equal(what != "folder-blocked", saved);
        Assert.Equal(170, s.GetInt("GameMoney"));
        if (saved)
        {
            Assert.Equal(170, new StoredSettings(folder).GetInt("GameMoney"));
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(s.FilePath));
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
    public void AFileThatCannotBeReadIsKeptAsideAndNotOverwritten()
    {
        var path = Path.Combine(_folder, StoredSettings.FileName);
        var earlier = new StoredSettings(_folder);
        earlier.SetInt("GameMoney", 120);
        earlier.Save();
        var content = File.ReadAllText(path);
        using var capture = new LogCapture();
        StoredSettings s;
        // Another holder of the file (a second copy of the game) keeps it locked while this one starts.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            s = new StoredSettings(_folder);
        Assert.Empty(s.Keys);
        Assert.Contains(capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be read"));
        s.SetInt("GameMoney", 0);
        s.Save();
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
    }
}
