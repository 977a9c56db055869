namespace Platform.Audio;

// Voice-line placeholders: friendly sing-song syllables in a character's voice, filling the line's length.
public static partial class ClipSynthesiser
{
    // First two formants of a few open vowels (hertz, adult voice).
    private static readonly (float F1, float F2)[] Vowels =
    {
        (800, 1200), // a
        (450, 1950), // e
        (320, 2400), // i
        (520, 900),  // o
        (360, 800),  // u
    };

    // Degrees of a major pentatonic scale in semitones: every step sounds like a tune.
    private static readonly int[] SingSong = { 0, 2, 4, 7, 9, 12, 14 };

    /// <summary>
    /// A voice-line placeholder: syllables sung by <paramref name="speaker"/> ("brek", "tuli", "both" taking
    /// turns, "mama", "papa", or "cheer" for a short happy call), exactly <paramref name="seconds"/> long.
    /// </summary>
    public static float[] Voice(float seconds, string speaker, int seed)
        => VoiceLine(FramesFor(seconds), speaker, seed, new Random(seed));

    private static float[] VoiceRecipe(Recipe r)
        => VoiceLine(r.Frames, r.Parameter, StableHash(r.Variant), r.Random);

    private static float[] VoiceLine(int frames, string speaker, int accentSeed, Random rng)
    {
        var s = new float[frames];
        var seconds = frames / (float)SampleRate;
        if (seconds < 0.1f) return s;
        speaker = (speaker ?? string.Empty).Trim().ToLowerInvariant();
        var cheer = speaker == "cheer";
        // Each language leans on its own vowels, so lines in different languages do not sound alike.
        var accent = new Random(accentSeed);
        var favourite = accent.Next(0, Vowels.Length);
        var t = Math.Min(0.06f, seconds * 0.05f);
        var end = seconds - Math.Min(0.1f, seconds * 0.08f);
        var degree = cheer ? 1 : rng.Next(1, 4);
        var phrase = 0;
        var inPhrase = 0;
        var phraseLength = rng.Next(3, 7);
        while (t < end - 0.08f)
        {
            var person = speaker == "both" ? (phrase % 2 == 0 ? "brek" : "tuli") : speaker;
            var (pitch, formants) = Speaker(person);
            var duration = cheer ? Math.Min(0.3f, (end - t) / 2f) : 0.14f + (float)rng.NextDouble() * 0.14f;
            duration = Math.Min(duration, end - t);
            var lastOfPhrase = inPhrase == phraseLength - 1;
            var next = cheer ? degree + 2 : Math.Clamp(degree + rng.Next(-2, 3), 0, SingSong.Length - 2);
            if (lastOfPhrase && !cheer) next = Math.Max(0, degree - 2);
            var f0 = pitch * Math.Pow(2, SingSong[Math.Min(degree, SingSong.Length - 1)] / 12.0);
            var f1 = pitch * Math.Pow(2, SingSong[Math.Min(next, SingSong.Length - 1)] / 12.0);
            var vowel = rng.Next(0, 3) == 0 ? favourite : rng.Next(0, Vowels.Length);
            var consonant = cheer && inPhrase == 0 ? 4 : rng.Next(0, 5);
            Syllable(s, t, duration, f0, f1, Vowels[vowel], formants, consonant, rng);
            t += duration + 0.03f + (float)rng.NextDouble() * 0.04f;
            degree = next;
            if (++inPhrase >= phraseLength)
            {
                inPhrase = 0;
                phrase++;
                phraseLength = rng.Next(3, 7);
                t += 0.15f + (float)rng.NextDouble() * 0.15f;
            }
        }
        // Soft edges: a placeholder should sound friendly, not buzzy.
        LowPass(s, 3800);
        Normalize(s, 0.7f);
        return s;
    }

    private static (double Pitch, float Formants) Speaker(string who) => who switch
    {
        "brek" => (290, 1.3f),
        "tuli" => (340, 1.35f),
        "mama" => (230, 1.15f),
        "papa" => (125, 1.0f),
        "cheer" => (330, 1.3f),
        _ => (260, 1.2f),
    };

    private static void Syllable(float[] s, float start, float duration, double f0, double f1, (float F1, float F2) vowel,
        float formantScale, int consonant, Random rng)
    {
        var at = FramesFor(start);
        var n = Math.Min(FramesFor(duration), s.Length - at);
        if (n <= 0) return;
        // Consonant: none, a plosive tap, a hiss, a hum, or a glide into the vowel.
        var lead = consonant switch { 1 => FramesFor(0.012f), 2 => FramesFor(0.05f), 3 => FramesFor(0.04f), _ => 0 };
        lead = Math.Min(lead, n / 3);
        if (consonant is 1 or 2)
        {
            var hiss = Noise(lead / (float)SampleRate, NoiseColour.White, rng.Next(), consonant == 1 ? 0.15f : 0.12f);
            HighPass(hiss, consonant == 1 ? 2500 : 4500);
            ApplyEnvelope(hiss, new Envelope(0.003f, 0f, 1f, 0.008f));
            for (var i = 0; i < hiss.Length && at + i < s.Length; i++) s[at + i] += hiss[i];
        }
        var r1 = new Resonator(vowel.F1 * formantScale, 6f);
        var r2 = new Resonator(vowel.F2 * formantScale, 9f);
        var r3 = new Resonator(2900 * formantScale, 12f);
        var phase = 0.0;
        var voiced = n - lead;
        var env = new Envelope(0.02f, voiced / (float)SampleRate * 0.6f, 0.7f, 0.05f);
        var voicedSeconds = voiced / (float)SampleRate;
        for (var i = 0; i < voiced; i++)
        {
            var u = i / (double)Math.Max(1, voiced - 1);
            var time = i / (double)SampleRate;
            // Glide towards the next note in the second half, with a light vibrato.
            var f = (u < 0.5 ? f0 : f0 + (f1 - f0) * (u - 0.5) * 2) * (1 + 0.012 * Math.Sin(2 * Math.PI * 5.5 * time));
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            var source = (float)(2 * phase - 1) * 0.6f + (float)Math.Sin(2 * Math.PI * phase) * 0.4f;
            if (consonant == 4 && u < 0.15) r2.Tune((float)(vowel.F2 * formantScale * (0.6 + 0.4 * u / 0.15)), 9f);
            var v = r1.Process(source) + 0.6f * r2.Process(source) + 0.25f * r3.Process(source);
            if (consonant == 3 && i < lead) v *= 0.3f;
            s[at + lead + i] += v * env.LevelAt(i / (float)SampleRate, voicedSeconds);
        }
        if (consonant == 3)
        {
            // A hum before the vowel: the voice with the mouth closed.
            var hum = Tone(f0, lead / (float)SampleRate, Waveform.Sine, 0.25f, new Envelope(0.01f, 0f, 1f, 0.005f));
            for (var i = 0; i < hum.Length && at + i < s.Length; i++) s[at + i] += hum[i];
        }
    }
}
