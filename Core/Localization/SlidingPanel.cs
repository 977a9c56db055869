/*
 * Toggles a panel between local position zero and an offset of its own size, while an optional
 * second transform turns between 0 and 180 degrees. OnCreated prepares the delegates that the
 * moves reuse, Init collects the toggles and sets the starting state, and ShowMenu flips that
 * state and starts the routines. Scrolling to the current language goes through NextFrameCall,
 * with pendingScrollIndex carrying the toggle's index to ScrollPending.
 */
using System.Numerics;
using Platform.Engine;
using Platform.UI;
using QEL.Utility;

namespace QEL.Localization;

/// <summary>A panel that slides out and back, holding the language toggles; it scrolls to the current language when it opens.</summary>
public class SlidingPanel : Behaviour
{
    public RectTransform? Slider;
    public RectTransform? Rotator;
    public ScrollRect? scroller;
    /// <summary>
    /// Multiplies the panel's width and height: (0, 1) moves it by its full height, and a negative
    /// value reverses the direction.
    /// </summary>
    public Vector2 slide_direction = new(0, 1);
    public float sliderDeuration = 0.5f;
    public bool default_hidden = true;
    public bool sliderShown;
    public bool isMoving;
    public LangToggle[] children = Array.Empty<LangToggle>();

    private Routine? rotateRoutine;
    private Routine? slideRoutine;
    private int pendingScrollIndex = -1;
    private Action? scrollCall;
    private Action<float>? applyAngle;
    private Action<Vector3>? applyPosition;
    private Action? stopMove;

    protected override void OnCreated()
    {
        // Replaces any Slider assigned earlier, while an assigned scroller is kept.
        Slider = Owner.Transform as RectTransform;
        scroller ??= GetComponentInChildren<ScrollRect>(true);
        scrollCall = ScrollPending;
        applyAngle = a => { if (Rotator is not null) Rotator.LocalEulerAngles = new Vector3(0, 0, a); };
        applyPosition = p => { if (Slider is not null) Slider.LocalPosition = p; };
        stopMove = OnStopMove;
    }

    protected override void OnStarted() => Init();

    public virtual void Init()
    {
        if (scroller is null) QELDebug.Localization.Warning("SlidingPanel have no ScrollRect in childrens");
        var content = scroller?.Content;
        // Only enabled, active toggles count, as their order in this array decides the scroll
        // position. Run Init again after toggles are added or hidden.
        children = content is null
            ? Array.Empty<LangToggle>()
            : content.Owner.GetComponentsInChildren<LangToggle>().Where(t => t.Enabled && t.Owner.ActiveInHierarchy).ToArray();
        if (Rotator is not null) Rotator.LocalEulerAngles = Vector3.Zero;
        isMoving = false;
        sliderShown = !default_hidden;
        if (default_hidden && Slider is not null) Slider.LocalPosition = Vector3.Zero;
    }

    public void ShowMenu()
    {
        // Stops the running moves first, so two routines never write the same transform; the new
        // move starts from wherever the old one stopped.
        if (rotateRoutine is not null) StopRoutine(rotateRoutine);
        if (slideRoutine is not null) StopRoutine(slideRoutine);
        sliderShown = !sliderShown;
        if (sliderShown && scroller is not null && children.Length > 0)
        {
            var current = Languages.GetLanguage();
            var index = Array.FindIndex(children, t => t.lang == current);
            if (index >= 0)
            {
                pendingScrollIndex = index;
                NextFrameCall.Add(scrollCall);
            }
        }
        isMoving = true;
        if (Rotator is not null)
        {
            var from = Rotator.LocalEulerAngles.Z;
            rotateRoutine = StartRoutine(new DoSmoothInstruction(from, sliderShown ? 180f : 0f, sliderDeuration, applyAngle).OnComplete(stopMove!));
        }
        if (Slider is not null)
        {
            var target = GetSlidingTarget(sliderShown, Slider);
            slideRoutine = StartRoutine(new DoSmoothInstruction(Slider.LocalPosition, new Vector3(target.X, target.Y, 0), sliderDeuration, applyPosition).OnComplete(stopMove!));
        }
    }

    public Vector2 GetSlidingTarget(bool show, RectTransform t)
        => show ? new Vector2(t.Rect.Width * slide_direction.X, t.Rect.Height * slide_direction.Y) : Vector2.Zero;

    /// <summary>
    /// Maps an index to 0 for the first toggle and 1 for the last: index 1 of 5 gives 0.25. The
    /// check for fewer than two avoids dividing by zero.
    /// </summary>
    public float GetScrollPos(int active_item) => children.Length < 2 ? 1f : active_item / (float)(children.Length - 1);

    public void ScrollToActive(float pos)
    {
        if (scroller is null) return;
        // The vertical position runs the other way, so 0.25 becomes 0.75 here but stays 0.25
        // horizontally.
        if (scroller.Vertical) scroller.VerticalNormalizedPosition = 1f - pos;
        else if (scroller.Horizontal) scroller.HorizontalNormalizedPosition = pos;
    }

    public void OnStopMove() => isMoving = false;

    private void ScrollPending()
    {
        // The panel may have been destroyed between the press and the queued call.
        if (pendingScrollIndex < 0 || !this.Alive()) return;
        ScrollToActive(GetScrollPos(pendingScrollIndex));
    }
}
