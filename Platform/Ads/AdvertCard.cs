using Platform.Art;
using Platform.Engine;
using Platform.Input;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Ads;

/// <summary>
/// The full-screen test advert. It covers everything, takes every touch and key while it is up, and offers a
/// big X (and the back key) after a short wait; a rewarded card counts down, earns its reward and closes.
/// </summary>
public sealed class AdvertCard
{
    public const string Label = "Test advert";
    /// <summary>Seconds before the X (and the back key) can close the card.</summary>
    public const float CloseDelay = 2f;
    /// <summary>Seconds a rewarded card runs before the reward is earned.</summary>
    public const float RewardDuration = 5f;
    public const int SortingOrder = 32767;

    private readonly MediationSystem _system;
    private readonly MediationManager _manager;
    private readonly RectTransform _root;
    private readonly Image _veil;
    private readonly Image _card;
    private readonly Image _star;
    private readonly UIText _title;
    private readonly UIText _network;
    private readonly UIText? _countdown;
    private readonly Image _close;
    private readonly double _opened;
    private int _laidWidth = -1, _laidHeight = -1;
    private int _shownSeconds = -1;
    private bool _clicked;

    private AdvertCard(MediationSystem system, MediationManager manager, MediationAdType type, ImpressionMetadata meta)
    {
        _system = system;
        _manager = manager;
        adType = type;
        _opened = system.Now;
        _root = AdvertArt.Canvas("MED Test Advert", SortingOrder);
        _veil = AdvertArt.Image("Veil", _root, null, AdvertArt.Veil);
        _card = AdvertArt.Image("Card", _root, AdvertArt.Card(), Color.White, AdvertArt.CardBorder);
        _star = AdvertArt.Image("Star", _root, AdvertArt.Star(), Color.White);
        _title = AdvertArt.Text("Title", _root, Label, Color.White, 96);
        var creative = meta.creativeIdentifier.Length > 0 ? " · " + meta.creativeIdentifier : string.Empty;
        _network = AdvertArt.Text("Network", _root, (type == MediationAdType.Rewarded ? "Rewarded · " : "Interstitial · ") + meta.network + creative,
            ArtPalette.Cream, 40);
        if (type == MediationAdType.Rewarded) _countdown = AdvertArt.Text("Countdown", _root, string.Empty, ArtPalette.Yellow, 64);
        _close = AdvertArt.Image("Close", _root, AdvertArt.Close(), Color.White);
        _close.Owner.SetActive(false);
        Layout();
        UpdateCountdown(0);
        Platform.Input.Input.State.Capture(this);
    }

    public MediationAdType adType { get; }

    public bool IsOpen { get; private set; } = true;

    /// <summary>Whether the X is up (after <see cref="CloseDelay"/>).</summary>
    public bool IsCloseVisible => _close.Owner.ActiveSelf;

    /// <summary>The X's rectangle in screen pixels from the lower left.</summary>
    public Rect CloseRect { get; private set; }

    /// <summary>The card's rectangle in screen pixels from the lower left.</summary>
    public Rect CardRect { get; private set; }

    internal static AdvertCard Open(MediationSystem system, MediationManager manager, MediationAdType type, ImpressionMetadata meta)
        => new(system, manager, type, meta);

    internal void Tick(double now)
    {
        if (!IsOpen) return;
        Layout();
        var elapsed = now - _opened;
        if (!IsCloseVisible && elapsed >= CloseDelay) _close.Owner.SetActive(true);
        if (_countdown is not null)
        {
            UpdateCountdown(elapsed);
            if (elapsed >= RewardDuration)
            {
                Close(true);
                return;
            }
        }
        var input = Platform.Input.Input.State;
        if (IsCloseVisible && input.CapturedKeyDown(KeyCode.Escape))
        {
            Close(false);
            return;
        }
        var touches = input.CapturedTouches;
        for (var i = 0; i < touches.Length; i++)
        {
            var t = touches[i];
            if (t.Phase != TouchPhase.Ended) continue;
            if (IsCloseVisible && CloseRect.Contains(t.Position) && CloseRect.Contains(t.StartPosition))
            {
                Close(false);
                return;
            }
            if (!_clicked && CardRect.Contains(t.Position))
            {
                _clicked = true;
                _manager.CardClicked(adType);
            }
        }
    }

    private void Close(bool rewardEarned)
    {
        if (!IsOpen) return;
        IsOpen = false;
        Platform.Input.Input.State.Release(this);
        if (!_root.IsDestroyed) SceneObject.Destroy(_root.Owner);
        if (ReferenceEquals(_system.Card, this)) _system.Card = null;
        EngineLog.Info("MED close " + adType + (rewardEarned ? " with reward" : string.Empty));
        _manager.CardClosed(adType, rewardEarned && adType == MediationAdType.Rewarded);
    }

    private void UpdateCountdown(double elapsed)
    {
        if (_countdown is null) return;
        var left = (int)Math.Ceiling(Math.Max(0d, RewardDuration - elapsed));
        if (left == _shownSeconds) return;
        _shownSeconds = left;
        _countdown.Text = left > 0 ? "Reward in " + left : "Reward!";
    }

    /// <summary>Fits the card to the screen and its safe area; only when the screen changed.</summary>
    private void Layout()
    {
        var w = Screen.Width;
        var h = Screen.Height;
        if (w == _laidWidth && h == _laidHeight) return;
        _laidWidth = w;
        _laidHeight = h;
        var safe = Screen.SafeArea;
        AdvertArt.Place(_veil.RectTransform, 0, 0, w, h);
        var shorter = Math.Min(w, h);
        // The X: big enough for a small finger, in the top right corner of the safe area.
        var x = shorter * 0.14f;
        var margin = shorter * 0.03f;
        CloseRect = new Rect(safe.X + safe.Width - margin - x, safe.Y + safe.Height - margin - x, x, x);
        AdvertArt.Place(_close.RectTransform, CloseRect.X, CloseRect.Y, x, x);
        // The card: the middle of the safe area, clear of the X.
        var cw = Math.Min(safe.Width - 2f * (x + margin * 2f), safe.Height * 1.6f);
        var ch = Math.Min(safe.Height - 2f * margin, cw * 0.75f);
        cw = Math.Max(cw, safe.Width * 0.4f);
        CardRect = new Rect(safe.X + (safe.Width - cw) / 2f, safe.Y + (safe.Height - ch) / 2f, cw, ch);
        AdvertArt.Place(_card.RectTransform, CardRect.X, CardRect.Y, cw, ch);
        var starSize = ch * 0.36f;
        AdvertArt.Place(_star.RectTransform, CardRect.X + (cw - starSize) / 2f, CardRect.Y + ch * 0.36f, starSize, starSize);
        AdvertArt.Place(_title.RectTransform, CardRect.X + cw * 0.08f, CardRect.Y + ch * 0.74f, cw * 0.84f, ch * 0.2f);
        AdvertArt.Place(_network.RectTransform, CardRect.X + cw * 0.08f, CardRect.Y + ch * 0.2f, cw * 0.84f, ch * 0.12f);
        if (_countdown is not null) AdvertArt.Place(_countdown.RectTransform, CardRect.X + cw * 0.1f, CardRect.Y + ch * 0.05f, cw * 0.8f, ch * 0.14f);
    }
}
