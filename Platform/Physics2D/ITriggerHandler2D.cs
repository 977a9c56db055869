namespace Platform.Physics2D;

/// <summary>
/// Implemented by behaviours that want trigger contacts of their object's colliders, or of the colliders
/// attached to their object's body. Called at the fixed step on every enabled behaviour of those objects.
/// </summary>
public interface ITriggerHandler2D
{
    /// <summary>The other collider started to overlap (also when one of the two was enabled while overlapping).</summary>
    void TriggerEntered(Collider2D other) { }

    /// <summary>The other collider still overlaps, at every fixed step after the one that entered.</summary>
    void TriggerStaying(Collider2D other) { }

    /// <summary>The overlap ended, or one of the two was disabled, deactivated or destroyed.</summary>
    void TriggerExited(Collider2D other) { }
}
