using Platform.Ads;
using QEL.ADS.Core;
using QEL.SceneManagement;

namespace QEL.ADS;

/// <summary>
/// A promotional interstitial of the second mediation manager, after the scenes of its list and only while
/// no additional ads are in use. Dropped at creation when its list is empty.
/// </summary>
public abstract class PremiumInterAdBaseOffer : ISceneOffer
{
    public virtual bool IsEmpty()
    {
        var scenes = ScenesList();
        return scenes is null || scenes.Count == 0;
    }

    public virtual bool IsValid() => true;

    public virtual int priority => -290;

    public virtual OfferReply TryShow(string current_scene, string target_scene)
    {
        if (!CanBeShown(current_scene) || !AdsManager.ShowInternal(MediationAdType.Interstitial, AdsManager.promo)) return OfferReply.Skipped;
        OnShow(current_scene);
        return OfferReply.ShowWithAds;
    }

    ICollection<string>? ISceneOffer.ScenesList() => ScenesList();

    public virtual string? OfferScene() => null;

    /// <summary>The scenes after which the promotional interstitial may show.</summary>
    public abstract ISet<string>? ScenesList();

    public virtual bool CanBeShown(string current_scene)
    {
        if (current_scene == SceneLoaderBase.zero_scene || AdsInterop.AllowAdditionalAd) return false;
        return ScenesList()?.Contains(current_scene) == true;
    }

    public virtual void OnShow(string current_scene) { }
}
