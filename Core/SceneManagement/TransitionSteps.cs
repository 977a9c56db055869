using System.Collections;
using Platform.Engine;
using Platform.Rendering;
using QEL.ADS.Core;
using QEL.Utility;

namespace QEL.SceneManagement;

/// <summary>Steps that every kind of transition shares once the screen is covered.</summary>
internal static class TransitionSteps
{
    /// <summary>How long a transition waits for a full-screen advert to close before it goes on regardless.</summary>
    public const float AdvertTimeout = 30f;

    public static void RaiseObscured(TransitionHandler handler)
    {
        if (!handler.allow_screen_obscured_event) return;
        QELDebug.SceneLoader.Log("Call Screen Obscured event");
        SceneLoaderBase.RaiseScreenObscured();
    }

    /// <summary>Starts the load routine once; a second request is ignored.</summary>
    public static void ContinueLoad(TransitionHandler handler)
    {
        if (handler.completed) return;
        if (handler.loadAction is not null)
        {
            QELDebug.SceneLoader.Log("The call to continue loading the scene, after processing the Scene Offers, was ignored since the load already started.");
            return;
        }
        QELDebug.SceneLoader.Log("Start load action of " + handler.GetType().Name + ": " + handler.target_scene);
        handler.loadAction = CoroutineHandler.Start(handler.LoadAction(), false);
    }

    public static void Report(float progress) => SceneLoaderBase.ReportLoadProgress(progress);

    /// <summary>Waits the rest of the minimum duration, counted in real time from <paramref name="start"/>.</summary>
    public static object? RestOfAnimation(TransitionHandler handler, double start)
    {
        if (handler.animation_duration <= 0f) return null;
        var remaining = handler.animation_duration - (Timing.UnscaledTimeAsDouble - start);
        return remaining > 0 ? new WaitRealSeconds((float)remaining) : null;
    }

    /// <summary>The look of a simulated transition: an opaque black cover, no loading UI, loadables waited for.</summary>
    public static void ApplySimulationDefaults(TransitionHandler handler)
    {
        handler.fade_color = Color.Black;
        handler.visible_loading_ui = false;
        handler.handle_loadables = true;
    }

    /// <summary>
    /// The end of a simulated transition: wait for the loadables, the rest of the minimum duration and the
    /// activation allowance, then uncover and tell <paramref name="screenChanged"/>.
    /// </summary>
    public static IEnumerator FinishSimulation(TransitionHandler handler, double start, Action? screenChanged, string? loggedScreen = null)
    {
        if (handler.handle_loadables && SceneLoaderBase.IsResourcesAreWaiting())
        {
            if (handler.visible_loading_ui) ServiceFade.ShowLoadingUI();
            yield return SceneLoaderBase.LoadResourcesAction();
        }
        if (RestOfAnimation(handler, start) is { } rest) yield return rest;
        while (!handler.allow_done_transition) yield return null;
        if (loggedScreen is not null) AnalyticsManager.Log(AnalyticsEvents.LogScreen, loggedScreen);
        handler.Complete();
        QELDebug.SceneLoader.Log("Simulation call Screen Changed event");
        try { screenChanged?.Invoke(); }
        catch (Exception e) { QELDebug.SceneLoader.Exception("On Screen Changed", e); }
    }

    /// <summary>
    /// Starts the async load of the target, falling back to the first scene of the settings. None when neither
    /// exists; the transition has then been ended with an error panel.
    /// </summary>
    public static SceneLoadOperation? StartSceneLoad(TransitionHandler handler)
    {
        QELDebug.SceneLoader.Log("Load target scene: " + handler.target_scene);
        var operation = SceneSystem.CanLoad(handler.target_scene) ? SceneSystem.LoadAsync(handler.target_scene) : null;
        if (operation is null && handler.target_scene != SceneLoaderBase.first_scene)
        {
            // Said out loud: a scene not built yet would otherwise reopen the first scene without a trace.
            QELDebug.SceneLoader.Warning("Scene " + handler.target_scene + " cannot be loaded, the first scene " + SceneLoaderBase.first_scene + " opens instead");
            handler.target_scene = SceneLoaderBase.first_scene;
            operation = SceneSystem.CanLoad(handler.target_scene) ? SceneSystem.LoadAsync(handler.target_scene) : null;
        }
        if (operation is not null) return operation;
        QELDebug.SceneLoader.Error("First scene " + handler.target_scene + " are not found.");
        SceneLoaderBase.ShowLoadFailure(handler.target_scene);
        handler.Complete();
        return null;
    }

    /// <summary>
    /// Follows a started load of the target to its end: pass on the activation allowance, wait the rest of the
    /// minimum duration, report the load's progress mapped by <paramref name="progress"/>, wait until the target
    /// is active, then complete.
    /// </summary>
    public static IEnumerator FinishSceneLoad(TransitionHandler handler, SceneLoadOperation operation, double start, Func<float, float> progress)
    {
        operation.AllowSceneActivation = handler.allow_done_transition;
        if (RestOfAnimation(handler, start) is { } rest) yield return rest;
        while (!operation.IsDone)
        {
            Report(progress(operation.Progress));
            yield return null;
        }
        Report(1f);
        yield return WaitUntilActive(handler);
        handler.Complete();
    }

    /// <summary>A routine that waits while the scene's activation is held back or another scene is active.</summary>
    public static IEnumerator WaitUntilActive(TransitionHandler handler)
    {
        while (!handler.allow_done_transition || !SceneLoaderBase.IsSceneActive(handler.target_scene)) yield return null;
    }

    /// <summary>
    /// Holds the transition until the full-screen advert reports it has closed, or until the time-out, after
    /// which the transition goes on with a warning.
    /// </summary>
    public sealed class AdvertWait
    {
        private readonly TransitionHandler _handler;
        private readonly Action _continue;
        private Routine? _timeout;
        private bool _waiting;

        public AdvertWait(TransitionHandler handler, Action onClosed)
        {
            _handler = handler;
            _continue = onClosed;
        }

        public bool IsWaiting => _waiting;

        public void Begin()
        {
            if (_waiting) return;
            _waiting = true;
            AdsInterop.OnFullscreenAdVisibilityChanged += OnVisibilityChanged;
            _timeout = DelayedCallHandler.DelayedCall(OnTimeout, AdvertTimeout);
        }

        /// <summary>
        /// Waits for the advert an offer has shown. A show that failed inside the offer has already cleared the
        /// flag before this subscription could hear it, so the flag is looked at once more.
        /// </summary>
        public void BeginAfterOffers()
        {
            Begin();
            if (_waiting && !AdsInterop.isFullscreenAdVisible) OnVisibilityChanged(false);
        }

        public void OnVisibilityChanged(bool adsVisible)
        {
            if (adsVisible || !_waiting) return;
            End();
            QELDebug.SceneLoader.Log("Continue transition after all offers done");
            _continue();
        }

        private void OnTimeout()
        {
            if (!_waiting) return;
            End();
            QELDebug.SceneLoader.Warning("The full-screen advert did not close within " + AdvertTimeout + " s; " + _handler.GetType().Name
                                         + " to " + _handler.target_scene + " goes on.");
            _continue();
        }

        private void End()
        {
            _waiting = false;
            AdsInterop.OnFullscreenAdVisibilityChanged -= OnVisibilityChanged;
            DelayedCallHandler.StopDelayedCall(_timeout);
            _timeout = null;
        }
    }
}
