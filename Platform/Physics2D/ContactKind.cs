/*
 * Selects the handler interface: one trigger in the pair suffices for Trigger.
 */
namespace Platform.Physics2D;

internal enum ContactKind : byte
{
    Trigger,
    Collision,
}
