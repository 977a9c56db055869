using Platform.Engine;

namespace QEL.Services;

/// <summary>
/// Maps configured type names ("Namespace.Type, Assembly") to factories, so a service named in settings can be
/// made without loading types by name. A name nobody registered acts as a missing type.
/// </summary>
public static class TypeFactoryRegistry
{
    private static State S => GameEngine.Require().Service<State>();

    public static void Register(string typeName, Func<object> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(typeName);
        ArgumentNullException.ThrowIfNull(factory);
        var s = S;
        lock (s.Gate) s.Factories[typeName] = factory;
    }

    public static bool IsRegistered(string typeName)
    {
        var s = S;
        lock (s.Gate) return s.Factories.ContainsKey(typeName);
    }

    /// <summary>Makes an object of the named type; a missing name fails as a type that cannot be loaded.</summary>
    public static object Create(string typeName)
    {
        Func<object>? factory;
        var s = S;
        lock (s.Gate) s.Factories.TryGetValue(typeName, out factory);
        if (factory is null) throw new TypeLoadException("Could not load type '" + typeName + "'.");
        return factory();
    }

    private sealed class State
    {
        public readonly object Gate = new();
        public readonly Dictionary<string, Func<object>> Factories = new(StringComparer.Ordinal);
    }
}
