using System.Collections;
using Platform.Audio;
using Platform.Engine;
using QEL.ADS.Core;
using QEL.Utility;

namespace QEL;

/// <summary>
/// The game pause: stops game time and sound when the application goes to the background or when the child
/// pauses, keeps them stopped and tells listeners. A child's pause locks out the application's own pause and
/// resume, so the game stays paused on return until the child resumes it.
/// </summary>
public static class PauseManager
{
    private static State S => GameEngine.Require().Service<State>();

    /// <summary>Raised with the new state whenever the pause state changes.</summary>
    public static event Action<bool> OnPause
    {
        add => S.pauseEvent += value;
        remove => S.pauseEvent -= value;
    }

    /// <summary>False while a child's pause holds the lock on the application's pause and resume.</summary>
    public static bool allowAppPause => S.allowAppPause;

    /// <summary>The child's pause or resume (pause panel, pause buttons).</summary>
    public static void SetPause(bool pause)
    {
        var s = S;
        if (pause == s.allowAppPause)
        {
            s.allowAppPause = !pause;
            QELDebug.SceneLoader.Log("App pause " + (pause ? "locked" : "unlocked"));
        }
        Apply(pause);
    }

    public static void TogglePause() => SetPause(!S.pauseState);

    public static bool IsPaused() => S.pauseState;

    [StartupHook(StartupGroup.AfterInitialScene)]
    public static void StaticAwake()
    {
        AwakeStatic.Done(typeof(PauseManager));
        ApplicationEventAgent.OnPause -= OnApplicationPause;
        ApplicationEventAgent.OnPause += OnApplicationPause;
    }

    private static void OnApplicationPause(bool paused)
    {
        if (!S.allowAppPause || AdsInterop.isFullscreenAdVisible) return;
        QELDebug.SceneLoader.Log("App pause changed to " + (paused ? "True" : "False"));
        Apply(paused);
    }

    private static void Apply(bool paused)
    {
        var s = S;
        if (paused == s.pauseState) return;
        s.pauseState = paused;
        Timing.Scale = paused ? 0f : 1f;
        SoundListener.Paused = paused;
        if (paused && (s.keeper is null || s.keeper.IsDone)) s.keeper = CoroutineHandler.Start(new UpdateTimeScale(), false);
        var e = s.pauseEvent;
        if (e) e!.Invoke(paused);
    }

    /// <summary>Holds the time scale at 0 at every fixed step while paused; ends at the first fixed step after.</summary>
    public sealed class UpdateTimeScale : IEnumerator
    {
        private bool started;

        public object? Current => WaitFixedStep.Instance;

        public bool MoveNext()
        {
            if (!started)
            {
                started = true;
                return true;
            }
            if (!IsPaused()) return false;
            Timing.Scale = 0f;
            return true;
        }

        public void Reset() => started = false;
    }

    private sealed class State
    {
        public SafeEvent<Action<bool>>? pauseEvent = new();
        public bool pauseState;
        public bool allowAppPause = true;
        public Routine? keeper;
    }
}
