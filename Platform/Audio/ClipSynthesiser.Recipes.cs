/*
 * Turns a recipe name into audio samples. RecipeTable maps the name to a method that takes a
 * Recipe (with its frame count, Random and text parameter) and returns a float buffer, often by
 * mixing tones, sweeps and noise at offsets in seconds and then filtering and shaping them in
 * place. Recipes build on one another, and a copy made with "with" still draws from the same
 * Random, so adding, removing or reordering a draw changes the random choices after it. Loopable
 * sounds fit whole cycles into the buffer, or render extra frames and let ToLoop cut them down.
 */
namespace Platform.Audio;

// The named recipes of the sound table. Each fills exactly the frames it is given.
public static partial class ClipSynthesiser
{
    private const float Tau = MathF.PI * 2f;

    /// <summary>
    /// Names match by exact case. The lambdas pin an extra argument or trim a raw generator with
    /// Fit; "cheer" replaces the caller's parameter, while "tone" falls back to 440 and "horn"
    /// sounds twice only for "double".
    /// </summary>
    private static readonly Dictionary<string, Func<Recipe, float[]>> RecipeTable = new(StringComparer.Ordinal)
    {
        ["silence"] = r => new float[r.Frames],
        ["tone"] = r => Fit(Tone(ParseNumber(r.Parameter, 440), r.Seconds, Waveform.Sine, 0.5f), r.Frames),
        ["click"] = Click,
        ["button"] = Button,
        ["tadam"] = Tadam,
        ["coins"] = r => Coins(r, 3),
        ["coin"] = r => Coins(r, 1),
        ["ding"] = Ding,
        ["buzz"] = Buzz,
        ["beep"] = Beep,
        ["horn"] = r => Horn(r, r.Parameter == "double" ? 2 : 1),
        ["engine"] = EngineLoopRecipe,
        ["drive"] = Drive,
        ["rev"] = Rev,
        ["screech"] = Screech,
        ["water"] = Water,
        ["pour"] = Pour,
        ["bubbles"] = Bubbles,
        ["spray"] = Spray,
        ["footsteps"] = Footsteps,
        ["whoosh"] = Whoosh,
        ["pop"] = Pop,
        ["boom"] = Boom,
        ["thud"] = Thud,
        ["clank"] = Clank,
        ["ratchet"] = Ratchet,
        ["drill"] = r => Drill(r, grinder: false),
        ["grinder"] = r => Drill(r, grinder: true),
        ["motor"] = Motor,
        ["hum"] = Hum,
        ["rise"] = r => Fit(Sweep(300, 1200, r.Seconds, Waveform.Triangle, 0.4f, exponential: true), r.Frames),
        ["fall"] = r => Fit(Sweep(1200, 300, r.Seconds, Waveform.Triangle, 0.4f, exponential: true), r.Frames),
        ["creak"] = Creak,
        ["door"] = Door,
        ["pump"] = Pump,
        ["slime"] = Slime,
        ["scrub"] = Scrub,
        ["sparkle"] = Sparkle,
        ["fanfare"] = Fanfare,
        ["rustle"] = Rustle,
        ["register"] = Register,
        ["plane"] = Plane,
        ["cheer"] = r => VoiceRecipe(r with { Parameter = "cheer" }),
        ["music"] = Music,
        ["voice"] = VoiceRecipe,
    };

    // ---- short effects ----

    private static float[] Click(Recipe r)
    {
        var s = new float[r.Frames];
        MixInto(s, NoiseBurst(0.006f, NoiseColour.White, r.Random.Next(), 0.5f), 0f);
        MixInto(s, Tone(2200, 0.03f, Waveform.Sine, 0.5f, Envelope.Pluck(0.03f)), 0f);
        return s;
    }

    private static float[] Button(Recipe r)
    {
        var s = Click(r);
        MixInto(s, Sweep(320, 140, 0.08f, Waveform.Sine, 0.7f, true, Envelope.Pluck(0.08f)), 0.004f);
        return s;
    }

    private static float[] Tadam(Recipe r)
    {
        // "ta" then a held "dam" chord a fourth higher.
        var len = r.Seconds;
        // In a one-second clip "ta" lasts 0.16 s and the chord runs from 0.18 s to the end. Below
        // 0.8 s the first note shrinks with the clip, so the chord keeps most of the time.
        var ta = Math.Min(0.16f, len * 0.2f);
        var notes = new List<Note>
        {
            new(10, 0f, ta, 0.8f),                   // G5
            new(15, ta + 0.02f, len - ta - 0.02f),   // C6
            new(19, ta + 0.02f, len - ta - 0.02f, 0.6f),
            new(22, ta + 0.02f, len - ta - 0.02f, 0.5f),
        };
        var s = Jingle(notes, len, Waveform.Triangle, 0.35f, new Envelope(0.01f, len * 0.5f, 0.35f, len * 0.3f));
        MixInto(s, Jingle(notes, len, Waveform.Square, 0.08f, new Envelope(0.01f, len * 0.3f, 0.2f, len * 0.3f)), 0f);
        return s;
    }

    private static float[] Ping(double frequency, float seconds, float level)
    {
        // A metal ping: a few inharmonic partials that die quickly.
        var s = Tone(frequency, seconds, Waveform.Sine, level, Envelope.Pluck(seconds));
        // The partials are not whole multiples of the base, which makes the tone metallic, and the
        // higher one ends sooner. The buffer is as long as the seconds asked for, not the recipe's
        // frames, so callers mix it into another or pass it to Fit.
        MixInto(s, Tone(frequency * 2.76, seconds * 0.6f, Waveform.Sine, level * 0.4f, Envelope.Pluck(seconds * 0.6f)), 0f);
        MixInto(s, Tone(frequency * 5.40, seconds * 0.3f, Waveform.Sine, level * 0.2f, Envelope.Pluck(seconds * 0.3f)), 0f);
        return s;
    }

    private static float[] Coins(Recipe r, int count)
    {
        var s = new float[r.Frames];
        // The last coin must still start inside the clip: three coins in 0.2 s come every 0.05 s,
        // at 0, 0.05 and 0.1.
        var step = Math.Min(0.09f, r.Seconds / (count + 1));
        for (var i = 0; i < count; i++)
        {
            var f = 1975.5 * Math.Pow(2, (r.Random.Next(0, 5) * 2) / 12.0);
            MixInto(s, Ping(f, Math.Max(0.05f, r.Seconds - i * step), 0.35f), i * step);
        }
        return s;
    }

    private static float[] Ding(Recipe r)
    {
        var s = Ping(1318.5, r.Seconds, 0.4f);
        MixInto(s, Ping(1975.5, r.Seconds * 0.8f, 0.25f), 0.06f);
        return Fit(s, r.Frames);
    }

    private static float[] Buzz(Recipe r)
    {
        // A friendly "uh-oh": two falling notes.
        var half = r.Seconds / 2f;
        return Jingle(new[] { new Note(-2, 0f, half * 0.9f), new Note(-6, half, half * 0.9f) }, r.Seconds, Waveform.Square, 0.25f);
    }

    /// <summary>
    /// The tone takes 70 percent of the clip and Fit pads the rest with silence, so repeated beeps
    /// stay apart.
    /// </summary>
    private static float[] Beep(Recipe r)
        => Fit(Tone(880, r.Seconds * 0.7f, Waveform.Square, 0.3f, new Envelope(0.005f, 0f, 1f, 0.02f)), r.Frames);

    private static float[] Horn(Recipe r, int blasts)
    {
        var s = new float[r.Frames];
        // Two blasts in one second last 0.4 s each and start at 0 and 0.5, leaving a 0.1 s gap
        // after each; a single blast fills the clip.
        var blast = r.Seconds / blasts * (blasts == 1 ? 1f : 0.8f);
        for (var b = 0; b < blasts; b++)
        {
            var start = b * r.Seconds / blasts;
            var env = new Envelope(0.02f, 0.05f, 0.85f, 0.06f);
            var h = Chord(new[] { 392.0, 493.9 }, blast, Waveform.Saw, 0.5f, env);
            LowPass(h, 1800);
            MixInto(s, h, start);
        }
        return s;
    }

    private static float[] Whoosh(Recipe r)
    {
        var s = Noise(r.Seconds, NoiseColour.Pink, r.Random.Next(), 0.8f);
        BandSweep(s, 400, 2500, 1.2f);
        ApplyEnvelope(s, new Envelope(r.Seconds * 0.45f, r.Seconds * 0.5f, 0f, 0.01f));
        return s;
    }

    private static float[] Pop(Recipe r) => Fit(Chirp(700, 180, Math.Min(r.Seconds, 0.08f), 0.6f), r.Frames);

    private static float[] Boom(Recipe r)
    {
        var s = Sweep(90, 35, r.Seconds, Waveform.Sine, 0.8f, true, Envelope.Pluck(r.Seconds));
        var n = Noise(r.Seconds, NoiseColour.Brown, r.Random.Next(), 0.9f);
        Decay(n, r.Seconds * 0.25f);
        MixInto(s, n, 0f);
        return s;
    }

    private static float[] Thud(Recipe r)
    {
        // The hit is capped at 0.25 s; in longer clips Fit adds silence after it.
        var d = Math.Min(r.Seconds, 0.25f);
        var s = Fit(Sweep(140, 55, d, Waveform.Sine, 0.8f, true, Envelope.Pluck(d)), r.Frames);
        MixInto(s, NoiseBurst(0.04f, NoiseColour.Brown, r.Random.Next(), 0.6f), 0f);
        return s;
    }

    private static float[] Clank(Recipe r)
    {
        var s = new float[r.Frames];
        // The upper bound of Next is exclusive, so this gives one or two hits.
        var hits = 1 + r.Random.Next(0, 2);
        for (var i = 0; i < hits; i++)
        {
            var f = 480 + r.Random.Next(0, 300);
            var t = i * Math.Min(0.12f, r.Seconds / 3);
            MixInto(s, Ping(f, Math.Max(0.05f, r.Seconds - t), 0.35f), t);
            MixInto(s, NoiseBurst(0.02f, NoiseColour.White, r.Random.Next(), 0.3f), t);
        }
        return s;
    }

    private static float[] Ratchet(Recipe r)
    {
        var s = new float[r.Frames];
        // Stopping 0.02 s early leaves room for the last 15 ms click. A 0.5 s clip gets nine
        // clicks, from 0 to 0.44 s.
        for (var t = 0f; t < r.Seconds - 0.02f; t += 0.055f)
        {
            MixInto(s, NoiseBurst(0.012f, NoiseColour.White, r.Random.Next(), 0.35f), t);
            MixInto(s, Tone(1500 + r.Random.Next(0, 300), 0.015f, Waveform.Sine, 0.3f, Envelope.Pluck(0.015f)), t);
        }
        return s;
    }

    private static float[] Creak(Recipe r)
    {
        var s = new float[r.Frames];
        var phase = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)SampleRate;
            var f = 140 + 50 * Math.Sin(2 * Math.PI * 1.3 * t) + 20 * Math.Sin(2 * Math.PI * 7.1 * t);
            // The pitch wanders between 70 and 210 Hz, so the phase is summed sample by sample;
            // computing it as f * t would make it jump whenever f changes. Dropping whole cycles
            // keeps it from 0 up to 1.
            phase += f / SampleRate;
            phase -= Math.Floor(phase);
            s[i] = 0.35f * Wave(Waveform.Saw, phase);
        }
        BandPass(s, 900, 1.5f);
        ApplyEnvelope(s, new Envelope(0.05f, 0f, 1f, r.Seconds * 0.3f));
        Normalize(s, 0.6f);
        return s;
    }

    private static float[] Door(Recipe r)
    {
        var s = Creak(r with { Frames = FramesFor(r.Seconds * 0.6f) });
        var full = new float[r.Frames];
        MixInto(full, s, 0f, 0.7f);
        // The thud lands while the creak is still finishing: in a one-second clip the creak runs
        // to 0.6 s and the thud starts at 0.55 s.
        MixInto(full, Thud(r with { Frames = FramesFor(0.3f) }), r.Seconds * 0.55f);
        return full;
    }

    private static float[] Pump(Recipe r)
    {
        var s = new float[r.Frames];
        var hiss = Noise(r.Seconds * 0.6f, NoiseColour.White, r.Random.Next(), 0.4f);
        HighPass(hiss, 2500);
        ApplyEnvelope(hiss, new Envelope(0.02f, r.Seconds * 0.5f, 0f, 0.01f));
        MixInto(s, hiss, 0f);
        MixInto(s, Thud(r with { Frames = FramesFor(0.2f) }), r.Seconds * 0.55f, 0.7f);
        return s;
    }

    private static float[] Rustle(Recipe r)
    {
        var s = new float[r.Frames];
        // Bursts start 0.04 to 0.1 s apart and last 0.05 s, so some overlap and others leave gaps;
        // the last one ends inside the clip.
        for (var t = 0f; t < r.Seconds - 0.05f; t += 0.04f + (float)r.Random.NextDouble() * 0.06f)
        {
            var b = NoiseBurst(0.05f, NoiseColour.White, r.Random.Next(), 0.3f);
            HighPass(b, 3000);
            MixInto(s, b, t);
        }
        return s;
    }

    private static float[] Register(Recipe r)
    {
        var s = Ding(r);
        MixInto(s, Coins(r with { Frames = FramesFor(r.Seconds * 0.6f) }, 3), r.Seconds * 0.3f, 0.8f);
        return s;
    }

    private static float[] Sparkle(Recipe r)
    {
        var s = new float[r.Frames];
        var steps = new[] { 0, 4, 7, 12, 16, 19, 24 };
        // Two spare steps let the last note ring: in 1.8 s the notes come every 0.2 s, and the
        // seventh starts at 1.2 s with 0.6 s left.
        var dt = r.Seconds / (steps.Length + 2);
        for (var i = 0; i < steps.Length; i++)
            MixInto(s, Ping(1046.5 * Math.Pow(2, steps[i] / 12.0), Math.Max(0.05f, r.Seconds - i * dt), 0.2f), i * dt);
        return s;
    }

    private static float[] Fanfare(Recipe r)
    {
        var len = r.Seconds;
        // The cap of a sixth keeps the three lead notes within half the clip: 1 s gives steps of
        // 0.14 s and a final chord of 0.58 s, while 0.6 s gives 0.1 and 0.3.
        var dt = Math.Min(0.14f, len / 6f);
        var tail = len - 3 * dt;
        var notes = new[]
        {
            new Note(3, 0, dt * 0.9f), new Note(7, dt, dt * 0.9f), new Note(10, 2 * dt, dt * 0.9f),
            new Note(15, 3 * dt, tail), new Note(19, 3 * dt, tail, 0.6f), new Note(22, 3 * dt, tail, 0.5f),
        };
        return Jingle(notes, len, Waveform.Triangle, 0.35f);
    }

    // ---- loops and textures ----

    /// <summary>The engine loop: harmonics of a firing frequency that fit the loop a whole number of times.</summary>
    public static float[] EngineLoop(float seconds, int seed = 1)
        => EngineLoopRecipe(new Recipe(FramesFor(seconds), new Random(seed), string.Empty, string.Empty));

    private static float[] EngineLoopRecipe(Recipe r)
    {
        var n = r.Frames;
        var s = new float[n];
        if (n == 0) return s;
        // Taken from the frame count, so the cycles are fitted to the samples really made. For
        // 1.03 s, 56.65 cycles round to 57 and the base becomes 55.3 Hz.
        var seconds = n / (double)SampleRate;
        // Whole cycles per loop keep the loop seamless.
        var f0 = Math.Max(1, Math.Round(55 * seconds)) / seconds;
        var wobble = Math.Max(1, Math.Round(3 * seconds)) / seconds;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)SampleRate;
            var v = 0.0;
            for (var h = 1; h <= 8; h++) v += Math.Sin(2 * Math.PI * f0 * h * t + h * 0.7) / (h * 0.9);
            // The sine runs at half the base frequency and is cut off below zero, so every other
            // cycle swells from 0.6 to 1 and the rest stay at 0.6.
            var firing = 0.6 + 0.4 * Math.Max(0, Math.Sin(2 * Math.PI * f0 * 0.5 * t));
            var grumble = 1 + 0.08 * Math.Sin(2 * Math.PI * wobble * t);
            s[i] = (float)(v * firing * grumble);
        }
        // Noise has no cycles to fit, so 0.05 s more than needed is made and ToLoop brings it down
        // to n frames.
        var rumble = Noise(n / (float)SampleRate + 0.05f, NoiseColour.Brown, r.Random.Next(), 0.5f);
        var looped = ToLoop(rumble, n);
        for (var i = 0; i < n; i++) s[i] += looped[i];
        LowPassLoop(s, 1400);
        Normalize(s, 0.7f);
        return s;
    }

    /// <summary>
    /// Replays a one-second engine loop at changing speed. The pitch function gets the position in
    /// the clip from 0 to 1 and returns how many loop samples to advance per output sample: 1 is
    /// the loop's own pitch, 2 an octave up. It must not return negative values, or the index could
    /// drop below zero.
    /// </summary>
    private static float[] EngineAt(Recipe r, Func<float, float> pitch, Envelope envelope)
    {
        var loop = EngineLoop(1f, r.Random.Next());
        var s = new float[r.Frames];
        var pos = 0.0;
        for (var i = 0; i < s.Length; i++)
        {
            var u = s.Length <= 1 ? 0f : i / (float)(s.Length - 1);
            var i0 = (int)pos % loop.Length;
            s[i] = loop[i0];
            pos += pitch(u);
        }
        ApplyEnvelope(s, envelope);
        return s;
    }

    private static float[] Drive(Recipe r)
        => EngineAt(r, u => 1.0f + 0.6f * MathF.Sin(MathF.PI * u), new Envelope(r.Seconds * 0.3f, r.Seconds * 0.3f, 0.8f, r.Seconds * 0.35f));

    /// <summary>
    /// Speed climbs from 1 to 2.4 in the first 60 percent, then drops to 1.2 at the end; both
    /// branches give 2.4 at the join.
    /// </summary>
    private static float[] Rev(Recipe r)
        => EngineAt(r, u => u < 0.6f ? 1f + 1.4f * u / 0.6f : 2.4f - 1.2f * (u - 0.6f) / 0.4f, new Envelope(0.05f, 0f, 1f, r.Seconds * 0.2f));

    private static float[] Screech(Recipe r)
    {
        var s = Noise(r.Seconds, NoiseColour.White, r.Random.Next(), 0.3f);
        BandPass(s, 2500, 8f);
        MixInto(s, Sweep(2100, 1700, r.Seconds, Waveform.Sine, 0.25f), 0f);
        ApplyEnvelope(s, new Envelope(0.02f, r.Seconds * 0.8f, 0.2f, r.Seconds * 0.2f));
        return s;
    }

    private static float[] Water(Recipe r)
    {
        var extra = FramesFor(0.1f);
        // The bubbles are made for the longer length too and mixed in before ToLoop, so they go
        // through the same loop cut as the noise.
        var all = r with { Frames = r.Frames + extra };
        var s = Noise(all.Seconds, NoiseColour.Pink, r.Random.Next(), 0.5f);
        BandPass(s, 1200, 0.7f);
        var b = Bubbles(all);
        MixInto(s, b, 0f, 0.5f);
        return ToLoop(s, r.Frames);
    }

    private static float[] Pour(Recipe r)
    {
        var s = Water(r);
        for (var t = 0.05f; t < r.Seconds - 0.2f; t += 0.12f + (float)r.Random.NextDouble() * 0.1f)
            MixInto(s, Chirp(500 + r.Random.Next(0, 200), 250, 0.1f, 0.25f), t);
        ApplyEnvelope(s, new Envelope(0.1f, 0f, 1f, 0.3f));
        return s;
    }

    private static float[] Bubbles(Recipe r)
    {
        var s = new float[r.Frames];
        for (var t = 0f; t < r.Seconds - 0.06f; t += 0.03f + (float)r.Random.NextDouble() * 0.09f)
        {
            var f = 400 + r.Random.Next(0, 900);
            MixInto(s, Chirp(f, f * 2.2, 0.05f, 0.2f), t);
        }
        return s;
    }

    private static float[] Spray(Recipe r)
    {
        var extra = FramesFor(0.1f);
        var s = Noise((r.Frames + extra) / (float)SampleRate, NoiseColour.White, r.Random.Next(), 0.4f);
        HighPass(s, 3500);
        // A 17 Hz flutter between 0.7 and 1 times the level.
        for (var i = 0; i < s.Length; i++) s[i] *= 0.85f + 0.15f * MathF.Sin(Tau * 17f * i / SampleRate);
        return ToLoop(s, r.Frames);
    }

    private static float[] Footsteps(Recipe r)
    {
        var s = new float[r.Frames];
        // Steps spread evenly so the loop keeps the walking beat across its seam.
        var steps = Math.Max(1, (int)Math.Round(r.Seconds / 0.42f));
        // For 2 s, 4.76 rounds to 5 steps, 0.4 s apart.
        var dt = r.Seconds / steps;
        for (var i = 0; i < steps; i++)
        {
            var t = i * dt + 0.01f;
            MixInto(s, Sweep(110, 60, 0.09f, Waveform.Sine, 0.6f, true, Envelope.Pluck(0.09f)), t);
            var scuff = NoiseBurst(0.07f, NoiseColour.Pink, r.Random.Next(), 0.25f);
            HighPass(scuff, 1200);
            MixInto(s, scuff, t + 0.005f);
        }
        return s;
    }

    private static float[] Drill(Recipe r, bool grinder)
    {
        var s = new float[r.Frames];
        var seconds = r.Frames / (double)SampleRate;
        // Rounds to whole cycles so the tone loops: a 0.51 s drill wants 86.7 cycles, gets 87 and
        // so runs at 170.6 Hz. The overtones are whole multiples and fit as well. An empty clip
        // takes 170 to avoid dividing by zero.
        var f = seconds > 0 ? Math.Max(1, Math.Round((grinder ? 240 : 170) * seconds)) / seconds : 170;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)SampleRate;
            var v = Math.Sin(2 * Math.PI * f * t) + 0.5 * Math.Sin(2 * Math.PI * 2 * f * t) + 0.3 * Math.Sin(2 * Math.PI * 3 * f * t);
            // Tanh flattens the peaks, which roughens the sound and holds it within 0.3.
            s[i] = (float)(0.3 * Math.Tanh(2 * v));
        }
        if (grinder)
        {
            var hiss = Noise(s.Length / (float)SampleRate + 0.05f, NoiseColour.White, r.Random.Next(), 0.25f);
            HighPass(hiss, 4000);
            var looped = ToLoop(hiss, s.Length);
            for (var i = 0; i < s.Length; i++) s[i] += looped[i];
        }
        return s;
    }

    private static float[] Motor(Recipe r)
    {
        var s = new float[r.Frames];
        var seconds = r.Frames / (double)SampleRate;
        var f = seconds > 0 ? Math.Max(1, Math.Round(100 * seconds)) / seconds : 100;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)SampleRate;
            s[i] = (float)(0.3 * Math.Sin(2 * Math.PI * f * t) + 0.15 * Math.Sin(2 * Math.PI * 2 * f * t) + 0.08 * Math.Sin(2 * Math.PI * 5 * f * t));
        }
        return s;
    }

    private static float[] Hum(Recipe r)
    {
        var s = Motor(r);
        for (var i = 0; i < s.Length; i++) s[i] *= 0.6f;
        var extra = FramesFor(0.05f);
        var hiss = Noise((r.Frames + extra) / (float)SampleRate, NoiseColour.Pink, r.Random.Next(), 0.05f);
        var looped = ToLoop(hiss, r.Frames);
        for (var i = 0; i < s.Length; i++) s[i] += looped[i];
        return s;
    }

    private static float[] Slime(Recipe r)
    {
        var extra = FramesFor(0.1f);
        var s = Noise((r.Frames + extra) / (float)SampleRate, NoiseColour.Brown, r.Random.Next(), 0.6f);
        // Three cycles take the band from 200 to 700 Hz and back three times, over the extra
        // frames too.
        BandSweep(s, 200, 700, 3f, cycles: 3);
        MixInto(s, Bubbles(r with { Frames = r.Frames + extra }), 0f, 0.3f);
        return ToLoop(s, r.Frames);
    }

    private static float[] Scrub(Recipe r)
    {
        var s = Noise(r.Seconds, NoiseColour.Pink, r.Random.Next(), 0.5f);
        BandPass(s, 1800, 1f);
        for (var i = 0; i < s.Length; i++) s[i] *= 0.5f + 0.5f * MathF.Sin(Tau * 6f * i / SampleRate);
        ApplyEnvelope(s, Envelope.Gate);
        return s;
    }

    private static float[] Plane(Recipe r)
    {
        var s = EngineAt(r, u => 1.8f - 0.5f * u, new Envelope(r.Seconds * 0.35f, 0f, 1f, r.Seconds * 0.4f));
        var n = Noise(r.Seconds, NoiseColour.Pink, r.Random.Next(), 0.3f);
        BandPass(n, 700, 0.8f);
        ApplyEnvelope(n, new Envelope(r.Seconds * 0.35f, 0f, 1f, r.Seconds * 0.4f));
        MixInto(s, n, 0f);
        return s;
    }

    /// <summary>A cheerful loopable tune: a four-chord round with a pentatonic tune over it.</summary>
    private static float[] Music(Recipe r)
    {
        var s = new float[r.Frames];
        // The parameter alone decides key and starting tempo, while the tune comes from Random. A
        // hash of 30 gives 104 + 6 = 110 beats a minute and a key 2 semitones below C.
        var style = StableHash(r.Parameter);
        var beat = 60f / (104 + style % 24);
        var key = style % 5 - 2;
        var chords = new[] { new[] { 0, 4, 7 }, new[] { 7, 11, 14 }, new[] { 9, 12, 16 }, new[] { 5, 9, 12 } };
        var pentatonic = new[] { 0, 2, 4, 7, 9, 12, 14, 16 };
        var bar = beat * 4;
        // At 110 beats a minute a bar is 2.18 s, so 10 s holds 4 whole bars, which then stretch to
        // 2.5 s each. A clip shorter than one bar still gets one, squeezed to fit.
        var bars = Math.Max(1, (int)(r.Seconds / bar));
        // Bars are stretched so a whole number of them fills the clip, which then loops on the beat.
        bar = r.Seconds / bars;
        beat = bar / 4;
        for (var b = 0; b < bars; b++)
        {
            var chord = chords[b % chords.Length];
            var t0 = b * bar;
            MixInto(s, Tone(Note(key + chord[0] - 24), bar * 0.98f, Waveform.Triangle, 0.2f, new Envelope(0.01f, 0.2f, 0.5f, 0.05f)), t0);
            foreach (var c in chord)
                MixInto(s, Tone(Note(key + c - 12), bar * 0.9f, Waveform.Sine, 0.05f, new Envelope(0.05f, 0.3f, 0.6f, 0.1f)), t0);
            for (var k = 0; k < 8; k++)
            {
                // On average one slot in five stays silent. Eight half-beat slots fill the bar,
                // and a note of 0.45 beat ends before the next slot.
                if (r.Random.Next(0, 5) == 0) continue;
                var step = pentatonic[r.Random.Next(0, pentatonic.Length)];
                var length = beat * 0.45f;
                MixInto(s, Tone(Note(key + step), length, Waveform.Triangle, 0.18f, new Envelope(0.008f, length * 0.5f, 0.5f, 0.03f)), t0 + k * beat / 2);
            }
            for (var k = 0; k < 4; k++)
            {
                MixInto(s, Sweep(120, 50, 0.08f, Waveform.Sine, 0.25f, true, Envelope.Pluck(0.08f)), t0 + k * beat);
                var hat = NoiseBurst(0.03f, NoiseColour.White, r.Random.Next(), 0.06f);
                HighPass(hat, 6000);
                MixInto(s, hat, t0 + k * beat + beat / 2);
            }
        }
        LowPass(s, 6000);
        Normalize(s, 0.6f);
        return s;

        // Hides the Note type inside Music: here Note gives a frequency, so 0 is 523.25 Hz and -12
        // is 261.6 Hz.
        static double Note(int semitonesFromC5) => 523.25 * Math.Pow(2, semitonesFromC5 / 12.0);
    }

    // ---- filters ----

    private static float[] Fit(float[] samples, int frames)
    {
        // Cuts the tail or pads with zeros. Resizing makes a new array, so callers must use the
        // returned one.
        if (samples.Length != frames) Array.Resize(ref samples, frames);
        return samples;
    }

    private static void LowPass(float[] s, float cutoff)
    {
        // The share of the way y moves towards the input per sample: near 0 for a low cutoff,
        // nearer 1 for a high one. The filter starts from silence, so the first samples ramp up.
        var a = 1f - MathF.Exp(-Tau * cutoff / SampleRate);
        var y = 0f;
        for (var i = 0; i < s.Length; i++) s[i] = y += a * (s[i] - y);
    }

    /// <summary>Low-pass that starts from the state the loop ends in, so the seam stays smooth.</summary>
    private static void LowPassLoop(float[] s, float cutoff)
    {
        var a = 1f - MathF.Exp(-Tau * cutoff / SampleRate);
        var y = 0f;
        // The first pass only brings y to its value at the end of the loop and writes nothing; the
        // second starts from there and stores. Writing in both would filter the sound twice.
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < s.Length; i++)
            {
                y += a * (s[i] - y);
                if (pass == 1) s[i] = y;
            }
    }

    private static void HighPass(float[] s, float cutoff)
    {
        var a = 1f - MathF.Exp(-Tau * cutoff / SampleRate);
        var y = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            y += a * (s[i] - y);
            // y holds the low part, so subtracting it leaves the high part; y must be updated
            // first, as s[i] is overwritten here.
            s[i] -= y;
        }
    }

    private static void BandPass(float[] s, float centre, float q)
    {
        // A struct that carries the filter's memory: it has to stay one local variable, since
        // calling Process on a copy would lose the state.
        var f = new Resonator(centre, q);
        for (var i = 0; i < s.Length; i++) s[i] = f.Process(s[i]);
    }

    private static void BandSweep(float[] s, float from, float to, float q, int cycles = 0)
    {
        var f = new Resonator(from, q);
        for (var i = 0; i < s.Length; i++)
        {
            // Retuning costs a sine and a cosine, so it is done every 64 samples. Only the
            // coefficients change, and the filter's memory carries on.
            if (i % 64 == 0)
            {
                var u = s.Length <= 1 ? 0f : i / (float)(s.Length - 1);
                // Without cycles the band moves once, straight from one end to the other; with
                // them it goes out and back that many times, ending where it began.
                var shape = cycles > 0 ? 0.5f - 0.5f * MathF.Cos(Tau * cycles * u) : u;
                f.Tune(from + (to - from) * shape, q);
            }
            s[i] = f.Process(s[i]);
        }
    }

    /// <summary>A two-pole band-pass filter (unit gain at its centre).</summary>
    private struct Resonator
    {
        /// <summary>
        /// The first three are coefficients set by Tune; the rest are the last two inputs and
        /// outputs, which start at zero and are moved on by Process.
        /// </summary>
        private float _b0, _a1, _a2, _x1, _x2, _y1, _y2;

        public Resonator(float centre, float q) : this() => Tune(centre, q);

        public void Tune(float centre, float q)
        {
            // Kept from 20 Hz to 0.45 of the sample rate, below the half that sampled sound can
            // hold. The floor on q in the next step prevents a division by zero.
            var w = Tau * Math.Clamp(centre, 20f, SampleRate * 0.45f) / SampleRate;
            var alpha = MathF.Sin(w) / (2f * Math.Max(0.1f, q));
            var a0 = 1f + alpha;
            _b0 = alpha / a0;
            _a1 = -2f * MathF.Cos(w) / a0;
            _a2 = (1f - alpha) / a0;
        }

        public float Process(float x)
        {
            var y = _b0 * x - _b0 * _x2 - _a1 * _y1 - _a2 * _y2;
            // The older values move first; the other order would put the new input in both slots.
            _x2 = _x1;
            _x1 = x;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }

    /// <summary>
    /// Reads a dot as the decimal point whatever the system's language. Text that is no number, and
    /// zero, negative or infinite values, give the fallback: "-5" yields 440 for "tone".
    /// </summary>
    private static double ParseNumber(string text, double fallback)
        => double.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) && v > 0 && double.IsFinite(v) ? v : fallback;
}
