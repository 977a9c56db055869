/*
 * Makes test clips with known content and measures sample data, so audio tests can compare
 * loudness and pitch with numbers. Samples are interleaved: frame i of channel c lies at i *
 * channels + c.
 */
using Platform.Audio;

namespace Platform.Tests.Audio;

/// <summary>Small clips and measurements shared by the audio tests.</summary>
internal static class AudioSamples
{
    public static SoundClip Tone(double frequency, double seconds, int rate = 48000, float amplitude = 0.5f, int channels = 1, string name = "tone")
    {
        // Rounded, not cut, so that a product just below a whole number does not lose a frame.
        var frames = (int)Math.Round(seconds * rate);
        var data = new float[frames * channels];
        for (var i = 0; i < frames; i++)
        {
            var v = amplitude * (float)Math.Sin(2 * Math.PI * frequency * i / rate);
            for (var c = 0; c < channels; c++) data[i * channels + c] = v;
        }
        return SoundClip.Create(name, data, channels, rate);
    }

    /// <summary>A clip of steady samples: handy when only timing matters.</summary>
    public static SoundClip Flat(double seconds, int rate = 8000, string name = "flat")
    {
        var data = new float[(int)Math.Round(seconds * rate)];
        Array.Fill(data, 0.25f);
        return SoundClip.Create(name, data, 1, rate);
    }

    /// <summary>
    /// Reads one channel by starting at its index and stepping by the channel count. Empty input
    /// gives 0 instead of a division by zero.
    /// </summary>
    public static double Rms(ReadOnlySpan<float> interleaved, int channels = 1, int channel = 0)
    {
        double sum = 0;
        var n = 0;
        for (var i = channel; i < interleaved.Length; i += channels, n++) sum += interleaved[i] * (double)interleaved[i];
        return n == 0 ? 0 : Math.Sqrt(sum / n);
    }

    /// <summary>Frequency estimated from upward zero crossings of one channel.</summary>
    public static double Frequency(ReadOnlySpan<float> interleaved, int rate, int channels = 1)
    {
        var crossings = 0;
        var first = -1;
        var last = -1;
        for (var i = channels; i < interleaved.Length; i += channels)
        {
            if (interleaved[i - channels] < 0 && interleaved[i] >= 0)
            {
                if (first < 0) first = i / channels;
                last = i / channels;
                crossings++;
            }
        }
        // The n crossings enclose n - 1 periods. Crossings at frames 100, 200 and 300 at a rate of
        // 48000 give 2 * 48000 / 200 = 480 Hz. With fewer than two there is no full period, so the
        // result is 0.
        return crossings < 2 ? 0 : (crossings - 1) * (double)rate / (last - first);
    }
}
