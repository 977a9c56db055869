/*
 * Builds and drives a modal panel through chained setters. Show drops the current agent, has a new
 * panel made from the template and returns it; each setter then reveals the one part it fills,
 * since all parts start hidden, and returns the panel again. Buttons, fade clicks and the timer in
 * OnUpdate all end in HideMessage, which acts once and destroys the object half a second later. An
 * inert panel carries is_empty_template, which the setters test first. The endless fill and the
 * image blink run as routines on the panel, so the fill has to be started again once a hidden
 * panel is shown.
 */
using System.Collections;
using Platform.Animation;
using Platform.Engine;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;
using QEL.Utility;

namespace QEL;

/// <summary>
/// The modal message panel, built fresh from the template "WarningPanel" for every request, with a title, a
/// message, an image, a toggle, accept and cancel buttons, a clickable fade behind it and a progress
/// indicator. The newest panel shown is the current one. Without the template every request gets an inert
/// panel on which every operation does nothing.
/// </summary>
public class WarningPanel : AgentObject<WarningPanel>, IOrderedView, IPointerClickHandler
{
    public const string path = "WarningPanel";
    public const string noInternetSprite = "Nointernet";
    /// <summary>
    /// Has to stay at or below −10, where OnUpdate takes the timer as off. Values between −10 and 0
    /// mean that the time has run out.
    /// </summary>
    public const float disarmedDelay = -20f;

    public StateAnimator? animator;
    public RectTransform? panel;
    public UIText? tigle_text;
    public UIText? warning_text;
    public Toggle? toggle;
    public UIText? toggle_text;
    public Image? image;
    public Image? process_indicator;
    public Button? accept_button;
    public Button? cancel_button;

    /// <summary>
    /// Run from first to last by OnPointerClick. OnFadeClick keeps HideMessage, when present, as
    /// the last entry.
    /// </summary>
    public readonly List<Action> click_on_fade = new();

    public bool is_empty_template;
    public bool endless_process_enabled;

    /// <summary>Seconds of real time until a timed hide; −10 or less when none is armed.</summary>
    public float close_delay = disarmedDelay;

    /// <summary>
    /// Set by the first hide, while the object still lives on for its closing animation. It stops a
    /// second hide and keeps a closing panel from becoming the current one again.
    /// </summary>
    public bool disposed;

    /// <summary>
    /// Records that HideMessage already listens to the accept button, so that repeated OnAccept
    /// calls add it only once; cancelCloses does the same for cancel.
    /// </summary>
    private bool acceptCloses;
    private bool cancelCloses;
    private Routine? fillRoutine;

    /// <summary>A current panel exists.</summary>
    public static bool IsShown => agent is not null;

    /// <summary>
    /// Shows a new panel, beneath the screen fade unless <paramref name="layer_above_fade"/>; a panel beneath
    /// the fade may join the ordered views. The panel shown before stays on screen until its holder hides it.
    /// </summary>
    public static WarningPanel Show(bool layer_above_fade, bool isOrderedView)
    {
        // Clearing the agent first makes the check below build a new panel instead of finding the
        // earlier one. The earlier panel is not hidden by this; its holder still has to call
        // HideMessage on it.
        SetAgent(null);
        FrameworkTemplates.Ensure();
        if (!CheckUIAgent(path, !layer_above_fade) || agent is not { } made)
        {
            // The inert panel is a bare component on the shared service container, so callers can
            // chain setters without a null check. HideMessage removes only this component, never
            // the container.
            var inert = ServiceContainer.AddComponent<WarningPanel>();
            inert.is_empty_template = true;
            return inert;
        }
        if (layer_above_fade) made.Owner.Transform.SetAsLastSibling();
        if (isOrderedView && !layer_above_fade) OrderedViewsManager.AddView(made, 0);
        made.animator?.SetTrigger("Show");
        return made;
    }

    public static WarningPanel Show(string message, bool layer_above_fade, bool isOrderedView)
        => Show(layer_above_fade, isOrderedView).SetMessage(message);

    /// <summary>Hides the current panel, if any.</summary>
    public static void Hide() => agent?.HideMessage();

    // ---- presets ----

    public static WarningPanel ShowUpdateApplication()
    {
        var russian = Languages.IsRussian();
        var p = Show(true, false)
            .SetMessage(russian ? "Пожалуйста, обновите игру!" : "Please update!")
            .SetTitle(russian ? "Вышло важное обновление!" : "Update is available!");
        // Accept does not close by itself here: AcceptUpdate opens the store on Android and leaves
        // the panel up, and hides it on other platforms.
        p.OnAccept(p.AcceptUpdate, false);
        return p;
    }

    public static WarningPanel ShowWarningTryLater(bool layer_above_fade, bool isOrderedView)
    {
        // A panel that is already current is returned unchanged, so the text and both arguments
        // have no effect then, and setters chained by the caller change that earlier panel.
        if (agent is { } current) return current;
        return Show(Languages.IsRussian()
            ? "Ой, что-то сломалось. Пожалуйста, повторите попытку позже."
            : "Oh, something broken. Please try again later.", layer_above_fade, isOrderedView);
    }

    public static WarningPanel ShowPleaseWait(bool layer_above_fade, bool externalLink)
    {
        var text = Languages.GetLanguage() switch
        {
            Languages.Language.Arabic => "ارجوك انتظر",
            Languages.Language.Chinese => "请耐心等待",
            Languages.Language.French => "S'il vous plaît, attendez",
            Languages.Language.German => "Warten Sie mal",
            Languages.Language.Italian => "Attendere prego",
            Languages.Language.Polish => "Proszę czekać",
            Languages.Language.Portuguese => "Por favor aguarde",
            Languages.Language.Russian => "Пожалуйста, подождите",
            Languages.Language.Spanish => "Por favor espera",
            _ => "Please wait",
        };
        // The null action with close set to true means that a click on the fade only hides the
        // panel. The second parameter is passed on as isOrderedView.
        return Show(text, layer_above_fade, externalLink).SetEndlessProgress(true).OnFadeClick(null, true);
    }

    public static WarningPanel ShowNoConnection(bool layer_above_fade, bool isOrderedView)
    {
        var panel = Show(layer_above_fade, isOrderedView);
        return panel.SetImage(Resources.Load<Sprite>(noInternetSprite), true);
    }

    // ---- setters ----

    public WarningPanel SetMessage(string message) => SetText(warning_text, message);

    public WarningPanel SetTitle(string message) => SetText(tigle_text, message);

    /// <summary>Shows the image; a click on it counts as pressing accept.</summary>
    public WarningPanel SetImage(Sprite? sprite, bool isBlinking)
    {
        if (is_empty_template || image is null) return this;
        image.Owner.SetActive(true);
        image.Sprite = sprite;
        var handler = image.GetComponent<PointerClickHandler>() ?? image.Owner.AddComponent<PointerClickHandler>();
        // Removing before adding keeps one subscription however often the image is set; otherwise
        // one click would press accept several times.
        handler.click -= OnImageClick;
        handler.click += OnImageClick;
        if (isBlinking) SetEndlessImageBlinking();
        return this;
    }

    /// <summary>Shows the toggle with a label (an empty label hides it); the callback hears later changes only.</summary>
    public WarningPanel SetToggle(string? toggle_message, Action<bool>? on_toggle, bool def_value)
    {
        if (is_empty_template || toggle is null) return this;
        if (string.IsNullOrEmpty(toggle_message) || toggle_text is null)
        {
            toggle.Owner.SetActive(false);
            return this;
        }
        toggle.Owner.SetActive(true);
        toggle_text.Text = toggle_message;
        // The old listeners go before IsOn is set and the new one comes after it, so neither hears
        // the default value being applied.
        toggle.OnValueChanged.RemoveAllListeners();
        toggle.IsOn = def_value;
        if (on_toggle is not null) toggle.OnValueChanged.AddListener(on_toggle);
        return this;
    }

    public bool TryGetToggleValue(out bool value)
    {
        // The result tells whether a toggle exists, not whether it is visible: a hidden toggle
        // still gives its value. On false the value is false as well.
        value = false;
        if (is_empty_template || toggle is null) return false;
        value = toggle.IsOn;
        return true;
    }

    public WarningPanel OnAccept(Action? on_accept, bool close_on_accept)
    {
        if (is_empty_template || accept_button is null) return this;
        accept_button.Owner.SetActive(true);
        // Actions add up over calls. OnAccept(a, true) followed by OnAccept(b, true) registers a,
        // the hide, then b; a later call with false does not take the hide away.
        if (on_accept is not null) accept_button.OnClick.AddListener(on_accept);
        if (close_on_accept && !acceptCloses)
        {
            acceptCloses = true;
            accept_button.OnClick.AddListener(HideMessage);
        }
        return this;
    }

    public WarningPanel OnCancel(Action? on_cancel, bool cloase_on_cancel)
    {
        if (is_empty_template || cancel_button is null) return this;
        cancel_button.Owner.SetActive(true);
        if (on_cancel is not null) cancel_button.OnClick.AddListener(on_cancel);
        if (cloase_on_cancel && !cancelCloses)
        {
            cancelCloses = true;
            cancel_button.OnClick.AddListener(HideMessage);
        }
        return this;
    }

    /// <summary>Sets what a click on the fade behind the panel does; the hide, when asked for, comes last.</summary>
    public WarningPanel OnFadeClick(Action? on_fade_click, bool close_on_click)
    {
        if (is_empty_template) return this;
        Action hide = HideMessage;
        // Two delegates for the same method on the same object are equal, so this finds the hide
        // added by an earlier call. With a and the hide in the list, adding b with closing gives
        // a, b, hide; adding b without closing gives a, b, so the last call decides about closing.
        click_on_fade.RemoveAll(a => a.Equals(hide));
        if (on_fade_click is not null) click_on_fade.Add(on_fade_click);
        if (close_on_click) click_on_fade.Add(hide);
        return this;
    }

    public WarningPanel SetEndlessProgress(bool with_rotation)
    {
        if (is_empty_template || endless_process_enabled || process_indicator is null) return this;
        process_indicator.Owner.SetActive(true);
        if (with_rotation && process_indicator.GetComponent<EndlessRotation>() is null) process_indicator.Owner.AddComponent<EndlessRotation>();
        // The flag is set even if StartFill can't run because the panel is inactive;
        // OnVisibilityChanged reads it later and starts the fill then.
        endless_process_enabled = true;
        StartFill();
        return this;
    }

    public WarningPanel SetProgress(float percent)
    {
        if (is_empty_template) return this;
        try
        {
            // Endless mode has to end first, or its routine would overwrite the amount on its next
            // step. A missing indicator raises an exception on the next line, which is logged, and
            // the chain goes on.
            LeaveEndlessMode();
            process_indicator!.Owner.SetActive(true);
            process_indicator.FillAmount = percent;
        }
        catch (Exception e)
        {
            Utils.LogException(e, "Warning Panel progress");
        }
        return this;
    }

    public WarningPanel HideProgressIndicator()
    {
        if (is_empty_template || process_indicator is null) return this;
        LeaveEndlessMode();
        process_indicator.Owner.SetActive(false);
        return this;
    }

    /// <summary>Blinks the image back and forth in real time, one second per leg.</summary>
    public WarningPanel SetEndlessImageBlinking()
    {
        if (is_empty_template || image is null || !Owner.ActiveInHierarchy) return this;
        var target = image;
        var from = target.Color.A;
        // An opaque image fades down to 0.25 and back; one that starts at 0.5 rises to 1 and back.
        var to = from >= 1f ? 0.25f : 1f;
        var blink = new DoSmoothInstruction(from, to, Math.Abs(to - from) > 0f ? 1f : 0f, a =>
        {
            // The routine can outlive the image. The colour is read anew at each step, so only the
            // alpha is driven and a tint set meanwhile is kept.
            if (!target.Alive()) return;
            var c = target.Color;
            target.Color = new Color(c.R, c.G, c.B, a);
        }).SetUnscaleTime(true).SetLoop(-1, true);
        StartRoutine(blink);
        return this;
    }

    /// <summary>Arms a hide after <paramref name="delay"/> seconds of real time.</summary>
    public WarningPanel HideMessage(float delay)
    {
        close_delay = delay;
        return this;
    }

    /// <summary>Hides this panel once; later hides are ignored.</summary>
    public void HideMessage()
    {
        if (disposed) return;
        disposed = true;
        close_delay = disarmedDelay;
        // Only the current panel gives up the agent, so hiding an older panel leaves a newer one
        // current.
        if (ReferenceEquals(agent, this)) SetAgent(null);
        if (is_empty_template)
        {
            OrderedViewsManager.RemoveView(this);
            SceneObject.Destroy(this);
            return;
        }
        animator?.SetTrigger("Hide");
        var self = this;
        // The half second leaves time for the "Hide" animation. The panel stays among the ordered
        // views until then, and the Alive test covers an owner destroyed in the meantime.
        DelayedCallHandler.DelayedCall(() =>
        {
            OrderedViewsManager.RemoveView(self);
            if (self.Alive()) SceneObject.Destroy(self.Owner);
        }, 0.5f);
    }

    /// <summary>As an ordered view the panel shows or hides its whole object.</summary>
    public void OnVisibilityChanged(bool visible)
    {
        if (is_empty_template) return;
        // Read before SetActive changes it: the animation and the fill are restarted only on a
        // real change from inactive to active.
        var wasInactive = !Owner.ActiveSelf;
        Owner.SetActive(visible);
        if (!visible || disposed) return;
        SetAgent(this);
        if (!wasInactive) return;
        animator?.SetTrigger("Show");
        if (endless_process_enabled) StartFill();
    }

    /// <summary>A click on the fade behind the panel.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        // Works on a copy, because an action may call OnFadeClick and change the list, which would
        // break the loop. Each action has its own catch, so a failing one doesn't keep the hide at
        // the end from running.
        foreach (var action in click_on_fade.ToArray())
        {
            try { action(); }
            catch (Exception e) { Utils.LogException(e, "Warning Panel"); }
        }
    }

    protected override void OnAgentCreated()
    {
        if (is_empty_template) return;
        foreach (var part in new Component?[] { tigle_text, warning_text, toggle, image, process_indicator, accept_button, cancel_button })
            if (part is not null) part.Owner.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (close_delay <= -10f) return;
        // HideMessage(0.1f) with frames of 0.04 s goes 0.1, 0.06, 0.02, −0.02 and hides on the
        // update after that. Unscaled time lets it run while the game is paused.
        if (close_delay < 0f)
        {
            HideMessage();
            return;
        }
        close_delay -= Timing.UnscaledDelta;
    }

    private WarningPanel SetText(UIText? field, string message)
    {
        if (is_empty_template || field is null) return this;
        field.Owner.SetActive(true);
        field.Text = message ?? string.Empty;
        return this;
    }

    /// <summary>
    /// Invokes the button's event directly, so the accept actions run even if the button itself is
    /// hidden.
    /// </summary>
    private void OnImageClick(PointerEventData? data) => accept_button?.OnClick.Invoke();

    private void AcceptUpdate()
    {
        if (Application.Platform == RuntimePlatform.Android) StoreLinks.Open(ConstSettings.GetApplicationMarketURL());
        else HideMessage();
    }

    private void StartFill()
    {
        if (process_indicator is null || !Owner.ActiveInHierarchy) return;
        // Two fills at once would each flip the image's scale and cancel the mirroring, so a
        // running one is kept.
        if (fillRoutine is { IsDone: false }) return;
        fillRoutine = StartRoutine(new EndlessIndicatorAction(process_indicator));
    }

    private void LeaveEndlessMode()
    {
        endless_process_enabled = false;
        if (process_indicator?.GetComponent<EndlessRotation>() is { } rotation) SceneObject.Destroy(rotation);
        // Stops the panel's other routines too, including a blink started by
        // SetEndlessImageBlinking. Clearing fillRoutine lets StartFill begin anew.
        StopAllRoutines();
        fillRoutine = null;
    }

    /// <summary>The endless fill: a triangle wave 0 → 1 → 0 over two seconds of real time, mirrored at each end.</summary>
    public sealed class EndlessIndicatorAction : IEnumerator
    {
        public readonly Image fillImage;

        public EndlessIndicatorAction(Image fillImage) => this.fillImage = fillImage;

        public object? Current => null;

        public bool MoveNext()
        {
            if (!fillImage.Alive()) return false;
            var t = Timing.UnscaledTimeAsDouble;
            // With t % 2 at 0, 0.5, 1 and 1.5 the fill is 0, 0.5, 1 and 0.5. The time stays a
            // double until here, as a float would lose the fraction in a long session.
            var fill = (float)(1.0 - Math.Abs(t % 2.0 - 1.0));
            fillImage.FillAmount = fill;
            if (fill < 0.01f || fill > 0.99f)
            {
                var s = fillImage.Transform.LocalScale;
                fillImage.Transform.LocalScale = new System.Numerics.Vector3(-s.X, 1f, 1f);
            }
            return true;
        }

        public void Reset() { }
    }
}
