namespace Platform.UI;

/// <summary>
/// Topmost first, as things are drawn: overlay canvases by sorting order above everything seen through cameras;
/// then sorting layer, sorting order, depth inside one canvas, distance from the camera, the canvas (or
/// collider) made later, and finding order.
/// </summary>
internal sealed class RaycastComparer : IComparer<RaycastResult>
{
    public static readonly RaycastComparer Instance = new();

    // Sorting through a cached delegate allocates nothing per sort.
    public static readonly Comparison<RaycastResult> Comparison = Instance.Compare;

    public int Compare(RaycastResult a, RaycastResult b)
    {
        var ma = a.Module;
        var mb = b.Module;
        if (ma is null || mb is null) return ma is null ? (mb is null ? 0 : 1) : -1;
        if (ma != mb)
        {
            var ca = CameraDepthOf(ma);
            var cb = CameraDepthOf(mb);
            if (ca.HasValue && cb.HasValue && ca.Value != cb.Value) return cb.Value.CompareTo(ca.Value);
            if (ma.SortOrderPriority != mb.SortOrderPriority) return mb.SortOrderPriority.CompareTo(ma.SortOrderPriority);
        }
        if (a.SortingLayer != b.SortingLayer) return b.SortingLayer.CompareTo(a.SortingLayer);
        if (a.SortingOrder != b.SortingOrder) return b.SortingOrder.CompareTo(a.SortingOrder);
        // Depths count inside one canvas only; a nested canvas is drawn after the graphics of its parent.
        if (a.Depth != b.Depth && ma == mb && a.DrawTie == b.DrawTie) return b.Depth.CompareTo(a.Depth);
        if (a.Distance != b.Distance) return a.Distance.CompareTo(b.Distance);
        if (a.DrawTie != b.DrawTie) return b.DrawTie.CompareTo(a.DrawTie);
        return a.Index.CompareTo(b.Index);
    }

    private static float? CameraDepthOf(BaseRaycaster r) => r.EventCamera is { } c ? c.Depth : null;
}
