/*
 * Queues one contact change until dispatch, which delivers it once to each collider's side.
 */
namespace Platform.Physics2D;

internal readonly record struct ContactEvent(Collider2D A, Collider2D B, ContactKind Kind, ContactPhase Phase);
