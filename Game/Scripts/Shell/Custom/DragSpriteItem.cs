/*
 * Moves a sprite with the pointer through collider press, drag and release callbacks, and raises
 * touch events for listeners. Its world and local start positions are recorded in OnCreated, and
 * the return methods slide or jump back to them. These positions hold only X and Y, so dragging or
 * returning sets Z to 0.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Rendering;
using Platform.Tweening;

namespace Custom;

/// <summary>A world sprite that follows the finger at a fixed offset while pressed on its collider.</summary>
public class DragSpriteItem : SceneBehaviour, IColliderPressHandler, IColliderDragHandler, IColliderReleaseHandler
{
    public event Action? OnTouchUp;
    public event Action? OnTouchDown;

    public bool _isMove = true;
    public Camera? _camera;
    public Transform? _myTransform;
    public Vector2 _startPosition;
    public Vector2 _startLocalPosition;
    public float _positionOutFingerX;
    public float _positionOutFingerY;

    public bool IsMove { get => _isMove; set => _isMove = value; }

    protected override void OnCreated()
    {
        _myTransform = Transform;
        _camera ??= Camera.Main;
        _startPosition = new Vector2(Transform.Position.X, Transform.Position.Y);
        _startLocalPosition = new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
    }

    /// <summary>
    /// Raised even when _isMove is false, unlike OnTouchUp.
    /// </summary>
    public virtual void OnColliderPressed() => OnTouchDown?.Invoke();

    public virtual void OnColliderDragged()
    {
        if (!_isMove) return;
        // Falls back to the main camera when the kept one is gone; with neither, the drag is
        // ignored.
        var cam = _camera.Alive() ? _camera : Camera.Main;
        if (cam is null) return;
        var p = cam.ScreenToWorldOnPlane(Input.PointerPosition, 0f);
        // The offsets shift the sprite from the finger: a pointer at (2, 1) with offsets 0 and 0.5
        // puts it at (2, 1.5).
        Transform.Position = new Vector3(p.X + _positionOutFingerX, p.Y + _positionOutFingerY, 0f);
    }

    public void OnColliderReleased()
    {
        if (_isMove) OnTouchUp?.Invoke();
    }

    public void MoveBack() => Tweens.Move(Transform, new Vector3(_startPosition, 0f), 1f).BoundTo(this);

    /// <summary>
    /// Runs onComplete when the one-second slide has finished.
    /// </summary>
    public void MoveBack(Action onComplete) => Tweens.Move(Transform, new Vector3(_startPosition, 0f), 1f).BoundTo(this).WhenCompleted(onComplete);

    public void MoveLocalBack() => Tweens.MoveLocal(Transform, new Vector3(_startLocalPosition, 0f), 1f).BoundTo(this);

    public void ReterInPosition() => Transform.Position = new Vector3(_startPosition, 0f);

    public void ReternInLocalPosition() => Transform.LocalPosition = new Vector3(_startLocalPosition, 0f);

    /// <summary>
    /// Changes the target of the world-space returns only; the local ones keep the position
    /// recorded in OnCreated.
    /// </summary>
    public void UpdateStartPosition(Vector3 position) => _startPosition = new Vector2(position.X, position.Y);
}
