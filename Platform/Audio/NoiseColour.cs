namespace Platform.Audio;

/// <summary>How noise is spread over frequencies: white hisses, pink rushes, brown rumbles.</summary>
public enum NoiseColour
{
    White,
    Pink,
    Brown,
}
