/*
 * Builds one-collider scene objects for physics tests and drives a booted GameHost by fixed steps.
 * Box and Circle place a new object at z = 0 and set its size and trigger flag before handing back
 * the collider. MoveTo changes just the transform, so no physics step runs until the test calls
 * FixedSteps.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Physics2D;
using TestKit;

namespace Platform.Tests.Physics2D;

/// <summary>Small builders for physics tests; one fixed step is one frame of 0.02 s.</summary>
internal static class PhysicsScene
{
    public const double FixedStep = 0.02;

    public static void FixedSteps(this GameHost host, int steps = 1)
    {
        for (var i = 0; i < steps; i++) host.Step(FixedStep);
    }

    public static BoxCollider2D Box(string name, float x, float y, float size = 1f, bool trigger = false, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = new Vector3(x, y, 0f);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(size, size);
        box.IsTrigger = trigger;
        return box;
    }

    public static CircleCollider2D Circle(string name, float x, float y, float radius = 0.5f, bool trigger = false)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(x, y, 0f);
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.IsTrigger = trigger;
        return circle;
    }

    /// <summary>
    /// Reuses the recorder already on the owner, so repeated calls for one object share a single
    /// log.
    /// </summary>
    public static ContactRecorder Recorder(this Component c) => c.Owner.GetComponent<ContactRecorder>() ?? c.Owner.AddComponent<ContactRecorder>();

    public static void MoveTo(this Component c, float x, float y) => c.Transform.Position = new Vector3(x, y, 0f);
}
