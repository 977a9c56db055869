using System.Collections;
using Platform.Engine;
using Platform.Rendering;
using QEL.Utility;

namespace QEL.SceneManagement;

/// <summary>
/// One scene transition. Every switch request returns the current one, and the caller may configure it with
/// the fluent setters until the next frame, when it starts.
/// </summary>
public abstract class TransitionHandler
{
    public const byte loadStateAwake = 0;
    public const byte loadStateWaitOfPrepare = 1;
    public const byte loadStatePrepare = 2;

    /// <summary>Length of the uncovering fade.</summary>
    public float fade_out_duration;

    /// <summary>Length of the covering fade.</summary>
    public float fade_in_duration;

    /// <summary>Minimum real time from the start of the load routine until the transition may complete.</summary>
    public float animation_duration;

    public bool visible_loading_ui = true;
    public bool handle_loadables = true;
    public bool allow_screen_obscured_event = true;

    /// <summary>Colour of the cover (r, g, b, a); all zero means the fade template's own colour.</summary>
    public Color fade_color;

    public string target_scene;
    public byte loadState;
    public bool allow_done_transition = true;

    /// <summary>The running load routine; set once, a handler is used once.</summary>
    public Routine? loadAction;

    protected TransitionHandler(string target_scene, float duration)
    {
        this.target_scene = target_scene ?? string.Empty;
        fade_in_duration = fade_out_duration = duration < 0f ? QELSettings.settings.transition_duration : duration;
    }

    /// <summary>Starts the covering fade.</summary>
    public abstract void PrepareTransition();

    /// <summary>Called when an offer finishes while this transition is current.</summary>
    public virtual void CompleteOffer(ISceneOffer offer) { }

    /// <summary>The routine that loads.</summary>
    public abstract IEnumerator LoadAction();

    /// <summary>Ends the transition; the switcher is free again.</summary>
    public virtual void Complete()
    {
        if (completed) return;
        completed = true;
        CanvasConstructor.CreateEventSystemIfNotExist();
        if (visible_loading_ui) ServiceFade.HideLoadingUI();
        ServiceFade.FadeScreen(0f, fade_out_duration, null, fade_color);
        SceneLoaderBase.CompleteTransition(this);
    }

    /// <summary>Set once the uncovering has begun; a stopped or finished transition takes no further step.</summary>
    internal bool completed;

    public virtual TransitionHandler AllowSceneActivation(bool allow)
    {
        allow_done_transition = allow;
        QELDebug.SceneLoader.Log("Allow scene activation state changed to " + (allow ? "True" : "False"));
        return this;
    }

    public virtual TransitionHandler AllowSceneActivation() => AllowSceneActivation(true);

    public bool IsSceneActivationAllowed() => allow_done_transition;

    public TransitionHandler FadeInDuration(float in_fade)
    {
        fade_in_duration = in_fade < 0f ? QELSettings.settings.transition_duration : in_fade;
        return this;
    }

    public TransitionHandler FadeOutDuration(float out_fade)
    {
        fade_out_duration = out_fade < 0f ? QELSettings.settings.transition_duration : out_fade;
        return this;
    }

    public TransitionHandler FadeColor(Color colour)
    {
        fade_color = colour;
        return this;
    }

    public TransitionHandler VisibleLoading(bool visible)
    {
        visible_loading_ui = visible;
        return this;
    }

    public TransitionHandler HandleILoadable(bool handle)
    {
        handle_loadables = handle;
        return this;
    }

    public TransitionHandler AnimationDuration(float seconds)
    {
        animation_duration = seconds;
        return this;
    }

    public TransitionHandler AllowScreenObscuredEvent(bool allow)
    {
        QELDebug.SceneLoader.Log("Set Wait of allowance to complete transition");
        allow_screen_obscured_event = allow;
        return this;
    }
}
