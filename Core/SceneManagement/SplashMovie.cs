using System.Collections;
using Platform.Engine;
using Platform.Rendering;
using Platform.Video;

namespace QEL.SceneManagement;

/// <summary>Plays the splash video named by the settings asset before the first scene, full screen on white.</summary>
public static class SplashMovie
{
    public const string objectName = "SplashMovie";

    /// <summary>
    /// Start-up hook; it does not ask the start-up switch. Reading the settings here, before the first scene,
    /// is what lets every later hook see the asset's start-up switch. The first transition waits for the film.
    /// </summary>
    [StartupHook(StartupGroup.BeforeFirstScene)]
    public static void Play()
    {
        var path = QELSettings.settings.splash_video_path;
        if (string.IsNullOrEmpty(path)) return;
        var clip = VideoClips.Load(path) ?? VideoClips.Find(path);
        if (clip is null)
        {
            EngineLog.Warning("Splash video '" + path + "' was not found.");
            return;
        }
        var holder = new SceneObject(objectName);
        SceneObject.KeepAcrossScenes(holder);
        var player = holder.AddComponent<VideoPlayer>();
        player.Clip = clip;
        player.Loop = false;
        player.RenderMode = VideoRenderMode.FullScreen;
        player.Aspect = VideoAspect.Fill;
        player.BackgroundColor = Color.White;
        // Above the service canvas, so neither the fade nor a panel covers the film.
        player.SortingOrder = short.MaxValue;
        var playback = new Playback(player);
        player.LoopPointReached += playback.End;
        player.Play();
        SceneLoaderBase.AddLoadable(playback);
    }

    /// <summary>The film as work the first transition waits for; it ends with the film.</summary>
    private sealed class Playback : ILoadable
    {
        private readonly VideoPlayer player;
        private bool ended;

        public Playback(VideoPlayer player) => this.player = player;

        public string identifier => "Splash video";

        public bool isDone => ended || !player.Alive();

        public float progress => player.Length > 0 ? (float)Math.Clamp(player.Time / player.Length, 0, 1) : 1f;

        public string? GetProgressBytesString() => string.Empty;

        public IEnumerator GetEnumerator()
        {
            while (!isDone) yield return null;
        }

        public void End(VideoPlayer _) => Dispose();

        public void Dispose()
        {
            ended = true;
            if (player.Alive()) SceneObject.Destroy(player.Owner);
        }
    }
}
