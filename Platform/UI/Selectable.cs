/*
 * Keeps three flags (pointer inside, pointer down, selected) that the pointer and selection
 * handlers set, and derives one state from them on demand. After a flag changes, the handler calls
 * RefreshTransition, which compares the derived state with the one last shown and tints the target
 * graphic only if they differ. Enabling registers the control with the UI system and forgets the
 * shown state; disabling undoes both the registration and the flags. Derived controls that
 * override these methods have to call the base for this to keep working.
 */
using Platform.Engine;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// The base of controls the pointer works: it can be made not interactable (also by a canvas group above it),
/// becomes the selected object when pressed, and tints its target graphic by its state.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public enum SelectionTransition
    {
        None,
        ColorTint,
    }

    private Graphic? _targetGraphic;
    private bool _pointerInside;
    private bool _pointerDown;
    private bool _hasSelection;
    /// <summary>
    /// The value −1 matches no state and means nothing has been shown yet: the next refresh then
    /// cannot be skipped as unchanged, and it tints without a fade.
    /// </summary>
    private SelectionState _shownState = (SelectionState)(-1);

    /// <summary>
    /// Setting this does not retint by itself; the tint follows when RefreshTransition next runs.
    /// </summary>
    public bool Interactable { get; set; } = true;

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic the state tint goes to; a graphic on the control's own object when none was set.</summary>
    public Graphic? TargetGraphic
    {
        // A destroyed graphic counts as unset, so the lookup on the control's own object takes
        // over. That lookup is repeated on each read and its result is not stored.
        get => _targetGraphic.Alive() ? _targetGraphic : HasOwnerObject ? GetComponent<Graphic>() : null;
        set
        {
            _targetGraphic = value;
            _shownState = (SelectionState)(-1);
        }
    }

    private bool HasOwnerObject => HasOwner && !IsDestroyed;

    public RectTransform RectTransform => UIObjects.EnsureRect(this);

    /// <summary>Interactable, and no canvas group above forbids it.</summary>
    public bool IsInteractable()
    {
        if (!Interactable) return false;
        // The walk starts at the control's own object, so a group beside it counts too. Groups
        // that are not active and enabled are passed over.
        for (Transform? t = Owner.Transform; t is not null; t = t.Parent)
        {
            var comps = t.Owner.ComponentList;
            var stop = false;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                if (!g.Interactable) return false;
                // Only noted here, not acted on at once: another group on this same object may
                // still forbid interaction. The walk ends after the whole object has been checked.
                if (g.IgnoreParentGroups) stop = true;
            }
            if (stop) break;
        }
        return true;
    }

    public SelectionState CurrentState
    {
        get
        {
            // The order sets the precedence. A selected control under the pointer shows Selected,
            // not Highlighted, and a held press whose pointer slides off falls back to Selected or
            // Normal until it returns.
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pointerDown && _pointerInside) return SelectionState.Pressed;
            if (_hasSelection) return SelectionState.Selected;
            if (_pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Whether a press on this control is being held.</summary>
    protected bool IsPressed => _pointerDown && _pointerInside && IsInteractable();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        eventData.EventSystem.SetSelectedObject(Owner);
        _pointerDown = true;
        RefreshTransition();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Not guarded by IsInteractable, so a control disabled in mid-press still lets go of the
        // press.
        _pointerDown = false;
        RefreshTransition();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        RefreshTransition();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        RefreshTransition();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        _hasSelection = true;
        RefreshTransition();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        _hasSelection = false;
        RefreshTransition();
    }

    /// <summary>Moves the target graphic's tint to the colour of the current state (at once the first time).</summary>
    internal void RefreshTransition()
    {
        if (!HasOwnerObject) return;
        var state = CurrentState;
        // Without this, a repeated call in the same state would start the fade again.
        if (state == _shownState) return;
        var first = _shownState < 0;
        // Recorded even when no tint follows, because the transition is None or there is no
        // graphic.
        _shownState = state;
        if (Transition != SelectionTransition.ColorTint || TargetGraphic is not { } g) return;
        var c = Colors;
        var tint = state switch
        {
            SelectionState.Highlighted => c.HighlightedColor,
            SelectionState.Pressed => c.PressedColor,
            SelectionState.Selected => c.SelectedColor,
            SelectionState.Disabled => c.DisabledColor,
            _ => c.NormalColor,
        } * c.ColorMultiplier;
        g.TintTo(tint, first ? 0f : c.FadeDuration);
    }

    internal override void OnEngineEnable()
    {
        UIObjects.EnsureRect(this);
        UISystem.Require().Selectables.Add(this);
        // Makes the refresh below tint at once, even if the state is the same as before.
        _shownState = (SelectionState)(-1);
        RefreshTransition();
    }

    internal override void OnEngineDisable()
    {
        UISystem.Find()?.Selectables.Remove(this);
        // A disabled control may miss the events that end a press or a hover, so it starts over
        // without either.
        _pointerDown = _pointerInside = _hasSelection = false;
        if (TargetGraphic is { } g && Transition == SelectionTransition.ColorTint) g.TintTo(Color.White, 0f);
        _shownState = (SelectionState)(-1);
    }
}
