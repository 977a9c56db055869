using System.Numerics;
using Platform.Engine;

namespace Platform.Physics2D;

/// <summary>
/// A kinematic body: it gathers the colliders on its object and below into one mover whose contacts are also
/// reported to its own object. It is moved by its transform; <see cref="Velocity"/> reads how fast it moved over
/// the last fixed step. Torque spins it about z.
/// </summary>
public sealed class Body2D : Component
{
    private Vector2 _lastPosition;
    private bool _hasLastPosition;
    private float _inertia = 1f;

    internal int WorldSlot = -1;

    /// <summary>World units per second over the last fixed step.</summary>
    public Vector2 Velocity { get; private set; }

    /// <summary>Degrees per second about z, counter-clockwise positive; applied at every fixed step.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>Resistance to torque; torque divided by it gives the change of angular velocity.</summary>
    public float Inertia
    {
        get => _inertia;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) throw new ArgumentException($"Inertia must be a positive finite number, not {value}.", nameof(value));
            _inertia = value;
        }
    }

    /// <summary>Adds torque × (1 / inertia) degrees per second to the angular velocity.</summary>
    public void AddTorque(float torque)
    {
        if (!float.IsFinite(torque)) throw new ArgumentException($"Torque must be a finite number, not {torque}.", nameof(torque));
        AngularVelocity += torque / _inertia;
    }

    internal override void OnEngineEnable()
    {
        base.OnEngineEnable();
        _hasLastPosition = false;
        Velocity = Vector2.Zero;
        PhysicsWorld.Current.Add(this);
    }

    internal override void OnEngineDisable()
    {
        base.OnEngineDisable();
        if (WorldSlot >= 0 && GameEngine.Current is { } engine) engine.Service<PhysicsWorld>().Remove(this);
    }


    internal override void ResetEngineState()
    {
        base.ResetEngineState();
        WorldSlot = -1;
        _hasLastPosition = false;
        Velocity = Vector2.Zero;
    }

    /// <summary>One fixed step: turn by the angular velocity, then measure the velocity.</summary>
    internal void Step(float dt)
    {
        var t = Owner.Transform;
        if (AngularVelocity != 0f && dt > 0f) t.Rotate(new Vector3(0f, 0f, AngularVelocity * dt), inWorldSpace: true);
        var p = t.Position2D;
        Velocity = _hasLastPosition && dt > 0f ? (p - _lastPosition) / dt : Vector2.Zero;
        _lastPosition = p;
        _hasLastPosition = true;
    }
}
