using System.Collections;
using Platform.Engine;
using QEL.Utility;

namespace QEL.SceneManagement;

// Switching: requests, the one current transition, the offers check and the start-up step out of "InitScene".
public partial class SceneLoaderBase
{
    /// <summary>Switches to a scene through the main transition; a negative duration means the settings duration.</summary>
    public static TransitionHandler? SwitchToScene(string target_scene, float fade_duration)
        => ApplyTransition(new TransitionHandlerMain(target_scene, fade_duration));

    /// <summary>The load mode is accepted for callers that pass one; the target always replaces the loaded scenes.</summary>
    public static TransitionHandler? SwitchToScene(string target_scene, float fade_duration, SceneLoadMode scene_load_mode)
        => SwitchToScene(target_scene, fade_duration);

    public static TransitionHandler? SwitchToScene(string target_scene, TransitionMethod transition_type, float fade_duration, SceneLoadMode scene_load_mode)
    {
        if (transition_type == TransitionMethod.Default) transition_type = QELSettings.settings.transition_method;
        return SwitchToScene(target_scene, transition_type == TransitionMethod.None ? 0f : fade_duration);
    }

    public static TransitionHandler? SwitchViaEmpty(string target_scene) => ApplyTransition(new TransitionViaEmpty(target_scene));

    /// <summary>Covers and uncovers the screen without a scene change; <paramref name="show_ads"/> may show an advert while covered.</summary>
    public static TransitionHandler? SimulateTransition(Action? on_screen_obscured, Action? show_ads, float override_duration)
        => ApplyTransition(new SimulationTransitionHandler(on_screen_obscured, show_ads, override_duration));

    /// <summary>A simulated transition named like a scene, so the offers of that name get their say.</summary>
    public static TransitionHandler? SimulateTransition(string name, Action? on_screen_obscured, float override_duration)
        => ApplyTransition(new SimulationTransitionOffersHandler(name, on_screen_obscured, override_duration));

    public static TransitionHandler? SwithToFirstScene() => SwitchToScene(first_scene, -1f);

    /// <summary>
    /// Makes a transition current. While one is current the request is refused and the current one returned;
    /// an invalid handler changes nothing and gives none. The transition starts in the next frame.
    /// </summary>
    public static TransitionHandler? ApplyTransition(TransitionHandler? handler)
    {
        if (transition_handler is { } current)
        {
            QELDebug.SceneLoader.Error("There is still a transition to the scene, so the next transition is impossible!");
            return current;
        }
        if (handler is null) return null;
        if (string.IsNullOrEmpty(handler.target_scene) || string.Equals(handler.target_scene, none_scene, StringComparison.OrdinalIgnoreCase))
        {
            QELDebug.SceneLoader.Error("Switch to Null scene is impossible!");
            return null;
        }
        if (handler.loadAction is not null || handler.loadState != TransitionHandler.loadStateAwake || handler.completed)
        {
            QELDebug.SceneLoader.Error("The current transition is considered completed and cannot be reused.");
            return null;
        }
        handler.loadState = TransitionHandler.loadStateWaitOfPrepare;
        NextFrameCall.Add(() => NextFrameInit(handler));
        transition_handler = handler;
        QELDebug.SceneLoader.Log("Apply " + handler.GetType().Name + ": " + handler.target_scene);
        return handler;
    }

    /// <summary>Ends the current transition at once: its load stops and the screen is uncovered without a fade.</summary>
    public static void Stop()
    {
        if (transition_handler is not { } handler) return;
        QELDebug.SceneLoader.Log("Stop transition action");
        CoroutineHandler.Stop(handler.loadAction);
        handler.fade_out_duration = 0f;
        handler.Complete();
    }

    private static void NextFrameInit(TransitionHandler handler)
    {
        if (handler.loadState != TransitionHandler.loadStateWaitOfPrepare || handler.completed)
        {
            QELDebug.SceneLoader.Log("The call init the scene transition, was ignored since init already started.");
            return;
        }
        handler.loadState = TransitionHandler.loadStatePrepare;
        handler.PrepareTransition();
    }

    /// <summary>
    /// Asks the offers from the highest priority down; the first that shows decides. A redirect holds the
    /// target back as the suspended scene.
    /// </summary>
    public static OfferReply CheckAllOffers(string current_scene, string target_scene)
    {
        var list = Offers();
        if (list.Count == 0)
        {
            QELDebug.SceneLoader.Log("Check Scene Offers skipped, offers not found");
            suspended_scene = null;
            TrySetPreviousSceneName(current_scene);
            QELDebug.SceneLoader.Log("All Offers are checked and skipped");
            return OfferReply.Skipped;
        }
        QELDebug.SceneLoader.Log("Check Scene Offers found: " + list.Count);
        // Offers may register or drop offers while they are asked, so the walk goes over a copy.
        var snapshot = list.ToArray();
        for (var i = snapshot.Length - 1; i >= 0; i--)
        {
            var offer = snapshot[i];
            string name = offer.GetType().Name;
            OfferReply reply;
            try
            {
                if (!offer.IsValid())
                {
                    QELDebug.SceneLoader.Log("Check Scene Offers removed invalid: " + name + ":" + offer.OfferScene());
                    list.Remove(offer);
                    continue;
                }
                reply = offer.TryShow(current_scene, target_scene);
            }
            catch (Exception e)
            {
                QELDebug.SceneLoader.Exception("offer", e);
                continue;
            }
            switch (reply)
            {
                case OfferReply.ShownNoAds:
                    QELDebug.SceneLoader.Log("Scene Offer redirect to " + GetTargetSceneName() + ": " + name + ":" + offer.OfferScene());
                    suspended_scene = target_scene;
                    TrySetPreviousSceneName(current_scene);
                    return OfferReply.ShownNoAds;
                case OfferReply.ShowWithAds:
                    suspended_scene = null;
                    QELDebug.SceneLoader.Log("Scene Offer Shown with Ads: " + name + ":" + offer.OfferScene());
                    TrySetPreviousSceneName(current_scene);
                    return OfferReply.ShowWithAds;
            }
        }
        suspended_scene = null;
        TrySetPreviousSceneName(current_scene);
        QELDebug.SceneLoader.Log("All Offers are checked and skipped");
        return OfferReply.Skipped;
    }

    /// <summary>Remembers the scene left, unless it is an offer's own scene.</summary>
    public static void TrySetPreviousSceneName(string current_scene)
    {
        foreach (var offer in Offers())
        {
            string? scene;
            try { scene = offer.OfferScene(); }
            catch (Exception e)
            {
                QELDebug.SceneLoader.Exception("offer", e);
                continue;
            }
            if (scene == current_scene) return;
        }
        previous_scene = current_scene;
    }

    /// <summary>Start-up: leaves "InitScene" for the first scene once the start-up hooks have had their frame.</summary>
    [StartupHook(StartupGroup.AfterInitialScene)]
    public static void StaticAwake()
    {
        AwakeStatic.Done(typeof(SceneLoaderBase));
        if (GetCurrentSceneName() == zero_scene)
        {
            CoroutineHandler.Start(SwitchAfterFrame(), false);
            return;
        }
        CanvasConstructor.CreateEventSystemIfNotExist();
    }

    private static IEnumerator SwitchAfterFrame()
    {
        yield return WaitEndOfFrame.Instance;
        SwithToFirstScene();
    }

    /// <summary>
    /// Tells the child and the parent that a scene could not be opened. The transition ends uncovered, so the
    /// game stays usable.
    /// </summary>
    internal static void ShowLoadFailure(string scene)
    {
        var russian = Languages.IsRussian();
        WarningPanel.Show(true, false)
            .SetTitle(russian ? "Что-то пошло не так" : "Something went wrong")
            .SetMessage(russian
                ? "Не удалось найти сцену «" + scene + "», поэтому её нельзя открыть."
                : "The scene \"" + scene + "\" could not be found, so it cannot be opened.")
            .OnAccept(null, true);
    }
}
