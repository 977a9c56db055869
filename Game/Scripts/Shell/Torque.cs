using Platform.Engine;
using Platform.Physics2D;

/// <summary>Spins a 2D body with a constant torque.</summary>
public class Torque : SceneBehaviour
{
    public float torque = 50f;
    public Body2D? rb;

    protected override void OnStarted() => rb = GetComponent<Body2D>();

    protected override void OnFixedUpdate() => rb?.AddTorque(torque * Timing.FixedDelta);
}
