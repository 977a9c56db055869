/*
 * Controls a car piece that can be lifted off, carried and then either put back or thrown away.
 * TouchStart lifts it and starts a routine that follows the finger; TouchUp stops the routine and
 * leaves the decision to the listener of TouchUpEvent, for which TurnBack and HideObj are the two
 * outcomes. MakeReady has to set the start position and readiness before a broken piece can be
 * lifted.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Gestures;
using Platform.Physics2D;
using Platform.Rendering;
using Platform.Tweening;

/// <summary>One body-part piece of a workshop car: while broken and ready it can be lifted off and carried to the can.</summary>
public class DetailsController : SpriteTouchHandler
{
    public SceneObject? brokenDetail;
    public TweenSequence seq;
    /// <summary>
    /// Distance from the parent, from which MakeReady rebuilds the start position: a piece at x 12
    /// under a parent at 10 has offset 2, and starts at 2 once the parent stands at 0.
    /// </summary>
    public Vector3 offset;
    public PolygonCollider2D? col;
    public bool readyChangePosition;
    public DetailType type;
    public bool onCar = true;
    public bool broken;

    private SpriteRenderer? _ren;
    private Routine? _follow;

    public event Action<DetailsController>? TouchUpEvent;
    public event Action<DetailType>? HoldItem;
    public event Action<DetailType>? PutBackItem;

    public SpriteRenderer? Ren => _ren;
    public SceneObject? BrokenDetail => brokenDetail;
    public Vector3 StartPosition => startPosition;

    protected override void OnCreated()
    {
        offset = Transform.Parent is { } p ? Transform.Position - p.Position : Transform.Position;
        col = GetComponent<PolygonCollider2D>();
        _ren = GetComponent<SpriteRenderer>();
        speed = 5f;
        positionZ = Transform.Position.Z;
        TransformPosition = followFinger();
    }

    public override void TouchStart(TouchGesture gesture)
    {
        if (gesture.Picked != Owner || !broken || !readyChangePosition) return;
        // Cleared at once so that a further touch cannot lift the piece again; TurnBack or
        // MakeReady sets it later.
        readyChangePosition = false;
        if (col is not null) col.Enabled = false;
        // The renderer is on while the piece is carried and goes off again when TurnBack has
        // finished.
        if (_ren is not null) _ren.Enabled = true;
        HoldItem?.Invoke(type);
        StopFollow();
        _follow = StartRoutine(followFinger());
    }

    public override void TouchUp(TouchGesture gesture)
    {
        if (gesture.Picked != Owner) return;
        // Following stops before the event, so a move started by the listener does not compete
        // with the routine for the position.
        StopFollow();
        TouchUpEvent?.Invoke(this);
    }

    public override void TurnBack()
    {
        if (!broken) return;
        var from = new Vector3(Transform.Position.X, Transform.Position.Y, 0f);
        var to = new Vector3(startPosition.X, startPosition.Y, 0f);
        // Both ends have Z set to 0, so only the distance in the plane counts; at the speed of 5
        // from OnCreated, 10 units take 2 s.
        var time = speed > 0f ? Vector3.Distance(from, to) / speed : 0f;
        seq = Tweens.Sequence().Then(Tweens.Move(Transform, startPosition, time)).ThenCall(() =>
        {
            readyChangePosition = true;
            if (col is not null) col.Enabled = true;
            if (_ren is not null) _ren.Enabled = false;
        }).BoundTo(this).WhenCompleted(() => PutBackItem?.Invoke(type));
    }

    public void HideObj(Vector3 pos)
    {
        // Marks the piece as gone at once, while the move to the given point and the shrinking to
        // nothing still run together for 1 s.
        onCar = false;
        seq = Tweens.Sequence().ThenCall(() =>
        {
            Tweens.Move(Transform, pos, 1f).BoundTo(this);
            Tweens.Scale(Transform, 0f, 1f).BoundTo(this);
        }).BoundTo(this);
    }

    public void MakeReady(bool value)
    {
        Transform.LocalScale = Vector3.One;
        // Worked out from the parent's present position, so the car must already stand in its
        // place when this is called.
        startPosition = (Transform.Parent?.Position ?? Vector3.Zero) + offset;
        Transform.Position = startPosition;
        if (col is not null)
        {
            col.Enabled = false;
            col.Enabled = true;
            col.Enabled = value;
        }
        readyChangePosition = value;
    }

    private void StopFollow()
    {
        if (_follow is null) return;
        StopRoutine(_follow);
        _follow = null;
    }
}
