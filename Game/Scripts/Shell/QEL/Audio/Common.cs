namespace QEL.Audio;

/// <summary>Questions about a game audio group.</summary>
public static class Common
{
    public static bool IsMusicLikeGroup(StreamGroup group) => AudioControllerBase.GetGroup((int)group)?.IsMusicLike() == true;

    /// <summary>The switch that stands for the group in the game's settings: MUSIC for music, FX for everything else.</summary>
    public static bool IsGroupSettingsMuted(StreamGroup group)
    {
        var setting = IsMusicLikeGroup(group) ? StreamGroup.MUSIC : StreamGroup.FX;
        return AudioControllerBase.GetGroup((int)setting)?.IsMuted() == true;
    }

    public static float GetGroupVolume(StreamGroup group) => AudioControllerBase.GetGroup((int)group)?.Volume ?? 0f;

    public static bool IsSoloGroup(StreamGroup group) => AudioControllerBase.GetGroup((int)group)?.Solo == true;
}
