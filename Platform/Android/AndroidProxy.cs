using System.Reflection;

namespace Platform.Android;

/// <summary>
/// An object that stands for an implementation of an Android interface, handed to a class so that the class can
/// call back. A call arrives by method name; by default it goes to this object's public method of that name and
/// argument count. A failing callback arrives as an <see cref="AndroidException"/> at the caller.
/// </summary>
public abstract class AndroidProxy
{
    protected AndroidProxy(string interfaceName)
    {
        ArgumentException.ThrowIfNullOrEmpty(interfaceName);
        InterfaceName = interfaceName;
    }

    /// <summary>The full name of the Android interface, such as "com.example.Listener".</summary>
    public string InterfaceName { get; }

    public virtual object? Invoke(string methodName, params object?[] args)
    {
        args ??= Array.Empty<object?>();
        foreach (var method in GetType().GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (method.Name != methodName || method.DeclaringType == typeof(AndroidProxy)) continue;
            if (method.GetParameters().Length != args.Length) continue;
            try
            {
                return method.Invoke(this, args);
            }
            catch (TargetInvocationException e) when (e.InnerException is { } inner)
            {
                throw new AndroidException($"{InterfaceName}.{methodName} failed: {inner.Message}", inner);
            }
            catch (ArgumentException e)
            {
                throw new AndroidException($"{InterfaceName}.{methodName}: {e.Message}", e);
            }
        }
        throw new AndroidException($"{InterfaceName} has no method {methodName} taking {args.Length} argument(s).");
    }
}
