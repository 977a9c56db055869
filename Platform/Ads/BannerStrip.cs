/*
 * Draws one banner on its own canvas and works out where it belongs on the screen. The strip is
 * created hidden; setting Visible lays it out and then activates it. PixelRect computes the
 * rectangle afresh from screen, size and position, while Layout applies it to the UI and remembers
 * what it was computed for. Setting Position alone moves nothing: the owner calls Layout
 * afterwards or shows the strip again.
 */
using Platform.Art;
using Platform.Engine;
using Platform.Rendering;
using Platform.UI;

namespace Platform.Ads;

/// <summary>The drawn banner: a labelled strip at one of the nine positions, kept across scenes.</summary>
internal sealed class BannerStrip
{
    /// <summary>
    /// Two below AdvertCard's order, so a full-screen card covers the banner.
    /// </summary>
    public const int SortingOrder = 32765;

    private readonly RectTransform _root;
    private readonly Image _strip;
    private readonly MediationBannerSize _size;
    /// <summary>
    /// No screen is -1 wide, so the first Layout does its work.
    /// </summary>
    private int _laidWidth = -1, _laidHeight = -1;
    private MediationBannerPosition _laidPosition = MediationBannerPosition.Undefined;

    public BannerStrip(string name, MediationBannerSize size, string label)
    {
        _size = size;
        _root = AdvertArt.Canvas(name, SortingOrder);
        _strip = AdvertArt.Image("Strip", _root, AdvertArt.Strip(), Color.White, AdvertArt.StripBorder);
        var text = AdvertArt.Text("Label", _strip.Transform, label, ArtPalette.Ink, 40);
        AdvertArt.Place(text.RectTransform, 0, 0, 0, 0);
        // Must follow Place, which resets both anchors to zero. Stretching the upper anchor to one
        // with a zero SizeDelta makes the label fill the strip at whatever size that gets.
        text.RectTransform.AnchorMax = System.Numerics.Vector2.One;
        _root.Owner.SetActive(false);
    }

    public SceneObject Root => _root.Owner;

    public MediationBannerPosition Position { get; set; } = MediationBannerPosition.BottomCenter;

    public bool Visible
    {
        get => _root.Owner.ActiveSelf;
        set
        {
            if (_root.IsDestroyed) return;
            // Laid out before activation, so the strip doesn't appear at an outdated place.
            if (value) Layout();
            if (_root.Owner.ActiveSelf != value) _root.Owner.SetActive(value);
        }
    }

    /// <summary>The strip's rectangle in screen pixels from the lower left, at its position.</summary>
    public Rect PixelRect()
    {
        var w = Screen.Width;
        var h = Screen.Height;
        var d = AdvertArt.Density(w, h);
        var (pw, ph) = _size switch
        {
            MediationBannerSize.Leaderboard => (728f, 90f),
            MediationBannerSize.MediumRectangle => (300f, 250f),
            _ => (320f, 50f),
        };
        // On a 1080 × 1920 screen the density is 3, so a 320 × 50 banner becomes 960 × 150. A
        // leaderboard would be 2184 wide and is cut to 1080.
        var bw = MathF.Min(pw * d, w);
        var bh = MathF.Min(ph * d, h);
        var column = Position switch
        {
            MediationBannerPosition.TopLeft or MediationBannerPosition.BottomLeft or MediationBannerPosition.MiddleLeft => 0,
            MediationBannerPosition.TopRight or MediationBannerPosition.BottomRight or MediationBannerPosition.MiddleRight => 2,
            _ => 1,
        };
        var row = Position switch
        {
            MediationBannerPosition.TopCenter or MediationBannerPosition.TopLeft or MediationBannerPosition.TopRight => 2,
            MediationBannerPosition.MiddleCenter or MediationBannerPosition.MiddleLeft or MediationBannerPosition.MiddleRight => 1,
            _ => 0,
        };
        // Column and row count half-steps of the free space. With 120 pixels free across, columns
        // 0, 1 and 2 give x = 0, 60 and 120; row 0 is the bottom, since y grows upwards. Undefined
        // falls through to bottom centre.
        var x = column * (w - bw) / 2f;
        var y = row * (h - bh) / 2f;
        return new Rect(x, y, bw, bh);
    }

    /// <summary>Lays the strip out again only when the screen or the position changed.</summary>
    public void Layout()
    {
        if (_root.IsDestroyed) return;
        if (_laidWidth == Screen.Width && _laidHeight == Screen.Height && _laidPosition == Position) return;
        _laidWidth = Screen.Width;
        _laidHeight = Screen.Height;
        _laidPosition = Position;
        var r = PixelRect();
        AdvertArt.Place(_strip.RectTransform, r.X, r.Y, r.Width, r.Height);
    }

    public void Destroy()
    {
        if (!_root.IsDestroyed) SceneObject.Destroy(_root.Owner);
    }
}
