using System.Globalization;

namespace QEL.Audio;

/// <summary>Settings of one audio group as the settings asset holds them.</summary>
[Serializable]
public sealed class AudioGroupSettings
{
    public const int FX = 0;
    public const int VOICE = 1;
    public const int MUSIC = 2;

    public bool isMusicLike;
    public bool isSoloGroup;
    public float volume_multiplier = 1f;

    public AudioGroupSettings() { }

    public AudioGroupSettings(bool isMusicLike, bool isSoloGroup, float volume_multiplier)
    {
        this.isMusicLike = isMusicLike;
        this.isSoloGroup = isSoloGroup;
        this.volume_multiplier = volume_multiplier;
    }

    /// <summary>The group's name, part of its stored keys and of its pool object's name.</summary>
    public static string GetDefaultNameGroup(int index) => index switch
    {
        FX => "FX",
        VOICE => "VOICE",
        MUSIC => "MUSIC",
        _ => "Id " + index.ToString(CultureInfo.InvariantCulture),
    };
}
