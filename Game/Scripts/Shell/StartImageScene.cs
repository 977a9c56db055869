using System.Collections;
using Platform.Engine;
using Platform.Video;
using QEL;

/// <summary>The intro film scene: plays the film and hands over to the main menu 5.2 s later, ended or not.</summary>
public class StartImageScene : SceneBehaviour
{
    public const float Seconds = 5.2f;

    public VideoPlayer? _video;

    protected override void OnStarted() => StartRoutine(StartVideo());

    public IEnumerator StartVideo()
    {
        if (_video is not null && _video.Clip is not null) _video.Play();
        else EngineLog.Warning("StartImageScene: no film to play; the menu follows as usual.");
        yield return new WaitSeconds(Seconds);
        SceneLoader.SwitchToScene(Scenes.MainMenu);
    }
}
