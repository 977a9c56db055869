/*
 * Moves a wheel with the pointer and, on release, looks for a collider tagged TargetTag beneath
 * it. A hit is reported through onDragCogWheel and uses up the target; a miss glides the wheel
 * back to the position recorded in OnStarted. Which target was hit is not passed on, only the
 * wheel itself.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Tweening;

/// <summary>A draggable cogwheel that reports the target it was dropped on; for scenes that place one.</summary>
public class DragCogWheel : SceneBehaviour, IColliderDragHandler, IColliderReleaseHandler
{
    public Action<DragCogWheel>? onDragCogWheel;
    public Camera? _camera;
    public Collider2D? _collider;
    public string TargetTag = string.Empty;
    public Vector3 point;
    public float x;
    public float y;
    public Vector3 defaultPos;
    public Vector3 startScale = Vector3.One;
    public float radiusJoin;
    public float radiusCogwheel;

    public Camera? Camera { get => _camera; set => _camera = value; }
    public Vector3 DefaultPos => defaultPos;
    public float RadiusJoin => radiusJoin;
    public float RadiusCogwheel => radiusCogwheel;

    protected override void OnCreated() => _collider ??= GetComponent<Collider2D>();

    protected override void OnStarted()
    {
        // A world position, so the wheel returns to this very spot even if its parent has moved
        // since.
        defaultPos = Transform.Position;
        startScale = Transform.LocalScale;
    }

    public void OnColliderDragged()
    {
        var cam = _camera.Alive() ? _camera : Camera.Main;
        if (cam is null) return;
        x = Input.PointerPosition.X;
        y = Input.PointerPosition.Y;
        point = cam.ScreenToWorldOnPlane(Input.PointerPosition, 0f);
        // The wheel is held half a unit right of the pointer: a pointer at world x 2 puts it at
        // 2.5.
        Transform.Position = new Vector3(point.X + 0.5f, point.Y, 0f);
    }

    public void OnColliderReleased()
    {
        Collider2D? target = null;
        if (_collider is not null)
            foreach (var c in _collider.OverlapColliderByTag(TargetTag))
            {
                target = c;
                break;
            }
        if (target is not null)
        {
            // The listener runs while the target is still enabled; the target is then switched off
            // with or without a listener, and the wheel stays where it was dropped.
            onDragCogWheel?.Invoke(this);
            target.Enabled = false;
            return;
        }
        Tweens.Move(Transform, defaultPos, 0.5f).BoundTo(this);
    }

    public void Reset()
    {
        // Jumps back at once, unlike the half-second glide after a missed drop.
        Transform.Position = defaultPos;
        Transform.LocalScale = startScale;
        if (_collider is not null) _collider.Enabled = true;
    }

    public void SetRadius(float radiusJoin, float radiusCogwheel)
    {
        this.radiusJoin = radiusJoin;
        this.radiusCogwheel = radiusCogwheel;
    }
}
