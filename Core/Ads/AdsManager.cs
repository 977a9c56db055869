using Platform.Engine;
using QEL.ADS.Core;
using QEL.Utility;

namespace QEL;

/// <summary>
/// The ads facade: interstitials between scenes and the small banner's requests. Answers to adverts that
/// could not be shown come one frame later through the next-frame queue, so a waiting caller always hears back.
/// </summary>
public static class AdsManager
{
    private const float ManagerBuildDelay = 5f;

    private static State S => GameEngine.Require().Service<State>();

    /// <summary>The banner visibility policy in force.</summary>
    public static BaseBannerLifecycle bannerLifecycle
    {
        get => S.bannerLifecycle ??= new SmallBannerAdLifecycle(null);
        internal set => S.bannerLifecycle = value;
    }

    /// <summary>Whether the mediation manager has been built (5 s of game time after start-up).</summary>
    public static bool IsManagerCreated => S.current is not null;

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

    [StartupHook(StartupGroup.AfterInitialScene)]
    public static void AwakeManager()
    {
        AwakeStatic.Done(typeof(AdsManager));
        QELDebug.ADS.SetEnabled(false);
        if (EditorBridge.isEditor) CreateManager();
        else DelayedCallHandler.DelayedCallScaled(CreateManager, ManagerBuildDelay, true);
    }

    public static void CreateManager()
    {
        var state = S;
        if (state.current is not null) return;
        var manager = state.mediationFactory?.Invoke() ?? new AdsMediation();
        if (QELSettings.settings.interstitial_ad_startup_delay) manager.RestartInterstitialInterval();
        state.current = manager;
        bannerLifecycle.RestoreImpression();
    }

    /// <summary>Shows an interstitial when one is ready; otherwise the closed event follows in the next frame.</summary>
    public static void ShowInterstitial()
    {
        if (!ShowInternal(AdType.Interstitial, S.current)) NextFrameCall.Add(CallbackInterstitialClosed);
    }

    internal static bool ShowInternal(AdType type, AdsMediation? manager)
    {
        if (type is not (AdType.Interstitial or AdType.Rewarded)) return false;
        if (AdsInterop.isFullscreenAdVisible)
        {
            QELDebug.ADS.Error("Show " + type + " failed: Fullscreen Ad already visible");
            return true;
        }
        if (manager is null)
        {
            QELDebug.ADS.Error("Show " + type + " failed: Ads Manager bridge not created");
            return false;
        }
        if (!manager.IsReady(type))
        {
            QELDebug.ADS.Log("Show " + type + " failed. Ad not ready.");
            return false;
        }
        AdsInterop.isFullscreenAdVisible = true;
        if (type == AdType.Interstitial) Raise(S.OnInterstitialShown);
        QELDebug.ADS.Log("Call Show " + type);
        manager.Show(type);
        return true;
    }

    /// <summary>The SDK's report that an interstitial closed; carried to the main thread when it arrives elsewhere.</summary>
    public static void CallbackInterstitialClosed()
    {
        if (!GameEngine.Require().IsMainThread)
        {
            NextFrameCall.Add(CallbackInterstitialClosed);
            return;
        }
        QELDebug.ADS.Log("Callback Interstitial Ad Closed");
        Raise(S.OnInterstitialClosed);
        AdsInterop.isFullscreenAdVisible = false;
    }

    /// <summary>The SDK's report that an interstitial failed to show; carried to the main thread when it arrives elsewhere.</summary>
    public static void CallbackInterstitialFail(string? error)
    {
        if (!GameEngine.Require().IsMainThread)
        {
            NextFrameCall.Add(() => CallbackInterstitialFail(error));
            return;
        }
        QELDebug.ADS.Warning("Interstitial Ad Failed to Show: " + error);
        AdsInterop.isFullscreenAdVisible = false;
        Raise(S.OnInterstitialClosed);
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
    public static BannerPosition GetAdPos() => BannerPosition.BottomCenter;

    /// <summary>Whether the SDK's banner view exists; none is made without the ads SDK.</summary>
    internal static bool HasBannerView => false;

    public static void SetBannerActiveInternal(bool active)
    {
        if (active && HasBannerView) Raise(S.OnBannerShown);
        else Raise(S.OnBannerHidden);
    }

    /// <summary>Replaces the mediation manager the build makes (tests).</summary>
    internal static void UseMediation(Func<AdsMediation>? factory) => S.mediationFactory = factory;

    private static void Raise(SafeEvent<Action>? e)
    {
        if (e) e!.Invoke();
    }

    private sealed class State
    {
        public AdsMediation? current;
        public Func<AdsMediation>? mediationFactory;
        public BaseBannerLifecycle? bannerLifecycle;
        public SafeEvent<Action>? OnInterstitialShown;
        public SafeEvent<Action>? OnInterstitialClosed;
        public SafeEvent<Action>? OnBannerShown;
        public SafeEvent<Action>? OnBannerHidden;
    }
}
