/*
 * Simulates and draws a rope as a chain of points. OnStarted lays the points out, each fixed
 * update moves them and then restores the link lengths, and each frame copies them to the line
 * renderer. The shared state is ropeSegments, whose first point follows _startPosition and whose
 * last follows _scopePosition. Its items are structs, so a changed copy must be written back to
 * the list.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Rendering;

/// <summary>A hanging rope between two pinned ends, simulated as a Verlet chain in the x-y plane.</summary>
public class RopeScript : SceneBehaviour
{
    public struct RopeSegment
    {
        public Vector2 posNow;
        public Vector2 posOld;

        public RopeSegment(Vector2 pos)
        {
            posNow = pos;
            posOld = pos;
        }
    }

    /// <summary>
    /// Correcting one link disturbs its neighbour, so the pass is repeated until the errors even
    /// out. Fewer passes give a stretchier rope, more cost time on every fixed step.
    /// </summary>
    private const int ConstraintPasses = 50;
    private static readonly Vector2 Gravity = new(0f, -1.5f);

    public Transform? _startPosition;
    public Transform? _scopePosition;
    public LineRenderer? lineRenderer;
    public List<RopeSegment> ropeSegments = new();
    public float ropeSegLen = 0.25f;
    public int segmentLength = 20;
    public float lineWidth = 0.1f;

    private readonly List<Vector3> _line = new();

    protected override void OnStarted()
    {
        lineRenderer ??= GetComponent<LineRenderer>();
        var p = _scopePosition.Alive() ? _scopePosition.Position : Transform.Position;
        ropeSegments.Clear();
        // The rope starts as a straight line going down from p: with 20 points and a length of
        // 0.25 the last lies 4.75 below the first.
        for (var k = 0; k < segmentLength; k++) ropeSegments.Add(new RopeSegment(new Vector2(p.X, p.Y - k * ropeSegLen)));
    }

    protected override void OnFixedUpdate() => Simulate(Timing.FixedDelta);

    protected override void OnUpdate() => DrawRope();

    internal void Simulate(float step)
    {
        for (var i = 1; i < ropeSegments.Count; i++)
        {
            var s = ropeSegments[i];
            // Speed is not stored; it is the distance covered since the last step. Corrections
            // made by ApplyConstraint change posNow alone, so they carry into the next step's
            // movement.
            var v = s.posNow - s.posOld;
            s.posOld = s.posNow;
            s.posNow += v + Gravity * step;
            ropeSegments[i] = s;
        }
        for (var pass = 0; pass < ConstraintPasses; pass++) ApplyConstraint();
    }

    private void ApplyConstraint()
    {
        if (ropeSegments.Count == 0) return;
        // The ends are pinned again in every pass because the loop below shifts the last point
        // while correcting the final link.
        Pin(0, _startPosition);
        Pin(ropeSegments.Count - 1, _scopePosition);
        for (var i = 0; i < ropeSegments.Count - 1; i++)
        {
            var a = ropeSegments[i];
            var b = ropeSegments[i + 1];
            var d = Vector2.Distance(a.posNow, b.posNow);
            var e = MathF.Abs(d - ropeSegLen);
            var dir = Vector2.Zero;
            // The direction is chosen so that the same arithmetic below pulls a long link together
            // and pushes a short one apart. With a length of 0.25 and a distance of 0.35, e is 0.1
            // and each point moves 0.05 towards the other.
            if (d > ropeSegLen) dir = Normalised(a.posNow - b.posNow);
            else if (d < ropeSegLen) dir = Normalised(b.posNow - a.posNow);
            var c = dir * e;
            if (i > 0)
            {
                a.posNow -= c * 0.5f;
                b.posNow += c * 0.5f;
                ropeSegments[i] = a;
            }
            else
            {
                // The first point is held by its pin, so the second takes the whole correction
                // instead of half.
                b.posNow += c;
            }
            ropeSegments[i + 1] = b;
        }
    }

    private void Pin(int index, Transform? pin)
    {
        // Without a live transform the point is left where the simulation put it.
        if (!pin.Alive()) return;
        var s = ropeSegments[index];
        s.posNow = new Vector2(pin.Position.X, pin.Position.Y);
        ropeSegments[index] = s;
    }

    /// <summary>
    /// Points that coincide have no direction; dividing by a zero length would give NaN, which
    /// would spread along the chain.
    /// </summary>
    private static Vector2 Normalised(Vector2 v) => v.Length() > 0.00001f ? Vector2.Normalize(v) : Vector2.Zero;

    private void DrawRope()
    {
        if (lineRenderer is null) return;
        lineRenderer.StartWidth = lineWidth;
        lineRenderer.EndWidth = lineWidth;
        _line.Clear();
        // Both limits matter: lowering segmentLength after the start shortens the drawn line but
        // not the simulated chain.
        for (var i = 0; i < ropeSegments.Count && i < segmentLength; i++) _line.Add(new Vector3(ropeSegments[i].posNow, 0f));
        lineRenderer.SetPositions(_line);
    }
}
