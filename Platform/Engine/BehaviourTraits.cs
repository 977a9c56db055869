/*
 * Works out by reflection which of six callbacks a behaviour type overrides, and keeps the answer
 * per type in a concurrent cache, so the reflection is not repeated for each instance.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Engine;

/// <summary>Which per-frame callbacks a behaviour type actually overrides, so idle ones cost nothing.</summary>
internal sealed class BehaviourTraits
{
    private static readonly ConcurrentDictionary<Type, BehaviourTraits> Cache = new();

    public bool Update, FixedUpdate, LateUpdate, Pause, Focus, Quit;

    public static BehaviourTraits For(Type type) => Cache.GetOrAdd(type, Compute);

    private static BehaviourTraits Compute(Type type) => new()
    {
        Update = Overrides(type, nameof(Behaviour.OnUpdate)),
        FixedUpdate = Overrides(type, nameof(Behaviour.OnFixedUpdate)),
        LateUpdate = Overrides(type, nameof(Behaviour.OnLateUpdate)),
        Pause = Overrides(type, nameof(Behaviour.OnApplicationPause)),
        Focus = Overrides(type, nameof(Behaviour.OnApplicationFocus)),
        Quit = Overrides(type, nameof(Behaviour.OnApplicationQuit)),
    };

    private static bool Overrides(Type type, string name)
    {
        // The walk stops short of Behaviour, whose own empty methods must not count; an override
        // in a class between it and the type does.
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // GetBaseDefinition leads an override back to Behaviour, while a method that merely
            // hides the callback with new is its own base definition and is passed over.
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
