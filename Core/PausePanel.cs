using Platform.Engine;
using Platform.Input;
using QEL.ADS.Core;

namespace QEL;

/// <summary>
/// The popup bound to the game pause: it shows while the game is paused, the back key toggles the pause and
/// a click beside it resumes. While shown it keeps the screen awake.
/// </summary>
public class PausePanel : DialoguePanel
{
    public const int notCaptured = -10;

    /// <summary>The back key toggles the pause.</summary>
    public bool show_on_esc = true;

    /// <summary>The application's own pause does not pause the game through this panel.</summary>
    public bool ignore_application_pause = true;

    /// <summary>The screen sleep time-out found before the panel first changed it.</summary>
    public int defaultSleepTimeout = notCaptured;

    // The back key registration this panel holds, so that it lets go of exactly what it took.
    private bool escRegistered;

    public void IgnoreApplicationPause(bool value) => ignore_application_pause = value;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        ShowPannel(PauseManager.IsPaused(), false);
        PauseManager.OnPause += OnPauseChanged;
        if (!show_on_esc) return;
        escRegistered = true;
        KeyListener.AddKey(KeyCode.Escape, OnKey);
    }

    // The base hides every dialogue when it starts; this one keeps following the pause, so a panel that
    // comes up while the game is already paused stays on screen.
    protected override void OnStarted() => ShowPannel(PauseManager.IsPaused(), false);

    protected override void OnDisabled()
    {
        base.OnDisabled();
        PauseManager.OnPause -= OnPauseChanged;
        if (PauseManager.IsPaused()) PauseManager.SetPause(false);
        if (!escRegistered) return;
        escRegistered = false;
        KeyListener.OnKeyPressed -= OnKey;
        KeyListener.RemoveKey(KeyCode.Escape);
    }

    public override void OnBlockerClick() => PauseManager.SetPause(false);

    public override void ShowPannel(bool show, bool use_tween)
    {
        if (defaultSleepTimeout == notCaptured) defaultSleepTimeout = Application.SleepTimeout;
        if (defaultSleepTimeout != -1) Application.SleepTimeout = show ? -1 : defaultSleepTimeout;
        base.ShowPannel(show, use_tween);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && !ignore_application_pause) PauseManager.SetPause(true);
    }

    private void OnPauseChanged(bool paused)
    {
        if (AdsInterop.isFullscreenAdVisible) return;
        ShowPannel(paused, true);
    }

    private void OnKey(KeyCode key)
    {
        if (key == KeyCode.Escape) PauseManager.TogglePause();
    }
}
