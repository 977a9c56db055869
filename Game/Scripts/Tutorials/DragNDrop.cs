/*
 * Builds a press, a move and a rest into one sequence, so that looping repeats the whole gesture
 * and not just the slide. The finger's animation is switched from outside the sequence: Press runs
 * when the animation is defined and after each finished loop, and Release runs when the move
 * completes. The base class's callbacks and settings are attached to the parts by hand here, so a
 * new setting has to be added in CreateTweens to take effect.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Tweening;
using QEL_Tutorials;

/// <summary>A press, a slide along a path and a release, as one gesture.</summary>
public class DragNDrop : TutorialPrimitiveBase<DragNDrop>
{
    private Vector3[] wayPoints;
    private PathShape type;
    private PathPlane mode;
    private TweenSequence drag;

    public DragNDrop(Vector3[] points, float duration, PathShape type, PathPlane mode)
    {
        ArgumentNullException.ThrowIfNull(points);
        wayPoints = FingerUtils.CopyArray(points);
        _duration = duration;
        this.type = type;
        this.mode = mode;
        // Pressed again at the start of every gesture after the first.
        _onStepCompleteCallbacks.Add(Press);
    }

    public DragNDrop(Transform[] points, float duration, PathShape type, PathPlane mode)
        : this(Drag.Positions(points), duration, type, mode)
    {
    }

    public DragNDrop(Transform startPoint, Transform endPoint, float duration, PathShape type, PathPlane mode)
        : this(new[] { startPoint.Position, endPoint.Position }, duration, type, mode)
    {
    }

    public DragNDrop(Vector3 start, Vector3 end, float duration)
        : this(new[] { start, end }, duration, PathShape.CatmullRom, PathPlane.Full3D)
    {
    }

    /// <summary>
    /// Read only when the tweens are made, so a change during a running gesture shows the next time
    /// CreateTweens runs.
    /// </summary>
    public DragNDrop SetPathMode(PathPlane mode)
    {
        this.mode = mode;
        return this;
    }

    public DragNDrop SetPathType(PathShape type)
    {
        this.type = type;
        return this;
    }

    public override void Kill() => FingerUtils.KillAndClear(drag);

    public override void Pause()
    {
        // The sequence and the finger's own animation run separately, so both have to be paused.
        drag.Pause();
        _finger?.Pause();
    }

    public override void Complete()
    {
        Kill();
        RunCompleteCallbacks();
    }

    protected override void DefineAnimation() => Press();

    protected override void CreateTweens()
    {
        // With no points the finger is placed where it already stands, and the move below becomes
        // a plain wait of the same duration.
        if (!PlaceFinger(wayPoints.Length > 0 ? wayPoints[0] : _finger!.Transform.Position)) return;
        Kill();
        var finger = _finger!;
        // Update callbacks are attached to the press, the move and the rest alike, so a listener
        // hears updates through the whole gesture.
        var press = Gesture(FingerUtils.TAP_DOWN_ANIM_LENGTH)
            .WhenUpdated(() => StartCallbacks(_onUpdateCallbacks))
            .WhenStarted(() => StartCallbacks(_onStartCallbacks));
        // The ease applies to the move alone; the press and the rest only pass time. Release is
        // tied to this part's end, so the finger lifts before the rest begins and its animation
        // has time to show.
        var move = (wayPoints.Length > 0
                ? Tweens.Path(finger.Transform, wayPoints, _duration, type, mode, 10)
                : Gesture(_duration))
            .WhenStarted(() => StartCallbacks(_onStartCallbacks))
            .WhenPaused(() => StartCallbacks(_onPauseCallbacks))
            .WhenUpdated(() => StartCallbacks(_onUpdateCallbacks))
            .WhenCompleted(Release)
            .WhenWaypoint(_ => StartCallbacks(_onWaypointChangeCallbacks))
            .Eased(_ease)
            .Unscaled(_unscaledTime);
        if (_speedBased) move.SpeedBased();
        // Held for the press's length again after letting go.
        var rest = Gesture(FingerUtils.TAP_DOWN_ANIM_LENGTH)
            .WhenUpdated(() => StartCallbacks(_onUpdateCallbacks));
        // Without speed-based movement, one pass lasts the duration plus twice the tap-down
        // length. The loop count sits on the sequence, so completion is reported after the last
        // pass, while the step callbacks, Press among them, run after each one.
        drag = Tweens.Sequence().Then(press).Then(move).Then(rest)
            .WhenLoopDone(() => StartCallbacks(_onStepCompleteCallbacks))
            .Looping(_loops, _loopType)
            .WhenCompleted(RunCompleteCallbacks)
            .BoundTo(finger);
    }

    private void Press() => _finger?.SetAnimation(FingerAnimations.Tap_Down, FingerAnimations.Tap_Down_Idle, false);

    private void Release() => _finger?.SetAnimation(FingerAnimations.Tap_Up, FingerAnimations.Idle, false);
}
