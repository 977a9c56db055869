using Platform.Engine;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Finds what lies under a pointer for the event system: UI graphics of a canvas, or world colliders seen by a
/// camera. Each enabled raycaster adds its hits; the event system sorts all of them together.
/// </summary>
public abstract class BaseRaycaster : Behaviour
{
    /// <summary>Adds the objects under the pointer to <paramref name="results"/>.</summary>
    public abstract void Raycast(PointerEventData eventData, List<RaycastResult> results);

    /// <summary>The camera pointers reach the hit objects through; none for overlay canvases.</summary>
    public virtual Camera? EventCamera => null;

    /// <summary>Orders raycasters of overlay canvases among themselves; the lowest value for everything else.</summary>
    public virtual int SortOrderPriority => int.MinValue;

    internal override void OnEngineEnable() => UISystem.Require().AddRaycaster(this);

    internal override void OnEngineDisable() => UISystem.Find()?.RemoveRaycaster(this);
}
