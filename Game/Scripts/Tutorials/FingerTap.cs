using Platform.Engine;
using Platform.Tweening;
using QEL_Tutorials;

/// <summary>The ready-made looping tap hint: one at a time, drawn above the scene's own hints.</summary>
public static class FingerTap
{
    /// <summary>Sorting order of the ready-made hints (the mini-games' own hints use 175).</summary>
    public const int SortingOrder = 1000;

    private static FingerTutorial? _finger;

    // The kept hint belongs to one engine.
    static FingerTap() => GameEngine.Created += _ => _finger = null;

    /// <summary>Shows a looping tap at the object's place now (the finger does not follow it).</summary>
    public static void ShowFinger(Transform position, float scale)
    {
        ArgumentNullException.ThrowIfNull(position);
        var tap = new Tap(position.Position, false).SetLoops(-1, LoopKind.Restart);
        // A hint left tapping where nothing can hide it would confuse the child: the earlier one goes first.
        _finger?.Stop();
        _finger = new FingerTutorial(tap);
        _finger.GetFinger.SetScale(scale);
        if (_finger.GetFinger.skeleton.Alive()) _finger.GetFinger.skeleton.SortingOrder = SortingOrder;
        _finger.Play();
    }

    /// <summary>Taps on a rest-room item where it is now.</summary>
    public static void ShowFingerRestGame(RestRoomItem restRoomItem)
    {
        ArgumentNullException.ThrowIfNull(restRoomItem);
        ShowFinger(restRoomItem.Transform, 0.8f);
    }

    public static void HideFinger()
    {
        if (_finger is null) return;
        _finger.Stop();
        _finger = null;
    }

    /// <summary>The tutorial shown last, for tests.</summary>
    internal static FingerTutorial? Current => _finger;
}
