using Platform.Engine;
using Platform.Storage;

namespace QEL.ADS.Core;

/// <summary>
/// State shared by the ads layer and the rest of the framework: the ad types in use, whether a full-screen
/// advert covers the screen, and whether advert sounds are muted. Writes from other threads are carried to
/// the main thread.
/// </summary>
public static class AdsInterop
{
    public const string enabledAdsKey = "typesadsavailable";

    private static State S
    {
        get
        {
            var engine = GameEngine.Require();
            if (engine.TryGetService<State>(out var found) && found is not null) return found;
            var made = new State();
            engine.SetService(made);
            // Settled once when the state is made, so the enabled types hold a value before any manager exists.
            InitAndGetAd(AdTypeFlags.Everything, AdTypeFlags.None);
            return made;
        }
    }

    /// <summary>Ad types the mediation preset allows.</summary>
    public static AdTypeFlags supportedAds
    {
        get => S.supportedAds;
        set => S.supportedAds = value;
    }

    /// <summary>Ad types the settings asset keeps on in any case.</summary>
    public static AdTypeFlags minimumAds
    {
        get => S.minimumAds;
        set => S.minimumAds = value;
    }

    /// <summary>Ad types in use; a change is stored under "typesadsavailable" (0 for the minimum) and announced.</summary>
    public static AdTypeFlags enabledAds
    {
        get => S.enabledAds;
        set
        {
            var state = S;
            var v = (value | state.minimumAds) & state.supportedAds;
            if (v == state.enabledAds) return;
            Prefs.SetInt(enabledAdsKey, v == state.minimumAds ? 0 : (int)v);
            NextFrameCall.SavePrefs();
            state.enabledAds = v;
            var e = state.OnEnabledAdsChanged;
            if (e) e!.Invoke(v);
        }
    }

    /// <summary>More than the minimum is in use, on a platform that shows adverts.</summary>
    public static bool AllowAdditionalAd
    {
        get
        {
            var state = S;
            return state.enabledAds != AdTypeFlags.None && state.enabledAds != state.minimumAds
                   && (Application.IsEditor || Application.IsMobilePlatform);
        }
    }

    /// <summary>Sets the supported and minimum types and settles the enabled ones from the stored choice.</summary>
    public static AdTypeFlags InitAndGetAd(AdTypeFlags supportedAds, AdTypeFlags minimumAds)
    {
        var state = S;
        state.supportedAds = supportedAds;
        state.minimumAds = minimumAds;
        AdTypeFlags candidate;
        if (Prefs.Store.HasKey(enabledAdsKey)) candidate = Prefs.GetInt(enabledAdsKey) > 0 ? supportedAds : minimumAds;
        else candidate = state.enabledAds != AdTypeFlags.None ? state.enabledAds : supportedAds;
        if (state.enabledAds != AdTypeFlags.None)
        {
            enabledAds = candidate;
            return candidate;
        }
        state.enabledAds = supportedAds & (minimumAds | candidate);
        return state.enabledAds;
    }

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

    public static event Action<AdTypeFlags> OnEnabledAdsChanged
    {
        add => S.OnEnabledAdsChanged += value;
        remove => S.OnEnabledAdsChanged -= value;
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
        public AdTypeFlags supportedAds = AdTypeFlags.Everything;
        public AdTypeFlags minimumAds = AdTypeFlags.None;
        public AdTypeFlags enabledAds = AdTypeFlags.None;
        public bool isFullscreenAdVisible;
        public bool muteSounds;
        public SafeEvent<Action<AdTypeFlags>>? OnEnabledAdsChanged;
        public SafeEvent<Action<bool>>? OnFullscreenAdVisibilityChanged;
        public SafeEvent<Action<bool>>? OnMuteSoundsChanged;
    }
}
