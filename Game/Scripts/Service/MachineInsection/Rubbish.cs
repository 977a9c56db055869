/*
 * Lets a finger drag one piece of rubbish and decides on release whether it goes into the can.
 * OnDrag follows the finger; OnEndDrag looks for a collider tagged targetTag and either starts
 * MoveToTrash or slides the piece back to _startVector. isMove guards both handlers: it turns
 * false on a hit, so later drags and drops leave the flight alone.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Tweening;
using Platform.UI;
using QEL;

/// <summary>A piece of rubbish in the car: dragged into the can it flies in and vanishes; dropped elsewhere it slides back.</summary>
public class Rubbish : SceneBehaviour, IDragHandler, IEndDragHandler
{
    public static event Action<Rubbish>? onDragSuccefull;

    public Collider2D? _collider;
    public Camera? _camera;
    public string targetTag = string.Empty;
    public SceneObject? _colorSignal;
    public TweenPuls? _puls;
    public Trashcan? _trash;
    public Vector3 _startVector;
    public Tween _moveTween;
    public bool isMove = true;

    private readonly List<Vector3> _path = new();
    private Tween _wiggle;
    private bool _started;
    private bool _wiggled;

    protected override void OnEnabled()
    {
        // A short wiggle a second after the view opens, then the highlight; a piece glows only once a finger can
        // take it, so a press on a glowing piece is never lost while the can is still rolling in.
        _wiggled = false;
        _colorSignal?.SetActive(false);
        _wiggle = Tweens.After(1f, () =>
        {
            // The scale is read when the delay ends; two yoyo loops take it up to 1.1 times that
            // size and back, for example 1 to 1.1 to 1.
            var s = Transform.LocalScale;
            Tweens.Scale(Transform, s * 1.1f, 0.3f).Looping(2, LoopKind.Yoyo).BoundTo(this)
                .WhenCompleted(() =>
                {
                    _wiggled = true;
                    if (_collider is null || _collider.Enabled) _colorSignal?.SetActive(true);
                });
        }, unscaled: true).BoundTo(this);
    }

    protected override void OnStarted()
    {
        _started = true;
        // Home for a missed drop, in world space like the position OnDrag writes.
        _startVector = Transform.Position;
        _colorSignal?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (_moveTween.IsActive) _moveTween.Kill();
        if (_wiggle.IsActive) _wiggle.Kill();
    }

    public bool Started => _started;

    public void Pulse() => _puls?.StartPuls(1.2f);

    public void StopTween() => _puls?.StopPuls();

    public void EnableCollider()
    {
        if (_collider is not null) _collider.Enabled = true;
        // The wiggle's end and this call may come in either order, and the later one lights the
        // glow. If the wiggle is still running, its completion finds the collider enabled and does
        // it instead.
        if (_wiggled && isMove) _colorSignal?.SetActive(true);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isMove) return;
        _colorSignal?.SetActive(false);
        var cam = _camera.Alive() ? _camera : Camera.Main;
        if (cam is null) return;
        // A piece caught while sliding home must lose that tween, or tween and finger would both
        // set its position.
        if (_moveTween.IsActive) _moveTween.Kill();
        var p = cam.ScreenToWorldOnPlane(eventData.Position, 0f);
        Transform.Position = new Vector3(p.X, p.Y, 0f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        // Already on its way into the can: a second drop must not count it twice.
        if (!isMove) return;
        if (TryGetOverlappingTargetCollider(out _))
        {
            // Cleared before the event is raised, so handlers already find the piece taken.
            isMove = false;
            StopTween();
            AudioController.PlaySound("Button - Click", StreamGroup.FX, 1f);
            onDragSuccefull?.Invoke(this);
            // With no can set the path is empty: the piece shrinks and turns where it was dropped
            // and is still switched off.
            MoveToTrash(_trash?.WayPoints ?? Array.Empty<Transform>());
            _trash?.Shake();
            return;
        }
        _moveTween = Tweens.Move(Transform, _startVector, 0.7f).BoundTo(this);
        _colorSignal?.SetActive(true);
    }

    public bool TryGetOverlappingTargetCollider(out Collider2D? collider)
    {
        // A piece without a collider yields null, so its drop counts as a miss.
        collider = _collider is null ? null : _collider.OverlapColliderByTag(targetTag, null, 8).FirstOrDefault();
        return collider is not null;
    }

    public void MoveToTrash(Transform[] points)
    {
        _path.Clear();
        foreach (var point in points)
            if (point is not null) _path.Add(point.Position);
        if (_path.Count > 0) Tweens.Path(Transform, _path, 0.7f, PathShape.CatmullRom, PathPlane.SideView2D, 10).Eased(Ease.Linear).BoundTo(this);
        // The shrink takes 0.5 s against 0.7 s for path and turn, so the piece is switched off
        // about 71% of the way along, already tiny.
        Tweens.Scale(Transform, new Vector3(0.001f), 0.5f).Eased(Ease.Linear).BoundTo(this).WhenCompleted(() =>
        {
            onDragSuccefull?.Invoke(this);
            Transform.LocalRotation = Quaternion.Identity;
            Owner.SetActive(false);
        });
        Tweens.Rotate(Transform, new Vector3(0f, 0f, 90f), 0.7f).Eased(Ease.Linear).BoundTo(this);
    }
}
