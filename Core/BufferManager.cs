/*
 * Stores values by key in a state object held as an engine service: SetVar creates the table on
 * demand, GetVar reads it with a type check, and RemoveVar drops it once empty.
 */
using Platform.Engine;

namespace QEL;

/// <summary>A run-wide key-value buffer; the table exists only while it holds something.</summary>
public static class BufferManager
{
    public static void SetVar(object key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var state = GameEngine.Require().Service<State>();
        (state.buffer ??= new Dictionary<object, object?>())[key] = value;
    }

    public static T? GetVar<T>(object key) => GetVar(key, default(T));

    public static T? GetVar<T>(object key, T? defVar)
    {
        var buffer = GameEngine.Require().Service<State>().buffer;
        // A missing key, a stored null or a value of another type gives defVar: an int 5 read as
        // long is not converted.
        return key is not null && buffer is not null && buffer.TryGetValue(key, out var value) && value is T typed ? typed : defVar;
    }

    public static void RemoveVar(object key)
    {
        var state = GameEngine.Require().Service<State>();
        if (key is null || state.buffer is null) return;
        state.buffer.Remove(key);
        if (state.buffer.Count == 0) state.buffer = null;
    }

    private sealed class State
    {
        public Dictionary<object, object?>? buffer;
    }
}
