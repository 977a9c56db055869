using System.Collections;
using Platform.Rendering;
using Platform.Engine;
using QEL.ADS.Core;
using QEL.Utility;

namespace QEL.SceneManagement;

/// <summary>
/// Covers and uncovers the screen without changing the scene (the game's own full-screen fade); it may show
/// a full-screen advert while covered. No offers are asked.
/// </summary>
public class SimulationTransitionHandler : TransitionHandler
{
    public Action? show_ads;

    public Action? screen_changed;

    private readonly TransitionSteps.AdvertWait _advert;

    public SimulationTransitionHandler(Action? on_screen_obscured, Action? show_ads, float duration)
        : base(SceneLoaderBase.transition_simulation, duration)
    {
        screen_changed = on_screen_obscured;
        this.show_ads = show_ads;
        fade_color = Color.Black;
        visible_loading_ui = false;
        handle_loadables = true;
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
        if (show_ads is null || AdsInterop.isFullscreenAdVisible)
        {
            ContinueLoad();
            return;
        }
        _advert.Begin();
        try { show_ads(); }
        catch (Exception e)
        {
            QELDebug.SceneLoader.Exception("Show ads", e);
            // No advert came up, so nothing will report it closed: go on now rather than after the time-out.
            if (!AdsInterop.isFullscreenAdVisible) _advert.OnVisibilityChanged(false);
        }
    }

    public void ContinueLoadAfterAdsOfferDone(bool adsVisible) => _advert.OnVisibilityChanged(adsVisible);

    public void ContinueLoad() => TransitionSteps.ContinueLoad(this);

    public override IEnumerator LoadAction()
    {
        var start = Timing.UnscaledTimeAsDouble;
        if (handle_loadables && SceneLoaderBase.IsResourcesAreWaiting())
        {
            if (visible_loading_ui) ServiceFade.ShowLoadingUI();
            yield return SceneLoaderBase.LoadResourcesAction();
        }
        if (TransitionSteps.RestOfAnimation(this, start) is { } rest) yield return rest;
        while (!allow_done_transition) yield return null;
        Complete();
        QELDebug.SceneLoader.Log("Simulation call Screen Changed event");
        try { screen_changed?.Invoke(); }
        catch (Exception e) { QELDebug.SceneLoader.Exception("On Screen Changed", e); }
    }
}
