namespace Platform.UI;

/// <summary>
/// Topmost first: overlay canvases by sorting order and drawing order above everything seen through cameras;
/// then sorting layer, sorting order, depth inside one raycaster, distance from the camera, and finding order.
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
            if (ma.RenderOrderPriority != mb.RenderOrderPriority) return mb.RenderOrderPriority.CompareTo(ma.RenderOrderPriority);
        }
        if (a.SortingLayer != b.SortingLayer) return b.SortingLayer.CompareTo(a.SortingLayer);
        if (a.SortingOrder != b.SortingOrder) return b.SortingOrder.CompareTo(a.SortingOrder);
        if (a.Depth != b.Depth && ma == mb) return b.Depth.CompareTo(a.Depth);
        if (a.Distance != b.Distance) return a.Distance.CompareTo(b.Distance);
        return a.Index.CompareTo(b.Index);
    }

    private static float? CameraDepthOf(BaseRaycaster r) => r.EventCamera is { } c ? c.Depth : null;
}
