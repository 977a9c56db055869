using Platform.Engine;

/// <summary>
/// Where the shell's sounds are played from, until the game-side audio facade is wired in: every clip the
/// shell plays passes here, so the facade replaces one body.
/// </summary>
internal static class ShellAudio
{
    /// <summary>Plays a clip on the effects group; returns its length in seconds (0 when unknown).</summary>
    public static float PlayFx(string clip, float volume)
    {
        EngineLog.Info("Shell sound: " + clip);
        return 0f;
    }

    /// <summary>Stops every sound of the groups that are not music.</summary>
    public static void ReleaseNonMusic() { }
}
