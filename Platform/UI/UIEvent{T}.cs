/*
 * Keeps the listeners in an array that is replaced, not edited, on each add or remove, so Invoke
 * can walk the array it started with while a listener changes the list.
 */
using Platform.Engine;

namespace Platform.UI;

/// <summary>Listeners that receive a value (a toggle's state, a slider's value).</summary>
public sealed class UIEvent<T> : ICloneableField
{
    private Action<T>[] _listeners = Array.Empty<Action<T>>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(Action<T> listener)
    {
        // Of equal listeners the one added last goes; one that was not added changes nothing.
        var i = Array.LastIndexOf(_listeners, listener);
        if (i < 0) return;
        _listeners = [.. _listeners[..i], .. _listeners[(i + 1)..]];
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var snapshot = _listeners;
        foreach (var l in snapshot)
        {
            try { l(value); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    /// <summary>
    /// Remapping fills a new array, so later changes to either event stay its own.
    /// </summary>
    object ICloneableField.CloneFor(Func<object?, object?> remap)
        => new UIEvent<T> { _listeners = UIEventCloning.Remap(_listeners, remap) };
}
