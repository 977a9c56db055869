/*
 * Gives a cogwheel its tooth markers, its spin and its fall from the axle. OnCreated finds the
 * axle among the parents and clones the markers from point; OnUpdate then turns the axle, not the
 * wheel, while speed is not zero. AnimationHideCogwheel stops the spin and starts a falling
 * routine that has no end of its own. OnBecameInvisible ends it, deactivates the wheel and puts it
 * back at the position stored in OnStarted.
 */
using System.Collections;
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

/// <summary>A cogwheel mounted on an axle, with its tooth markers; it can fall off and comes back when out of sight.</summary>
public class TorqueScript : SceneBehaviour, IVisibilityListener
{
    public SceneObject? point;
    public SceneObject? _viewHelper;
    public Vector3 startPosition;
    /// <summary>
    /// Not null while the wheel is falling, which is how OnBecameInvisible tells a fall from any
    /// other way of leaving the view.
    /// </summary>
    public Routine? HideCogwheel;
    public Quaternion cogwheelQuaternion = Quaternion.Identity;
    public float radiusCogwheel;
    public float radiusJoin;
    public AxisController? axisController;
    public SceneObject? point_2;
    public float speed;
    public bool turnLeft;
    public int CogQuantity;
    public List<SceneObject> points_1 = new();

    public float RadiusCogwheel => radiusCogwheel;
    public float RadiusJoin => radiusJoin;

    protected override void OnCreated()
    {
        axisController = GetComponentInParent<AxisController>(true);
        if (point is not null) MakeMarkers();
    }

    /// <summary>One marker half a step round and one per tooth; none for a wheel of no teeth.</summary>
    private void MakeMarkers()
    {
        if (CogQuantity <= 0 || point is null) return;
        // Whole degrees per tooth: 12 teeth give 30, so point_2 sits at 15 and the points_1
        // markers at 30, 60 and on to 360.
        var step = 360 / CogQuantity;
        var at = point.Transform.LocalPosition;
        if (point_2 is null) point_2 = Marker("point_2", at, step * 0.5f);
        points_1 = new List<SceneObject>(CogQuantity);
        for (var k = 1; k <= CogQuantity; k++) points_1.Add(Marker("point_1", at, k * step));
    }

    private SceneObject Marker(string name, Vector3 at, float degrees)
    {
        var copy = SceneObject.Instantiate(point!, Transform);
        copy.Name = name;
        // The template's offset is rotated about the wheel's own centre, which keeps each marker
        // at the same radius; as children of the wheel they turn with it.
        copy.Transform.LocalPosition = Vector3.Transform(at, Angles.FromZ(degrees));
        copy.Transform.LocalRotation = Quaternion.Identity;
        return copy;
    }

    protected override void OnEnabled() => _viewHelper?.SetActive(false);

    /// <summary>
    /// Returns the wheel to the rotation given to SetRadius, or to identity if none was given.
    /// </summary>
    protected override void OnDisabled() => Transform.LocalRotation = cogwheelQuaternion;

    protected override void OnStarted() => startPosition = Transform.Position;

    protected override void OnUpdate()
    {
        if (speed == 0f || axisController is null) return;
        // Speed is in degrees per second: at 90 and a frame of 0.02 s the axle turns 1.8 degrees,
        // positive about z for turnLeft and negative otherwise.
        var step = speed * Timing.Delta * (turnLeft ? 1f : -1f);
        axisController.Transform.LocalRotation *= Angles.FromZ(step);
    }

    public void SetRadius(float radiusJoin, float radiusCogwheel, Quaternion q)
    {
        this.radiusJoin = radiusJoin;
        this.radiusCogwheel = radiusCogwheel;
        cogwheelQuaternion = q;
    }

    public void SetSpeed(float s) => speed = s;

    public void AnimationHideCogwheel()
    {
        speed = 0f;
        // A repeated call replaces the running fall, since two routines would double its speed.
        if (HideCogwheel is not null) StopRoutine(HideCogwheel);
        HideCogwheel = StartRoutine(hideCogwheel());
    }

    private IEnumerator hideCogwheel()
    {
        var target = new Vector3(0f, -10f, 0f);
        while (true)
        {
            // Falls at 10 units per second towards a fixed world point and, once there, waits
            // until the wheel is reported out of view.
            Transform.Position = MoveTowards(Transform.Position, target, 10f * Timing.Delta);
            yield return null;
        }
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        var len = d.Length();
        // The last step lands exactly on the target instead of passing it, and the zero-length
        // test avoids dividing by zero. From (0, 0, 0) towards (0, -10, 0) with a step of 0.2 the
        // result is (0, -0.2, 0).
        return len <= maxStep || len == 0f ? to : from + d / len * maxStep;
    }

    public void OnBecameVisible() { }

    public void OnBecameInvisible()
    {
        if (HideCogwheel is null) return;
        StopRoutine(HideCogwheel);
        HideCogwheel = null;
        // The wheel is deactivated before it is moved back, so it does not flash up at its start
        // position; it is in place there when next activated.
        Owner.SetActive(false);
        Transform.Position = startPosition;
    }
}
