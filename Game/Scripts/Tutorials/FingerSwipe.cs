/*
 * Moves or pulses a finger sprite according to its state. Create finds the missing finger and
 * sprite among the object's children, and runs at creation and again from On and Off while either
 * is missing. On and Off set the flag that lets OnUpdate move the finger, and show or hide the
 * sprite. The touch state needs no per-frame movement, as a looping scale tween made at start does
 * the work.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;
using Platform.Tweening;

/// <summary>
/// A finger sprite placed in the scene: between <see cref="On"/> and <see cref="Off"/> it swipes from a start to a
/// target, swipes back and forth, or sits pulsing on a touch target.
/// </summary>
public class FingerSwipe : SceneBehaviour
{
    public enum State
    {
        swipe = 0,
        touch = 1,
        swipe_2 = 2,
    }

    // The engine's vector equality: closer than 0.00001 units.
    private const float ReachedSquared = 9.99999944e-11f;

    public SpriteTouchHandler? touchHandler;
    public Transform? finger;
    public State state;
    public Transform? startPosition;
    public Transform? targetPositionSwipe;
    public float speed;
    public Transform? targetPositionTouch;
    public Vector3 startFingerScale;
    /// <summary>
    /// The current direction in the back-and-forth state: true heads for the target, false for the
    /// start.
    /// </summary>
    public bool moveToTarget;
    public SpriteRenderer? image;
    public bool m_IsFingerStart;

    private Tween _pulse;
    /// <summary>
    /// Limits the missing-points warning to one per object, as the check runs at every update.
    /// </summary>
    private bool _reportedMissing;

    public SpriteTouchHandler? TouchHandler => touchHandler;

    protected override void OnCreated() => Create();

    protected override void OnStarted()
    {
        if (finger is null) return;
        startFingerScale = finger.LocalScale;
        if (state != State.touch) return;
        if (targetPositionTouch.Alive()) finger.Position = targetPositionTouch.Position;
        // Grows each axis by 0.2 in half a second and shrinks it back in the next: a scale of 1
        // goes to 1.2 and returns after one second.
        _pulse = Tweens.Scale(finger, startFingerScale + new Vector3(0.2f), 0.5f).Looping(-1, LoopKind.Yoyo).BoundTo(finger);
    }

    protected override void OnUpdate()
    {
        if (!m_IsFingerStart || !finger.Alive()) return;
        if (state == State.touch) return;
        if (!startPosition.Alive() || !targetPositionSwipe.Alive())
        {
            if (!_reportedMissing) EngineLog.Warning($"Finger swipe '{Name}' has no start or target to swipe between.");
            _reportedMissing = true;
            return;
        }
        // Speed is in units per second: 2 at a frame of 0.02 s gives a step of 0.04.
        var step = speed * Timing.Delta;
        if (state == State.swipe)
        {
            // The finger is shown on the target for one frame, then jumps to the start at the next
            // update instead of sliding back.
            if (Reached(finger.Position, targetPositionSwipe.Position)) finger.Position = startPosition.Position;
            else finger.Position = MoveTowards(finger.Position, targetPositionSwipe.Position, step);
            return;
        }
        var goal = moveToTarget ? targetPositionSwipe.Position : startPosition.Position;
        finger.Position = MoveTowards(finger.Position, goal, step);
        // Tested after the move, so the turn is decided in the frame of arrival and the next
        // update already heads back.
        if (Reached(finger.Position, goal)) moveToTarget = !moveToTarget;
    }

    public void On()
    {
        m_IsFingerStart = true;
        // Has to come before the sprite is enabled below, because Create hides a sprite it has
        // just found.
        if (finger is null || image is null) Create();
        if (finger.Alive() && targetPositionTouch.Alive()) finger.Position = targetPositionTouch.Position;
        if (touchHandler.Alive()) touchHandler.Enabled = true;
        if (image.Alive()) image.Enabled = true;
    }

    public void Off()
    {
        m_IsFingerStart = false;
        if (finger is null || image is null) Create();
        if (touchHandler.Alive()) touchHandler.Enabled = false;
        if (image.Alive()) image.Enabled = false;
        // The one-way swipe begins again from its start next time; the back-and-forth state stays
        // where it stopped.
        if (state == State.swipe && finger.Alive() && startPosition.Alive()) finger.Position = startPosition.Position;
    }

    public void SetTarget(Transform target) => targetPositionSwipe = target;

    public void SetStartPosition(Transform start)
    {
        ArgumentNullException.ThrowIfNull(start);
        // The finger jumps to the new start at once, even in the middle of a swipe.
        if (finger.Alive()) finger.Position = start.Position;
        startPosition = start;
    }

    /// <summary>Whether a camera sees the finger sprite now.</summary>
    public bool FingerState() => image.Alive() && image.IsVisible;

    private void Create()
    {
        moveToTarget = true;
        if (finger is null && Transform.ChildCount > 0) finger = Transform.GetChild(0);
        if (image is null && finger.Alive())
        {
            image = finger.GetComponent<SpriteRenderer>();
            // A sprite found here stays hidden until On; one assigned beforehand is left as it is.
            if (image is not null) image.Enabled = false;
        }
        if (finger is null || image is null) EngineLog.Warning($"Finger swipe '{Name}' has no finger sprite to show.");
    }

    private static bool Reached(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < ReachedSquared;

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        var distance = delta.Length();
        // Lands exactly on the goal instead of overshooting, which Reached relies on: from 0 to 10
        // in steps of 3 gives 3, 6, 9, 10. Returning on zero distance also avoids dividing by zero
        // below.
        if (distance <= maxStep || distance == 0f) return to;
        return from + delta / distance * maxStep;
    }
}
