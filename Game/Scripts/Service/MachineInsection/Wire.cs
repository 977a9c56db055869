/*
 * Drags one loose wire end and plugs it in when it is released over a collider tagged targetTag.
 * Pressing lifts the wire by scale and sorting order, and a missed release undoes both and
 * restores the starting place. A hit raises onDragSuccefull with invokeName, by which WiresManager
 * tells the wires apart, and switches the wire off.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.UI;

/// <summary>A loose wire end: follows the finger (3.5 to its right) above its lowest height and plugs into the socket with its tag.</summary>
public class Wire : SceneBehaviour, IDragHandler, IEndDragHandler, IPointerDownHandler, IBeginDragHandler
{
    public const float FingerOffsetX = 3.5f;

    public static event Action? OnStartDrag;
    public static event Action<string>? onDragSuccefull;

    public SpriteRenderer? currentSrite;
    public Camera? _camera;
    public Collider2D? _collider;
    public string targetTag = string.Empty;
    /// <summary>
    /// Must be Red, Yellow or Blue, spelled so; WiresManager does not count other names.
    /// </summary>
    public string invokeName = string.Empty;
    public float _minPosY;
    public bool isMove = true;
    public Vector2 startPos;

    protected override void OnStarted()
    {
        var p = Transform.LocalPosition;
        // Kept in local space, so a missed wire returns to its place on the panel even though the
        // panel has slid in meanwhile.
        startPos = new Vector2(p.X, p.Y);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isMove) return;
        var cam = _camera.Alive() ? _camera : Camera.Main;
        if (cam is null) return;
        var p = cam.ScreenToWorldOnPlane(eventData.Position, 0f);
        // Below the limit the wire stays at its last valid position instead of sliding along the
        // edge.
        if (p.Y < _minPosY) return;
        // With the finger at (2, 1) the wire goes to (-1.5, 1).
        Transform.Position = new Vector3(p.X - FingerOffsetX, p.Y, 0f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (TryGetOverlappingTargetCollider(out _))
        {
            onDragSuccefull?.Invoke(invokeName);
            Owner.SetActive(false);
            return;
        }
        Transform.LocalPosition = new Vector3(startPos, 0f);
        Transform.LocalScale = new Vector3(1.3f, 1.3f, 0f);
        if (currentSrite is not null) currentSrite.SortingOrder = 3;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        Transform.LocalScale = new Vector3(1.4f, 1.4f, 0f);
        if (currentSrite is not null) currentSrite.SortingOrder = 4;
    }

    public void OnBeginDrag(PointerEventData eventData) => OnStartDrag?.Invoke();

    public bool TryGetOverlappingTargetCollider(out Collider2D? collider)
    {
        collider = _collider is null ? null : _collider.OverlapColliderByTag(targetTag, null, 8).FirstOrDefault();
        return collider is not null;
    }
}
