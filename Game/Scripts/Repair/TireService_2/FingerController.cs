/*
 * Runs three independent hints, each as a routine that waits and then plays an endlessly looping
 * tutorial. Each hint has a routine handle and a tutorial field; Play builds the tutorial, sets
 * the finger's scale and sorting order and starts it. The Stop methods cancel a hint still waiting
 * as well as one already playing, because they stop the routine and then hide the fingers.
 */
using System.Collections;
using System.Numerics;
using Platform.Engine;
using Platform.Skeleton;
using Platform.Tweening;
using QEL_Tutorials;

namespace TireService_2;

/// <summary>The tyre service's delayed, looping hints: a tap, a drag and a clockwise twist.</summary>
public class FingerController : SceneBehaviour
{
    public const int SortingOrder = 175;

    public float _timeToShowFinger = 5f;
    public FingerTutorial? _finger;
    public FingerTutorial? _rotate;
    public FingerTutorial? _dragFinger;
    /// <summary>
    /// States that start an IEStart method themselves must store the routine in the matching field,
    /// or the Stop method cannot cancel it.
    /// </summary>
    public Routine? _tapRoutine;
    public Routine? _dragRoutine;
    public Routine? _rotateRoutine;

    public FingerTutorial? TapHint => _finger;

    public FingerTutorial? DragHint => _dragFinger;

    public FingerTutorial? RotateHint => _rotate;

    protected override void OnCreated() => FingerManager.Init();

    public void ShowTapFinger(Transform tapPos, float scale) => _tapRoutine = StartRoutine(IEStartTapFinger(tapPos, 1f));

    public void ShowDragFinger(Transform startPos, Transform endPos, float scale) => _dragRoutine = StartRoutine(IEStartDragFinger(startPos, endPos, 1f));

    public void ShowRotateFinger(Transform pos, RotationType rotateType, float scale) => _rotateRoutine = StartRoutine(IEStartRotateFinger(pos, rotateType, 1f));

    public IEnumerator IEStartTapFinger(Transform tapPos, float scale)
    {
        yield return new WaitSeconds(_timeToShowFinger);
        _finger = Play(new Tap(tapPos, false).SetLoops(-1, LoopKind.Restart), scale);
    }

    public IEnumerator IEStartDragFinger(Transform startPos, Transform endPos, float scale)
    {
        yield return new WaitSeconds(_timeToShowFinger);
        // Read after the wait, so the drag runs between where the points are then; depth is
        // flattened to 0.
        var from = new Vector3(startPos.Position.X, startPos.Position.Y, 0f);
        var to = new Vector3(endPos.Position.X, endPos.Position.Y, 0f);
        _dragFinger = Play(new DragNDrop(from, to, 1f).SetLoops(-1, LoopKind.Restart), scale);
    }

    public IEnumerator IEStartRotateFinger(Transform pos, RotationType rotateType, float scale)
    {
        // The twist is built a second early and its finger scaled and switched on after that
        // second: with 5 the waits are 4 and 1, and at 1 or less the first is skipped.
        var wait = _timeToShowFinger - 1f;
        if (wait > 0f) yield return new WaitSeconds(wait);
        _rotate = Play(new Twist(pos, rotateType).SetLoops(-1, LoopKind.Restart), null);
        yield return new WaitSeconds(1f);
        // A second has passed since Play, so the finger may be gone by now.
        if (_rotate?.GetFinger is { } f && f.Alive())
        {
            f.SetScale(scale);
            f.Owner.SetActive(true);
        }
    }

    private static FingerTutorial Play(ITutorialPrimitive primitive, float? scale)
    {
        var tutorial = new FingerTutorial(primitive);
        if (tutorial.GetFinger is { } f && f.Alive())
        {
            if (scale is { } s) f.SetScale(s);
            if (f.skeleton is { } sk) sk.SortingOrder = SortingOrder;
        }
        tutorial.Play();
        return tutorial;
    }

    public void StopTapFinger()
    {
        StopRoutine(_tapRoutine);
        _tapRoutine = null;
        HideFinger();
    }

    public void StopDragFinger()
    {
        StopRoutine(_dragRoutine);
        _dragRoutine = null;
        HideFinger();
    }

    public void StopRotateFinger()
    {
        StopRoutine(_rotateRoutine);
        _rotateRoutine = null;
        HideFinger();
    }

    /// <summary>
    /// Hides all three hints whichever Stop method called it, but leaves the other two routines
    /// waiting.
    /// </summary>
    public void HideFinger()
    {
        _finger?.Hide();
        _rotate?.Hide();
        _dragFinger?.Hide();
    }
}
