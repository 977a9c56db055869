/*
 * Drives the life of one interstitial and one rewarded advert, and forwards time to an optional
 * banner view. Each full-screen format has a Slot that goes from Idle to Loading, Ready and
 * Showing, then back to Loading when its card closes. Tick advances the loading, ShowAd opens an
 * AdvertCard, and the card reports back through CardClicked and CardClosed. The open card is held
 * by the MediationSystem, so while one is up IsReadyAd refuses both full-screen formats. Listeners
 * are reached through the system's Raise.
 */
using Platform.Engine;

namespace Platform.Ads;

/// <summary>
/// One mediation manager: it keeps an interstitial and a rewarded advert loading, shows them as full-screen
/// cards and owns one banner view.
/// </summary>
public sealed class MediationManager
{
    private readonly MediationSystem _system;
    private readonly Slot _interstitial = new(MediationAdType.Interstitial);
    private readonly Slot _rewarded = new(MediationAdType.Rewarded);
    private readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);
    private MediationBannerView? _banner;
    private MediationFormats _enabled;
    /// <summary>
    /// NaN means that no delayed show failure is waiting.
    /// </summary>
    private double _pendingFailureAt = double.NaN;
    private MediationAdType _pendingFailureType;

    internal MediationManager(MediationSystem system, string id)
    {
        _system = system;
        this.id = id;
    }

    public string id { get; }

    public MediationFormats enabledFormats => _enabled;

    public bool adsOnReturnToApp { get; private set; }

    public IReadOnlyDictionary<string, string> mediationExtras => _extras;

    public event Action<ImpressionMetadata>? OnInterstitialAdOpening;
    public event Action? OnInterstitialAdLoaded;
    public event Action<AdError>? OnInterstitialAdFailedToLoad;
    public event Action? OnInterstitialAdClicked;
    public event Action<string>? OnInterstitialAdFailedToShow;
    public event Action? OnInterstitialAdClosed;
    public event Action<ImpressionMetadata>? OnRewardedAdOpening;
    public event Action? OnRewardedAdLoaded;
    public event Action<AdError>? OnRewardedAdFailedToLoad;
    public event Action? OnRewardedAdClicked;
    public event Action<string>? OnRewardedAdFailedToShow;
    public event Action? OnRewardedAdCompleted;
    public event Action? OnRewardedAdClosed;

    /// <summary>
    /// Replaces the earlier extras and copies the entries, so later changes to the caller's
    /// dictionary have no effect here.
    /// </summary>
    internal void Configure(MediationFormats enabled, Dictionary<string, string> extras)
    {
        _enabled = enabled;
        _extras.Clear();
        foreach (var (k, v) in extras) _extras[k] = v;
    }

    /// <summary>The manager's banner view; the size is fixed by the first call.</summary>
    public MediationBannerView GetAdView(MediationBannerSize size)
        => _banner ??= new MediationBannerView(_system, this, size == MediationBannerSize.Unset ? MediationBannerSize.Banner : size);

    public bool IsEnabledAdType(MediationAdType type) => (_enabled & Bit(type)) != 0;

    public void SetEnableAdType(MediationAdType type, bool enabled)
    {
        if (enabled) _enabled |= Bit(type);
        else _enabled &= ~Bit(type);
        // The full-screen formats need no such call, because their flag is read again at each tick
        // and each readiness check.
        if (type == MediationAdType.Banner) _banner?.Refresh();
    }

    public void SetAdsOnReturnToApp(bool enabled) => adsOnReturnToApp = enabled;

    public bool IsReadyAd(MediationAdType type)
    {
        // A banner is ready once its view has loaded; if no view was ever requested, the answer is
        // false.
        if (type == MediationAdType.Banner) return _banner?.isLoaded == true;
        if (!IsEnabledAdType(type) || _system.NotReady || _system.Card is not null) return false;
        var slot = SlotOf(type);
        if (slot.State != SlotState.Ready) return false;
        // Interstitials must also wait out the system's minimum interval, so a loaded one can
        // still be reported as not ready.
        return type != MediationAdType.Interstitial || _system.InterstitialIntervalPassed(_system.Now);
    }

    /// <summary>Shows a ready advert as a full-screen card; failures are reported by the failed-to-show event.</summary>
    public void ShowAd(MediationAdType type)
    {
        if (type == MediationAdType.Banner) return;
        // Tested before IsReadyAd, which also refuses while a card is open but would lead to the
        // less exact "Ad not ready" message.
        if (_system.Card is not null)
        {
            Failed(type, MediationSettings.GetErrorMessage(AdError.AlreadyShowing));
            return;
        }
        if (!IsReadyAd(type))
        {
            Failed(type, "Ad not ready");
            return;
        }
        // The system can simulate a failed show, either reported within this call or left for a
        // later Tick. In both cases the slot stays Ready, so the same advert can be tried again.
        switch (_system.ShowFailure)
        {
            case MediationShowFailure.InsideShow:
                Failed(type, MediationSettings.GetErrorMessage(AdError.InternalError));
                return;
            case MediationShowFailure.Later:
                _pendingFailureAt = _system.Now;
                _pendingFailureType = type;
                return;
        }
        var slot = SlotOf(type);
        // Leaving Ready stops the advert from being offered again; CardClosed is what moves the
        // slot on from Showing.
        slot.State = SlotState.Showing;
        if (type == MediationAdType.Interstitial) _system.NoteInterstitialShown();
        // The impression comes before the card, which prints the network and creative from it, and
        // the opening event carries the same data.
        var meta = _system.Impression(type);
        EngineLog.Info("MED show " + type + " of " + id + " from " + meta.network);
        _system.Card = AdvertCard.Open(_system, this, type, meta);
        _system.Raise(() =>
        {
            if (type == MediationAdType.Interstitial) OnInterstitialAdOpening?.Invoke(meta);
            else OnRewardedAdOpening?.Invoke(meta);
        });
    }

    /// <summary>Opens the mediation debugger (a log line in the stand-in).</summary>
    public void TryOpenDebugger() => EngineLog.Info("MED debugger of " + id + ": " + _enabled + ", extras " + string.Join(",", _extras.Keys));

    internal void Tick(double now)
    {
        // Strictly later than the ShowAd call: a tick with the same time stamp doesn't report the
        // failure yet. The mark is cleared first, so it is reported once.
        if (!double.IsNaN(_pendingFailureAt) && now > _pendingFailureAt)
        {
            _pendingFailureAt = double.NaN;
            Failed(_pendingFailureType, MediationSettings.GetErrorMessage(AdError.Timeout));
        }
        TickSlot(_interstitial, now);
        TickSlot(_rewarded, now);
        _banner?.Tick(now);
    }

    internal void CardClosed(MediationAdType type, bool rewardEarned)
    {
        // The next load is scheduled before the closed event is raised. AdvertCard has already
        // cleared the system's open card by then.
        SlotOf(type).Reload(_system.Now, Setting(type).load_delay);
        _system.Raise(() =>
        {
            if (type == MediationAdType.Interstitial)
            {
                OnInterstitialAdClosed?.Invoke();
                return;
            }
            // A reward is announced before the close, so a listener to the closed event can
            // already know whether it was earned.
            if (rewardEarned) OnRewardedAdCompleted?.Invoke();
            OnRewardedAdClosed?.Invoke();
        });
    }

    internal void CardClicked(MediationAdType type) => _system.Raise(() =>
    {
        if (type == MediationAdType.Interstitial) OnInterstitialAdClicked?.Invoke();
        else OnRewardedAdClicked?.Invoke();
    });

    internal MediationPreset.FormatSetting Setting(MediationAdType type) => _system.Preset.For(type);

    private void TickSlot(Slot slot, double now)
    {
        // A disabled format freezes where it is. A Ready advert stays loaded and is available
        // again as soon as the format is enabled, while an overdue load is tried at the next tick.
        if (!IsEnabledAdType(slot.Type)) return;
        switch (slot.State)
        {
            case SlotState.Idle:
                slot.Reload(now, Setting(slot.Type).load_delay);
                return;
            // With a delay of 2 seconds, a slot first ticked at 10 is due at 12; if that load
            // fails at 12, the next try is due at 14. Ready and Showing match no case, since only
            // showing or closing the advert moves them on.
            case SlotState.Loading when now >= slot.Due:
            {
                var error = LoadOutcome(Setting(slot.Type).fill);
                if (error == AdError.None)
                {
                    slot.State = SlotState.Ready;
                    RaiseLoaded(slot.Type);
                    return;
                }
                // The one-second floor applies only after a failure; a first load with delay 0 is
                // due immediately.
                slot.Reload(now, Math.Max(1f, Setting(slot.Type).load_delay));
                RaiseLoadFailed(slot.Type, error);
                return;
            }
        }
    }

    // Kept out of the per-frame path so the frame allocates nothing while nothing happens.
    private void RaiseLoaded(MediationAdType type) => _system.Raise(() =>
    {
        if (type == MediationAdType.Interstitial) OnInterstitialAdLoaded?.Invoke();
        else OnRewardedAdLoaded?.Invoke();
    });

    private void RaiseLoadFailed(MediationAdType type, AdError error) => _system.Raise(() =>
    {
        if (type == MediationAdType.Interstitial) OnInterstitialAdFailedToLoad?.Invoke(error);
        else OnRewardedAdFailedToLoad?.Invoke(error);
    });

    /// <summary>
    /// The draw lies from 0 up to but not including 1, so a fill of 0.3 succeeds about three times
    /// in ten, 0 never and 1 whenever the network is reachable. The banner view uses this too.
    /// </summary>
    internal AdError LoadOutcome(float fill)
    {
        if (Application.InternetReachability == NetworkReachability.NotReachable) return AdError.NoConnection;
        return _system.Random.NextDouble() < fill ? AdError.None : AdError.NoFill;
    }

    private void Failed(MediationAdType type, string message) => _system.Raise(() =>
    {
        if (type == MediationAdType.Interstitial) OnInterstitialAdFailedToShow?.Invoke(message);
        else OnRewardedAdFailedToShow?.Invoke(message);
    });

    /// <summary>
    /// Anything but Interstitial gets the rewarded slot, so callers must deal with Banner
    /// beforehand, as IsReadyAd and ShowAd do.
    /// </summary>
    private Slot SlotOf(MediationAdType type) => type == MediationAdType.Interstitial ? _interstitial : _rewarded;

    /// <summary>
    /// The two enums don't share values: Interstitial is 1 as a type but 2 as a flag, so a cast
    /// would pick the wrong format.
    /// </summary>
    private static MediationFormats Bit(MediationAdType type) => type switch
    {
        MediationAdType.Banner => MediationFormats.Banner,
        MediationAdType.Interstitial => MediationFormats.Interstitial,
        _ => MediationFormats.Rewarded,
    };

    private enum SlotState { Idle, Loading, Ready, Showing }

    private sealed class Slot
    {
        public readonly MediationAdType Type;
        public SlotState State;
        /// <summary>
        /// Meaningful only while Loading: the time from which the load is decided, on the same
        /// clock as Tick.
        /// </summary>
        public double Due;

        public Slot(MediationAdType type) => Type = type;

        public void Reload(double now, float delay)
        {
            State = SlotState.Loading;
            // A negative delay counts as 0, so the due time never lies before now.
            Due = now + Math.Max(0f, delay);
        }
    }
}
