/*
 * Delivers a clip event by reflection. Send walks the object's components and asks the cache which
 * method fits each behaviour's type, the event's name and its argument's type; Find does the
 * search when the cache has no entry. Methods that throw are logged and the walk goes on to the
 * next behaviour.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Platform.Engine;

namespace Platform.Animation;

/// <summary>Finds and calls the methods that clip events name, on the behaviours of the animated object.</summary>
internal static class ClipEventReceivers
{
    private readonly record struct Key(Type Type, string Name, Type? ArgumentType);

    private sealed record Receiver(MethodInfo Method, bool TakesArgument, Type? ParameterType);

    /// <summary>
    /// A null entry records that the type has no fitting method, so misses are not searched again
    /// either.
    /// </summary>
    private static readonly ConcurrentDictionary<Key, Receiver?> Cache = new();
    private static readonly Func<Key, Receiver?> FindReceiver = Find;

    /// <summary>Calls the event's method on every enabled behaviour that has it; false when none had it.</summary>
    public static bool Send(SceneObject target, ClipEvent e)
    {
        var found = false;
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { EnableSent: true, IsDestroyed: false } b) continue;
            var receiver = Cache.GetOrAdd(new Key(b.GetType(), e.Method, e.Argument?.GetType()), FindReceiver);
            if (receiver is null) continue;
            // Set before the call, so a method that throws still counts as found.
            found = true;
            try
            {
                receiver.Method.Invoke(b, receiver.TakesArgument ? new[] { Convert(e.Argument, receiver.ParameterType!) } : null);
            }
            catch (TargetInvocationException ex)
            {
                EngineLog.Exception(ex.InnerException ?? ex);
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }
        return found;
    }

    private static Receiver? Find(Key key)
    {
        MethodInfo? bare = null;
        // Goes from the most derived type down, one level at a time, because a lookup on the
        // derived type alone would leave out private methods of its bases. Methods declared on
        // Behaviour itself are not considered.
        for (var t = key.Type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Name || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                // A method that takes the argument wins at once, even over a parameterless one on
                // a more derived type. Without an argument only parameterless methods can match.
                if (ps.Length == 1 && key.ArgumentType is not null && Accepts(ps[0].ParameterType, key.ArgumentType))
                    return new Receiver(m, true, ps[0].ParameterType);
                if (ps.Length == 0) bare ??= m;
            }
        }
        return bare is null ? null : new Receiver(bare, false, null);
    }

    /// <summary>
    /// Numbers match across int, float and double, as an event's 3 may be meant for a float
    /// parameter; Convert then changes the value.
    /// </summary>
    private static bool Accepts(Type parameter, Type argument)
        => parameter.IsAssignableFrom(argument) || (IsNumber(parameter) && IsNumber(argument));

    private static bool IsNumber(Type t) => t == typeof(int) || t == typeof(float) || t == typeof(double);

    private static object? Convert(object? argument, Type parameter)
    {
        if (argument is null || parameter.IsInstanceOfType(argument)) return argument;
        // Reached for number pairs of different types. Going to int rounds to nearest, halves to
        // even: 2.5 gives 2 and 3.5 gives 4.
        return System.Convert.ChangeType(argument, parameter, System.Globalization.CultureInfo.InvariantCulture);
    }
}
