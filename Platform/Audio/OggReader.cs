using NVorbis;

namespace Platform.Audio;

/// <summary>Reads Ogg Vorbis files, mono or stereo.</summary>
public static class OggReader
{
    // The buffer made before decoding never trusts the file beyond this many seconds; longer sounds grow into more.
    private const int LargestFirstGuessSeconds = 30;

    /// <summary>Decodes a whole file; throws <see cref="SoundFormatException"/> for anything it cannot read.</summary>
    public static SoundClip Read(byte[] file, string name) => Read(file, name, out _);

    /// <summary>
    /// Decodes a whole file. A file whose last page is missing (cut off while copying) gives the samples that are
    /// there and sets <paramref name="truncated"/>.
    /// </summary>
    public static SoundClip Read(byte[] file, string name, out bool truncated)
    {
        ArgumentNullException.ThrowIfNull(file);
        if (file.Length < 4 || file[0] != 'O' || file[1] != 'g' || file[2] != 'g' || file[3] != 'S')
            throw new SoundFormatException("not an Ogg file (no OggS header)");
        var pages = OggPages.Scan(file);
        truncated = !pages.Ended;
        // The decoder trims the sound to the sample count of the last page and never returns when that count is
        // below what the last packet holds or beyond 2^31. It is given a count it cannot trip over; the file's
        // own count is applied here.
        var input = pages.WithLastGranule(file, Math.Clamp(pages.MostSamples, 1, int.MaxValue - 1));
        var end = pages.LastGranule >= 0 ? pages.LastGranule : long.MaxValue;
        try
        {
            using var stream = new MemoryStream(input, writable: false);
            using var reader = new VorbisReader(stream, closeOnDispose: false);
            var channels = reader.Channels;
            var rate = reader.SampleRate;
            if (channels is not (1 or 2)) throw new SoundFormatException($"{channels} channels; only mono and stereo are read");
            if (rate is < 1000 or > 384000) throw new SoundFormatException($"sample rate {rate} Hz is out of range");
            var guess = Math.Clamp(Math.Min(end, pages.MostSamples), 4096, (long)rate * LargestFirstGuessSeconds);
            var samples = new float[guess * channels];
            var count = 0;
            while (true)
            {
                if (samples.Length - count < 4096 * channels) Array.Resize(ref samples, samples.Length * 2);
                var read = reader.ReadSamples(samples, count, (samples.Length - count) / channels * channels);
                if (read <= 0) break;
                count += read;
            }
            var frames = (int)Math.Min(count / channels, end);
            Array.Resize(ref samples, frames * channels);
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
