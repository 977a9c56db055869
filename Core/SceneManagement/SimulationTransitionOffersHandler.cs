using System.Collections;
using Platform.Engine;
using QEL.Utility;

namespace QEL.SceneManagement;

/// <summary>
/// A simulated transition that asks the offers under a name of its own: an offer may show its scene on top
/// of the current one, and when it has finished the cover comes back, the offer scene goes and the screen
/// uncovers on the unchanged scene.
/// </summary>
public class SimulationTransitionOffersHandler : TransitionHandler
{
    public Action? screen_changed;

    public string transition_name;

    private readonly TransitionSteps.AdvertWait _advert;
    private SceneLoadOperation? _offerLoad;

    public SimulationTransitionOffersHandler(string name, Action? on_screen_obscured, float duration) : base(name, duration)
    {
        transition_name = name ?? string.Empty;
        screen_changed = on_screen_obscured;
        TransitionSteps.ApplySimulationDefaults(this);
        _advert = new TransitionSteps.AdvertWait(this, ContinueLoad);
    }

    public override void PrepareTransition()
    {
        QELDebug.SceneLoader.Log("Prepare simulation transition without change scene");
        ServiceFade.FadeScreen(1f, fade_in_duration, ScreenGotObscured, fade_color);
    }

    public void ScreenGotObscured()
    {
        if (completed) return;
        TransitionSteps.RaiseObscured(this);
        var reply = SceneLoaderBase.CheckAllOffers(transition_name, SceneLoaderBase.transition_simulation);
        switch (reply)
        {
            case OfferReply.ShowWithAds:
                _advert.BeginAfterOffers();
                return;
            case OfferReply.ShownNoAds:
                if (visible_loading_ui) ServiceFade.ShowLoadingUI();
                QELDebug.SceneLoader.Log("Load Offer scene: " + target_scene);
                _offerLoad = SceneSystem.CanLoad(target_scene) ? SceneSystem.LoadAsync(target_scene, SceneLoadMode.Additive) : null;
                loadAction = CoroutineHandler.Start(_offerLoad is not null ? OfferSceneAction(_offerLoad) : LoadAction(), false);
                return;
            default:
                ContinueLoad();
                return;
        }
    }

    public void ContinueLoadAfterAdsOfferDone(bool adsVisible) => _advert.OnVisibilityChanged(adsVisible);

    public void ContinueLoad() => TransitionSteps.ContinueLoad(this);

    /// <summary>The offer has finished while this transition is current: cover again, then unload its scene.</summary>
    public override void CompleteOffer(ISceneOffer offer)
    {
        if (completed) return;
        QELDebug.SceneLoader.Log("Complete offer");
        ServiceFade.FadeScreen(1f, fade_in_duration, () => loadAction = CoroutineHandler.Start(LoadAction(), false), fade_color);
    }

    private IEnumerator OfferSceneAction(SceneLoadOperation load)
    {
        if (animation_duration > 0f) yield return new WaitRealSeconds(animation_duration);
        while (!load.IsDone) yield return null;
        // There is one sound listener for the whole run, so the scene underneath keeps hearing as it is.
        if (load.Scene is { } scene) SceneSystem.SetActiveScene(scene);
        ServiceFade.HideLoadingUI();
        loadAction = null;
        ServiceFade.FadeScreen(0f, fade_out_duration, null, fade_color);
        CanvasConstructor.CreateEventSystemIfNotExist();
    }

    public override IEnumerator LoadAction()
    {
        var start = Timing.UnscaledTimeAsDouble;
        if (target_scene != transition_name)
        {
            var offerScene = SceneSystem.GetSceneByName(target_scene);
            var unload = offerScene is not null ? SceneSystem.UnloadAsync(offerScene) : null;
            while (unload is { IsDone: false }) yield return null;
            target_scene = transition_name;
        }
        yield return TransitionSteps.FinishSimulation(this, start, screen_changed, transition_name);
    }
}
