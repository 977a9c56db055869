/*
 * Runs a banner's loading and impression timers and decides when its strip is drawn. The owning
 * MediationManager calls Tick, which first tries a due load and then, if the strip is visible,
 * keeps its layout current and counts due impressions. Visibility has one rule, in Refresh:
 * switched on, loaded and the banner format enabled. Whatever changes one of these must call
 * Refresh afterwards. Events go out through the system's Raise.
 */
using Platform.Engine;
using Platform.Rendering;

namespace Platform.Ads;

/// <summary>
/// A manager's banner: it loads, is switched on or off, sits at one of nine positions, reports its rectangle
/// in pixels, and counts an impression when it appears and at every refresh while it stays on.
/// </summary>
public sealed class MediationBannerView
{
    private readonly MediationSystem _system;
    private readonly BannerStrip _strip;
    private double _loadDue;
    /// <summary>
    /// Infinity means that no impression is due yet; switching on, or loading while switched on,
    /// sets a real time.
    /// </summary>
    private double _nextImpression = double.PositiveInfinity;
    private bool _active;

    internal MediationBannerView(MediationSystem system, MediationManager manager, MediationBannerSize size)
    {
        _system = system;
        this.manager = manager;
        this.size = size;
        _strip = new BannerStrip("MED Banner", size, "Test banner");
        _loadDue = system.Now + Math.Max(0f, manager.Setting(MediationAdType.Banner).load_delay);
    }

    public MediationManager manager { get; }

    public MediationBannerSize size { get; }

    public bool isLoaded { get; private set; }

    /// <summary>Switched on by the application (it shows once loaded).</summary>
    public bool isActive => _active;

    /// <summary>Whether the strip is drawn now.</summary>
    public bool isShown => _strip.Visible;

    public event Action<MediationBannerView>? OnAdViewLoaded;
    public event Action<MediationBannerView, AdError>? OnAdViewFailed;
    public event Action<MediationBannerView, ImpressionMetadata>? OnAdViewImpression;

    public MediationBannerPosition position
    {
        get => _strip.Position;
        set
        {
            // Undefined is stored as BottomCenter, so reading the position back gives the place
            // really used.
            _strip.Position = value == MediationBannerPosition.Undefined ? MediationBannerPosition.BottomCenter : value;
            // A hidden strip needs no layout here, because showing it lays it out.
            if (_strip.Visible) _strip.Layout();
        }
    }

    /// <summary>The banner's rectangle in screen pixels from the lower left.</summary>
    public Rect rectInPixels => _strip.PixelRect();

    public void SetActive(bool active)
    {
        if (_active == active) return;
        _active = active;
        // Makes an impression due at once, so switching off and on again counts a new one without
        // waiting out the refresh interval.
        if (active) _nextImpression = _system.Now;
        Refresh();
    }

    internal void Tick(double now)
    {
        if (!isLoaded && now >= _loadDue)
        {
            var error = manager.LoadOutcome(manager.Setting(MediationAdType.Banner).fill);
            if (error == AdError.None)
            {
                isLoaded = true;
                // The strip can become visible in the Refresh below, and the first impression then
                // follows in this same Tick, after the loaded event is raised.
                if (_active) _nextImpression = now;
                Refresh();
                RaiseLoaded();
            }
            else
            {
                // A failed load waits at least one second even when the preset's delay is 0, so it
                // isn't retried each frame.
                _loadDue = now + Math.Max(1f, manager.Setting(MediationAdType.Banner).load_delay);
                RaiseFailed(error);
            }
        }
        if (_strip.Visible)
        {
            _strip.Layout();
            if (now >= _nextImpression)
            {
                var refresh = Math.Max(1f, _system.Preset.banner_refresh);
                // Counted from now, not from the missed due time, so a long pause yields one
                // impression rather than a burst.
                _nextImpression = now + refresh;
                RaiseImpression();
            }
        }
    }

    internal void Refresh() => _strip.Visible = _active && isLoaded && manager.IsEnabledAdType(MediationAdType.Banner);

    private void RaiseLoaded() => _system.Raise(() => OnAdViewLoaded?.Invoke(this));

    private void RaiseFailed(AdError error) => _system.Raise(() => OnAdViewFailed?.Invoke(this, error));

    private void RaiseImpression()
    {
        // Taken outside the lambda, so the impression is recorded even when nobody listens to the
        // event.
        var meta = _system.Impression(MediationAdType.Banner);
        _system.Raise(() => OnAdViewImpression?.Invoke(this, meta));
    }
}
