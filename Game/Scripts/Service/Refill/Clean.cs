/*
 * Drives the sponge from entrance to exit. ShowClean slides it in and opens it for dragging by
 * setting isMove; during a drag it follows the pointer with the washing collider on, and on
 * release it slides back to the show point. When GlasesWashController reports that all bubbles are
 * active, HideClean locks the sponge and slides it out. OnShowClen and OnHidedClean announce the
 * end of each slide.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;
using QEL;

/// <summary>The soapy sponge: rubbed over the windscreen it raises the foam bubbles.</summary>
public class Clean : SceneBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public static event Action? OnHidedClean;
    public static event Action? OnShowClen;

    public Collider2D? _coll;
    public Transform? _showPos;
    public Transform? _hidePos;
    public SpriteRenderer? _sprite;
    public Camera? _camera;
    public CleanAnimController? _anim;
    public Collider2D? _washingCollider;
    public ParticleEmitter? _particle;
    public TweenHelper? _tweenHelper;
    public bool _isFinished;
    public Tween _tween;
    public bool _isDrag;
    public bool isMove;

    protected override void OnCreated()
    {
        if (_washingCollider is not null) _washingCollider.Enabled = false;
        if (_sprite is not null) _sprite.Enabled = false;
    }

    protected override void OnEnabled() => GlasesWashController.OnAllBubbleActive += HideClean;

    protected override void OnDisabled() => GlasesWashController.OnAllBubbleActive -= HideClean;

    public void ShowClean()
    {
        if (_sprite is not null) _sprite.Enabled = true;
        if (_showPos is null) return;
        // Dragging opens only when the slide is over; earlier, the tween and the pointer would
        // both set the position.
        Tweens.Move(Transform, _showPos.Position, 0.7f).BoundTo(this).WhenCompleted(() =>
        {
            _tweenHelper?.StartTweenHelperCorutine(_isDrag, 0.5f, Ease.InElastic);
            OnShowClen?.Invoke();
            isMove = true;
            if (_coll is not null) _coll.Enabled = true;
        });
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        // A return slide still running would pull the sponge away from the pointer, so it ends
        // before the drag takes over.
        if (_tween.IsActive) _tween.Kill();
        if (!isMove) return;
        _tweenHelper?.StopTweenHelper();
        if (_washingCollider is not null) _washingCollider.Enabled = true;
        _anim?.ActiveAnimation();
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isMove) return;
        _isDrag = true;
        // Uses the main camera when the assigned one is missing or destroyed.
        var cam = _camera.Alive() ? _camera : Camera.Main;
        if (cam is null) return;
        var p = cam.ScreenToWorldOnPlane(eventData.Position, 0f);
        // Keeps the sponge half a unit left of the pointer: a pointer at x = 2 puts it at 1.5.
        Transform.Position = new Vector3(p.X - 0.5f, p.Y, 0f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _isDrag = false;
        if (_washingCollider is not null) _washingCollider.Enabled = false;
        _anim?.IdleAnimation();
        _particle?.Stop();
        _tweenHelper?.StartTweenHelperCorutine(_isDrag, 0.5f, Ease.InElastic);
        // A drag can end after HideClean has run; the return slide would then compete with the
        // slide out.
        if (!_isFinished && _showPos is not null)
            _tween = Tweens.Move(Transform, _showPos.Position, 0.7f).Eased(Ease.Linear).BoundTo(this);
    }

    public void HideClean()
    {
        // This can come in the middle of a drag. The flag stops OnEndDrag from sending the sponge
        // back, and clearing isMove below makes the remaining OnDrag calls do nothing.
        _isFinished = true;
        if (_tween.IsActive) _tween.Kill();
        _tweenHelper?.StopTweenHelper();
        if (_coll is not null) _coll.Enabled = false;
        isMove = false;
        _anim?.IdleAnimation();
        if (_washingCollider is not null) _washingCollider.Enabled = false;
        // With nowhere to slide to, the event is raised at once, so listeners waiting for it still
        // go on.
        if (_hidePos is null)
        {
            OnHidedClean?.Invoke();
            return;
        }
        Tweens.Move(Transform, _hidePos.Position, 0.7f).BoundTo(this).WhenCompleted(() => OnHidedClean?.Invoke());
    }

    /// <summary>Soap and its sound; called by the scrubbing clip.</summary>
    public void PlayParticle()
    {
        AudioController.PlaySound("graz", StreamGroup.FX, 1f).Volume(0.9f);
        _particle?.Play();
    }
}
