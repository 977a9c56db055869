/*
 * Builds a mono or stereo clip's WAV file in one array: a fixed 44-byte header, then the
 * interleaved samples as little-endian 16-bit values.
 */
using System.Buffers.Binary;

namespace Platform.Audio;

/// <summary>Writes a clip as a 16-bit PCM WAV file (content bundles and tools).</summary>
public static class WavWriter
{
    public static byte[] Write(SoundClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = new float[clip.FrameCount * clip.Channels];
        clip.CopySamples(samples);
        var dataBytes = samples.Length * 2;
        var file = new byte[44 + dataBytes];
        var s = file.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own tag and size field, hence 36 rather than 44.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.Frequency);
        // Bytes per second: 44100 Hz stereo gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.Frequency * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        // Clamping comes first so the cast to short cannot overflow. Full scale maps to 32767 and
        // -32767, so -32768 is not written.
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f));
        return file;
    }
}
