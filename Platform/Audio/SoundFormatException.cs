namespace Platform.Audio;

/// <summary>A sound file that cannot be decoded; the message says what is wrong with it.</summary>
public sealed class SoundFormatException : Exception
{
    public SoundFormatException(string message) : base(message) { }

    public SoundFormatException(string message, Exception inner) : base(message, inner) { }
}
