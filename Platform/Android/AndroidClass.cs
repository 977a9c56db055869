using System.Globalization;

namespace Platform.Android;

/// <summary>A class of the Android runtime found by name; its static methods are called by name with arguments.</summary>
public sealed class AndroidClass
{
    private readonly AndroidStandIn _standIn;

    internal AndroidClass(string name, AndroidStandIn standIn)
    {
        Name = name;
        _standIn = standIn;
    }

    public string Name { get; }

    /// <summary>Calls a static method without a result. A failure inside the class arrives as an <see cref="AndroidException"/>.</summary>
    public void CallStatic(string method, params object?[] args) => Invoke(method, args);

    /// <summary>Calls a static method and converts its result to <typeparamref name="T"/>.</summary>
    public T? CallStatic<T>(string method, params object?[] args)
    {
        var result = Invoke(method, args);
        switch (result)
        {
            case null:
                return default;
            case T typed:
                return typed;
        }
        try
        {
            return (T)Convert.ChangeType(result, Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T), CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
        {
            throw new AndroidException($"{Name}.{method} gave a {result.GetType().Name}, not a {typeof(T).Name}.", e);
        }
    }

    /// <summary>Reads a static field, such as the player class's "currentActivity".</summary>
    public T? GetStatic<T>(string field)
    {
        ArgumentException.ThrowIfNullOrEmpty(field);
        object? value;
        try
        {
            value = _standIn.GetStatic(field);
        }
        catch (AndroidException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new AndroidException($"{Name}.{field} failed: {e.Message}", e);
        }
        return value is T typed ? typed : value is null ? default : throw new AndroidException($"{Name}.{field} is a {value.GetType().Name}, not a {typeof(T).Name}.");
    }

    private object? Invoke(string method, object?[]? args)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        try
        {
            return _standIn.CallStatic(method, args ?? Array.Empty<object?>());
        }
        catch (AndroidException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new AndroidException($"{Name}.{method} failed: {e.Message}", e);
        }
    }
}
