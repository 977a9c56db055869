/*
 * Moves a cloth that wipes bubbles off by touching them. It slides in when Clean.OnHidedClean
 * fires, can be dragged once it has arrived, and slides away when all bubbles are reported gone.
 * The isMove flag marks the time in which dragging is allowed, and _moveTween holds the slide to
 * the resting place so that a drag can interrupt it.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;
using QEL;

/// <summary>The washcloth that wipes the foamed windscreen; it also clears the car wash's foam spots.</summary>
public class Washcloth : SceneBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, ITriggerHandler2D
{
    public Collider2D? _coll;
    public Transform? showPos;
    public Transform? _hidePos;
    public Camera? _camera;
    public TweenHelper? _tweenHelper;
    public Tween _moveTween;
    public bool _isDrag;
    public bool isMove;

    protected override void OnEnabled()
    {
        // Static events, so each subscription here needs its counterpart in OnDisabled.
        Clean.OnHidedClean += ShowWashclother;
        GlasesWashController.OnAllBuubbleDeActive += HideWaschlother;
    }

    protected override void OnDisabled()
    {
        Clean.OnHidedClean -= ShowWashclother;
        GlasesWashController.OnAllBuubbleDeActive -= HideWaschlother;
    }

    protected override void OnDestroyed()
    {
        if (_moveTween.IsActive) _moveTween.Kill();
    }

    public void ShowWashclother()
    {
        if (showPos is null) return;
        _moveTween = Tweens.Move(Transform, showPos.Position, 0.7f).BoundTo(this).WhenCompleted(() =>
        {
            _tweenHelper?.StartTweenHelperCorutine(_isDrag, 0.5f, Ease.InElastic);
            // The collider and dragging are enabled only on arrival, so the cloth cannot be
            // grabbed on its way in.
            if (_coll is not null) _coll.Enabled = true;
            isMove = true;
        });
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!isMove) return;
        // Stops a return slide still under way, which would otherwise pull the cloth from the
        // pointer.
        if (_moveTween.IsActive) _moveTween.Kill();
        _isDrag = true;
        _tweenHelper?.StopTweenHelper();
        AudioController.PlaySound("slime1", StreamGroup.FX, 1f, true).Volume(0.4f);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isMove) return;
        var cam = _camera.Alive() ? _camera : Camera.Main;
        if (cam is null) return;
        var p = cam.ScreenToWorldOnPlane(eventData.Position, 0f);
        // Holds the cloth half a unit to the left of the pointer.
        Transform.Position = new Vector3(p.X - 0.5f, p.Y, 0f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        // Released cloth goes back to its resting place, but not after HideWaschlother has cleared
        // isMove, since that would bring it back into view.
        if (isMove && showPos is not null) _moveTween = Tweens.Move(Transform, showPos.Position, 0.7f).BoundTo(this);
        _isDrag = false;
        _tweenHelper?.StartTweenHelperCorutine(_isDrag, 0.5f, Ease.InElastic);
        AudioController.StopSound("slime1", StreamGroup.FX);
    }

    void ITriggerHandler2D.TriggerEntered(Collider2D other)
    {
        // Wiping needs no drag check: any BubbleWash the cloth's trigger enters is deactivated.
        if (other.Owner.GetComponent<BubbleWash>() is { } spot) spot.DeActiveBubble();
    }

    public void HideWaschlother()
    {
        // Cleared first, so a drag still in progress no longer moves the cloth while it slides
        // out.
        isMove = false;
        if (_moveTween.IsActive) _moveTween.Kill();
        _tweenHelper?.StopTweenHelper();
        if (_hidePos is not null) Tweens.Move(Transform, _hidePos.Position, 0.7f).BoundTo(this);
        AudioController.StopSound("slime1", StreamGroup.FX);
    }
}
