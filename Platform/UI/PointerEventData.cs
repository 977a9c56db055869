using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// The state of one pointer (a finger, or the mouse as touch 0) as the event system routes it: where it is and
/// was pressed, what is under it, which object got the press, which one is dragged.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem eventSystem) : base(eventSystem) { }

    public int PointerId { get; set; }

    /// <summary>Screen pixels, origin at the lower left.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the last event of this pointer, in screen pixels.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    public Vector2 ScrollDelta { get; set; }

    public RaycastResult PointerCurrentRaycast { get; set; }

    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>The object the pointer is over (the first raycast hit).</summary>
    public SceneObject? PointerEnter { get; set; }

    /// <summary>The object that took the press; it gets the release.</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object hit at the press, whether or not it handles presses.</summary>
    public SceneObject? RawPointerPress { get; set; }

    /// <summary>The object that handles dragging for this press.</summary>
    public SceneObject? PointerDrag { get; set; }

    /// <summary>The objects that were told the pointer entered them.</summary>
    public List<SceneObject> Hovered { get; } = new();

    public bool EligibleForClick { get; set; }

    public bool Dragging { get; set; }

    /// <summary>When false the drag begins at the first movement, without waiting for the threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public int ClickCount { get; set; }

    /// <summary>Unscaled time of the last click.</summary>
    public float ClickTime { get; set; }

    /// <summary>The camera through which the object under the pointer was hit (none for overlay canvases).</summary>
    public Camera? EnterEventCamera => PointerCurrentRaycast.Module?.EventCamera;

    /// <summary>The camera through which the pressed object was hit (none for overlay canvases).</summary>
    public Camera? PressEventCamera => PointerPressRaycast.Module?.EventCamera;

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;

    public override string ToString()
        => $"Pointer {PointerId} at {Position}, over {PointerEnter?.Name ?? "nothing"}, pressed {PointerPress?.Name ?? "nothing"}, dragging {(Dragging ? PointerDrag?.Name : "nothing")}";
}
