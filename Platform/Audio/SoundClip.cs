using Platform.Engine;

namespace Platform.Audio;

/// <summary>
/// A piece of sound: PCM float samples (interleaved when stereo) with a name and a sample rate. A clip may be
/// made on first use of its samples (synthesised sounds), so loading a whole folder of clips costs nothing
/// until one is played. Clips never change once made and may be shared between engines.
/// </summary>
public sealed class SoundClip
{
    private readonly object _gate = new();
    private float[]? _samples;
    private Func<float[]>? _make;

    private SoundClip(string name, int channels, int frequency, int frameCount, float[]? samples, Func<float[]>? make)
    {
        Name = name;
        Channels = channels;
        Frequency = frequency;
        FrameCount = frameCount;
        _samples = samples;
        _make = make;
    }

    public string Name { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Samples per second of one channel.</summary>
    public int Frequency { get; }

    /// <summary>Samples of one channel.</summary>
    public int FrameCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)LengthAsDouble;

    public double LengthAsDouble => FrameCount / (double)Frequency;

    public bool IsEmpty => FrameCount == 0;

    /// <summary>False while the samples of a deferred clip have not been made yet.</summary>
    public bool IsReady => Volatile.Read(ref _samples) is not null;

    /// <summary>The interleaved samples, made now if they were deferred.</summary>
    public ReadOnlySpan<float> Samples => Data;

    internal float[] Data => Volatile.Read(ref _samples) ?? MakeSamples();

    /// <summary>A clip over the given samples; the array is taken over, not copied.</summary>
    public static SoundClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Check(channels, frequency);
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not divide into {channels} channels.", nameof(samples));
        ReplaceNonFinite(samples);
        return new SoundClip(name ?? string.Empty, channels, frequency, samples.Length / channels, samples, null);
    }

    /// <summary>A clip without samples: plays as silence and ends at once.</summary>
    public static SoundClip CreateEmpty(string name, int channels = 1, int frequency = 44100)
    {
        Check(channels, frequency);
        return new SoundClip(name ?? string.Empty, channels, frequency, 0, Array.Empty<float>(), null);
    }

    /// <summary>A clip of known shape whose samples are made on first use (on whichever thread asks first).</summary>
    public static SoundClip CreateDeferred(string name, int frameCount, int channels, int frequency, Func<float[]> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        Check(channels, frequency);
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        return new SoundClip(name ?? string.Empty, channels, frequency, frameCount, null, make);
    }

    /// <summary>Makes deferred samples now, so the first play does not pay for them.</summary>
    public void Prepare() => _ = Data;

    /// <summary>Copies samples starting at a frame into a buffer; returns the number of floats copied.</summary>
    public int CopySamples(Span<float> destination, int startFrame = 0)
    {
        var data = Data;
        var start = Math.Clamp(startFrame, 0, FrameCount) * Channels;
        var count = Math.Min(destination.Length, data.Length - start);
        data.AsSpan(start, count).CopyTo(destination);
        return count;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";

    private float[] MakeSamples()
    {
        lock (_gate)
        {
            if (_samples is not null) return _samples;
            var want = FrameCount * Channels;
            float[] made;
            try
            {
                made = _make!() ?? Array.Empty<float>();
            }
            catch (Exception e)
            {
                EngineLog.Error($"Sound '{Name}' could not be made: {e.Message}");
                made = Array.Empty<float>();
            }
            // The shape was promised up front (length, positions), so the data must match it exactly.
            if (made.Length != want) Array.Resize(ref made, want);
            ReplaceNonFinite(made);
            _make = null;
            Volatile.Write(ref _samples, made);
            return made;
        }
    }

    // One infinite or NaN sample would spoil every sound mixed with it; it becomes silence instead.
    private static void ReplaceNonFinite(float[] samples)
    {
        for (var i = 0; i < samples.Length; i++)
            if (!float.IsFinite(samples[i])) samples[i] = 0f;
    }

    private static void Check(int channels, int frequency)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        if (frequency is < 1000 or > 384000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "Sample rate out of range.");
    }
}
