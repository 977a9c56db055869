/*
 * Checks the splash film that plays at start-up and holds back the first scene transition. Each
 * test registers a short clip, writes a settings file that names a film or none, and boots the
 * host with its start-up hooks running. A VideoPlayer in the scene and
 * SceneLoaderBase.IsResourcesAreWaiting show whether the film is still in the way.
 */
using Platform.Engine;
using Platform.Video;
using QEL;
using QEL.SceneManagement;
using TestKit;

namespace Core.Tests.Settings;

public sealed class SplashMovieTests : IDisposable
{
    private readonly string _resources = Path.Combine(Path.GetTempPath(), "hangar-splash-" + Guid.NewGuid().ToString("N"));

    public SplashMovieTests()
    {
        Directory.CreateDirectory(_resources);
        // The clip lasts one second and draws nothing, so 1.2 seconds of host time are enough to
        // reach its end.
        VideoClips.Register("TestSplash", () => new VideoClip("TestSplash", 1.0, 16, 9, (_, _) => { }));
    }

    public void Dispose()
    {
        try { Directory.Delete(_resources, true); } catch { }
    }

    /// <summary>
    /// The settings are written first because the splash hook reads them during the boot. InitScene
    /// is registered empty, so a player found there comes from the splash.
    /// </summary>
    private GameHost Boot(string settingsJson)
    {
        File.WriteAllText(Path.Combine(_resources, "ProjectSettings.json"), settingsJson);
        return GameHost.Boot(configure: o =>
        {
            o.ResourcesDirectory = _resources;
            o.RunStartupHooks = true;
            o.ScanLoadedAssemblies = false;
            o.Assemblies.Add(typeof(QELSettings).Assembly);
        }, beforeStart: h =>
        {
            h.FailOnException = false;
            SceneSystem.Register("InitScene", _ => { });
        });
    }

    [Fact]
    public void TheSplashPlaysFullScreenOnWhiteEvenWithStaticStartUpOffAndTheFirstTransitionWaitsForIt()
    {
        // Static start-up is off here, which shows that the splash does not depend on that switch.
        using var host = Boot("{ \"splash_video_path\": \"TestSplash\", \"static_awake_initialization\": false }");
        var player = host.Get<VideoPlayer>();
        Assert.True(player.IsPlaying);
        Assert.Equal((VideoAspect.Fill, VideoRenderMode.FullScreen), (player.Aspect, player.RenderMode));
        Assert.Equal(Platform.Rendering.Color.White, player.BackgroundColor);
        Assert.True(SceneLoaderBase.IsResourcesAreWaiting());

        host.RunFor(1.2);
        // When the film ends the player is removed and the transition is released.
        Assert.Null(host.FindComponent<VideoPlayer>());
        Assert.False(SceneLoaderBase.IsResourcesAreWaiting());
        Assert.Equal("InitScene", SceneSystem.ActiveScene!.Name);
    }

    /// <summary>
    /// No path at all is a normal setting and stays silent, while a path that matches no clip gives
    /// a warning. Neither may leave the transition waiting.
    /// </summary>
    [Theory]
    [InlineData("{ }", false)]
    [InlineData("{ \"splash_video_path\": \"NoSuchFilm\" }", true)]
    public void WithoutAFilmNothingPlays(string settings, bool warned)
    {
        using var host = Boot(settings);
        Assert.Null(host.FindComponent<VideoPlayer>());
        Assert.Equal(warned, host.Logged("Splash video 'NoSuchFilm' was not found.", LogLevel.Warning));
        Assert.False(SceneLoaderBase.IsResourcesAreWaiting());
    }
}
