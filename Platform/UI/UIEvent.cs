using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// Listeners of a control (a button's click, a toggle's change), called in the order they were added. A
/// throwing listener is logged and the others still run; listeners may be added or removed while it runs.
/// Cloning the control's object gives the copy a list of its own, bound to the copied components.
/// </summary>
public sealed class UIEvent : ICloneableField
{
    private Action[] _listeners = Array.Empty<Action>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    public void RemoveListener(Action listener)
    {
        var i = Array.LastIndexOf(_listeners, listener);
        if (i < 0) return;
        _listeners = [.. _listeners[..i], .. _listeners[(i + 1)..]];
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    public void Invoke()
    {
        var snapshot = _listeners;
        foreach (var l in snapshot)
        {
            try { l(); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    object ICloneableField.CloneFor(Func<object?, object?> remap)
        => new UIEvent { _listeners = UIEventCloning.Remap(_listeners, remap) };
}

internal static class UIEventCloning
{
    /// <summary>
    /// Listeners bound to the copied tree (a component's method, or a lambda whose captured state reaches into
    /// the tree) are re-bound to the copies; others stay as they are.
    /// </summary>
    public static TDelegate[] Remap<TDelegate>(TDelegate[] listeners, Func<object?, object?> remap) where TDelegate : Delegate
    {
        var copy = new TDelegate[listeners.Length];
        for (var i = 0; i < listeners.Length; i++) copy[i] = remap(listeners[i]) as TDelegate ?? listeners[i];
        return copy;
    }
}
