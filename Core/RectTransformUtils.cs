using System.Numerics;
using Platform.UI;

namespace QEL;

public static class RectTransformUtils
{
    /// <summary>Moves the pivot to the centre without moving the control on screen, so scale animations grow from the middle.</summary>
    public static void CenterPivot(RectTransform rt)
    {
        var old = rt.Pivot;
        var center = new Vector2(0.5f, 0.5f);
        rt.Pivot = center;
        var scale = rt.LocalScale;
        rt.AnchoredPosition += MultiplyV2(center - old, rt.SizeDelta, new Vector2(scale.X, scale.Y));
    }

    /// <summary>The component-wise product of any number of two-component vectors, starting from (1, 1).</summary>
    public static Vector2 MultiplyV2(params Vector2[] items)
    {
        var result = Vector2.One;
        foreach (var v in items) result *= v;
        return result;
    }
}
