/*
 * Turns a pointer position into raycast results for the canvas on the same object and for nested
 * canvases that this raycaster answers for. Raycast walks the canvas list of the UI system, lets
 * CoveredBy decide who is in charge of each one, and hands the chosen canvases to RaycastCanvas.
 * That method tests each drawn entry and appends hits to the caller's list in entry order, without
 * sorting; the sorting values are copied into each result instead.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

namespace Platform.UI;

/// <summary>
/// Hits the graphics of its canvas (and of nested canvases without a raycaster of their own): raycast targets
/// under the pointer, inside every mask above them, outside canvas groups that let pointers through.
/// </summary>
public sealed class GraphicRaycaster : BaseRaycaster
{
    private Canvas? _canvas;

    public Canvas? Canvas
    {
        get
        {
            // Looked up again when the cached canvas is missing, destroyed or no longer on this
            // object.
            if (_canvas is null || _canvas.IsDestroyed || _canvas.Owner != Owner) _canvas = GetComponent<Canvas>();
            return _canvas;
        }
    }

    public override Camera? EventCamera => Canvas?.EventCamera;

    /// <summary>
    /// Canvases that are not screen overlays, and a missing canvas, report int.MinValue, the lowest
    /// possible priority.
    /// </summary>
    public override int SortOrderPriority
        => Canvas is { } c && c.EffectiveRenderMode == CanvasRenderMode.ScreenSpaceOverlay ? c.EffectiveSortingOrder : int.MinValue;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results)
    {
        var canvas = Canvas;
        if (canvas is null || !canvas.IsActiveAndEnabled) return;
        var ui = UISystem.Require();
        var canvases = ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c == canvas || CoveredBy(c) == this) RaycastCanvas(c, eventData.Position, ui.Generation, results);
        }
    }

    /// <summary>The raycaster in charge of a canvas: its own, or the nearest one of a canvas above it.</summary>
    private static GraphicRaycaster? CoveredBy(Canvas canvas)
    {
        // The walk starts at the canvas's own object. A level counts only if it holds both an
        // enabled canvas and an enabled raycaster; otherwise the search goes on to the parent.
        for (Transform? t = canvas.Owner.Transform; t is not null; t = t.Parent)
        {
            var comps = t.Owner.ComponentList;
            var hasCanvas = false;
            GraphicRaycaster? raycaster = null;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Canvas c && c.IsActiveAndEnabled) hasCanvas = true;
                else if (comps[i] is GraphicRaycaster r && r.IsActiveAndEnabled) raycaster = r;
            }
            if (hasCanvas && raycaster is not null) return raycaster;
        }
        return null;
    }

    private void RaycastCanvas(Canvas canvas, Vector2 screen, int generation, List<RaycastResult> results)
    {
        if (!canvas.ScreenToWorld(screen, out var world, out var distance)) return;
        // Must come before Entries and Masks are read, since both lists come from the build.
        canvas.EnsureBuilt(generation);
        var point = new Vector2(world.X, world.Y);
        var entries = canvas.Entries;
        var masks = canvas.Masks;
        var order = canvas.EffectiveSortingOrder;
        var layer = canvas.EffectiveSortingLayerValue;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var g = e.Graphic;
            if (!e.BlocksRaycasts || !g.RaycastTarget || g.IsDestroyed) continue;
            if (!g.Contains(point)) continue;
            if (g.Maskable && !InsideMasks(masks, e.Mask, point)) continue;
            // Index is read before the add, so it equals the result's position in the shared list.
            results.Add(new RaycastResult
            {
                Object = g.Owner,
                Module = this,
                Distance = distance,
                Depth = e.Depth,
                DrawTie = canvas.InstanceId,
                SortingOrder = order,
                SortingLayer = layer,
                WorldPosition = world,
                ScreenPosition = screen,
                Index = results.Count,
            });
        }
    }

    /// <summary>
    /// Follows the Parent chain from the innermost mask outwards and fails at the first one that
    /// misses the point. A negative index means no mask, so the answer is true.
    /// </summary>
    internal static bool InsideMasks(List<MaskEntry> masks, int index, Vector2 point)
    {
        for (var m = index; m >= 0; m = masks[m].Parent)
        {
            var r = masks[m].Rect;
            if (r.IsDestroyed || !UIGeometry.Contains(r, point)) return false;
        }
        return true;
    }
}
