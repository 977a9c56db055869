namespace Platform.Rendering;

/// <summary>Back-to-front order of draw items. Sorting goes through one cached delegate so it allocates nothing.</summary>
internal static class DrawItemOrder
{
    public static readonly Comparison<DrawItem> Comparison = Compare;

    public static int Compare(DrawItem a, DrawItem b)
    {
        if (a.SortLayer != b.SortLayer) return a.SortLayer < b.SortLayer ? -1 : 1;
        if (a.SortOrder != b.SortOrder) return a.SortOrder < b.SortOrder ? -1 : 1;
        if (a.Depth != b.Depth) return a.Depth > b.Depth ? -1 : 1;
        if (a.Tie != b.Tie) return a.Tie < b.Tie ? -1 : 1;
        if (a.InnerLayer != b.InnerLayer) return a.InnerLayer < b.InnerLayer ? -1 : 1;
        if (a.InnerOrder != b.InnerOrder) return a.InnerOrder < b.InnerOrder ? -1 : 1;
        if (a.InnerDepth != b.InnerDepth) return a.InnerDepth > b.InnerDepth ? -1 : 1;
        if (a.RendererId != b.RendererId) return a.RendererId < b.RendererId ? -1 : 1;
        return a.Sequence.CompareTo(b.Sequence);
    }
}
