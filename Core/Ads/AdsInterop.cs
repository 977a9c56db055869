using Platform.Engine;

namespace QEL.ADS.Core;

/// <summary>
/// State shared by the ads layer and the rest of the framework: whether a full-screen advert covers the
/// screen, and whether advert sounds are muted. Writes from other threads are carried to the main thread.
/// </summary>
public static class AdsInterop
{
    private static State S => GameEngine.Require().Service<State>();

    /// <summary>True while an interstitial or rewarded advert is on screen. Every write raises the event, also an unchanged one.</summary>
    public static bool isFullscreenAdVisible
    {
        get => S.isFullscreenAdVisible;
        set
        {
            // The ads SDK may report from its own thread; the flag and its event belong to the main thread.
            if (!GameEngine.Require().IsMainThread)
            {
                NextFrameCall.Add(() => isFullscreenAdVisible = value);
                return;
            }
            var state = S;
            state.isFullscreenAdVisible = value;
            var e = state.OnFullscreenAdVisibilityChanged;
            if (e) e!.Invoke(value);
        }
    }

    /// <summary>Advert sounds follow this; the event is raised only on a change.</summary>
    public static bool muteSounds
    {
        get => S.muteSounds;
        set
        {
            if (!GameEngine.Require().IsMainThread)
            {
                NextFrameCall.Add(() => muteSounds = value);
                return;
            }
            var state = S;
            if (state.muteSounds == value) return;
            state.muteSounds = value;
            var e = state.OnMuteSoundsChanged;
            if (e) e!.Invoke(value);
        }
    }

    public static event Action<bool> OnFullscreenAdVisibilityChanged
    {
        add => S.OnFullscreenAdVisibilityChanged += value;
        remove => S.OnFullscreenAdVisibilityChanged -= value;
    }

    public static event Action<bool> OnMuteSoundsChanged
    {
        add => S.OnMuteSoundsChanged += value;
        remove => S.OnMuteSoundsChanged -= value;
    }

    private sealed class State
    {
        public bool isFullscreenAdVisible;
        public bool muteSounds;
        public SafeEvent<Action<bool>>? OnFullscreenAdVisibilityChanged;
        public SafeEvent<Action<bool>>? OnMuteSoundsChanged;
    }
}
