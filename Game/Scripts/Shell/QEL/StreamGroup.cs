namespace QEL;

/// <summary>The game's audio groups; a value is the framework's group index.</summary>
public enum StreamGroup
{
    FX = 0,
    VOICE = 1,
    MUSIC = 2,
}
