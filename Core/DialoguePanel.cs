using System.Numerics;
using Platform.Engine;
using Platform.UI;

namespace QEL;

/// <summary>
/// The framework's popup: a panel that scales in from nothing and back out in real time, over a blocker
/// whose click closes it. It keeps working while the game is paused.
/// </summary>
public class DialoguePanel : Behaviour, IOrderedView
{
    /// <summary>The panel rectangle that is scaled.</summary>
    public RectTransform? pannel;

    /// <summary>The object behind the panel that catches clicks.</summary>
    public SceneObject? blocker;

    public float anim_duration = 0.2f;

    /// <summary>The panel joins the ordered views while shown.</summary>
    public bool contains_external_links;

    /// <summary>When another ordered view covers the panel it closes (true) or only hides until it is on top again.</summary>
    public bool disable_on_overlap_view = true;

    public int order_of_view;

    protected bool pannelVisible;

    public PointerClickHandler? blocker_handler;

    /// <summary>Real time before which blocker clicks are ignored.</summary>
    protected double timeAllowBlocker;

    protected Routine? showRoutine;

    /// <summary>Raised whenever the panel's objects are switched on or off.</summary>
    public event Action<bool>? OnVisibleChanged;

    /// <summary>The state last asked for.</summary>
    public bool isVisible => pannelVisible;

    public virtual void OnVisibilityChanged(bool visible)
    {
        if (disable_on_overlap_view)
        {
            if (!visible) ShowPannel(false, true);
            return;
        }
        ActivatePanelObjects(visible);
    }

    protected override void OnCreated()
    {
        if (blocker is null) return;
        blocker_handler = blocker.GetComponent<PointerClickHandler>() ?? blocker.AddComponent<PointerClickHandler>();
    }

    protected override void OnStarted() => ShowPannel(false, false);

    protected override void OnEnabled()
    {
        if (blocker_handler is not null) blocker_handler.click += HandleBlockerClick;
    }

    protected override void OnDisabled()
    {
        if (blocker_handler is not null) blocker_handler.click -= HandleBlockerClick;
        if (contains_external_links) OrderedViewsManager.RemoveView(this);
    }

    public virtual void OnBlockerClick() => ShowPannel(false, true);

    public virtual void ShowPannel(bool show, bool use_tween)
    {
        pannelVisible = show;
        timeAllowBlocker = Timing.UnscaledTimeAsDouble + anim_duration + Timing.UnscaledDelta;
        if (!this.Alive()) return;
        CoroutineHandler.Stop(showRoutine);
        showRoutine = null;
        if (!use_tween)
        {
            NoTweenAction(show);
            return;
        }
        if (show)
        {
            if (contains_external_links) OrderedViewsManager.AddView(this, order_of_view);
            ActivatePanelObjects(true);
            TweenAnimation(true, null);
            return;
        }
        TweenAnimation(false, DeactivateView);
    }

    public void TogglePannel() => ShowPannel(!pannelVisible, true);

    public void OpenSettingsPannel() => ShowPannel(!pannelVisible, true);

    public void ActivateView()
    {
        if (contains_external_links) OrderedViewsManager.AddView(this, order_of_view);
        ActivatePanelObjects(true);
    }

    public void DeactivateView()
    {
        if (contains_external_links) OrderedViewsManager.RemoveView(this);
        ActivatePanelObjects(false);
    }

    /// <summary>Scales the panel in a straight line to full size or to nothing within the animation time, in real time.</summary>
    public virtual void TweenAnimation(bool show, Action? complete)
    {
        if (!this.Alive() || pannel is not { } rect || !rect.Alive())
        {
            complete?.Invoke();
            return;
        }
        var target = show ? Vector3.One : Vector3.Zero;
        var smooth = new DoSmoothInstruction(rect.LocalScale, target, anim_duration, v =>
        {
            if (rect.Alive()) rect.LocalScale = v;
        }).SetUnscaleTime(true);
        // The constant-speed step may stop a hair short of the target; the panel lands on it exactly.
        smooth.OnComplete(() =>
        {
            if (rect.Alive()) rect.LocalScale = target;
            if (complete is not null && this.Alive()) complete();
        });
        showRoutine = CoroutineHandler.Start(smooth, false);
    }

    public virtual void NoTweenAction(bool show)
    {
        if (pannel is { } rect) rect.LocalScale = show ? Vector3.One : Vector3.Zero;
        if (show) ActivateView();
        else DeactivateView();
    }

    public virtual void ActivatePanelObjects(bool active)
    {
        pannel?.Owner.SetActive(active);
        blocker?.SetActive(active);
        OnVisibleChanged?.Invoke(active);
    }

    private void HandleBlockerClick(PointerEventData? data)
    {
        if (Timing.UnscaledTimeAsDouble <= timeAllowBlocker) return;
        OnBlockerClick();
    }
}
