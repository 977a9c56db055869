namespace Platform.Android;

/// <summary>
/// What answers for an Android class on the desktop: its static methods by name. An unknown method or
/// arguments of the wrong kind are refused with an <see cref="AndroidException"/>.
/// </summary>
public abstract class AndroidStandIn
{
    public abstract object? CallStatic(string method, object?[] args);

    /// <summary>A static field by name; a class without fields refuses every name.</summary>
    public virtual object? GetStatic(string field) => throw new AndroidException($"No static field {field}.");

    /// <summary>The argument at the index as the given kind, or a refusal naming the method.</summary>
    protected static T Argument<T>(string method, object?[] args, int index, int count)
    {
        if (args.Length != count)
            throw new AndroidException($"{method} takes {count} argument(s), {args.Length} given.");
        return args[index] is T value ? value : throw new AndroidException($"{method}: argument {index} is not a {typeof(T).Name}.");
    }

    protected static void NoArguments(string method, object?[] args)
    {
        if (args.Length != 0) throw new AndroidException($"{method} takes no arguments, {args.Length} given.");
    }

    protected static AndroidException NoMethod(string className, string method) => new($"{className} has no static method {method}.");
}
