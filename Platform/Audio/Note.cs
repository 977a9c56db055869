namespace Platform.Audio;

/// <summary>One note of a jingle: a pitch (semitones from A4; NaN for a rest), a start and a length in seconds.</summary>
public readonly record struct Note(float Semitone, float Start, float Length, float Level = 1f)
{
    public static Note Rest(float start, float length) => new(float.NaN, start, length, 0f);

    /// <summary>Frequency in hertz (A4 = 440 Hz).</summary>
    public double Frequency => 440.0 * Math.Pow(2.0, Semitone / 12.0);
}
