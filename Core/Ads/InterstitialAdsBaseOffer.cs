using Platform.Ads;
using QEL.SceneManagement;

namespace QEL.ADS.Core;

/// <summary>
/// The interstitial between two scenes: shown on leaving any scene but those of its list (and the initial
/// scene); the transition then waits for the advert to close.
/// </summary>
public abstract class InterstitialAdsBaseOffer : ISceneOffer
{
    public virtual bool IsEmpty() => false;

    public virtual bool IsValid() => true;

    public virtual int priority => -300;

    public virtual OfferReply TryShow(string current_scene, string target_scene)
    {
        if (!CanBeShown(current_scene) || !AdsManager.ShowInternal(MediationAdType.Interstitial, AdsManager.current)) return OfferReply.Skipped;
        OnShow(current_scene);
        return OfferReply.ShowWithAds;
    }

    ICollection<string>? ISceneOffer.ScenesList() => ScenesList();

    public virtual string? OfferScene() => null;

    /// <summary>The scenes after which no interstitial is shown.</summary>
    public abstract ISet<string>? ScenesList();

    public virtual bool CanBeShown(string current_scene)
    {
        if (current_scene == SceneLoaderBase.zero_scene) return false;
        var scenes = ScenesList();
        return scenes is null || !scenes.Contains(current_scene);
    }

    public virtual void OnShow(string current_scene) { }
}
