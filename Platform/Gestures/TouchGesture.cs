using System.Numerics;
using Platform.Engine;
using Platform.Input;
using Platform.Physics2D;
using Platform.Rendering;

namespace Platform.Gestures;

/// <summary>
/// One moment of a touch: where the finger is, where it started, and the object picked when it touched down,
/// which stays the same for the whole touch even when the finger leaves it.
/// </summary>
public readonly record struct TouchGesture(int FingerId, TouchPhase Phase, Vector2 ScreenPosition, Vector2 StartScreenPosition,
    Vector2 Delta, Collider2D? PickedCollider)
{
    /// <summary>The picked object, or none when nothing was under the finger or the object has since been destroyed.</summary>
    public SceneObject? Picked => PickedCollider.Alive() && PickedCollider.HasOwner ? PickedCollider.Owner : null;

    /// <summary>The world point under the finger on the plane z = <paramref name="worldZ"/>, through the main camera.</summary>
    public Vector3 WorldOnPlane(float worldZ = 0f)
        => Camera.Main is { } c ? c.ScreenToWorldOnPlane(ScreenPosition, worldZ) : new Vector3(ScreenPosition, worldZ);

    /// <summary>The world point under the finger <paramref name="distance"/> units in front of the main camera.</summary>
    public Vector3 WorldAtDistance(float distance)
        => Camera.Main is { } c ? c.ScreenToWorldPoint(new Vector3(ScreenPosition, distance)) : new Vector3(ScreenPosition, distance);
}
