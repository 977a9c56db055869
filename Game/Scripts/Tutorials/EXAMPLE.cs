/*
 * Builds a single tutorial out of one step per gesture variant and starts it at creation. From
 * then on the tutorial drives the input: its update callback reads clicks and touches, and either
 * toggles the finger or asks for the next step. The points come from the scene lists, which must
 * be filled before creation.
 */
using Platform.Engine;
using Platform.Input;
using Platform.Tweening;
using QEL_Tutorials;

/// <summary>
/// Shows every gesture in turn at points of the scene: a left click (or a touch) moves on to the next one, a right
/// click (or two touches) hides or shows the finger.
/// </summary>
public class EXAMPLE : SceneBehaviour
{
    public List<Transform> array = new();
    public List<Transform> array2 = new();
    public List<Transform> array3 = new();
    public FingerTutorial? finger;

    protected override void OnCreated()
    {
        // Returns at once if the pool is already set up, so the scene also works when the start-up
        // hook has run.
        FingerManager.Init();
        // Too few points leave the tutorial unbuilt: the finger field is not assigned here and no
        // input is handled.
        if (array.Count < 2 || array2.Count < 1)
        {
            EngineLog.Error("EXAMPLE needs at least two points in 'array' and one in 'array2'.");
            return;
        }
        var first = array[0];
        var second = array[1];
        // One array serves all the path gestures; each of them turns it into positions when it is
        // constructed.
        var path = array.ToArray();
        var swipeStart = array2[0];
        const LoopKind Restart = LoopKind.Restart;

        // A loop count of -1 repeats without end, so these steps wait for the viewer's input to
        // move on. The last two, with 5 loops, can end by themselves.
        ITutorialPrimitive[] steps =
        {
            new Circle(first, RotationType.ClockWise).SetLoops(-1, Restart),
            new Circle(first, RotationType.CounterClockWise).SetLoops(-1, Restart),
            new Drag(path, 2f, PathShape.Linear, PathPlane.Full3D).SetLoops(-1, Restart),
            new DoubleTap(first, false).SetLoops(-1, Restart),
            new Drag(path, 2f, PathShape.Linear, PathPlane.Full3D).SetLoops(-1, LoopKind.Yoyo),
            new Drag(path, 2f, PathShape.CatmullRom, PathPlane.Full3D).SetLoops(-1, Restart),
            new DragNDrop(path, 2f, PathShape.Linear, PathPlane.Full3D).SetLoops(-1, Restart),
            new DragNDrop(path, 2f, PathShape.CatmullRom, PathPlane.Full3D).SetLoops(-1, Restart),
            new Swipe(swipeStart, array[^1]).SetLoops(-1, Restart),
            new Tap(second, false).SetLoops(-1, Restart),
            new Tap(second, true).SetLoops(-1, Restart),
            new Swipe(swipeStart, array[^1]).SetLoops(-1, Restart),
            new Swipe(swipeStart, Directions.Left, 0f).SetLoops(-1, Restart),
            new Swipe(swipeStart, Directions.Right, 0f).SetLoops(-1, Restart),
            new Swipe(swipeStart, Directions.Up, 0f).SetLoops(-1, Restart),
            new Swipe(swipeStart, Directions.Down, 0f).SetLoops(-1, Restart),
            new Swipe(swipeStart, Directions.Down, 90f).SetLoops(-1, Restart),
            new ShakeFinger(first).SetParent(first).SetLoops(-1, Restart),
            new Twist(first, RotationType.ClockWise).SetDelay(1f).SetLoops(-1, Restart),
            new Twist(first, RotationType.CounterClockWise).SetLoops(-1, Restart),
            new Point(first, Directions.Right, 45f).SetLoops(-1, Restart),
            new Point(first, Directions.Left, 0f).SetLoops(-1, Restart),
            new Point(first, Directions.Up, 0f).SetLoops(-1, Restart),
            new Point(first, Directions.Down, 0f).SetLoops(-1, Restart),
            new Wipe(first).SetLoops(5, Restart),
            new TapNHold(first, 5f).SetLoops(5, Restart),
        };
        // The field is assigned before Play, so the update callback finds the tutorial it has to
        // control.
        finger = new FingerTutorial(steps).SetLoops(1000).OnUpdate(OnTutorialUpdate);
        finger.Play();
    }

    private void OnTutorialUpdate()
    {
        if (finger is null) return;
        var touches = FingerTouches();
        // The toggle goes by the tutorial's own playing state, so no separate shown-or-hidden flag
        // has to be kept in step with it.
        if (Input.GetMouseButtonDown(1) || touches > 1)
        {
            if (finger.IsPlaying) finger.Hide();
            else finger.Show();
        }
        if (Input.GetMouseButtonDown(0) || touches >= 1) finger.NextStep();
    }

    // The held left mouse button also counts as a touch; only real fingers count here, so one click is one step.
    private static int FingerTouches()
    {
        var count = Input.TouchCount;
        // On a left click the touch count is 1 and the button is held, so the count becomes 0 and
        // only the button-down test moves on, once. The button-up test covers the frame of
        // release, when the button is no longer held but may still count as a touch. Counts of 2
        // or more pass through unchanged.
        if (count == 1 && (Input.GetMouseButton(0) || Input.GetMouseButtonUp(0))) count = 0;
        return count;
    }
}
