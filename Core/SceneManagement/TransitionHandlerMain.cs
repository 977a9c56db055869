using System.Collections;
using Platform.Engine;
using QEL.Utility;

namespace QEL.SceneManagement;

/// <summary>
/// The transition of every scene switch: cover, tell that the screen is covered, ask the offers, wait for
/// the loadables, load the target in place of the loaded scenes, wait until it is active, uncover.
/// </summary>
public class TransitionHandlerMain : TransitionHandler
{
    /// <summary>The engine's load of the target, once started.</summary>
    public SceneLoadOperation? operation;

    private readonly TransitionSteps.AdvertWait _advert;

    public TransitionHandlerMain(string scene, float duration) : base(scene, duration)
    {
        _advert = new TransitionSteps.AdvertWait(this, ContinueLoad);
    }

    public override void PrepareTransition()
    {
        QELDebug.SceneLoader.Log("Prepare default transition");
        ServiceFade.FadeScreen(1f, fade_in_duration, ChangeScene, fade_color);
    }

    /// <summary>The screen is covered: tell listeners, then ask the offers.</summary>
    public void ChangeScene()
    {
        if (completed) return;
        TransitionSteps.RaiseObscured(this);
        var reply = SceneLoaderBase.CheckAllOffers(SceneLoaderBase.GetCurrentSceneName(), target_scene);
        if (reply == OfferReply.ShowWithAds) _advert.BeginAfterOffers();
        else ContinueLoad();
    }

    public void ContinueLoadAfterAdsOfferDone(bool adsVisible) => _advert.OnVisibilityChanged(adsVisible);

    public void ContinueLoad() => TransitionSteps.ContinueLoad(this);

    public override TransitionHandler AllowSceneActivation(bool allow)
    {
        base.AllowSceneActivation(allow);
        if (operation is not null) operation.AllowSceneActivation = allow;
        return this;
    }

    public override IEnumerator LoadAction()
    {
        if (visible_loading_ui) ServiceFade.ShowLoadingUI();
        TransitionSteps.Report(0.01f);
        var start = Timing.UnscaledTimeAsDouble;
        if (handle_loadables) yield return SceneLoaderBase.LoadResourcesAction();

        operation = TransitionSteps.StartSceneLoad(this);
        if (operation is null) yield break;
        yield return TransitionSteps.FinishSceneLoad(this, operation, start, static p => Math.Min(p + 0.05f, 1f));
    }
}
