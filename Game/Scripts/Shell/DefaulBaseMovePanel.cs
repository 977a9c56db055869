/*
 * Slides a UI panel between two anchored positions and reports when a move starts and ends.
 * Creation puts the panel at its hidden position, and the Show and Hide overloads all lead to
 * ShowHide, which replaces the running tween with a new one. Subclasses react through the
 * PanelStart, PanelShown and PanelHidden hooks, which run beside the events and the callbacks of
 * the single call.
 */
using System.Collections;
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;
using Platform.UI;

/// <summary>The older sliding panel, with an optional custom show curve; it always starts hidden.</summary>
public abstract class DefaulBaseMovePanel : SceneBehaviour
{
    public RectTransform? _panelObj;
    public bool _autoShowOnStart;
    public Vector2 _shownPos;
    public Vector2 _hiddenPos;
    public bool _useShowCurve;
    public Func<float, float>? _showCurve;
    public Ease _easeShow = Ease.OutElastic;
    public Ease _easeHide = Ease.Linear;
    public float _tweenShowDuration = 1f;
    public float _tweenHideDuration = 0.5f;
    public Tween _tweener;

    public event Action? OnStartShowPanel;
    public event Action? OnStartHidePanel;
    public event Action? OnPanelShownFully;

    public bool IsShown { get; private set; }

    /// <summary>
    /// Falls back to this object's own transform on first use, so that transform must be a
    /// RectTransform when no panel is assigned.
    /// </summary>
    public RectTransform PanelObj => _panelObj ??= (RectTransform)Transform;

    public Vector2 ShownPos => _shownPos;

    public Vector2 HiddenPos => _hiddenPos;

    public bool UseShowCurve => _useShowCurve;

    public Func<float, float>? ShowCurve => _showCurve;

    protected override void OnCreated() => SetUp();

    protected virtual void SetUp()
    {
        // The hidden position comes first, so that an automatic show has a way to slide.
        PanelObj.AnchoredPosition = _hiddenPos;
        if (_autoShowOnStart) ShowHide(true, null, null);
    }

    public void Show() => ShowHide(true, null, null);

    public void Show(Action? onCompleteMove, Action? onStartMove = null) => ShowHide(true, onStartMove, onCompleteMove);

    public void Hide(Action? onStartMove = null, Action? onCompleteMove = null) => ShowHide(false, onStartMove, onCompleteMove);

    public void HideWithoutEvents() => ShowHide(false, null, null);

    public virtual void ShowHide(bool _show, Action? onStartMove = null, Action? onCompleteMove = null)
    {
        // A call in the middle of a move stops the old tween, so that two tweens do not pull the
        // panel towards different ends.
        if (_tweener.IsActive) _tweener.Kill();
        if (_show)
        {
            // True from the start of the slide, not its end; OnPanelShownFully marks the arrival.
            IsShown = true;
            var move = Tweens.MoveAnchored(PanelObj, _shownPos, _tweenShowDuration);
            // The custom curve needs both the flag and a curve; with either missing, _easeShow is
            // used.
            move = _useShowCurve && _showCurve is not null ? move.Eased(_showCurve) : move.Eased(_easeShow);
            _tweener = move.BoundTo(this).WhenCompleted(() =>
            {
                PanelShown();
                OnPanelShownFully?.Invoke();
                onCompleteMove?.Invoke();
            });
            // An inactive panel skips this routine but still gets its tween, hooks and events.
            if (IsActiveAndEnabled) StartRoutine(IeDelayAppear());
            PanelStartShowing();
            OnStartShowPanel?.Invoke();
            onStartMove?.Invoke();
        }
        else
        {
            IsShown = false;
            // Hiding calls the hook, the callback and the event before its tween is made, while
            // showing makes the tween first and raises the event before the callback.
            PanelStartHide();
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

    /// <summary>
    /// Only moves the panel: IsShown, the hooks, the events and a running tween are left as they
    /// are.
    /// </summary>
    public void EditorShowHideImmediate(bool show) => PanelObj.AnchoredPosition = show ? _shownPos : _hiddenPos;

    public void StoreShownPos() => _shownPos = PanelObj.AnchoredPosition;

    public void StoreHiddenPos() => _hiddenPos = PanelObj.AnchoredPosition;

    protected virtual void PanelStartHide() { }

    protected abstract void PanelStartShowing();

    protected abstract void PanelShown();

    protected abstract void PanelHidden();

    protected virtual IEnumerator IeDelayAppear()
    {
        yield return new WaitEndOfFrame();
    }
}
