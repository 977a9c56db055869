/*
 * Lets the pipe be dragged and decides on release whether it hit the can. OnDrag follows the
 * pointer and raises onDragStart once; OnEndDrag either sends the pipe into the can or slides it
 * back to startPos. isMove is the lock between the two: once it is false, dragging and dropping
 * have no further effect, and MoveToTrash finishes with onDragSuccefull.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;
using QEL;

/// <summary>The broken pipe: dragged into the can once the prompt has ended; dropped elsewhere it slides back.</summary>
public class BrokeTrump : SceneBehaviour, IDragHandler, IEndDragHandler, IBeginDragHandler
{
    public static event Action? onDragSuccefull;
    public static event Action? onDragStart;

    public Camera? _camera;
    public Collider2D? _collider;
    public string targetTag = string.Empty;
    public TweenPuls? _pulsTween;
    public Transform[] _pathPoints = Array.Empty<Transform>();
    public Trashcan? _trash;
    public bool isMove = true;
    public bool _figerActive = true;
    public Vector2 startPos;

    private readonly List<Vector3> _path = new();

    protected override void OnEnabled()
    {
        var p = Transform.Position;
        // Taken anew at each enabling, this is the place a missed drop returns to, so the pipe
        // must already stand there when it is switched on.
        startPos = new Vector2(p.X, p.Y);
        TrampetManager.onDictorComplicit += StartPunchScale;
    }

    protected override void OnDisabled() => TrampetManager.onDictorComplicit -= StartPunchScale;

    public void StartPunchScale() => _pulsTween?.StartPuls(1.1f);

    public void OnDrag(PointerEventData eventData)
    {
        // Only the first drag movement raises onDragStart; later drags find the flag lowered.
        if (_figerActive)
        {
            _figerActive = false;
            onDragStart?.Invoke();
        }
        if (!isMove) return;
        var cam = _camera.Alive() ? _camera : Camera.Main;
        if (cam is null) return;
        // The pointer is projected onto the plane z = 0 and the pipe's origin jumps there, without
        // keeping the offset at which it was grabbed.
        var p = cam.ScreenToWorldOnPlane(eventData.Position, 0f);
        Transform.Position = new Vector3(p.X, p.Y, 0f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        // On its way into the can the pipe is no longer the child's: a second drop would report it twice.
        if (!isMove) return;
        if (TryGetOverlappingTargetCollider(out _))
        {
            // Locked before the flight starts, so that a finger still moving cannot pull the pipe
            // off its path.
            isMove = false;
            AudioController.PlaySound("trash_1", StreamGroup.FX).Volume(0.9f);
            _trash?.Shake();
            MoveToTrash();
            return;
        }
        Tweens.Move(Transform, new Vector3(startPos, 0f), 0.7f).BoundTo(this);
    }

    public void OnBeginDrag(PointerEventData eventData) => _pulsTween?.StopPuls();

    public bool TryGetOverlappingTargetCollider(out Collider2D? collider)
    {
        // One overlapping collider with targetTag is enough. Without a collider of its own the
        // pipe hits nothing, so every drop slides back.
        collider = _collider is null ? null : _collider.OverlapColliderByTag(targetTag, null, 8).FirstOrDefault();
        return collider is not null;
    }

    /// <summary>
    /// Path, shrinking and turning run side by side. The success event hangs on the shrinking, so
    /// it comes after 0.5 s, although the path takes 0.7 s. With no path points the pipe shrinks
    /// where it is and still reports.
    /// </summary>
    public void MoveToTrash()
    {
        _path.Clear();
        foreach (var point in _pathPoints)
            if (point is not null) _path.Add(point.Position);
        if (_path.Count > 0) Tweens.Path(Transform, _path, 0.7f, PathShape.CatmullRom, PathPlane.SideView2D, 10).Eased(Ease.Linear).BoundTo(this);
        Tweens.Scale(Transform, new Vector3(0.001f), 0.5f).Eased(Ease.Linear).BoundTo(this).WhenCompleted(() =>
        {
            onDragSuccefull?.Invoke();
            Transform.LocalRotation = Quaternion.Identity;
        });
        Tweens.Rotate(Transform, new Vector3(0f, 0f, 90f), 0.7f).Eased(Ease.Linear).BoundTo(this);
    }
}
