/*
 * Checks each frame for a new press and raises a static event when the collider under it belongs
 * to an object with a Car on itself or a parent.
 */
using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Physics2D;
using Platform.Rendering;

/// <summary>Raises an event when a press lands on a refuelling car's collider.</summary>
public class TapOnCollider : SceneBehaviour
{
    public static event Action? OnTapTank;

    public Transform? hit;

    protected override void OnUpdate()
    {
        if (!Input.GetMouseButtonDown(0) || Camera.Main is not { } cam) return;
        var p = cam.ScreenToWorldOnPlane(Input.PointerPosition, 0f);
        // A zero direction makes the ray a test of the single pressed point.
        var result = PhysicsWorld.Current.RayCast(new Vector2(p.X, p.Y), Vector2.Zero);
        hit = result.Transform;
        if (result.Collider is { } c && c.Owner.GetComponentInParent<Refill.Car>() is not null) OnTapTank?.Invoke();
    }
}
