namespace Platform.Physics2D;

/// <summary>
/// Implemented by behaviours that want contacts between two non-trigger colliders, delivered like
/// <see cref="ITriggerHandler2D"/>: to the colliders' objects and to their bodies' objects.
/// </summary>
public interface ICollisionHandler2D
{
    void CollisionEntered(Collider2D other) { }

    void CollisionExited(Collider2D other) { }
}
