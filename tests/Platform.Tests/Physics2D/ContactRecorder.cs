/*
 * Supplies the behaviour that contact tests attach to an object to record, in order, the trigger
 * and collision messages it receives.
 */
using Platform.Engine;
using Platform.Physics2D;

namespace Platform.Tests.Physics2D;

/// <summary>Writes every contact message it gets as "kind:other".</summary>
public sealed class ContactRecorder : Behaviour, ITriggerHandler2D, ICollisionHandler2D
{
    public readonly List<string> Calls = new();

    public Action<Collider2D>? WhenEntered;

    public bool RecordStays { get; set; } = true;

    public void TriggerEntered(Collider2D other)
    {
        // Recorded before the callback runs, so the entry is there even if the callback
        // deactivates this object.
        Calls.Add("enter:" + other.Name);
        WhenEntered?.Invoke(other);
    }

    public void TriggerStaying(Collider2D other)
    {
        if (RecordStays) Calls.Add("stay:" + other.Name);
    }

    public void TriggerExited(Collider2D other) => Calls.Add("exit:" + other.Name);

    public void CollisionEntered(Collider2D other) => Calls.Add("hit:" + other.Name);

    public void CollisionExited(Collider2D other) => Calls.Add("part:" + other.Name);

    /// <summary>
    /// Empties the log, so the next call returns just what came since; the copy is unaffected by
    /// later messages.
    /// </summary>
    public List<string> Take()
    {
        var copy = new List<string>(Calls);
        Calls.Clear();
        return copy;
    }
}
