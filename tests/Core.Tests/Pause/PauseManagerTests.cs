/*
 * Checks how PauseManager turns pause requests into a stopped time scale, silenced sound and
 * OnPause events, and how tweens and UI buttons follow it. Requests come from two sides:
 * host.Engine.Pause plays the platform pausing the application, while SetPause and TogglePause are
 * called by the game. A pause set by the game locks out the application's requests until the game
 * resumes. PauseManager.StaticAwake has to run before the application's pause has an effect, which
 * is why most tests start from the Boot helper.
 */
using Platform.Audio;
using Platform.Engine;
using Platform.Tweening;
using QEL;
using QEL.ADS.Core;
using QEL.Initialize;

namespace Core.Tests.Pause;

public class PauseManagerTests
{
    /// <summary>
    /// The caller keeps the list and reads from it the OnPause values in the order they were
    /// raised. Disposing of the returned host is the caller's job.
    /// </summary>
    private static TestKit.GameHost Boot(List<bool> events)
    {
        var host = CoreHost.Boot(s => s.scene_loader_debug = true);
        PauseManager.StaticAwake();
        PauseManager.OnPause += events.Add;
        return host;
    }

    /// <summary>
    /// Puts the three effects of a pause into one tuple, so that an assertion catches a state where
    /// only some of them changed. Normal running is (false, 1, false).
    /// </summary>
    private static (bool Paused, float Scale, bool Listener) State() => (PauseManager.IsPaused(), Timing.Scale, SoundListener.Paused);

    [Fact]
    public void TheApplicationsPauseStopsTimeAndSoundAndItsResumeStartsThemAgain()
    {
        var events = new List<bool>();
        using var host = Boot(events);
        host.Engine.Pause(true);
        Assert.Equal((true, 0f, true), State());
        Assert.True(host.Logged("App pause changed to True"));
        host.Engine.Pause(false);
        Assert.Equal((false, 1f, false), State());
        Assert.Equal(new[] { true, false }, events);
    }

    [Fact]
    public void AChildsPauseLocksOutTheApplicationsPauseAndResumeUntilTheChildResumes()
    {
        var events = new List<bool>();
        using var host = Boot(events);
        PauseManager.SetPause(true);
        Assert.True(host.Logged("App pause locked"));
        host.Engine.Pause(true);
        // Both application calls fall inside the lock, so neither the repeated pause nor the
        // resume changes the state or adds an event.
        host.Engine.Pause(false);
        Assert.Equal((true, 0f, true), State());
        Assert.Equal(new[] { true }, events);

        PauseManager.SetPause(false);
        Assert.True(host.Logged("App pause unlocked"));
        Assert.Equal((false, 1f, false), State());
        // Shows that the lock is gone: after the child's resume the application's pause counts
        // again and adds the third event.
        host.Engine.Pause(true);
        Assert.Equal(new[] { true, false, true }, events);
    }

    [Fact]
    public void TheApplicationsPauseIsIgnoredWhileAFullScreenAdvertShows()
    {
        var events = new List<bool>();
        using var host = Boot(events);
        // Setting the flag is enough to stand for a showing advert; the application's pause must
        // then leave time, sound and events untouched.
        AdsInterop.isFullscreenAdVisible = true;
        host.Engine.Pause(true);
        Assert.Equal((false, 1f, false), State());
        Assert.Empty(events);
    }

    [Fact]
    public void PausingTwiceRaisesOnceAndTogglingFlips()
    {
        var events = new List<bool>();
        using var host = Boot(events);
        PauseManager.SetPause(true);
        // Empties the log after the first pause, so that the check below sees only what the
        // second, redundant one writes.
        host.ClearLog();
        PauseManager.SetPause(true);
        Assert.Empty(host.Log);
        Assert.Equal(new[] { true }, events);
        // The first toggle resumes and the second pauses, adding false and true to the one true
        // already recorded.
        PauseManager.TogglePause();
        PauseManager.TogglePause();
        Assert.Equal(new[] { true, false, true }, events);
    }

    [Fact]
    public void WhilePausedTheTimeScaleIsHeldAtZeroAtEveryFixedStep()
    {
        var events = new List<bool>();
        using var host = Boot(events);
        PauseManager.SetPause(true);
        host.RunFor(1);
        // Plays the part of other code that starts time again during a pause; the next fixed step
        // has to put the scale back to 0.
        Timing.Scale = 1f;
        host.RunFor(0.1);
        Assert.Equal(0f, Timing.Scale);
        PauseManager.SetPause(false);
        // After the resume the fixed steps must no longer force the scale to zero, so it is
        // checked only after they have run for half a second.
        host.RunFor(0.5);
        Assert.Equal(1f, Timing.Scale);
    }

    [Fact]
    public void TheGamePausePausesRunningTweensAndResumesExactlyThose()
    {
        var events = new List<bool>();
        using var host = Boot(events);
        TweenInit.InitDefault();
        var a = 0f;
        var b = 0f;
        var running = Tweens.Float(() => a, v => a = v, 1f, 1f);
        var pausedByGame = Tweens.Float(() => b, v => b = v, 1f, 1f);
        host.RunFor(0.25);
        // Paused by hand before the game pause, so it must not enter pausedTweens and must not be
        // started again by the resume.
        pausedByGame.Pause();

        PauseManager.SetPause(true);
        Assert.Equal(new[] { running }, TweenInit.pausedTweens);
        Assert.True(running.IsPaused);
        host.RunFor(1);
        PauseManager.SetPause(false);
        Assert.Null(TweenInit.pausedTweens);
        Assert.True(running.IsPlaying);
        Assert.True(pausedByGame.IsPaused);
        // The running tween had 0.25 s of its 1 s behind it, so another second finishes it at
        // exactly 1. The other one stopped at about 0.25 and must still lie strictly between its
        // ends.
        host.RunFor(1);
        Assert.Equal(1f, a);
        Assert.InRange(b, 0.01f, 0.99f);
    }

    [Fact]
    public void WithStaticStartUpOffTheApplicationsPauseStopsNothing()
    {
        // Boots through CoreHost directly, because the Boot helper calls StaticAwake, which throws
        // under this setting.
        using var host = CoreHost.Boot(s => s.static_awake_initialization = false);
        var events = new List<bool>();
        Assert.Throws<AwakeStatic.SkipAwakeStatic>(PauseManager.StaticAwake);
        Assert.Throws<AwakeStatic.SkipAwakeStatic>(TweenInit.InitDefault);
        // Subscribing still works after the skipped start-up, but the application's pause reaches
        // neither this handler nor the tween.
        PauseManager.OnPause += events.Add;
        var a = 0f;
        var running = Tweens.Float(() => a, v => a = v, 1f, 1f);
        host.Engine.Pause(true);
        Assert.Equal((false, 1f, false), State());
        Assert.Empty(events);
        host.RunFor(0.25);
        Assert.True(running.IsPlaying);
    }

    [Fact]
    public void ThePauseButtonsPauseResumeAndToggle()
    {
        var events = new List<bool>();
        using var host = Boot(events);
        var toggleObject = new SceneObject("Toggle");
        toggleObject.AddComponent<Platform.UI.Button>();
        var toggle = toggleObject.AddComponent<PauseToggleButton>();
        var resumeObject = new SceneObject("Resume");
        resumeObject.AddComponent<Platform.UI.Button>();
        var resume = resumeObject.AddComponent<PauseButton>();
        toggle.button!.OnClick.Invoke();
        // A pause from the button locks out the application's pause just as SetPause(true) does,
        // and the resume button lifts the lock.
        Assert.Equal((true, false), (PauseManager.IsPaused(), PauseManager.allowAppPause));
        resume.button!.OnClick.Invoke();
        Assert.Equal((false, true), (PauseManager.IsPaused(), PauseManager.allowAppPause));
    }
}
