using Platform.Engine;
using Platform.Input;
using Platform.Physics2D;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Lets the event system reach world colliders seen by the camera on the same object: every collider under
/// the pointer is a hit, ordered like drawn things (sorting layer, order, nearness). Overlay canvases stay on
/// top of them; screen-space-camera and world canvases sort with them.
/// </summary>
public sealed class Physics2DRaycaster : BaseRaycaster
{
    private readonly List<Collider2D> _hits = new(8);
    private Camera? _camera;

    /// <summary>Layers whose colliders can be hit (all by default); the camera's culling mask applies too.</summary>
    public int EventMask { get; set; } = -1;

    public override Camera? EventCamera
    {
        get
        {
            if (_camera is null || _camera.IsDestroyed || _camera.Owner != Owner) _camera = GetComponent<Camera>();
            return _camera;
        }
    }

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var cam = EventCamera;
        if (cam is null || !cam.IsActiveAndEnabled) return;
        var filter = EventMask == -1 ? QueryFilter.None : QueryFilter.Layers(EventMask);
        if (ColliderPicking.PickAll(cam, eventData.Position, _hits, filter) == 0) return;
        var world = ColliderPicking.ScreenToWorld(cam, eventData.Position);
        for (var i = 0; i < _hits.Count; i++)
        {
            var c = _hits[i];
            var key = ColliderPicking.KeyOf(cam, c);
            results.Add(new RaycastResult
            {
                Object = c.Owner,
                Module = this,
                Distance = key.Distance,
                SortingLayer = key.Layer,
                SortingOrder = key.Order,
                DrawTie = key.Id,
                WorldPosition = new System.Numerics.Vector3(world, c.Transform.Position.Z),
                ScreenPosition = eventData.Position,
                Index = results.Count,
            });
        }
    }
}
