using Platform.Engine;
using QEL_Tutorials;

/// <summary>The inspection's own drag hints: scale 1, above the scene at sorting 175 on the finger layer 18.</summary>
internal static class InspectionFinger
{
    public const int SortingOrder = 175;
    public const int Layer = 18;

    public static void Dress(FingerTutorial hint)
    {
        var finger = hint.GetFinger;
        finger.SetScale(1f);
        if (finger.skeleton is { IsDestroyed: false } figure) figure.SortingOrder = SortingOrder;
        if (!finger.IsDestroyed) finger.Owner.Layer = Layer;
    }
}
