/*
 * Moves a UI element by pointer deltas and returns it to startPos, either by a slide or at once.
 * OnCreated records the canvas and the start position, and pointer events drive the rest. _isDrag
 * is set when a drag begins and cleared when a return finishes, not on pointer up, so ISDrag
 * remains true during the slide back.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;
using Platform.UI;

namespace Custom;

/// <summary>A UI element dragged on its canvas by pointer events; it can slide back to where it started.</summary>
public class MoveUIItem : SceneBehaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IBeginDragHandler
{
    public event Action? OnDragItem;
    public event Action? OnTupUp;
    public event Action? OnTupDown;
    public event Action? OnStartDrag;

    public RectTransform? _myTransform;
    public Canvas? _currentCanvas;
    public Vector2 startPos;
    public bool _isDrag;
    public Tween _tween;
    public bool _isMove = true;

    /// <summary>
    /// Cast on first use and then kept; the object's transform must be a RectTransform or the cast
    /// throws.
    /// </summary>
    public RectTransform MyTransfrom => _myTransform ??= (RectTransform)Transform;

    public bool ISDrag => _isDrag;

    protected override void OnCreated()
    {
        _currentCanvas ??= GetComponentInParent<Canvas>();
        startPos = MyTransfrom.AnchoredPosition;
    }

    protected override void OnDestroyed() => KillTween();

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        // Killed before the event, so a slide cannot fight the finger, while one started by an
        // OnTupDown listener survives.
        KillTween();
        OnTupDown?.Invoke();
    }

    public virtual void OnPointerUp(PointerEventData eventData) => OnTupUp?.Invoke();

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_isMove) return;
        // The delta is divided by the canvas scale: 30 units at scale 1.5 move the element 20. A
        // missing canvas or a scale of 0 counts as 1, which avoids a division by zero.
        var scale = _currentCanvas.Alive() && _currentCanvas.ScaleFactor > 0f ? _currentCanvas.ScaleFactor : 1f;
        MyTransfrom.AnchoredPosition += eventData.Delta / scale;
        OnDragItem?.Invoke();
    }

    public virtual void MoveToStartPos()
    {
        _tween = Tweens.MoveAnchored(MyTransfrom, startPos, 0.7f).BoundTo(this).WhenCompleted(() => _isDrag = false);
        _tween.Play();
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        // Set even when _isMove is false; StopMove blocks the movement, not the drag events.
        _isDrag = true;
        OnStartDrag?.Invoke();
    }

    public void ReternInStartPos()
    {
        MyTransfrom.AnchoredPosition = startPos;
        _isDrag = false;
    }

    /// <summary>
    /// Makes the current place the new start, so calling it in mid-drag makes later returns end
    /// there.
    /// </summary>
    public void UpdateStartPosition() => startPos = MyTransfrom.AnchoredPosition;

    public void StopMove() => _isMove = false;

    public void StartMove() => _isMove = true;

    public void KillTween()
    {
        if (_tween.IsActive) _tween.Kill();
    }
}
