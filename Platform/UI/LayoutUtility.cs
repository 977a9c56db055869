/*
 * Answers each size query by scanning the components of one object at that moment; nothing is
 * cached, so a result is only as current as the values the elements hold. The axis getters forward
 * to the width or height getters, which pass a reader delegate to Property, where the winning
 * value is picked. IgnoresLayout is a separate scan of the same component list.
 */
using Platform.Engine;

namespace Platform.UI;

/// <summary>Reads the sizes layout elements ask for on an object (highest priority with an opinion wins, the largest among equals).</summary>
public static class LayoutUtility
{
    /// <summary>
    /// Each reader takes one number from an element, so the single loop in Property serves all six
    /// sizes.
    /// </summary>
    private static readonly Func<ILayoutElement, float> MinWidthOf = static e => e.MinWidth;
    private static readonly Func<ILayoutElement, float> MinHeightOf = static e => e.MinHeight;
    private static readonly Func<ILayoutElement, float> PreferredWidthOf = static e => e.PreferredWidth;
    private static readonly Func<ILayoutElement, float> PreferredHeightOf = static e => e.PreferredHeight;
    private static readonly Func<ILayoutElement, float> FlexibleWidthOf = static e => e.FlexibleWidth;
    private static readonly Func<ILayoutElement, float> FlexibleHeightOf = static e => e.FlexibleHeight;

    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Property(rect, MinWidthOf, 0f);

    public static float GetMinHeight(RectTransform rect) => Property(rect, MinHeightOf, 0f);

    /// <summary>
    /// Minimum and preferred may be won by different elements, so the larger is taken: minimum 50
    /// with preferred 30 gives 50.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) => Math.Max(Property(rect, MinWidthOf, 0f), Property(rect, PreferredWidthOf, 0f));

    public static float GetPreferredHeight(RectTransform rect) => Math.Max(Property(rect, MinHeightOf, 0f), Property(rect, PreferredHeightOf, 0f));

    public static float GetFlexibleWidth(RectTransform rect) => Property(rect, FlexibleWidthOf, 0f);

    public static float GetFlexibleHeight(RectTransform rect) => Property(rect, FlexibleHeightOf, 0f);

    private static float Property(RectTransform rect, Func<ILayoutElement, float> read, float fallback)
    {
        var value = fallback;
        var best = int.MinValue;
        var comps = rect.Owner.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e) continue;
            if (comps[i] is Behaviour b && !b.IsActiveAndEnabled) continue;
            var priority = e.LayoutPriority;
            if (priority < best) continue;
            var v = read(e);
            // A negative or NaN value means no opinion. Skipping before best is raised lets lower
            // priorities still count: -1 at priority 2 and 40 at priority 1 give 40.
            if (v < 0f || float.IsNaN(v)) continue;
            // A higher priority replaces the value even with a smaller one: 80 at priority 0, then
            // 20 at priority 1, gives 20.
            if (priority > best)
            {
                value = v;
                best = priority;
            }
            else if (v > value)
            {
                value = v;
            }
        }
        return value;
    }

    /// <summary>Whether a child takes part in its parent's layout.</summary>
    internal static bool IgnoresLayout(RectTransform rect)
    {
        var comps = rect.Owner.ComponentList;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutElement { IgnoreLayout: true } le && le.IsActiveAndEnabled) return true;
        return false;
    }
}
