using System.Reflection;
using Platform.Engine;

namespace QEL;

/// <summary>
/// A multicast event without duplicate handlers. A handler that throws is logged and, in <see cref="Invoke"/>,
/// unsubscribed, so one broken listener never stops the others. Main thread only.
/// </summary>
public sealed class SafeEvent<T> where T : Delegate
{
    // -1 for a type that is no callback: the abstract delegate bases, and delegates that return a result.
    private static readonly int ParameterCount = CountParameters();

    private LinkedList<T> invocationList = new();

    public SafeEvent()
    {
        if (ParameterCount < 0) throw new ArgumentException("Supported Delegate types only.");
    }

    public SafeEvent(T? handler) : this()
    {
        if (handler is not null) invocationList.AddLast(handler);
    }

    public int Count => invocationList.Count;

    public static SafeEvent<T>? operator +(SafeEvent<T>? e, T? handler)
    {
        if (handler is null) return e;
        e ??= new SafeEvent<T>();
        if (e.invocationList.Find(handler) is null) e.invocationList.AddLast(handler);
        return e;
    }

    public static SafeEvent<T>? operator -(SafeEvent<T>? e, T? handler)
    {
        if (e is null || handler is null) return e;
        e.invocationList.Remove(handler);
        return e;
    }

    public static implicit operator SafeEvent<T>(T handler) => new(handler);

    /// <summary>True when the event exists and holds at least one handler.</summary>
    public static implicit operator bool(SafeEvent<T>? e) => e is not null && e.invocationList.Count > 0;

    /// <summary>Calls every handler in order of subscription; a failing handler is logged and removed.</summary>
    public void Invoke(params object?[]? arguments)
    {
        CheckArguments(ref arguments);
        if (invocationList.Count == 0) return;
        var list = invocationList;
        // Walk a copy so that handlers may subscribe and unsubscribe while they are called.
        foreach (var handler in list.ToArray())
        {
            var node = list.Find(handler);
            if (node is null) continue;
            if (!Call(handler, arguments, "SafeEvent remove with TargetInvocationException: ")) list.Remove(node);
        }
    }

    /// <summary>Calls every handler once and leaves the event empty; failures are logged, nothing else.</summary>
    public void InvokeAndClear(params object?[]? arguments)
    {
        CheckArguments(ref arguments);
        if (invocationList.Count == 0) return;
        var old = invocationList;
        invocationList = new LinkedList<T>();
        foreach (var handler in old) Call(handler, arguments, "SafeEvent TargetInvocationException: ");
        old.Clear();
    }

    public void Clear() => invocationList.Clear();

    public LinkedList<T> CopyToList() => new(invocationList);

    public T[] GetInvocationList() => invocationList.ToArray();

    private static bool Call(T handler, object?[]? arguments, string plainPrefix)
    {
        try
        {
            handler.DynamicInvoke(arguments);
            return true;
        }
        catch (TargetInvocationException wrapped)
        {
            if (wrapped.InnerException is { } inner) Utils.LogException(inner, "SafeEvent");
            else EngineLog.Info(plainPrefix + wrapped.Message);
            return false;
        }
        catch (Exception e)
        {
            Utils.LogException(e, "SafeEvent");
            return false;
        }
    }

    private static int CountParameters()
    {
        if (typeof(T).IsAbstract || typeof(T).GetMethod("Invoke") is not { } invoke || invoke.ReturnType != typeof(void)) return -1;
        return invoke.GetParameters().Length;
    }

    private static void CheckArguments(ref object?[]? arguments)
    {
        // A lone null argument arrives as a null argument list.
        if (arguments is null && ParameterCount == 1) arguments = new object?[] { null };
        var given = arguments?.Length ?? 0;
        if (given != ParameterCount)
            throw new ArgumentException($"The event's handlers take {ParameterCount} arguments, {given} were given.", nameof(arguments));
    }
}
