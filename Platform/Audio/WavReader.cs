/*
 * Decodes a WAV file held in memory into a SoundClip of float samples from -1 to 1. Read walks the
 * chunks after the 12-byte header, keeps the fields of 'fmt ' and passes the first 'data' chunk to
 * Decode, which checks those fields and converts the samples. The format must therefore come
 * before the data, and chunks after the data are not looked at. Unreadable input throws
 * SoundFormatException, whereas missing sample bytes only set the truncated flag.
 */
using System.Buffers.Binary;

namespace Platform.Audio;

/// <summary>Reads RIFF/WAVE files: integer PCM of 8, 16, 24 or 32 bits and float PCM of 32 or 64 bits, mono or stereo.</summary>
public static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Decodes a whole file; throws <see cref="SoundFormatException"/> for anything it cannot read.</summary>
    public static SoundClip Read(ReadOnlySpan<byte> file, string name) => Read(file, name, out _);

    /// <summary>
    /// Decodes a whole file. A data chunk that is shorter than it claims (a file cut off while copying) gives the
    /// samples that are there and sets <paramref name="truncated"/>.
    /// </summary>
    public static SoundClip Read(ReadOnlySpan<byte> file, string name, out bool truncated)
    {
        truncated = false;
        if (file.Length < 12 || !Tag(file, 0, "RIFF") || !Tag(file, 8, "WAVE"))
            throw new SoundFormatException("not a WAV file (no RIFF/WAVE header)");

        var haveFormat = false;
        ushort format = 0, channels = 0, bits = 0, blockAlign = 0;
        var rate = 0;
        var at = 12;
        // A chunk header takes 8 bytes, a tag and a size. This bound also keeps Tag, which checks
        // no lengths itself, inside the file.
        while (at + 8 <= file.Length)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(at + 4, 4));
            var body = at + 8;
            if (Tag(file, at, "fmt "))
            {
                if (size < 16 || body + 16 > file.Length) throw new SoundFormatException("damaged 'fmt ' chunk");
                var f = file.Slice(body);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == FormatExtensible)
                {
                    if (size < 40 || body + 40 > file.Length) throw new SoundFormatException("damaged extensible 'fmt ' chunk");
                    // The extensible form keeps the real encoding in the first two bytes of its
                    // sub-format GUID, at offset 24 of the chunk.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                }
                haveFormat = true;
            }
            else if (Tag(file, at, "data"))
            {
                if (!haveFormat) throw new SoundFormatException("the 'data' chunk comes before any 'fmt ' chunk");
                var available = file.Length - body;
                // A claimed size of 1000 with 600 bytes left decodes 600 and counts as truncated.
                // The result fits an int because it cannot exceed the bytes available.
                var length = (int)Math.Min(size, (uint)available);
                if (size > (uint)available) truncated = true;
                return Decode(file.Slice(body, length), name, format, channels, rate, bits, blockAlign, ref truncated);
            }
            // Chunks are padded to an even size.
            var next = (long)body + size + (size & 1);
            // With a body at 44 and a size of 5, one pad byte puts the next chunk at 50. The sum
            // is a long because an unsigned size can overflow an int; stopping here keeps the cast
            // below in range.
            if (next > file.Length) break;
            at = (int)next;
        }
        throw new SoundFormatException(haveFormat ? "no 'data' chunk" : "no 'fmt ' chunk");
    }

    private static SoundClip Decode(ReadOnlySpan<byte> data, string name, ushort format, ushort channels, int rate, ushort bits, ushort blockAlign, ref bool truncated)
    {
        if (channels is not (1 or 2)) throw new SoundFormatException($"{channels} channels; only mono and stereo are read");
        if (rate is < 1000 or > 384000) throw new SoundFormatException($"sample rate {rate} Hz is out of range");
        // Only these pairs pass, so the sample switch further down can use catch-all arms for
        // 32-bit PCM and 64-bit float.
        var valid = (format, bits) switch
        {
            (FormatPcm, 8 or 16 or 24 or 32) => true,
            (FormatFloat, 32 or 64) => true,
            _ => false,
        };
        if (!valid) throw new SoundFormatException($"unsupported encoding (format {format}, {bits} bits)");
        var bytesPerSample = bits / 8;
        var frameBytes = bytesPerSample * channels;
        // Samples must be packed without padding: 16-bit stereo needs a block of 4, and 24 bits
        // stored in 4-byte slots are refused.
        if (blockAlign != frameBytes) throw new SoundFormatException($"block size {blockAlign} does not match {channels} × {bits} bits");
        var frames = data.Length / frameBytes;
        // Ten bytes of 16-bit stereo make two frames; the two bytes left over are dropped and
        // reported as truncation.
        if (data.Length % frameBytes != 0) truncated = true;
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // 8-bit PCM is unsigned around 128, so 0 becomes -1; wider PCM is signed and divided
            // by its half range, so -32768 becomes -1 and 32767 just under 1. For 24 bits the
            // shift up and back copies the sign: FF FF FF reads as -1, not 16777215.
            samples[i] = (format, bits) switch
            {
                (FormatPcm, 8) => (s[0] - 128) / 128f,
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (FormatPcm, 24) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                (FormatPcm, _) => (float)(BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648.0),
                (_, 32) => Finite(BinaryPrimitives.ReadSingleLittleEndian(s)),
                _ => Finite((float)BinaryPrimitives.ReadDoubleLittleEndian(s)),
            };
        }
        return SoundClip.Create(name, samples, channels, rate);
    }

    /// <summary>
    /// NaN and infinity become silence, including a double too large for a float; other values are
    /// clamped.
    /// </summary>
    private static float Finite(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;

    private static bool Tag(ReadOnlySpan<byte> file, int at, string tag)
        => file[at] == tag[0] && file[at + 1] == tag[1] && file[at + 2] == tag[2] && file[at + 3] == tag[3];
}
