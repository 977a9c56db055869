using System.Numerics;
using Platform.Ads;
using Platform.Engine;
using Platform.Storage;
using QEL.ADS;
using QEL.ADS.Core;
using QEL.Utility;

namespace QEL;

/// <summary>
/// The ads facade over the mediation SDK: it builds the mediation managers 5 s after start-up, decides whether
/// a full-screen advert may be shown, records which network served the last advert of each type, and owns the
/// banner view whose visibility the banner lifecycle decides. The SDK may report from any thread; every report
/// is carried to the main thread before it touches state. Answers to adverts that could not be shown come one
/// frame later, so a waiting caller always hears back exactly once.
/// </summary>
public static class AdsManager
{
    public const string lastActiveNetworkKey = "LastActiveNetwork";
    private const float ManagerBuildDelay = 5f;

    private static State S => GameEngine.Require().Service<State>();

    /// <summary>The main mediation manager (banner, interstitial, rewarded); none until built.</summary>
    public static MediationManager? current => S.current;

    /// <summary>The second manager, promotional interstitials only.</summary>
    public static MediationManager? promo => S.promo;

    public static MediationBannerView? bannerView => S.bannerView;

    /// <summary>Size of the banner view; unset until the build takes the preset's.</summary>
    public static MediationBannerSize bannerSize
    {
        get => S.bannerSize;
        set => S.bannerSize = value;
    }

    /// <summary>The banner visibility policy in force.</summary>
    public static BaseBannerLifecycle bannerLifecycle
    {
        get => S.bannerLifecycle ??= new SmallBannerAdLifecycle(null);
        internal set => S.bannerLifecycle = value;
    }

    /// <summary>The lifecycle in force without making the default one.</summary>
    internal static BaseBannerLifecycle? lifecycleInForce => S.bannerLifecycle;

    /// <summary>Whether the mediation manager has been built (5 s of game time after start-up).</summary>
    public static bool IsManagerCreated => S.current is not null;

    public static event Action<bool> OnAdsEnabled
    {
        add => S.OnAdsEnabled += value;
        remove => S.OnAdsEnabled -= value;
    }

    public static event Action OnBannerShown
    {
        add => S.OnBannerShown += value;
        remove => S.OnBannerShown -= value;
    }

    public static event Action OnBannerHidden
    {
        add => S.OnBannerHidden += value;
        remove => S.OnBannerHidden -= value;
    }

    public static event Action OnInterstitialShown
    {
        add => S.OnInterstitialShown += value;
        remove => S.OnInterstitialShown -= value;
    }

    /// <summary>Raised when an interstitial closes, fails, or could not be shown; always on the main thread.</summary>
    public static event Action OnInterstitialClosed
    {
        add => S.OnInterstitialClosed += value;
        remove => S.OnInterstitialClosed -= value;
    }

    public static event Action OnRewardedShown
    {
        add => S.OnRewardedShown += value;
        remove => S.OnRewardedShown -= value;
    }

    public static event Action OnRewardedComplete
    {
        add => S.OnRewardedComplete += value;
        remove => S.OnRewardedComplete -= value;
    }

    /// <summary>Raised when a rewarded advert closes, fails, or could not be shown; always on the main thread.</summary>
    public static event Action OnRewardedClosed
    {
        add => S.OnRewardedClosed += value;
        remove => S.OnRewardedClosed -= value;
    }

    // ---- start-up and build ----

    [StartupHook(StartupGroup.AfterInitialScene)]
    public static void AwakeManager()
    {
        AwakeStatic.Done(typeof(AdsManager));
        QELDebug.ADS.SetEnabled(MediationSettings.isDebugMode);
        if (EditorBridge.isEditor) CreateManager();
        else DelayedCallHandler.DelayedCallScaled(CreateManager, ManagerBuildDelay, true);
    }

    /// <summary>Builds the managers and wires their events; on any failure nothing is kept and the run has no adverts.</summary>
    public static void CreateManager()
    {
        var state = S;
        if (state.current is not null) return;
        try
        {
            Build(state);
        }
        catch (NotSupportedException e)
        {
            QELDebug.ADS.Error(e.Message);
        }
        catch (Exception e)
        {
            QELDebug.ADS.Exception("Initialization", e);
        }
    }

    private static void Build(State state)
    {
        if (QELSettings.settings.interstitial_ad_startup_delay) MediationSettings.RestartInterstitialInterval();
        MediationSettings.allowInterstitialAdsWhenVideoCostAreLower = true;

        var builder = MediationManagerBuilder.Create();
        var size = state.bannerSize;
        if (size == MediationBannerSize.Unset) size = builder.presetBannerSize;
        builder.presetBannerSize = MediationBannerSize.Unset;
        if (size == MediationBannerSize.Unset) size = MediationBannerSize.Banner;

        var formats = (AdTypeFlags)(int)builder.defaultAllowedFormats;
        var enabled = AdsInterop.InitAndGetAd(formats, QELSettings.settings.minimum_ads);

        var main = builder
            .WithEnabledAdTypes(ToFormats(enabled & formats))
            .WithMediationExtras(MediationExtras.SocialDataProcessingOptions, "LDU")
            .WithMediationExtras(MediationExtras.SocialAdvertiserTracking, MediationSettings.userConsent == MediationConsent.Denied ? "0" : "1")
            .WithManagerIdAtIndex(0)
            .Initialize();
        var view = main.GetAdView(size);
        MediationManager? second = null;
        if ((enabled & AdTypeFlags.Interstitial) != 0 && builder.managersCount >= 2)
        {
            second = builder
                .WithEnabledAdTypes(MediationFormats.Interstitial)
                .WithManagerIdAtIndex(1)
                .ClearMediationExtras()
                .Initialize();
        }

        // Everything that can fail has been made; only now is anything wired or kept.
        AdsInterop.OnEnabledAdsChanged += CallEnabledAdsChanged;
        AdsInterop.OnMuteSoundsChanged += CallMuteSoundsChanged;
        view.OnAdViewImpression += (v, meta) => Post(() => CallbackBannerImpression(v, meta));
        view.OnAdViewFailed += (v, error) => Post(() => CallbackBannerFail(v, error));
        main.OnInterstitialAdOpening += meta => Post(() => CallbackSaveImpression(meta));
        main.OnRewardedAdOpening += meta => Post(() => CallbackSaveImpression(meta));
        main.OnInterstitialAdFailedToShow += error => Post(() => CallbackInterstitialFail(error));
        main.OnInterstitialAdClosed += () => Post(CallbackInterstitialClosed);
        main.OnRewardedAdFailedToShow += error => Post(() => CallbackRewardFail(error));
        main.OnRewardedAdCompleted += () => Post(CallbackRewardCompleted);
        main.OnRewardedAdClosed += () => Post(CallbackRewardClosed);
        main.SetAdsOnReturnToApp(true);
        if (second is not null)
        {
            second.OnInterstitialAdFailedToShow += error => Post(() => CallbackInterstitialFail(error));
            second.OnInterstitialAdClosed += () => Post(CallbackInterstitialClosed);
        }
        state.bannerSize = size;
        state.current = main;
        state.bannerView = view;
        state.promo = second;

        RevenueLevelAnalytics.Init();
        state.bannerLifecycle?.RestoreImpression();
    }

    // The SDK raises its events wherever it likes; this layer's state belongs to the main thread.
    private static void Post(Action handler) => NextFrameCall.Add(handler);

    private static MediationFormats ToFormats(AdTypeFlags flags) => (MediationFormats)(int)(flags & AdTypeFlags.Everything);

    // ---- enabled types ----

    public static bool IsAdsEnabled() => AdsInterop.AllowAdditionalAd;

    /// <summary>True when every type of <paramref name="types"/> is enabled (None gives true).</summary>
    public static bool IsAdsEnabled(AdTypeFlags types) => (AdsInterop.enabledAds & types) == types;

    public static void CallEnabledAdsChanged(AdTypeFlags flags)
    {
        QELDebug.ADS.Log("Call Enabled Ads Changed to " + flags);
        if (S.current is { } manager)
        {
            manager.SetEnableAdType(MediationAdType.Banner, (flags & AdTypeFlags.Small) != 0);
            manager.SetEnableAdType(MediationAdType.Interstitial, (flags & AdTypeFlags.Interstitial) != 0);
            manager.SetEnableAdType(MediationAdType.Rewarded, (flags & AdTypeFlags.Rewarded) != 0);
        }
        var e = S.OnAdsEnabled;
        if (e) e!.Invoke(AdsInterop.AllowAdditionalAd);
    }

    public static void CallMuteSoundsChanged(bool mute)
    {
        QELDebug.ADS.Log("Call Mute Sounds Changed to " + (mute ? "True" : "False"));
        MediationSettings.isMuteAdSounds = mute;
    }

    // ---- full-screen adverts ----

    /// <summary>Shows an interstitial when one is ready; otherwise the closed event follows in the next frame.</summary>
    public static void ShowInterstitial()
    {
        if (!ShowInternal(MediationAdType.Interstitial, S.current)) NextFrameCall.Add(CallbackInterstitialClosed);
    }

    /// <summary>Shows a rewarded advert; false when it cannot, and the closed event then follows in the next frame.</summary>
    public static bool ShowRewardedVideoAd()
    {
        if (ShowInternal(MediationAdType.Rewarded, S.current)) return true;
        NextFrameCall.Add(CallbackRewardClosed);
        return false;
    }

    public static void ResetLastInterstitialTime() => MediationSettings.RestartInterstitialInterval();

    /// <summary>The network that served the last advert of the type, empty when none is recorded.</summary>
    public static string GetInfoLastActiveAd(MediationAdType type) => Prefs.GetString(lastActiveNetworkKey + type);

    /// <summary>The common show rule; true when the advert is (or already was) on screen.</summary>
    public static bool ShowInternal(MediationAdType type, MediationManager? manager)
    {
        if (type is not (MediationAdType.Interstitial or MediationAdType.Rewarded)) return false;
        if (AdsInterop.isFullscreenAdVisible)
        {
            QELDebug.ADS.Error("Show " + type + " failed: Fullscreen Ad already visible");
            return true;
        }
        if (type == MediationAdType.Rewarded && !IsAdsEnabled(AdTypeFlags.Rewarded))
        {
            NextFrameCall.Add(CallbackRewardCompleted);
            NextFrameCall.Add(CallbackRewardClosed);
            return true;
        }
        if (manager is null)
        {
            QELDebug.ADS.Error("Show " + type + " failed: Ads Manager bridge not created");
            return false;
        }
        if (!manager.IsReadyAd(type))
        {
            QELDebug.ADS.Log("Show " + type + " failed. Ad not ready.");
            return false;
        }
        AdsInterop.isFullscreenAdVisible = true;
        Raise(type == MediationAdType.Interstitial ? S.OnInterstitialShown : S.OnRewardedShown);
        QELDebug.ADS.Log("Call Show " + type);
        manager.ShowAd(type);
        return true;
    }

    // ---- handlers of the SDK's events (main thread) ----

    public static void CallbackBannerImpression(MediationBannerView? view, ImpressionMetadata meta)
    {
        if (!OnMainThread(() => CallbackBannerImpression(view, meta))) return;
        QELDebug.ADS.Log("Callback Banner Ad Shown");
        CallbackSaveImpression(meta);
    }

    public static void CallbackBannerFail(MediationBannerView? view, AdError error)
    {
        if (!OnMainThread(() => CallbackBannerFail(view, error))) return;
        QELDebug.ADS.Log("Callback Banner Ad Failed to Show with error: " + error);
    }

    /// <summary>Records the network of a shown advert and hands the impression to the revenue levels.</summary>
    public static void CallbackSaveImpression(ImpressionMetadata meta)
    {
        if (!OnMainThread(() => CallbackSaveImpression(meta))) return;
        var network = meta.network.ToString();
        if (!string.IsNullOrEmpty(meta.creativeIdentifier)) network += "(" + meta.creativeIdentifier + ")";
        Prefs.SetString(lastActiveNetworkKey + meta.adType, network);
        RevenueLevelAnalytics.Collect(meta);
    }

    /// <summary>The SDK's report that an interstitial closed.</summary>
    public static void CallbackInterstitialClosed()
    {
        if (!OnMainThread(CallbackInterstitialClosed)) return;
        QELDebug.ADS.Log("Callback Interstitial Ad Closed");
        Raise(S.OnInterstitialClosed);
        AdsInterop.isFullscreenAdVisible = false;
    }

    /// <summary>The SDK's report that an interstitial failed to show.</summary>
    public static void CallbackInterstitialFail(string? error)
    {
        if (!OnMainThread(() => CallbackInterstitialFail(error))) return;
        QELDebug.ADS.Warning("Interstitial Ad Failed to Show: " + error);
        AdsInterop.isFullscreenAdVisible = false;
        Raise(S.OnInterstitialClosed);
    }

    public static void CallbackRewardCompleted()
    {
        if (!OnMainThread(CallbackRewardCompleted)) return;
        QELDebug.ADS.Log("Callback Rewarded Ad Completed");
        Raise(S.OnRewardedComplete);
    }

    public static void CallbackRewardFail(string? error)
    {
        if (!OnMainThread(() => CallbackRewardFail(error))) return;
        QELDebug.ADS.Warning("Rewarded Ad Failed to Show: " + error);
        AdsInterop.isFullscreenAdVisible = false;
        Raise(S.OnRewardedClosed);
    }

    public static void CallbackRewardClosed()
    {
        if (!OnMainThread(CallbackRewardClosed)) return;
        QELDebug.ADS.Log("Callback Rewarded Ad Closed");
        MediationSettings.RestartInterstitialInterval();
        Raise(S.OnRewardedClosed);
        AdsInterop.isFullscreenAdVisible = false;
    }

    // ---- the small banner ----

    public static void ShowSmallBanner() => bannerLifecycle.Show();

    public static void ShowSmallBanner(BannerPosition position)
    {
        SetBannerPosition(position);
        ShowSmallBanner();
    }

    public static void HideSmallBanner() => bannerLifecycle.Hide();

    public static void SetBannerPosition(BannerPosition position) => bannerLifecycle.SetPositionInternal(position);

    public static void RefreshSmallBannerForCurrentScene() => bannerLifecycle.RefreshForCurrentScene();

    public static bool GetBannerVisible() => S.bannerLifecycle?.IsVisible() == true;

    /// <summary>The banner view's position; BottomCenter while there is no view.</summary>
    public static BannerPosition GetAdPos() => S.bannerView is { } view ? (BannerPosition)(int)view.position : BannerPosition.BottomCenter;

    /// <summary>The banner's width and height in pixels once the main manager exists, else zero.</summary>
    public static Vector2 GetBannerSizeInPX()
    {
        var state = S;
        if (state.current is null || state.bannerView is null) return Vector2.Zero;
        var rect = state.bannerView.rectInPixels;
        return new Vector2(rect.Width, rect.Height);
    }

    /// <summary>Whether the SDK's banner view exists.</summary>
    internal static bool HasBannerView => S.bannerView is not null;

    public static void SetBannerActiveInternal(bool active)
    {
        var view = S.bannerView;
        if (active && view is not null)
        {
            Raise(S.OnBannerShown);
            view.SetActive(true);
            return;
        }
        Raise(S.OnBannerHidden);
        view?.SetActive(false);
    }

    /// <summary>Moves the banner view; nothing without a view.</summary>
    internal static void SetBannerViewPosition(BannerPosition position)
    {
        if (S.bannerView is { } view) view.position = (Platform.Ads.MediationBannerPosition)(int)position;
    }

    private static bool OnMainThread(Action again)
    {
        if (GameEngine.Require().IsMainThread) return true;
        NextFrameCall.Add(again);
        return false;
    }

    private static void Raise(SafeEvent<Action>? e)
    {
        if (e) e!.Invoke();
    }

    private sealed class State
    {
        public MediationManager? current;
        public MediationManager? promo;
        public MediationBannerView? bannerView;
        public MediationBannerSize bannerSize;
        public BaseBannerLifecycle? bannerLifecycle;
        public SafeEvent<Action<bool>>? OnAdsEnabled;
        public SafeEvent<Action>? OnBannerShown;
        public SafeEvent<Action>? OnBannerHidden;
        public SafeEvent<Action>? OnInterstitialShown;
        public SafeEvent<Action>? OnInterstitialClosed;
        public SafeEvent<Action>? OnRewardedShown;
        public SafeEvent<Action>? OnRewardedComplete;
        public SafeEvent<Action>? OnRewardedClosed;
    }
}
