using System.Collections;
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
        yield return TransitionSteps.FinishSimulation(this, Timing.UnscaledTimeAsDouble, screen_changed);
    }
}
