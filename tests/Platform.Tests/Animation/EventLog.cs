/*
 * Records the calls that clip marks make on an object, so that the animation tests can compare
 * their order and number. The receivers pass through Mark, except Boom, which throws and leaves no
 * entry.
 */
using Platform.Engine;

namespace Platform.Tests.Animation;

/// <summary>A behaviour with methods that clip events call by name; each call is written down.</summary>
public class EventLog : Behaviour
{
    public readonly List<string> Calls = new();

    public Action<string>? WhenCalled;

    public void Mark(string name)
    {
        // The name is stored before the callback runs, so a callback that disables the object
        // still leaves its entry.
        Calls.Add(name);
        WhenCalled?.Invoke(name);
    }

    public void HideCap() => Mark("HideCap");

    public void EnableCollider() => Mark("EnableCollider");

    /// <summary>
    /// Private on purpose of the tests: marks have to reach non-public methods too.
    /// </summary>
    private void StartSpray() => Mark("StartSpray");

    private void StopSpray() => Mark("StopSpray");

    public void Note(string text) => Mark("Note:" + text);

    public void Count(int n) => Mark("Count:" + n);

    public void Boom() => throw new InvalidOperationException("boom");

    public List<string> Take()
    {
        var copy = new List<string>(Calls);
        Calls.Clear();
        return copy;
    }

    public int CountOf(string name) => Calls.Count(c => c == name);
}
