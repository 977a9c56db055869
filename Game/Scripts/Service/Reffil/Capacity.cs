/*
 * Drags a bottle with the pointer and fills the car when it is released over _connectedCollider. A
 * press announces the type and moves the bottle under _dragParent, dragging places and enlarges
 * it, and the release tests the target before putting everything back. A hit switches the bottle
 * off and its counterpart _capacityInGame on; OnUp follows both a hit and a miss.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Tweening;

namespace Reffil;

/// <summary>A bottle of water or oil that the child drags from the panel onto its filler.</summary>
public class Capacity : SceneBehaviour, IColliderPressHandler, IColliderDragHandler, IColliderReleaseHandler
{
    public static event Action? OnEndDrug;

    public event Action<CapacityType>? OnStartDrag;
    public event Action<CapacityType>? OnSetCapacity;
    public event Action? OnUp;

    public CapacityType _type;
    public Camera? _camera;
    public Collider2D? _collider;
    public Collider2D? _connectedCollider;
    public Transform? _finishDragPoint;
    public SceneObject? _capacityInGame;
    public Transform? _myRect;
    public ParticleEmitter? _particleSystem;
    /// <summary>
    /// Negative infinity means no lower limit, as no height lies below it.
    /// </summary>
    public float _minPosY = float.NegativeInfinity;
    public Transform? _dragParent;
    public Transform? _unDragParent;
    public Vector3 _defaultPos;

    private readonly List<Collider2D> _overlaps = new();

    protected override void OnEnabled()
    {
        // A successful drop leaves the collider off, so a bottle shown again must get it back
        // here.
        if (_collider is not null) _collider.Enabled = true;
        ReffilPanelController.OnPanelShowed += EnableCollider;
    }

    protected override void OnDisabled() => ReffilPanelController.OnPanelShowed -= EnableCollider;

    /// <summary>
    /// Local to the parent the bottle has at the start; the return move in OnColliderReleased uses
    /// the same space.
    /// </summary>
    protected override void OnStarted() => _defaultPos = (_myRect ?? Transform).LocalPosition;

    public void EnableCollider()
    {
        if (_collider is not null) _collider.Enabled = true;
    }

    public void OnColliderPressed()
    {
        OnStartDrag?.Invoke(_type);
        if (_dragParent is not null) Transform.SetParent(_dragParent, true);
    }

    public void OnColliderDragged()
    {
        var cam = _camera.Alive() ? _camera : Camera.Main;
        if (cam is null) return;
        var p = cam.ScreenToWorldOnPlane(Input.PointerPosition, 0f);
        if (p.Y < _minPosY) return;
        Transform.Position = new Vector3(p.X, p.Y, 0f);
        Transform.LocalScale = new Vector3(1.25f);
    }

    public void OnColliderReleased()
    {
        if (_dragParent is not null) Transform.SetParent(_dragParent, true);
        // Tested before scale and parent are reset, so the bottle counts at the place and size
        // (1.25) at which it was let go.
        TryGetOverlappingTargetCollider();
        Transform.LocalScale = Vector3.One;
        if (_unDragParent is not null) Transform.SetParent(_unDragParent, true);
        var rect = _myRect ?? Transform;
        // Only x and y return to the start; z stays as it is. A default of (1, -2) with a current
        // z of 5 gives (1, -2, 5).
        Tweens.MoveLocal(rect, new Vector3(_defaultPos.X, _defaultPos.Y, rect.LocalPosition.Z), 0.5f).BoundTo(this);
        OnUp?.Invoke();
    }

    public bool TryGetOverlappingTargetCollider()
    {
        if (_collider is null || _connectedCollider is null) return false;
        // The list is reused between drops, so the last result must go first.
        _overlaps.Clear();
        PhysicsWorld.Current.Overlap(_collider, QueryFilter.None, _overlaps);
        // Only this one collider counts, so a bottle dropped on the other filler is a miss.
        if (!_overlaps.Contains(_connectedCollider)) return false;
        _collider.Enabled = false;
        OnEndDrug?.Invoke();
        _capacityInGame?.SetActive(true);
        Owner.SetActive(false);
        OnSetCapacity?.Invoke(_type);
        _particleSystem?.Play();
        return true;
    }
}
