using Platform.Engine;
using Platform.Tweening;
using QEL_Tutorials;

namespace CarWash;

/// <summary>The wash steps' own finger hints: a looping drag from a tool to where it should go, or a tap on it.</summary>
internal static class WashHints
{
    public const int SortingOrder = 175;

    public static FingerTutorial Drag(Transform from, Transform? to)
    {
        var end = to is null ? from.Position : to.Position;
        var drag = new global::Drag(from.Position, end, 1.2f, PathShape.Linear, PathPlane.Full3D).SetLoops(-1, LoopKind.Restart);
        var hint = new FingerTutorial(drag);
        hint.GetFinger.SetScale(1f);
        hint.Play();
        Order(hint);
        return hint;
    }

    public static FingerTutorial Tap(Transform at)
    {
        var tap = new global::Tap(at.Position, false).SetLoops(-1, LoopKind.Restart);
        var hint = new FingerTutorial(tap);
        hint.GetFinger.SetScale(2f);
        hint.Play();
        Order(hint);
        return hint;
    }

    private static void Order(FingerTutorial hint)
    {
        if (hint.GetFinger.skeleton.Alive()) hint.GetFinger.skeleton.SortingOrder = SortingOrder;
    }
}
