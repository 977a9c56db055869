/*
 * Tests how Body2D derives velocity from transform movement, turns torque into spin, and takes
 * over colliders on child objects. Changes made between frames take effect when host.FixedSteps
 * runs the next fixed step of 0.02 s, so each test alters the scene, steps, and then reads the
 * body.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics2D;
using TestKit;
using static Platform.Tests.Physics2D.PhysicsScene;

namespace Platform.Tests.Physics2D;

public class BodyTests
{
    [Fact]
    public void VelocityReadsTheMovementByTransformOverTheLastFixedStep()
    {
        using var host = GameHost.Boot();
        var car = new SceneObject("Car");
        var body = car.AddComponent<Body2D>();
        host.FixedSteps();
        Assert.Equal(Vector2.Zero, body.Velocity);
        // Moved by 0.1 and -0.04 within one step of 0.02 s, which reads as 5 and -2 units per
        // second.
        car.Transform.Position = new Vector3(0.1f, -0.04f, 0);
        host.FixedSteps();
        Assert.Equal(5f, body.Velocity.X, 3);
        Assert.Equal(-2f, body.Velocity.Y, 3);
        // The car stayed put during this step, so the velocity drops back to zero.
        host.FixedSteps();
        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    [Fact]
    public void TorqueEachStepSpinsTheBodyFasterAboutZ()
    {
        using var host = GameHost.Boot();
        var wheel = new SceneObject("Wheel");
        var body = wheel.AddComponent<Body2D>();
        body.Inertia = 2f;
        var spinner = wheel.AddComponent<TestBehaviour>();
        // The torque per step is 50 × 0.02 = 1; divided by the inertia of 2 it adds 0.5 deg/s.
        spinner.WhenFixedUpdated = _ => body.AddTorque(50f * Timing.FixedDelta);
        // The first frame only starts the behaviour; then 0.5 deg/s more per step, turned by 0.5, 1 and 1.5 deg/s for 0.02 s each.
        host.FixedSteps(4);
        Assert.Equal(1.5f, body.AngularVelocity, 4);
        Assert.Equal(0.06f, wheel.Transform.EulerAngles.Z, 3);
        // Zero inertia would mean dividing by zero, and a NaN torque would spoil the spin for
        // good.
        Assert.Throws<ArgumentException>(() => body.Inertia = 0);
        Assert.Throws<ArgumentException>(() => body.AddTorque(float.NaN));
    }

    [Fact]
    public void ABodyAddedLaterGathersItsChildColliders()
    {
        using var host = GameHost.Boot();
        var car = new SceneObject("Car");
        var log = car.AddComponent<ContactRecorder>();
        Box("Door", 0, 0, 1, trigger: true, parent: car.Transform);
        var wall = Box("Wall", 0.5f, 0);
        host.FixedSteps();
        wall.MoveTo(5, 0);
        host.FixedSteps();
        // Without a body, the child's contacts are not passed up to the car.
        Assert.Empty(log.Calls);
        var body = car.AddComponent<Body2D>();
        car.Transform.Position = new Vector3(4.5f, 0, 0);
        host.FixedSteps();
        Assert.Equal(new[] { "enter:Wall" }, log.Take());
        // The door existed before the body, yet it now belongs to it; that is why the car heard
        // the wall.
        Assert.Same(body, car.Transform.GetChild(0).Owner.GetComponent<BoxCollider2D>()!.Body);
    }
}
