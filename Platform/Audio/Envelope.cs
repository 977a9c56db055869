namespace Platform.Audio;

/// <summary>
/// A loudness shape over a sound: rise over <see cref="Attack"/> seconds, fall over <see cref="Decay"/> to
/// <see cref="Sustain"/> (0 to 1), hold, and fall to silence over the last <see cref="Release"/> seconds.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level with short edges, so a tone starts and stops without a click.</summary>
    public static Envelope Gate => new(0.005f, 0f, 1f, 0.01f);

    /// <summary>A struck sound: instant rise, then a fall over <paramref name="decay"/> seconds.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0.005f);

    /// <summary>The level at <paramref name="t"/> seconds into a sound of <paramref name="length"/> seconds.</summary>
    public float LevelAt(float t, float length)
    {
        if (t < 0f || t > length) return 0f;
        float level;
        if (t < Attack) level = t / Attack;
        else if (t < Attack + Decay) level = 1f - (1f - Sustain) * ((t - Attack) / Decay);
        else level = Sustain;
        var toEnd = length - t;
        if (Release > 0f && toEnd < Release) level *= toEnd / Release;
        return level;
    }
}
