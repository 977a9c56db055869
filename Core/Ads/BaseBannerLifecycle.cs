using Platform.Ads;
using Platform.Engine;
using QEL.SceneManagement;
using QEL.Utility;

namespace QEL.ADS.Core;

/// <summary>
/// Decides whether the small banner is on screen and where: by a per-scene rule, by requests of scene code
/// that last until the next fade to dark, around screen fades, and by the stack of ordered views, where it
/// has the lowest order so any panel hides it. One lifecycle is in force at a time.
/// </summary>
public abstract class BaseBannerLifecycle : IFadeCallbackReceiver, IOrderedView
{
    public const byte visibleNone = 0;
    public const byte visibleShow = 1;
    public const byte visibleHide = 2;

    /// <summary>Override of a show (1) or hide (2) request until the next fade to dark; 0 for none.</summary>
    public byte visibleByAPI;

    /// <summary>Override of a move request until the next fade to dark; Undefined for none.</summary>
    public BannerPosition positionByAPI = BannerPosition.Undefined;

    public bool visibleNow;
    public bool shouldVisible;
    public bool screenIsFaded;

    /// <summary>Takes over from the lifecycle in force (its requests and visibility, not its fade state).</summary>
    protected BaseBannerLifecycle(BaseBannerLifecycle? predecessor)
    {
        if (predecessor is not null) ServiceFade.RemoveReceiver(predecessor);
        ServiceFade.AddReceiver(this);
        if (predecessor is null) return;
        visibleByAPI = predecessor.visibleByAPI;
        positionByAPI = predecessor.positionByAPI;
        visibleNow = predecessor.visibleNow;
        shouldVisible = predecessor.shouldVisible;
        AdsManager.bannerLifecycle = this;
        // The replaced one is inert from now on; its place in the ordered views passes to this one.
        OrderedViewsManager.RemoveView(predecessor);
        if (visibleNow) OrderedViewsManager.AddView(this, int.MinValue);
    }

    // ---- policy ----

    public virtual bool IsVisibleOnScene(string scene_name) => true;

    public virtual int GetVisibleOrder() => int.MinValue;

    public virtual BannerPosition GetPositionOnScene(string scene_name) => BannerPosition.BottomCenter;

    public virtual BannerPosition GetPositionOnScreenFade() => BannerPosition.Undefined;

    public virtual void OnPositionChanged(BannerPosition position) { }

    // ---- requests of scene code ----

    public void Show()
    {
        visibleByAPI = visibleShow;
        QELDebug.ADS.Log("Force show banner until end of scene");
        if (!screenIsFaded) ShowInternal();
    }

    public void Hide()
    {
        visibleByAPI = visibleHide;
        QELDebug.ADS.Log("Force hide banner until end of scene");
        if (!screenIsFaded) HideInternal();
    }

    public void SetPositionInternal(BannerPosition position)
    {
        positionByAPI = position;
        QELDebug.ADS.Log("Force change banner position to " + position + " until end of scene");
        if (!screenIsFaded) SetPositionNative(position);
    }

    public void RefreshForCurrentScene()
    {
        positionByAPI = BannerPosition.Undefined;
        visibleByAPI = visibleNone;
        RestoreImpression();
    }

    /// <summary>Applies the rule, or the scene's request, for the active scene.</summary>
    public void RestoreImpression()
    {
        if (screenIsFaded) return;
        var scene = SceneLoaderBase.GetCurrentSceneName();
        if (!IsVisible(scene))
        {
            HideInternal();
            return;
        }
        var position = GetPosition(scene);
        QELDebug.ADS.Log("Banner can be visible with position " + position);
        SetPositionNative(position);
        ShowInternal();
    }

    // ---- screen fades ----

    /// <summary>A fade to dark ends the scene's requests and hides the banner (or moves it for the covered screen).</summary>
    public void OnScreenBeganToGetDark()
    {
        positionByAPI = BannerPosition.Undefined;
        screenIsFaded = true;
        visibleByAPI = visibleNone;
        if (GetPositionOnScreenFade() == BannerPosition.Undefined)
        {
            QELDebug.ADS.Log("Banner Hidden on screen began to get dark");
            HideInternal();
        }
        else if (IsAllowedToShow())
        {
            AdsManager.SetBannerViewPosition(GetPositionOnScreenFade());
            AdsManager.SetBannerActiveInternal(true);
        }
    }

    public void OnScreenBecameFullyVisible()
    {
        screenIsFaded = false;
        RestoreImpression();
    }

    public void OnVisibilityChanged(bool visible)
    {
        if (!shouldVisible || visible == visibleNow) return;
        if (!AdsManager.HasBannerView)
        {
            QELDebug.ADS.Warning("Banner requested to show, but MED Ad view not created yet.");
            return;
        }
        visibleNow = visible;
        QELDebug.ADS.Log(visible ? "Banner request to show MED View" : "Banner not visible: found view with higher order");
        AdsManager.SetBannerActiveInternal(visible);
    }

    // ---- steps ----

    /// <summary>Wants the banner and joins the ordered views at the lowest order; the stack tells it when it may show.</summary>
    public void ShowInternal()
    {
        shouldVisible = true;
        if (IsAllowedToShow()) OrderedViewsManager.AddView(this, GetVisibleOrder());
    }

    public void HideInternal()
    {
        visibleNow = false;
        shouldVisible = false;
        OrderedViewsManager.RemoveView(this);
        AdsManager.SetBannerActiveInternal(false);
    }

    public void SetPositionNative(BannerPosition position)
    {
        AdsManager.SetBannerViewPosition(position);
        try
        {
            OnPositionChanged(position);
        }
        catch (Exception e)
        {
            QELDebug.ADS.Exception("On position changed", e);
        }
    }

    public bool IsAllowedToShow()
    {
        var inForce = AdsManager.lifecycleInForce;
        if (inForce is null)
        {
            QELDebug.ADS.Warning("Banner not visible: Banner Lifecycle not found");
            return false;
        }
        if (!ReferenceEquals(inForce, this)) return false;
        if (!Application.IsEditor && !Application.IsMobilePlatform)
        {
            QELDebug.ADS.Log("Banner not visible: current runtime platform not supported!");
            return false;
        }
        if (!AdsManager.HasBannerView)
        {
            QELDebug.ADS.Log("Banner not visible: MED Ad view not created yet.");
            return false;
        }
        if (MediationBannerComponent.IsPresentInScene())
        {
            QELDebug.ADS.Log("Banner not visible: the scene holds its own MED banner.");
            return false;
        }
        if (!AdsManager.IsAdsEnabled(QEL.ADS.AdTypeFlags.Small))
        {
            QELDebug.ADS.Log("Banner not visible: MED manager is disabled!");
            return false;
        }
        return true;
    }

    public bool IsVisible() => visibleNow;

    public bool IsVisible(string scene)
    {
        if (visibleByAPI == visibleShow) return true;
        if (visibleByAPI == visibleNone && scene != SceneLoaderBase.zero_scene && IsVisibleOnScene(scene)) return true;
        QELDebug.ADS.Log(visibleByAPI != visibleNone
            ? "Banner not visible: lifecycle is overridden until end of scene."
            : "Banner not visible: Scene " + scene + " in lifecycle black list");
        return false;
    }

    public BannerPosition GetPosition(string? scene)
    {
        if (positionByAPI != BannerPosition.Undefined) return positionByAPI;
        return scene is not null ? GetPositionOnScene(scene) : AdsManager.GetAdPos();
    }

    /// <summary>Two lifecycles are equal when they are of exactly the same class.</summary>
    public override bool Equals(object? obj) => obj is not null && obj.GetType() == GetType();

    public override int GetHashCode() => GetType().GetHashCode();
}
