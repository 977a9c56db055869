using Platform.Engine;

namespace Platform.Ads;

/// <summary>
/// The SDK's own banner that a scene may hold, with its position and shown or hidden with its object. While one
/// is present the framework shows no banner of its own.
/// </summary>
public sealed class MediationBannerComponent : Behaviour
{
    private BannerStrip? _strip;

    public MediationBannerPosition position = MediationBannerPosition.BottomCenter;

    /// <summary>Whether a scene holds an active banner component.</summary>
    public static bool IsPresentInScene() => SceneObject.FindFirst<MediationBannerComponent>() is not null;

    public void SetPosition(MediationBannerPosition value)
    {
        position = value;
        if (_strip is null) return;
        _strip.Position = value;
        _strip.Layout();
    }

    protected internal override void OnEnabled()
    {
        _strip ??= new BannerStrip("MED Scene Banner", MediationBannerSize.Banner, "Test banner");
        _strip.Position = position;
        _strip.Visible = true;
    }

    protected internal override void OnDisabled()
    {
        if (_strip is not null) _strip.Visible = false;
    }

    protected internal override void OnDestroyed()
    {
        _strip?.Destroy();
        _strip = null;
    }
}
