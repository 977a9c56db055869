namespace Platform.Audio;

/// <summary>
/// Makes the game's sounds in code: building blocks (tones, sweeps and chirps, noise, envelopes, chords,
/// jingles) and named recipes built from them (see ClipSynthesiser.Recipes.cs). Everything is mono at
/// <see cref="SampleRate"/> and fully determined by its inputs, so the same name always sounds the same.
/// </summary>
public static partial class ClipSynthesiser
{
    /// <summary>Rate of every synthesised clip; the mixer resamples to the device.</summary>
    public const int SampleRate = 22050;

    public static int FramesFor(float seconds) => (int)Math.Round(Math.Max(0f, seconds) * (double)SampleRate);

    /// <summary>A clip whose samples are made the first time they are needed.</summary>
    public static SoundClip Make(string name, string recipe, float seconds, string? variant = null)
    {
        var (kind, parameter) = SplitRecipe(recipe);
        if (!RecipeTable.TryGetValue(kind, out var make))
            throw new ArgumentException($"Unknown sound recipe '{recipe}'.", nameof(recipe));
        var frames = FramesFor(seconds);
        var seed = StableHash(name + "|" + variant);
        return SoundClip.CreateDeferred(name, frames, 1, SampleRate, () =>
        {
            var samples = make(new Recipe(frames, new Random(seed), parameter, variant ?? string.Empty));
            if (samples.Length != frames) Array.Resize(ref samples, frames);
            // Recipes differ in raw level; a common peak keeps the game's volume settings meaningful.
            Normalize(samples, 0.8f);
            return samples;
        });
    }

    /// <summary>Whether a recipe text ("horn", "voice:brek") names a known recipe.</summary>
    public static bool KnowsRecipe(string recipe) => RecipeTable.ContainsKey(SplitRecipe(recipe).Kind);

    public static IReadOnlyCollection<string> RecipeNames => RecipeTable.Keys;

    // ---- building blocks ----

    public static float[] Silence(float seconds) => new float[FramesFor(seconds)];

    /// <summary>A steady tone; with no envelope it gets short edges so it does not click.</summary>
    public static float[] Tone(double frequency, float seconds, Waveform wave = Waveform.Sine, float level = 0.5f, Envelope? envelope = null)
        => Sweep(frequency, frequency, seconds, wave, level, exponential: false, envelope);

    /// <summary>A tone whose pitch glides from one frequency to another, linearly or by equal ratios.</summary>
    public static float[] Sweep(double from, double to, float seconds, Waveform wave = Waveform.Sine, float level = 0.5f,
        bool exponential = false, Envelope? envelope = null)
    {
        var n = FramesFor(seconds);
        var result = new float[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var u = n <= 1 ? 0.0 : i / (double)(n - 1);
            var f = exponential && from > 0 && to > 0 ? from * Math.Pow(to / from, u) : from + (to - from) * u;
            result[i] = level * Wave(wave, phase);
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
        }
        ApplyEnvelope(result, envelope ?? Envelope.Gate);
        return result;
    }

    /// <summary>A short bird-like glide by equal ratios that fades as it goes.</summary>
    public static float[] Chirp(double from, double to, float seconds, float level = 0.5f)
        => Sweep(from, to, seconds, Waveform.Sine, level, exponential: true, new Envelope(0.004f, seconds, 0f, 0.004f));

    public static float[] Noise(float seconds, NoiseColour colour, int seed, float level = 0.5f)
    {
        var n = FramesFor(seconds);
        var result = new float[n];
        var rng = new Random(seed);
        float b0 = 0, b1 = 0, b2 = 0, brown = 0;
        for (var i = 0; i < n; i++)
        {
            var white = (float)(rng.NextDouble() * 2 - 1);
            float v;
            switch (colour)
            {
                case NoiseColour.Pink:
                    b0 = 0.99765f * b0 + white * 0.0990460f;
                    b1 = 0.96300f * b1 + white * 0.2965164f;
                    b2 = 0.57000f * b2 + white * 1.0526913f;
                    v = (b0 + b1 + b2 + white * 0.1848f) * 0.25f;
                    break;
                case NoiseColour.Brown:
                    brown = (brown + 0.02f * white) / 1.02f;
                    v = brown * 3.5f;
                    break;
                default:
                    v = white;
                    break;
            }
            result[i] = level * v;
        }
        return result;
    }

    /// <summary>Noise that starts at once and dies away over its length.</summary>
    public static float[] NoiseBurst(float seconds, NoiseColour colour, int seed, float level = 0.5f)
    {
        var result = Noise(seconds, colour, seed, level);
        Decay(result, seconds * 0.3f);
        return result;
    }

    public static void ApplyEnvelope(float[] samples, Envelope envelope)
    {
        var length = samples.Length / (float)SampleRate;
        for (var i = 0; i < samples.Length; i++) samples[i] *= envelope.LevelAt(i / (float)SampleRate, length);
    }

    /// <summary>Several tones at once (a chord), each at an equal share of the level.</summary>
    public static float[] Chord(IReadOnlyList<double> frequencies, float seconds, Waveform wave = Waveform.Triangle, float level = 0.5f, Envelope? envelope = null)
    {
        var result = new float[FramesFor(seconds)];
        if (frequencies.Count == 0) return result;
        foreach (var f in frequencies) MixInto(result, Tone(f, seconds, wave, level / frequencies.Count, envelope), 0f);
        return result;
    }

    /// <summary>Notes placed in time; the result is <paramref name="seconds"/> long whatever the notes say.</summary>
    public static float[] Jingle(IReadOnlyList<Note> notes, float seconds, Waveform wave = Waveform.Triangle, float level = 0.5f, Envelope? envelope = null)
    {
        var result = new float[FramesFor(seconds)];
        foreach (var note in notes)
        {
            if (float.IsNaN(note.Semitone) || note.Length <= 0f) continue;
            var env = envelope ?? new Envelope(0.01f, note.Length * 0.4f, 0.6f, Math.Min(0.08f, note.Length * 0.5f));
            MixInto(result, Tone(note.Frequency, note.Length, wave, level * note.Level, env), note.Start);
        }
        return result;
    }

    /// <summary>Adds a sound into another from a start time; what falls past the end is dropped.</summary>
    public static void MixInto(float[] target, float[] source, float startSeconds, float gain = 1f)
    {
        var start = FramesFor(startSeconds);
        for (var i = 0; i < source.Length && start + i < target.Length; i++) target[start + i] += source[i] * gain;
    }

    /// <summary>Scales so the loudest sample reaches <paramref name="peak"/> (silence stays silence).</summary>
    public static void Normalize(float[] samples, float peak = 0.8f)
    {
        var max = 0f;
        foreach (var v in samples) max = Math.Max(max, Math.Abs(v));
        if (max < 1e-6f) return;
        var k = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= k;
    }

    // ---- shared helpers ----

    internal static float Wave(Waveform wave, double phase) => wave switch
    {
        Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        Waveform.Square => phase < 0.5 ? 0.7f : -0.7f,
        Waveform.Saw => (float)(2 * phase - 1) * 0.7f,
        _ => (float)Math.Sin(2 * Math.PI * phase),
    };

    /// <summary>Multiplies by a falling exponential with the given time constant in seconds.</summary>
    internal static void Decay(float[] samples, float timeConstant, int from = 0)
    {
        var k = Math.Exp(-1.0 / (Math.Max(1e-4f, timeConstant) * SampleRate));
        var g = 1.0;
        for (var i = from; i < samples.Length; i++)
        {
            samples[i] *= (float)g;
            g *= k;
        }
    }

    /// <summary>
    /// Cuts a sound made longer than needed down to <paramref name="frames"/> samples that loop without a seam:
    /// the part past the loop point is blended into the head.
    /// </summary>
    internal static float[] ToLoop(float[] longer, int frames)
    {
        var n = Math.Min(longer.Length - frames, frames / 2);
        var result = new float[frames];
        Array.Copy(longer, result, Math.Min(frames, longer.Length));
        for (var i = 0; i < n; i++)
        {
            var u = i / (float)n;
            result[i] = longer[i] * u + longer[frames + i] * (1 - u);
        }
        return result;
    }

    /// <summary>FNV-1a over the text: a seed that is the same on every run and machine.</summary>
    internal static int StableHash(string text)
    {
        unchecked
        {
            var h = 2166136261u;
            foreach (var c in text)
            {
                h ^= c;
                h *= 16777619u;
            }
            return (int)(h & 0x7FFFFFFF);
        }
    }

    private static (string Kind, string Parameter) SplitRecipe(string recipe)
    {
        var text = (recipe ?? string.Empty).Trim();
        var colon = text.IndexOf(':');
        return colon < 0
            ? (text.ToLowerInvariant(), string.Empty)
            : (text[..colon].Trim().ToLowerInvariant(), text[(colon + 1)..].Trim());
    }

    /// <summary>What a recipe is given: its exact length, a seeded random source, its parameter and variant (a language).</summary>
    internal readonly record struct Recipe(int Frames, Random Random, string Parameter, string Variant)
    {
        public float Seconds => Frames / (float)SampleRate;
    }
}
