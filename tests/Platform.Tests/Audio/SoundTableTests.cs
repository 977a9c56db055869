/*
 * Checks the sound clips a game loads by resource path: the table that lists them, the synthesiser
 * that makes their samples and the files that can take a clip's place. Tests that go through
 * Resources or SoundClips boot a GameHost first and dispose of it when they end, while the
 * synthesiser and the table parser are called directly without one. TinyWav builds the valid audio
 * file for the replacement test in memory, so no recorded sound has to be kept beside the tests.
 */
using Platform.Audio;
using Platform.Engine;
using Platform.Storage;
using TestKit;

namespace Platform.Tests.Audio;

public class SoundTableTests
{
    [Fact]
    public void EveryClipOfTheShippedTableIsMadeAtItsLengthAndIsNotSilent()
    {
        using var host = GameHost.Boot();
        var table = SoundClips.Table;
        Assert.Contains(table.Rows, r => r.Name == "tadam");
        Assert.Contains(table.Rows, r => r.Name == "bt_cs-49");
        foreach (var row in table.Rows)
        {
            // A row's group is not always its folder. The two named groups map to folders under
            // Sounds, with English standing for the language variants, and any other group is
            // itself the folder, as with RateMeModuleRes.
            var folder = row.Group switch
            {
                SoundTable.NonLanguage => "Sounds/NonLanguage",
                SoundTable.MultiLanguage => "Sounds/MultiLanguage/English",
                _ => row.Group,
            };
            var clip = Resources.Load<SoundClip>(folder + "/" + row.Name);
            Assert.True(clip is not null, row.Name);
            Assert.Equal(row.Name, clip!.Name);
            // A clip holds a whole number of frames, so its length may differ from the table's by
            // up to one frame, which is 1 / Frequency seconds.
            Assert.InRange(clip.Length, row.Length - 1f / clip.Frequency, row.Length + 1f / clip.Frequency);
            var samples = clip.Samples;
            // Samples are interleaved over the channels, so the array holds FrameCount times
            // Channels values.
            Assert.Equal(clip.FrameCount * clip.Channels, samples.Length);
            var peak = 0f;
            foreach (var v in samples)
            {
                Assert.True(float.IsFinite(v), row.Name);
                peak = Math.Max(peak, Math.Abs(v));
            }
            // The lower bound catches a clip that is silent or nearly so, the upper one a clip
            // that would go beyond full scale.
            Assert.InRange(peak, 0.05f, 1f);
        }
    }

    /// <summary>
    /// A null name means that nothing may be found. Lookup ignores case but returns the table's
    /// spelling, so TADAM gives tadam. A language clip is found only with its language folder in
    /// the path, a clip does not leak into another group's folder, and a path with ".." is not
    /// resolved even where it would lead back to a real clip.
    /// </summary>
    [Theory]
    [InlineData("Sounds/NonLanguage/tadam", "tadam")]
    [InlineData("Sounds/NonLanguage/TADAM", "tadam")]
    [InlineData("Sounds/NonLanguage/Button - Click", "Button - Click")]
    [InlineData("Sounds/MultiLanguage/English/bt_cs-49", "bt_cs-49")]
    [InlineData("Sounds/MultiLanguage/Russian/bt_cs-49", "bt_cs-49")]
    [InlineData("RateMeModuleRes/rateme_English", "rateme_English")]
    [InlineData("Sounds/NonLanguage/bt_cs-49", null)]
    [InlineData("Sounds/MultiLanguage/bt_cs-49", null)]
    [InlineData("Sounds/MultiLanguage/English/tadam", null)]
    [InlineData("Sounds/NonLanguage/no such sound", null)]
    [InlineData("Sounds/NonLanguage/../NonLanguage/tadam", null)]
    public void ClipsResolveByTheFrameworksPaths(string path, string? name)
    {
        using var host = GameHost.Boot();
        Assert.Equal(name, Resources.Load<SoundClip>(path)?.Name);
    }

    [Fact]
    public void FoldersListTheirClipsAndLanguagesSoundDifferentAtTheSameLength()
    {
        using var host = GameHost.Boot();
        var table = SoundClips.Table;
        var effects = Resources.LoadAll<SoundClip>("Sounds/NonLanguage/");
        // Both sides are sorted because only the set of names matters here, not the order in which
        // LoadAll returns them.
        Assert.Equal(table.InGroup(SoundTable.NonLanguage).Select(r => r.Name).OrderBy(n => n), effects.Select(c => c.Name).OrderBy(n => n));
        var english = Resources.LoadAll<SoundClip>("Sounds/MultiLanguage/English");
        var russian = Resources.LoadAll<SoundClip>("Sounds/MultiLanguage/Russian");
        Assert.Equal(table.InGroup(SoundTable.MultiLanguage).Count(), english.Length);
        // LoadAll does not descend into subfolders: the clips sit in the language folders, so
        // their parent lists none.
        Assert.Empty(Resources.LoadAll<SoundClip>("Sounds/MultiLanguage"));
        var en = english.Single(c => c.Name == "bt_cs-49");
        var ru = russian.Single(c => c.Name == "bt_cs-49");
        Assert.Equal(en.FrameCount, ru.FrameCount);
        Assert.False(en.Samples.SequenceEqual(ru.Samples));
        // Loading one clip by path must give the very object that LoadAll returned, so clips are
        // shared and not made anew for each request.
        Assert.Same(en, Resources.Load<SoundClip>("Sounds/MultiLanguage/English/bt_cs-49"));
    }

    [Fact]
    public void TheSameNameAlwaysSoundsTheSame()
    {
        // The arguments are name, recipe and length in seconds. Two calls give separate objects
        // with equal samples, so the synthesiser may use no random state that changes from call to
        // call.
        var a = ClipSynthesiser.Make("horn", "horn", 0.8f);
        var b = ClipSynthesiser.Make("horn", "horn", 0.8f);
        Assert.NotSame(a, b);
        Assert.True(a.Samples.SequenceEqual(b.Samples));
        Assert.False(a.Samples.SequenceEqual(ClipSynthesiser.Make("horn2", "voice:papa", 0.8f).Samples));
    }

    /// <summary>
    /// Only a finite positive number after the colon counts as a frequency. A missing, infinite,
    /// NaN, negative or unreadable one falls back to 440 without an exception.
    /// </summary>
    [Theory]
    [InlineData("tone:660", 660.0)]
    [InlineData("tone", 440.0)]
    [InlineData("tone:Infinity", 440.0)]
    [InlineData("tone:NaN", 440.0)]
    [InlineData("tone:-5", 440.0)]
    [InlineData("tone:loud", 440.0)]
    public void AToneRecipeTakesItsFrequencyOrFallsBackTo440(string recipe, double frequency)
    {
        var samples = ClipSynthesiser.Make("t", recipe, 0.5f).Samples;
        Assert.All(samples.ToArray(), v => Assert.True(float.IsFinite(v)));
        // The pitch is measured from the samples with one percent of slack, so 660 may read as
        // anything from 653.4 to 666.6.
        Assert.InRange(AudioSamples.Frequency(samples, ClipSynthesiser.SampleRate), frequency * 0.99, frequency * 1.01);
    }

    [Fact]
    public void AsynchronousLoadingDeliversTheFolderNextFrame()
    {
        using var host = GameHost.Boot();
        var op = SoundClips.LoadAllAsync("Sounds/NonLanguage");
        // The operation must not finish inside the call that starts it, so callers see an empty
        // list until a frame has run.
        Assert.False(op.IsDone);
        Assert.Empty(op.Clips);
        host.Step();
        Assert.True(op.IsDone);
        Assert.Contains(op.Clips, c => c.Name == "coin_sound");
    }

    [Fact]
    public void AFileReplacesTheSynthesisedClipOfTheSameName()
    {
        // The random part of the name keeps parallel or repeated runs from sharing a directory.
        var dir = Path.Combine(Path.GetTempPath(), "hangar-sounds-" + Guid.NewGuid().ToString("N"));
        var sounds = Path.Combine(dir, "Sounds", "NonLanguage");
        Directory.CreateDirectory(sounds);
        File.WriteAllText(Path.Combine(dir, "Sounds", SoundTable.FileName), "name,group,length,recipe\nhorn,NonLanguage,0.8,horn\nbeep,NonLanguage,0.3,beep\n");
        // The file differs from its table row on purpose: 800 frames at 8000 Hz last 0.1 seconds
        // where the row says 0.8, so the asserts on frequency and length can tell which source
        // won. The upper-case name also shows that matching a file to a row ignores case.
        File.WriteAllBytes(Path.Combine(sounds, "HORN.wav"), TinyWav(8000, 800));
        // The bytes begin with the Ogg signature but hold no valid stream, which forces the
        // decoder to fail.
        File.WriteAllBytes(Path.Combine(sounds, "broken.ogg"), new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 1, 2, 3 });
        try
        {
            // The host is declared inside the try block, so it is disposed before the finally
            // block deletes the directory it reads from.
            using var host = GameHost.Boot(configure: o => o.ResourcesDirectory = dir);
            var horn = Resources.Load<SoundClip>("Sounds/NonLanguage/HORN")!;
            Assert.Equal(8000, horn.Frequency);
            Assert.Equal(0.1f, horn.Length, 4);
            var all = Resources.LoadAll<SoundClip>("Sounds/NonLanguage");
            // Clips from files come first, then the table rows that no file replaced. The row horn
            // is missing because HORN stands for it.
            Assert.Equal(new[] { "HORN", "broken", "beep" }, all.Select(c => c.Name));
            // A file that cannot be decoded still yields a clip, but an empty one, and the failure
            // is logged as an error.
            Assert.True(all[1].IsEmpty);
            Assert.True(host.Logged("broken.ogg' could not be decoded", LogLevel.Error));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData("tadam,NonLanguage,1.2", "has 3 cells")]
    [InlineData("tadam,NonLanguage,long,tadam", "not a number of seconds")]
    [InlineData("tadam,NonLanguage,-1,tadam", "not a number of seconds")]
    [InlineData("tadam,NonLanguage,1,trumpet", "unknown recipe 'trumpet'")]
    [InlineData(",NonLanguage,1,tadam", "needs a name")]
    [InlineData("a/b,NonLanguage,1,tadam", "needs a name")]
    [InlineData("TADAM,NonLanguage,1,tadam", "repeats the clip 'TADAM'")]
    public void BadLinesAreReportedAndSkipped(string line, string problem)
    {
        using var log = new LogCapture();
        var table = SoundTable.Parse($"name,group,length,recipe\n# a comment\n\ntadam,NonLanguage,1.2,tadam\n{line}\n", "test.csv");
        Assert.Single(table.Rows);
        // The good row must survive with its own length. In the duplicate case this shows that the
        // first row wins, since the repeat says 1 and not 1.2. Group and name are both matched
        // without regard to case.
        Assert.Equal(1.2f, table.Find("nonlanguage", "Tadam")!.Length);
        var error = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("line 5", error.Message);
        Assert.Contains(problem, error.Message);
    }

    /// <summary>
    /// Builds a 16-bit mono PCM file in memory. For 800 frames the data chunk is 1600 bytes and the
    /// RIFF size is 1636, as that field leaves out its own first 8 bytes.
    /// </summary>
    private static byte[] TinyWav(int rate, int frames)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The tags are written as raw bytes because BinaryWriter puts a length prefix before a
        // string, which would break the header.
        w.Write("RIFF"u8.ToArray());
        w.Write(36 + frames * 2);
        w.Write("WAVEfmt "u8.ToArray());
        w.Write(16);
        w.Write((ushort)1);
        w.Write((ushort)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((ushort)2);
        w.Write((ushort)16);
        w.Write("data"u8.ToArray());
        w.Write(frames * 2);
        for (var i = 0; i < frames; i++) w.Write((short)(i % 2 == 0 ? 8000 : -8000));
        return ms.ToArray();
    }
}
