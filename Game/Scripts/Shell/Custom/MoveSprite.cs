/*
 * Lets a sprite be dragged by its collider and sent back to a recorded start position. A gesture
 * raises OnTouchDown, then OnStartDrag at its first movement, then OnTouchUp. Slides back are kept
 * in _moveTween so that a new press or the object's destruction can stop them. Start positions are
 * recorded in OnCreated as X and Y only, so moves set Z to 0.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Rendering;
using Platform.Tweening;

namespace Custom;

/// <summary>A world sprite dragged by presses on its own collider; it can be sent back to where it started.</summary>
public class MoveSprite : SceneBehaviour, IColliderPressHandler, IColliderDragHandler, IColliderReleaseHandler
{
    public event Action? OnStartDrag;
    public event Action? OnTouchUp;
    public event Action? OnTouchDown;

    public bool _isMove = true;
    public Camera? _camera;
    public Tween _moveTween;
    public Transform? _myTransform;
    public Vector2 _startPosition;
    public Vector2 _startLocalPosition;
    /// <summary>
    /// True from the first drag step until release; it limits OnStartDrag to one call per drag.
    /// </summary>
    public bool _isStartDrag;

    public bool IsMove { get => _isMove; set => _isMove = value; }

    protected override void OnCreated()
    {
        _myTransform = Transform;
        // An assigned camera is kept; the main one only fills a gap.
        _camera ??= Camera.Main;
        _startPosition = new Vector2(Transform.Position.X, Transform.Position.Y);
        _startLocalPosition = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
    }

    protected override void OnDestroyed() => KillTween();

    public virtual void OnColliderPressed()
    {
        OnTouchDown?.Invoke();
        // Stops a slide back, which would otherwise pull the sprite away from the finger. It runs
        // after the event, so a slide started by an OnTouchDown listener is stopped too.
        KillTween();
    }

    public virtual void OnColliderDragged()
    {
        if (!_isMove) return;
        var cam = _camera.Alive() ? _camera : Camera.Main;
        if (cam is null) return;
        // The pointer is projected onto the plane Z = 0, where the sprite is then placed.
        var p = cam.ScreenToWorldOnPlane(Input.PointerPosition, 0f);
        Transform.Position = new Vector3(p.X, p.Y, 0f);
        if (_isStartDrag) return;
        _isStartDrag = true;
        // Raised after the move and the flag, so listeners see the sprite at its first dragged
        // position.
        OnStartDrag?.Invoke();
    }

    public void OnColliderReleased()
    {
        if (!_isMove) return;
        OnTouchUp?.Invoke();
        // Reset after OnTouchUp, so its listeners can still tell a drag from a plain tap.
        _isStartDrag = false;
    }

    public void MoveBack() => _moveTween = Tweens.Move(Transform, new Vector3(_startPosition, 0f), 1f).BoundTo(this);

    /// <summary>
    /// The stored tween includes the callback, which runs once the one-second slide completes.
    /// </summary>
    public void MoveBack(Action onComplete) => _moveTween = Tweens.Move(Transform, new Vector3(_startPosition, 0f), 1f).BoundTo(this).WhenCompleted(onComplete);

    public void MoveLocalBack() => _moveTween = Tweens.MoveLocal(Transform, new Vector3(_startLocalPosition, 0f), 1f).BoundTo(this);

    public void ReterInPosition() => Transform.Position = new Vector3(_startPosition, 0f);

    public void ReternInLocalPosition() => Transform.LocalPosition = new Vector3(_startLocalPosition, 0f);

    /// <summary>
    /// Redirects the world-space returns; the local ones have their own setter below.
    /// </summary>
    public void UpdateStartPosition(Vector3 position) => _startPosition = new Vector2(position.X, position.Y);

    public void UpdateStartLocalPosition(Vector3 position) => _startLocalPosition = new Vector2(position.X, position.Y);

    public void KillTween()
    {
        if (_moveTween.IsActive) _moveTween.Kill();
    }

    public void SetCamera(Camera camera) => _camera = camera;
}
