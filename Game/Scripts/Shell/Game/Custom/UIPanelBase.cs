/*
 * Moves a panel between two anchored positions with a single tween at a time. Show and Hide both
 * go through ShowHide, which kills the running tween, flips IsShown and starts the new move, with
 * hooks, events and caller callbacks run around it. SetUp does the first placing on creation, and
 * StoreShownPos and StoreHiddenPos capture the current position as an end point.
 */
using System.Collections;
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;
using Platform.UI;

namespace Game.Custom;

/// <summary>
/// A UI panel that slides its rect between a shown and a hidden anchored position, with hooks for subclasses
/// and events for listeners. A new move kills the one in progress without running its completion.
/// </summary>
public abstract class UIPanelBase : SceneBehaviour
{
    public RectTransform? _panelObj;
    public bool _autoShowOnStart;
    public Vector2 _shownPos;
    public Vector2 _hiddenPos;
    public Ease _easeShow = Ease.OutElastic;
    public Ease _easeHide = Ease.Linear;
    public float _tweenShowDuration = 1f;
    public float _tweenHideDuration = 0.5f;
    public bool _isNeedHideInStart = true;
    public Tween _tweener;

    public event Action? OnStartShowPanel;
    public event Action? OnStartHidePanel;
    public event Action? OnPanelShownFully;

    public bool IsShown { get; private set; }

    /// <summary>
    /// Resolved on first use and then kept: an unassigned _panelObj falls back to this object's own
    /// transform, and the cast throws if that is not a RectTransform.
    /// </summary>
    public RectTransform PanelObj => _panelObj ??= (RectTransform)Transform;

    protected override void OnCreated() => SetUp();

    protected virtual void SetUp()
    {
        // Placing comes before the automatic show, so that the slide starts from the hidden
        // position.
        if (_isNeedHideInStart) PanelObj.AnchoredPosition = _hiddenPos;
        if (_autoShowOnStart) ShowHide(true, null, null);
    }

    public void Show(Action? startAction = null, Action? endAction = null) => ShowHide(true, startAction, endAction);

    public void Hide() => ShowHide(false, null, null);

    public virtual void ShowHide(bool _show, Action? onStartMove = null, Action? onCompleteMove = null)
    {
        if (_tweener.IsActive) _tweener.Kill();
        if (_show)
        {
            // Tells the direction last asked for, not arrival: it is true from the start of the
            // slide, while OnPanelShownFully waits for its end.
            IsShown = true;
            _tweener = Tweens.MoveAnchored(PanelObj, _shownPos, _tweenShowDuration).Eased(_easeShow).BoundTo(this)
                .WhenCompleted(() =>
                {
                    PanelShown();
                    OnPanelShownFully?.Invoke();
                    onCompleteMove?.Invoke();
                });
            if (IsActiveAndEnabled) StartRoutine(IeDelayAppear());
            PanelStartShowing();
            OnStartShowPanel?.Invoke();
            onStartMove?.Invoke();
        }
        else
        {
            IsShown = false;
            // Hiding notifies first and moves afterwards, the reverse of showing, so these
            // listeners run before the new tween exists.
            onStartMove?.Invoke();
            OnStartHidePanel?.Invoke();
            _tweener = Tweens.MoveAnchored(PanelObj, _hiddenPos, _tweenHideDuration).Eased(_easeHide).BoundTo(this)
                .WhenCompleted(() =>
                {
                    PanelHidden();
                    onCompleteMove?.Invoke();
                });
        }
    }

    public void SetShowTweenDuraction(float duration) => _tweenShowDuration = duration;

    public void EditorShowHideImmediate(bool show) => PanelObj.AnchoredPosition = show ? _shownPos : _hiddenPos;

    public void StoreShownPos() => _shownPos = PanelObj.AnchoredPosition;

    public void StoreHiddenPos() => _hiddenPos = PanelObj.AnchoredPosition;

    protected abstract void PanelStartShowing();

    protected abstract void PanelShown();

    protected abstract void PanelHidden();

    protected virtual IEnumerator IeDelayAppear()
    {
        yield return new WaitEndOfFrame();
    }
}
