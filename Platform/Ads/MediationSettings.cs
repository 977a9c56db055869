/*
 * Forwards the SDK-wide settings to the running engine's MediationSystem, so most values live
 * there or in its loaded preset. The preset-backed setters change that preset in memory, and
 * nothing here writes it back to the resource.
 */
namespace Platform.Ads;

/// <summary>The SDK's global settings.</summary>
public static class MediationSettings
{
    public const string Version = "0.9.0-stand-in";

    /// <summary>
    /// Looked up again on each access, so a call follows whichever engine is current instead of
    /// holding on to an earlier one.
    /// </summary>
    private static MediationSystem S => MediationSystem.Current;

    public static bool isDebugMode
    {
        get => S.Preset.debug_mode;
        set => S.Preset.debug_mode = value;
    }

    /// <summary>Seconds from a shown interstitial (or a restart) until the next may be shown.</summary>
    public static float interstitialInterval
    {
        get => S.Preset.interstitial_interval;
        // Negative, NaN and infinite values become 0, which lets the next interstitial follow at
        // once; -5 gives 0 and 12.5 stays. A stored NaN would make the elapsed-time comparison in
        // InterstitialIntervalPassed false for good.
        set => S.Preset.interstitial_interval = Math.Max(0f, float.IsFinite(value) ? value : 0f);
    }

    public static float bannerRefreshInterval => S.Preset.banner_refresh;

    /// <summary>
    /// Held in this static class and not in S, so the value outlasts a change of engine.
    /// </summary>
    public static MediationAudience taggedAudience { get; set; } = MediationAudience.Children;

    public static bool allowInterstitialAdsWhenVideoCostAreLower
    {
        get => S.AllowCheaperInterstitials;
        set => S.AllowCheaperInterstitials = value;
    }

    public static MediationConsent userConsent
    {
        get => S.Consent;
        set => S.Consent = value;
    }

    public static bool isMuteAdSounds
    {
        get => S.Muted;
        set => S.Muted = value;
    }

    /// <summary>Starts the interstitial interval again from now.</summary>
    public static void RestartInterstitialInterval() => S.RestartInterstitialInterval();

    /// <summary>Checks the integration and logs what it finds.</summary>
    public static void ValidateIntegration() => S.ValidateIntegration();

    /// <summary>
    /// A value without its own arm reads as "Internal error", so a new AdError needs one here to
    /// get its own text.
    /// </summary>
    public static string GetErrorMessage(AdError error) => error switch
    {
        AdError.None => "No error",
        AdError.NoFill => "No advert available right now",
        AdError.NoConnection => "No internet connection",
        AdError.Timeout => "The network did not answer in time",
        AdError.NotInitialized => "The mediation manager is not initialized",
        AdError.AlreadyShowing => "Another advert is on screen",
        _ => "Internal error",
    };
}
