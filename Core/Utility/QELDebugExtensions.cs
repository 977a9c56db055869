using Platform.Engine;

namespace QEL.Utility;

/// <summary>
/// Categorised logging. Plain lines appear only while their channel is on; warnings, errors and caught
/// failures are always written. Each channel can be forced on or off, else it follows its default rule.
/// </summary>
public static class QELDebugExtensions
{
    public const byte modeDefault = 0;
    public const byte modeForcedOn = 1;
    public const byte modeForcedOff = 2;

    private const int ChannelCount = 8;

    private static readonly string[] Tags = BuildTags();

    /// <summary>Per channel: 0 follows the default rule, 1 forced on, 2 forced off. Lives as long as the engine.</summary>
    public static byte[] debugMode => GameEngine.Require().Service<ModeTable>().Modes;

    public static void Log(this QELDebug channel, string message)
    {
        if (channel.IsEnabled()) EngineLog.Info(channel.GetTag() + message);
    }

    public static void Log(this QELDebug channel, object? target, string message)
    {
        if (channel.IsEnabled()) EngineLog.Info(channel.GetTag() + (target?.GetType().Name ?? string.Empty) + message);
    }

    public static void Warning(this QELDebug channel, string message) => EngineLog.Warning(channel.GetTag() + message);

    public static void Error(this QELDebug channel, string message) => EngineLog.Error(channel.GetTag() + message);

    public static void Exception(this QELDebug channel, string message, Exception e)
        => EngineLog.Exception(new CatchedException(channel.GetTag() + message, e));

    public static bool IsEnabled(this QELDebug channel)
    {
        var index = Index(channel);
        if (GameEngine.Current is null) return false;
        return debugMode[index] switch
        {
            modeForcedOn => true,
            modeForcedOff => false,
            _ => DefaultRule(channel),
        };
    }

    public static void SetEnabled(this QELDebug channel, bool enabled)
        => debugMode[Index(channel)] = enabled ? modeForcedOn : modeForcedOff;

    /// <summary>Back to the channel's default rule.</summary>
    public static void ResetEnabled(this QELDebug channel) => debugMode[Index(channel)] = modeDefault;

    public static string GetTag(this QELDebug channel) => Tags[Index(channel)];

    private static bool DefaultRule(QELDebug channel) => channel switch
    {
        QELDebug.Audio => QELSettings.settings.audio_controller_debug,
        QELDebug.SceneLoader => QELSettings.settings.scene_loader_debug,
        QELDebug.Analytics => false,
        _ => Application.IsDevelopmentBuild,
    };

    private static int Index(QELDebug channel)
    {
        var i = (int)channel;
        if (i < 0 || i >= ChannelCount || i == 5) throw new ArgumentOutOfRangeException(nameof(channel), channel, "Not a log channel.");
        return i;
    }

    private static string[] BuildTags()
    {
        var tags = new string[ChannelCount];
        for (var i = 0; i < ChannelCount; i++) tags[i] = "QEL " + ((QELDebug)i) + " \u25BA ";
        return tags;
    }

    private sealed class ModeTable
    {
        public readonly byte[] Modes = new byte[ChannelCount];
    }
}
