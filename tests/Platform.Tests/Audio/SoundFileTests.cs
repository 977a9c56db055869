/*
 * Checks that WAV and Ogg Vorbis bytes decode to the right samples, and that damaged or missing
 * input yields an empty or shortened clip plus a log entry instead of an exception. WAV input is
 * built in memory by Wav, while Ogg input comes from one fixture that tests truncate or patch
 * through ToneWithEndPage. Tests that look at the log boot a GameHost before decoding, because the
 * messages are read back from that host.
 */
using System.Buffers.Binary;
using System.Text;
using Platform.Audio;
using Platform.Engine;
using TestKit;

namespace Platform.Tests.Audio;

public class SoundFileTests
{
    /// <summary>
    /// Six samples divide evenly into mono or stereo frames, and the values take in zero, both
    /// signs and nearly full scale.
    /// </summary>
    private static readonly float[] Wave = { 0f, 0.5f, -0.5f, 0.25f, -1f, 0.999f };

    /// <summary>A minimal RIFF/WAVE file; <paramref name="extra"/> goes between the fmt and data chunks.</summary>
    private static byte[] Wav(ushort format, ushort bits, ushort channels, float[] samples, int rate = 8000, byte[]? extra = null, int? claimedDataSize = null)
    {
        var bytesPerSample = bits / 8;
        var data = new byte[samples.Length * bytesPerSample];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = data.AsSpan(i * bytesPerSample);
            var v = samples[i];
            switch (format, bits)
            {
                // 8-bit WAV samples are unsigned and centred on 128, so 0 is stored as 128 and -1
                // as 1; the wider integer formats are signed.
                case (1, 8): s[0] = (byte)Math.Clamp((int)Math.Round(v * 127) + 128, 0, 255); break;
                case (1, 16): BinaryPrimitives.WriteInt16LittleEndian(s, (short)Math.Round(v * 32767)); break;
                case (1, 24):
                    var i24 = (int)Math.Round(v * 8388607);
                    // There is no 24-bit integer type to write, so the low three bytes go out by
                    // hand, lowest first; the casts drop the higher bits, which keeps negative
                    // values in two's complement.
                    s[0] = (byte)i24; s[1] = (byte)(i24 >> 8); s[2] = (byte)(i24 >> 16);
                    break;
                // The double constant matters: as a float, 2147483647 would round up to
                // 2147483648, one past the largest int.
                case (1, 32): BinaryPrimitives.WriteInt32LittleEndian(s, (int)Math.Round(v * 2147483647.0)); break;
                case (3, 32): BinaryPrimitives.WriteSingleLittleEndian(s, v); break;
                case (3, 64): BinaryPrimitives.WriteDoubleLittleEndian(s, v); break;
            }
        }
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        extra ??= Array.Empty<byte>();
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size counts what follows its own field: 4 bytes of "WAVE", 24 for the fmt chunk
        // with its header, the extra chunk, and 8 for the data header before the samples. It stays
        // true even when claimedDataSize makes the data chunk lie.
        w.Write(4 + 24 + extra.Length + 8 + data.Length);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        w.Write(format);
        w.Write(channels);
        w.Write(rate);
        w.Write(rate * channels * bytesPerSample);
        w.Write((ushort)(channels * bytesPerSample));
        w.Write(bits);
        w.Write(extra);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(claimedDataSize ?? data.Length);
        w.Write(data);
        return ms.ToArray();
    }

    /// <summary>
    /// The tolerance follows the precision of each encoding: an 8-bit step is nearly 0.008, hence
    /// 1e-2, while 32-bit floats must come back exactly.
    /// </summary>
    [Theory]
    [InlineData(1, 8, 1, 1e-2)]
    [InlineData(1, 16, 1, 1e-4)]
    [InlineData(1, 24, 2, 1e-6)]
    [InlineData(1, 32, 1, 1e-6)]
    [InlineData(3, 32, 2, 0)]
    [InlineData(3, 64, 1, 1e-7)]
    public void WavEncodingsReadBack(ushort format, ushort bits, ushort channels, double tolerance)
    {
        var clip = WavReader.Read(Wav(format, bits, channels, Wave, rate: 11025), "beep");
        Assert.Equal("beep", clip.Name);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(11025, clip.Frequency);
        // Samples are interleaved, so the six values make three frames in stereo.
        Assert.Equal(Wave.Length / channels, clip.FrameCount);
        for (var i = 0; i < Wave.Length; i++) Assert.InRange(clip.Samples[i], Wave[i] - tolerance, Wave[i] + tolerance);
    }

    [Fact]
    public void UnknownChunksAreSkippedAndAShortDataChunkKeepsWhatIsThere()
    {
        // The chunk declares 3 bytes but carries a fourth as padding, since RIFF chunks start on
        // even offsets. A reader that skipped just 3 would miss the data chunk behind it.
        var list = Encoding.ASCII.GetBytes("LIST").Concat(BitConverter.GetBytes(3)).Concat(new byte[] { 1, 2, 3, 0 }).ToArray();
        var clip = WavReader.Read(Wav(1, 16, 1, Wave, extra: list), "x");
        Assert.Equal(Wave.Length, clip.FrameCount);

        using var host = GameHost.Boot();
        // The header claims 1000 bytes where 12 exist; the six 16-bit samples present must
        // survive, with a warning rather than an error.
        var cut = SoundFile.Decode(Wav(1, 16, 1, Wave, claimedDataSize: 1000), "cut");
        Assert.Equal(Wave.Length, cut.FrameCount);
        Assert.True(host.Logged("'cut' is cut short", LogLevel.Warning));
    }

    public static TheoryData<string, byte[], string> DamagedFiles()
    {
        // With no extra chunk the fmt header starts at byte 12, its body at 20 and the data chunk
        // at 36. Taking 10 bytes therefore cuts into "WAVE", 24 leaves four bytes of the fmt body,
        // and 36 stops just before "data".
        var good = Wav(1, 16, 1, Wave);
        return new TheoryData<string, byte[], string>
        {
            { "empty", Array.Empty<byte>(), "empty" },
            { "text", Encoding.ASCII.GetBytes("hello, this is not a sound"), "neither a WAV nor an Ogg" },
            { "riff-only", good.Take(10).ToArray(), "no RIFF/WAVE header" },
            { "no-data", good.Take(36).ToArray(), "no 'data' chunk" },
            { "cut-fmt", good.Take(24).ToArray(), "damaged 'fmt ' chunk" },
            { "six-channels", Wav(1, 16, 6, new float[12]), "6 channels" },
            { "adpcm", Wav(2, 16, 1, Wave), "unsupported encoding" },
            { "ogg-junk", Encoding.ASCII.GetBytes("OggS").Concat(Enumerable.Repeat((byte)7, 200)).ToArray(), "damaged Ogg Vorbis data" },
            { "ogg-cut", File.ReadAllBytes(Fixture("tone.ogg")).Take(60).ToArray(), "Ogg" },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileGivesAClearErrorAndASilentEmptyClip(string name, byte[] bytes, string reason)
    {
        using var host = GameHost.Boot();
        // The second argument becomes the clip's name and the third is what the log messages call
        // the sound.
        var clip = SoundFile.Decode(bytes, name, "Sounds/" + name + ".wav");
        Assert.True(clip.IsEmpty);
        Assert.Equal(name, clip.Name);
        Assert.True(host.Logged($"Sound file 'Sounds/{name}.wav' could not be decoded", LogLevel.Error), string.Join("\n", host.Log.Select(l => l.Message)));
        Assert.True(host.Logged(reason, LogLevel.Error), string.Join("\n", host.Log.Select(l => l.Message)));
        var source = new SceneObject("S").AddComponent<SoundSource>();
        source.Clip = clip;
        // An empty clip must be harmless to play: within two frames the source has stopped by
        // itself.
        source.Play();
        host.RunFrames(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void OggVorbisDecodes()
    {
        var clip = SoundFile.Load(Fixture("tone.ogg"));
        Assert.Equal("tone", clip.Name);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
        Assert.InRange(clip.Length, 0.24f, 0.26f);
        // A sine of amplitude 0.5 has an RMS of about 0.354, inside this band.
        Assert.InRange(AudioSamples.Rms(clip.Samples, 2), 0.3, 0.4);
        Assert.InRange(AudioSamples.Frequency(clip.Samples, 22050, 2), 435, 445);
    }

    /// <summary>
    /// The end page's sample count trims the decoded 5760 frames, normally to 5512. A smaller count
    /// such as 1000 is obeyed, but a missing or impossibly large one is ignored and all 5760 are
    /// kept.
    /// </summary>
    public static TheoryData<string, byte[], int, string?> OddOggFiles() => new()
    {
        { "cut inside its last page", File.ReadAllBytes(Fixture("tone.ogg")).Take(3906).ToArray(), 0, "cut short" },
        { "no end-of-stream page", ToneWithEndPage(flags: 0), 5512, "cut short" },
        { "end page claims fewer samples than its last packet holds", ToneWithEndPage(granule: 1000), 1000, null },
        { "end page claims no sample count", ToneWithEndPage(granule: -1), 5760, null },
        { "end page claims 2^40 samples", ToneWithEndPage(granule: 1L << 40), 5760, null },
        { "end page claims 5e8 samples", ToneWithEndPage(granule: 500_000_000), 5760, null },
    };

    [Theory]
    [MemberData(nameof(OddOggFiles))]
    public void OddOggFilesGiveWhatTheyHoldWithoutHangingOrHugeBuffers(string what, byte[] bytes, int frames, string? warning)
    {
        using var host = GameHost.Boot();
        var before = GC.GetAllocatedBytesForCurrentThread();
        var clip = SoundFile.Decode(bytes, "tone", what);
        // The counter covers the calling thread's allocations, and 64 << 20 is 67,108,864 bytes. A
        // float buffer sized from the claimed 5e8 samples would need about 2 GB, so believing the
        // header fails here.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 64 << 20, "Decoding a 4 KB file took more than 64 MB.");
        Assert.Equal(frames, clip.FrameCount);
        if (warning is null) Assert.DoesNotContain(host.Log, l => l.Level >= LogLevel.Warning);
        else Assert.True(host.Logged($"'{what}' is {warning}", LogLevel.Warning), string.Join("\n", host.Log.Select(l => l.Message)));
    }

    [Fact]
    public void AWavWithAnEmptyDataChunkIsReportedAsSilent()
    {
        using var host = GameHost.Boot();
        var clip = SoundFile.Decode(Wav(1, 16, 1, Array.Empty<float>()), "hush", "Sounds/hush.wav");
        Assert.True(clip.IsEmpty);
        Assert.True(host.Logged("'Sounds/hush.wav' holds no samples", LogLevel.Warning));
    }

    [Theory]
    [InlineData("/nonexistent/folder/horn.wav", "horn")]
    [InlineData("", "")]
    [InlineData("/tmp", "tmp")]
    public void AFileThatCannotBeReadIsReportedAndGivesAnEmptyClip(string path, string name)
    {
        using var host = GameHost.Boot();
        var clip = SoundFile.Load(path);
        Assert.True(clip.IsEmpty);
        Assert.Equal(name, clip.Name);
        Assert.True(host.Logged("could not be read", LogLevel.Error));
    }

    /// <summary>The Ogg fixture with its end page rewritten and the page checksum made to match.</summary>
    private static byte[] ToneWithEndPage(long? granule = null, byte? flags = null)
    {
        var file = File.ReadAllBytes(Fixture("tone.ogg"));
        // The last "OggS" marks the end page. Within a page, byte 5 holds the flags, bytes 6 to 13
        // the sample position and bytes 22 to 25 the checksum.
        var page = file.AsSpan().LastIndexOf("OggS"u8);
        if (granule is { } g) BinaryPrimitives.WriteInt64LittleEndian(file.AsSpan(page + 6), g);
        if (flags is { } f) file[page + 5] = f;
        // The checksum is computed with its own field zeroed, so this must come before the loop,
        // and after the edits above are in place.
        file.AsSpan(page + 22, 4).Clear();
        // The end page runs to the end of the file.
        var crc = 0u;
        foreach (var b in file.AsSpan(page))
        {
            // Ogg's CRC-32 works from the highest bit down, starts at zero and has no final
            // inversion, so the usual reflected CRC-32 would give a checksum that doesn't match.
            crc ^= (uint)b << 24;
            for (var k = 0; k < 8; k++) crc = (crc & 0x80000000) != 0 ? (crc << 1) ^ 0x04C11DB7u : crc << 1;
        }
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(page + 22), crc);
        return file;
    }

    /// <summary>
    /// Resolved beside the test binaries, so the fixtures have to be copied to the output folder.
    /// </summary>
    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", name);
}
