namespace Platform.Audio;

/// <summary>The ear of the running engine: one global volume and one global pause over every source.</summary>
public static class SoundListener
{
    /// <summary>0 to 1; multiplies every source.</summary>
    public static float Volume
    {
        get => SoundMixer.Current.ListenerVolume;
        set => SoundMixer.Current.ListenerVolume = value;
    }

    /// <summary>While set, sources hold their position and stay silent unless they ignore the listener's pause.</summary>
    public static bool Paused
    {
        get => SoundMixer.Current.ListenerPaused;
        set => SoundMixer.Current.ListenerPaused = value;
    }
}
