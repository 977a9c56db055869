/*
 * Tests how LocalizationManager loads, replaces and finds sound clips through
 * LocalizationResources. The constructor writes small wave files into a temporary resources
 * folder, some independent of language and some under English or Russian, and Boot points the host
 * at it. A test then either lets the start-up hook install the storage or calls Initialize itself.
 */
using System.Text;
using Platform.Engine;
using Platform.Storage;
using QEL;
using QEL.Localization;
using TestKit;

namespace Core.Tests.Localization;

public sealed class SoundStorageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the random name gives every test its own folder
    /// and one can delete clips without harming another.
    /// </summary>
    private readonly string _resources = Path.Combine(Path.GetTempPath(), "hangar-snd-" + Guid.NewGuid().ToString("N"));

    public SoundStorageTests()
    {
        WriteClip("Sounds/NonLanguage/Tadam.wav");
        WriteClip("Sounds/MultiLanguage/English/bt_cs-49.wav");
        WriteClip("Sounds/MultiLanguage/Russian/bt_cs-49.wav");
        WriteClip("Sounds/MultiLanguage/Russian/only_russian.wav");
    }

    public void Dispose()
    {
        // A file that is still held open must not fail a test that has already passed, so cleaning
        // up is best effort.
        try { Directory.Delete(_resources, true); } catch { }
    }

    private void WriteClip(string relative)
    {
        var path = Path.Combine(_resources, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var w = new BinaryWriter(File.Create(path));
        // 441 samples at 44100 per second make 10 ms of silence, enough for a valid clip.
        const int samples = 441;
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size counts what follows this field: 36 bytes of headers and 882 bytes of
        // samples, 918 in all.
        w.Write(36 + samples * 2);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        // From here the format block reads: PCM, one channel, 44100 samples and 88200 bytes a
        // second, 2 bytes per frame, 16 bits per sample. These must agree with the samples written
        // below.
        w.Write((short)1);
        w.Write((short)1);
        w.Write(44100);
        w.Write(44100 * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(samples * 2);
        for (var i = 0; i < samples; i++) w.Write((short)0);
    }

    private GameHost Boot(DeviceLanguage device, bool hooks = false) => GameHost.Boot(configure: o =>
    {
        o.ResourcesDirectory = _resources;
        o.DeviceLanguage = device;
        // Without hooks no storage is installed, which lets a test look at the state before
        // Initialize.
        if (!hooks) return;
        o.RunStartupHooks = true;
        o.ScanLoadedAssemblies = false;
        o.Assemblies.Add(typeof(LocalizationManager).Assembly);
    }, beforeStart: h => h.FailOnException = false);

    [Fact]
    public void TheStartUpHookInstallsTheResourceStorageInTheDetectedLanguage()
    {
        using var host = Boot(DeviceLanguage.Russian, hooks: true);
        Assert.IsType<LocalizationResources>(LocalizationManager.storage);
        Assert.Equal(Languages.Language.Russian, LocalizationManager.GetLanguage());
        Assert.Equal((int)Languages.Language.Russian, Prefs.GetInt(Languages.settings_lang_pref));
        // Clips are found regardless of case, and this one exists in the Russian folder alone, so
        // finding it proves which language was loaded.
        Assert.NotNull(LocalizationManager.GetSound("ONLY_RUSSIAN"));
        Assert.NotNull(LocalizationManager.GetSound("tadam"));
    }

    [Fact]
    public void ChangingTheLanguageReloadsItsClipsAndTellsTheListeners()
    {
        using var host = Boot(DeviceLanguage.Russian);
        var announced = new List<Languages.Language>();
        LocalizationManager.OnLanguageLoaded += announced.Add;
        // None leaves the choice to detection, so the Russian device makes Russian the first
        // announcement.
        LocalizationManager.Initialize(new LocalizationResources(), Languages.Language.None);
        Languages.SetLanguage(Languages.Language.English);

        Assert.Equal(new[] { Languages.Language.Russian, Languages.Language.English }, announced);
        Assert.NotNull(LocalizationManager.GetSound("bt_cs-49"));
        // Loading English must drop the Russian clips, not add to them.
        Assert.Null(LocalizationManager.GetSound("only_russian"));
        Assert.True(host.Logged("Sound [only_russian] not found!", LogLevel.Error));

        // A refused language is logged and changes nothing: no announcement follows and English
        // stays current.
        Languages.SetLanguage(Languages.Language.German);
        Assert.True(host.Logged("Language are not available for project German", LogLevel.Error));
        Assert.Equal(Languages.Language.English, announced[^1]);
        Assert.Equal(Languages.Language.English, Languages.GetLanguage());
    }

    [Fact]
    public void SoundsBeforeAStorageAndDuplicateClipsAreReported()
    {
        using var host = Boot(DeviceLanguage.English);
        Assert.Null(LocalizationManager.GetSound("tadam"));
        Assert.True(host.Logged("You try to get the AudioClip [tadam] early.", LogLevel.Error));

        LocalizationManager.Initialize(new LocalizationResources(), Languages.Language.English);
        var clip = LocalizationManager.GetSound("tadam")!;
        // Adding a clip under a name already taken, with false as the second argument, is logged
        // as an exception and the first clip stays.
        LocalizationManager.AddSound(clip, false);
        Assert.True(host.Logged("Can't add sound [Tadam]", LogLevel.Exception));
        Assert.Same(clip, LocalizationManager.GetSound("TADAM"));
        LocalizationManager.AddSound(null, true);
        Assert.True(host.Logged("You try to add the NULL AudioClip", LogLevel.Error));
    }

    [Fact]
    public void WithNoLanguageIndependentClipsAMissingSoundIsQuietlyAbsent()
    {
        // The constructor has already written this folder, so it is removed before the boot and
        // before any clip is loaded.
        Directory.Delete(Path.Combine(_resources, "Sounds", "NonLanguage"), true);
        using var host = Boot(DeviceLanguage.English);
        LocalizationManager.Initialize(new LocalizationResources(), Languages.Language.None);
        // Clearing the log leaves just the messages of the lookup below to be judged.
        host.ClearLog();
        Assert.Null(LocalizationManager.GetSound("nothing_like_it"));
        Assert.DoesNotContain(host.Log, l => l.Level >= LogLevel.Error);
    }
}
