using NVorbis;

namespace Platform.Audio;

/// <summary>Reads Ogg Vorbis files, mono or stereo.</summary>
public static class OggReader
{
    /// <summary>Decodes a whole file; throws <see cref="SoundFormatException"/> for anything it cannot read.</summary>
    public static SoundClip Read(byte[] file, string name)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (file.Length < 4 || file[0] != 'O' || file[1] != 'g' || file[2] != 'g' || file[3] != 'S')
            throw new SoundFormatException("not an Ogg file (no OggS header)");
        try
        {
            using var stream = new MemoryStream(file, writable: false);
            using var reader = new VorbisReader(stream, closeOnDispose: false);
            var channels = reader.Channels;
            var rate = reader.SampleRate;
            if (channels is not (1 or 2)) throw new SoundFormatException($"{channels} channels; only mono and stereo are read");
            if (rate is < 1000 or > 384000) throw new SoundFormatException($"sample rate {rate} Hz is out of range");
            var expected = reader.TotalSamples;
            var capacity = expected is > 0 and < int.MaxValue / 2 ? (int)expected * channels : rate * channels;
            var samples = new float[Math.Max(capacity, channels)];
            var count = 0;
            while (true)
            {
                if (samples.Length - count < 4096 * channels) Array.Resize(ref samples, samples.Length * 2);
                var read = reader.ReadSamples(samples, count, (samples.Length - count) / channels * channels);
                if (read <= 0) break;
                count += read;
            }
            count -= count % channels;
            Array.Resize(ref samples, count);
            for (var i = 0; i < samples.Length; i++)
                if (!float.IsFinite(samples[i])) samples[i] = 0f;
            return SoundClip.Create(name, samples, channels, rate);
        }
        catch (SoundFormatException)
        {
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new SoundFormatException($"damaged Ogg Vorbis data ({e.Message})", e);
        }
    }
}
