/*
 * Builds the looping finger hints for twisting, dragging and tapping. Each public hint method
 * checks its scene points, makes the gesture and hands it to Play, which swaps it in as the one
 * current tutorial; StopFingerTutorial hides that one. A hint whose points are missing is skipped,
 * and the previous hint stays as it was.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;
using QEL_Tutorials;

/// <summary>The fuel tank step's pointing-finger hints; each replaces the one shown before.</summary>
public class FingerRefill : SceneBehaviour
{
    public const int SortingOrder = 175;

    public Transform? fingerTupPos;
    public Transform? fingerPistolStartPos;
    public Transform? fingerPistolEndPos;
    public Transform? fingerTwistPos;
    public Transform? fingerClenStartPos;
    public Transform? fingerCleanEndPos;
    public Transform? fingerCanisterStartpos;
    public Transform? fingerCanisterEndPos;
    public Refill.GameManager? gameManager;
    public FingerTutorial? fingerTutorial;

    public void PlatFingerTutorialTwist() => TwistHint(RotationType.ClockWise);

    public void PlayClouseCupFinger() => TwistHint(RotationType.CounterClockWise);

    public void PlayFingerPistol()
    {
        if (fingerPistolStartPos is null || fingerPistolEndPos is null) return;
        Play(new Drag(fingerPistolStartPos.Position, fingerPistolEndPos.Position, 1.2f, PathShape.Linear, PathPlane.Full3D)
            .SetLoops(-1, LoopKind.Restart), null);
    }

    public void PlayFingerTutorialTupPistol()
    {
        if (fingerTupPos is null) return;
        Play(new Tap(fingerTupPos.Position, false).SetLoops(-1, LoopKind.Restart), null);
    }

    public void StopFingerTutorial() => fingerTutorial?.Hide();

    private void TwistHint(RotationType direction)
    {
        if (fingerTwistPos is null) return;
        // Only the twist hints tilt the finger, by 25 about z; the others pass null and leave a
        // new finger's angle alone.
        Play(new Twist(fingerTwistPos.Position, direction).SetLoops(-1, LoopKind.Restart), new Vector3(0f, 0f, 25f));
    }

    private void Play(ITutorialPrimitive primitive, Vector3? tilt)
    {
        // Stopped before the field is overwritten, because afterwards nothing here refers to the
        // old tutorial.
        fingerTutorial?.Stop();
        fingerTutorial = new FingerTutorial(primitive);
        fingerTutorial.GetFinger.SetScale(1f);
        if (tilt is { } t) fingerTutorial.GetFinger.SetEulerAngle(t);
        fingerTutorial.Play();
        // The order can be set only on a live skeleton, so this is checked once the tutorial is
        // playing.
        if (fingerTutorial.GetFinger.skeleton.Alive()) fingerTutorial.GetFinger.skeleton.SortingOrder = SortingOrder;
    }
}
