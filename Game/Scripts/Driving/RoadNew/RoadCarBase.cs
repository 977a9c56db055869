using System.Numerics;
using Platform.Engine;
using Platform.Physics2D;

namespace RoadNew;

/// <summary>
/// A car on the road: drives towards +x at its speed and slows to the speed of the car ahead, handing that
/// speed back along the queue of cars behind it.
/// </summary>
public abstract class RoadCarBase : SceneBehaviour, ITriggerHandler2D
{
    public Transform? _myTransform;
    public float speed;
    public RoadCarType _carType;
    public float _defaultSpeed;
    public CollisionCheck? collisionCheck;

    // A queue can point back at itself (a stale sensor, two cars facing each other): each hand-back pass
    // visits a car once, so such a circle ends instead of recursing until the stack gives out.
    private static int s_pass;
    private static int s_depth;
    private int _reachedPass = -1;

    public RoadCarType CarType => _carType;

    public CollisionCheck? CollisionCheck => collisionCheck;

    public virtual void Move()
    {
        var t = _myTransform ?? Transform;
        t.Position += new Vector3(speed * Timing.Delta, 0f, 0f);
    }

    public virtual void ResetSpeed() => speed = _defaultSpeed;

    public virtual void StopCar() => speed = 0f;

    public virtual void MoveUp() { }

    public virtual void MoveDown() { }

    public virtual void ChangeSpeedInFronCar(RoadCarBase forwardCar)
    {
        if (forwardCar is null) return;
        var top = s_depth == 0;
        if (top) s_pass++;
        if (_reachedPass == s_pass) return;
        _reachedPass = s_pass;
        if (speed > forwardCar.speed) speed = forwardCar.speed;
        if (collisionCheck.Alive() && collisionCheck!._mainCar is { } behind && behind.Alive() && behind != this)
        {
            s_depth++;
            try
            {
                behind.ChangeSpeedInFronCar(forwardCar);
            }
            finally
            {
                s_depth--;
            }
        }
    }

    /// <summary>The car's own trigger met another collider.</summary>
    public virtual void OnContact(Collider2D other)
    {
        if (other.Owner.GetComponent<CollisionCheck>() is { } check && check._mainCar != this) collisionCheck = check;
    }

    /// <summary>A collider left the car's trigger.</summary>
    protected virtual void OnLeave(Collider2D other)
    {
        if (other.Owner.GetComponent<CollisionCheck>() is { } check && collisionCheck == check) collisionCheck = null;
    }

    void ITriggerHandler2D.TriggerEntered(Collider2D other) => OnContact(other);

    void ITriggerHandler2D.TriggerExited(Collider2D other) => OnLeave(other);
}
