using Platform.Engine;
using Platform.Tweening;
using QEL_Tutorials;

namespace CustFinger;

/// <summary>The ready-made looping drag hint between two objects: one at a time, drawn above the scene's own hints.</summary>
public static class FingerSwipe
{
    private static FingerTutorial? _finger;

    // The kept hint belongs to one engine.
    static FingerSwipe() => GameEngine.Created += _ => _finger = null;

    public static void ShowFinger(Transform startSwipe, Transform endSwipe, float scale)
    {
        ArgumentNullException.ThrowIfNull(startSwipe);
        ArgumentNullException.ThrowIfNull(endSwipe);
        var drag = new Drag(startSwipe.Position, endSwipe.Position, 1.3f, PathShape.Linear, PathPlane.Full3D).SetLoops(-1, LoopKind.Restart);
        // The earlier hint goes first, so no finger is left dragging where nothing can hide it.
        _finger?.Stop();
        _finger = new FingerTutorial(drag);
        _finger.GetFinger.SetScale(scale);
        if (_finger.GetFinger.skeleton.Alive()) _finger.GetFinger.skeleton.SortingOrder = FingerTap.SortingOrder;
        _finger.Play();
    }

    /// <summary>Stops the hint; safe to call at every drag event.</summary>
    public static void HideFinger()
    {
        if (_finger is null) return;
        _finger.Stop();
        _finger = null;
    }

    internal static FingerTutorial? Current => _finger;
}
