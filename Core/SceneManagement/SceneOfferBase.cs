using Platform.Engine;
using QEL.Utility;

namespace QEL.SceneManagement;

/// <summary>
/// An offer that shows in a scene of its own, at most once per interval of game time, only with a network
/// connection and only after the scenes of its list. It redirects the transition to its scene and, when its
/// dialogue has finished, lets the held-back target load.
/// </summary>
public abstract class SceneOfferBase : ISceneOffer
{
    public const float default_interval = 65f;

    /// <summary>Game time at which the offer last completed; the lowest value so the first show is never held back.</summary>
    public float last_show_time = float.MinValue;

    /// <summary>The offer may show on a switch whose target is the current scene.</summary>
    public bool allowOnSameScene;

    /// <summary>The scene the running transition goes to.</summary>
    public string target_scene => SceneLoaderBase.GetTargetSceneName();

    public virtual OfferReply TryShow(string current_scene, string target_scene)
    {
        var own = OfferScene();
        if (target_scene == own)
        {
            QELDebug.SceneLoader.Error("You can't call transition to " + own + "! You must configure offer handler in CustomSettings scripts.");
            return OfferReply.Skipped;
        }
        if (current_scene == own || (!allowOnSameScene && current_scene == target_scene)) return OfferReply.Skipped;
        if (!IsDelayShowPassed(current_scene) || !CanBeShown(current_scene)) return OfferReply.Skipped;
        var reply = OnShow(current_scene);
        if (reply == OfferReply.Skipped) return reply;
        SceneLoaderBase.SetTargetScene(own ?? string.Empty);
        return reply;
    }

    public abstract int priority { get; }

    public abstract string? OfferScene();

    /// <summary>The scenes after which the offer may show.</summary>
    public abstract ISet<string>? ScenesList();

    ICollection<string>? ISceneOffer.ScenesList() => ScenesList();

    public virtual bool IsValid() => true;

    public virtual bool IsEmpty()
    {
        var scenes = ScenesList();
        if (scenes is null || scenes.Count == 0) return true;
        var own = OfferScene();
        return string.IsNullOrEmpty(own) || own == SceneLoaderBase.none_scene || !SceneSystem.CanLoad(own);
    }

    public virtual bool CanBeShown(string current_scene)
        => Application.InternetReachability != NetworkReachability.NotReachable && ScenesList()?.Contains(current_scene) == true;

    public virtual float Interval(string current_scene) => default_interval;

    public bool IsDelayShowPassed(string current_scene) => Timing.Time > last_show_time + Interval(current_scene);

    /// <summary>Opens the offer's dialogue; a subclass that decides not to show after all answers Skipped.</summary>
    public virtual OfferReply OnShow(string current_scene) => OfferReply.ShownNoAds;

    /// <summary>Called by the subclass when its dialogue has finished.</summary>
    public virtual void OnComplete()
    {
        last_show_time = Timing.Time;
        this.CompleteOffer();
        OnClose();
    }

    public virtual OfferReply OnClose() => OfferReply.Skipped;
}
