using Platform.Engine;

namespace QEL.SceneManagement;

/// <summary>Plays the splash video named by the settings asset before the first scene loads.</summary>
public static class SplashMovie
{
    /// <summary>
    /// Start-up hook; it does not ask the start-up switch. Reading the settings here, before the first scene,
    /// is what lets every later hook see the asset's start-up switch.
    /// </summary>
    [StartupHook(StartupGroup.BeforeFirstScene)]
    public static void Play()
    {
        var path = QELSettings.settings.splash_video_path;
        if (string.IsNullOrEmpty(path)) return;
        EngineLog.Warning("Splash video '" + path + "' is not played: this build has no video player.");
    }
}
