/*
 * Changes scenes in two steps with an empty scene between them. The covering fade calls
 * SceneFaded, which starts EmptySceneAction; once the old scene is unloaded the offers are asked,
 * and LoadAction starts either directly or when the advert wait ends. The completed flag is
 * checked after the fade and after the unload, so an ended transition goes no further.
 */
using System.Collections;
using Platform.Engine;
using QEL.Utility;

namespace QEL.SceneManagement;

/// <summary>
/// A transition that first swaps the current scene for an empty one, so the old scene is gone before the
/// offers are asked and the target is loaded.
/// </summary>
public class TransitionViaEmpty : TransitionHandler
{
    public string current_scene = string.Empty;

    public SceneLoadOperation? operation;

    private readonly TransitionSteps.AdvertWait _advert;

    public TransitionViaEmpty(string scene) : base(scene, -1f)
    {
        _advert = new TransitionSteps.AdvertWait(this, ContinueLoad);
    }

    public override void PrepareTransition()
    {
        QELDebug.SceneLoader.Log("Prepare transition via empty");
        ServiceFade.FadeScreen(1f, fade_in_duration, SceneFaded, fade_color);
    }

    public void SceneFaded()
    {
        if (completed) return;
        TransitionSteps.RaiseObscured(this);
        if (visible_loading_ui) ServiceFade.ShowLoadingUI();
        TransitionSteps.Report(0.01f);
        // Read before the empty scene becomes active; the offers are given this name after the
        // unload.
        current_scene = SceneLoaderBase.GetCurrentSceneName();
        CoroutineHandler.Start(EmptySceneAction(), false);
    }

    public void ContinueLoadAfterAdsOfferDone(bool adsVisible) => _advert.OnVisibilityChanged(adsVisible);

    public void ContinueLoad() => TransitionSteps.ContinueLoad(this);

    public override TransitionHandler AllowSceneActivation(bool allow)
    {
        base.AllowSceneActivation(allow);
        // Before the load exists the choice rests in allow_done_transition, which FinishSceneLoad
        // copies to the operation.
        if (operation is not null) operation.AllowSceneActivation = allow;
        return this;
    }

    private IEnumerator EmptySceneAction()
    {
        QELDebug.SceneLoader.Log("Load empty scene");
        var empty = SceneSystem.GetSceneByName(SceneLoaderBase.none_scene) ?? SceneSystem.CreateScene(SceneLoaderBase.none_scene);
        SceneSystem.SetActiveScene(empty);
        // Null when the empty scene was already the current one, so the wait below is skipped.
        var unload = SceneSystem.GetSceneByName(current_scene) is { } old && old != empty ? SceneSystem.UnloadAsync(old) : null;
        while (unload is { IsDone: false })
        {
            TransitionSteps.Report(unload.Progress * 0.5f);
            yield return null;
        }
        if (completed) yield break;
        var reply = SceneLoaderBase.CheckAllOffers(current_scene, target_scene);
        if (reply == OfferReply.ShowWithAds)
        {
            // Clears the cover while the advert is awaited; LoadAction makes it opaque again.
            ServiceFade.SetAlpha(0f);
            _advert.BeginAfterOffers();
        }
        else
        {
            ContinueLoad();
        }
    }

    public override IEnumerator LoadAction()
    {
        ServiceFade.SetAlpha(1f);
        // The minimum duration counts from here, leaving out unload and advert time.
        var start = Timing.UnscaledTimeAsDouble;
        if (handle_loadables) yield return SceneLoaderBase.LoadResourcesAction();

        operation = TransitionSteps.StartSceneLoad(this);
        if (operation is null) yield break;
        // Unloading reported up to 0.5; here a load progress of 0.2 gives 0.7, and from 0.8 on the
        // cap holds it at 1.
        yield return TransitionSteps.FinishSceneLoad(this, operation, start, static p => Math.Min(0.6f + p * 0.5f, 1f));
    }
}
