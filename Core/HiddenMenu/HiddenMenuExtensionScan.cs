/*
 * Collects marked static methods by reflection and invokes them on request. The overloads of
 * FindExtensions differ in where the types come from, but each passes through Collect and Sort.
 * Callers then hand the resulting list to AttachExtensions, which picks one kind and runs it
 * through TryCall, or call TryCall themselves when they need the returned value. Failures are
 * logged and skipped at each stage, so one broken module or extension does not stop the others.
 */
using System.Reflection;
using Platform.Engine;

namespace QEL.Utility;

/// <summary>
/// Finds the developer-menu extensions: public static methods with <see cref="HiddenMenuExtensionAttribute"/>
/// on public classes of the loaded modules, the runtime's, the engine's and tooling modules skipped.
/// </summary>
public static class HiddenMenuExtensionScan
{
    /// <summary>
    /// Compared as case-sensitive name beginnings, not whole names: a game module called
    /// "SystemTools" would be skipped too, and its extensions not found.
    /// </summary>
    private static readonly string[] SkippedPrefixes =
    {
        "System", "Microsoft", "mscorlib", "netstandard", "Platform", "xunit", "Raylib", "Stb", "NVorbis", "BenchmarkDotNet",
        "testhost", "Newtonsoft", "NuGet",
    };

    /// <summary>Every extension of the loaded modules, by descending priority.</summary>
    public static List<Extension> FindExtensions()
    {
        var result = new List<Extension>();
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (IsSkipped(assembly)) continue;
            Type[] types;
            try
            {
                types = assembly.GetExportedTypes();
            }
            catch (Exception e)
            {
                Utils.LogException(e, "Hidden menu scan " + assembly.GetName().Name);
                // Drops only this module; what was gathered from earlier ones stays in the result.
                continue;
            }
            Collect(types, result);
        }
        Sort(result);
        return result;
    }

    public static List<Extension> FindExtensions(IEnumerable<Type> types)
    {
        var result = new List<Extension>();
        Collect(types, result);
        Sort(result);
        return result;
    }

    public static List<Extension> FindExtensions(Type type) => FindExtensions(new[] { type });

    /// <summary>Calls every extension of a kind, in list order; returns how many returned normally.</summary>
    public static int AttachExtensions(IReadOnlyList<Extension> extensions, HiddenMenuExtension kind, params object?[] arguments)
    {
        var attached = 0;
        foreach (var extension in extensions)
        {
            if (extension.type != kind) continue;
            if (TryCall(extension, arguments, out _)) attached++;
        }
        return attached;
    }

    /// <summary>Calls one extension; a failure is logged with the method's name and reported as false.</summary>
    public static bool TryCall(Extension extension, object?[] arguments, out object? result)
    {
        result = null;
        try
        {
            // A method without a return value leaves the result null, so judge success by the
            // returned flag and not by the result.
            result = extension.method.Invoke(null, arguments);
            return true;
        }
        catch (Exception e)
        {
            // Reflection wraps an exception thrown inside the method, so the inner one is logged
            // to show the real cause. Mismatched arguments fail in the call itself and are logged
            // as they are.
            var cause = e is TargetInvocationException { InnerException: { } inner } ? inner : e;
            Utils.LogException(cause, "Hidden menu attach " + extension.type + " extension failed. Target: "
                                      + extension.method.DeclaringType?.FullName + "." + extension.method.Name);
            return false;
        }
    }

    private static void Collect(IEnumerable<Type> types, List<Extension> result)
    {
        foreach (var type in types)
        {
            // Static classes pass this test, while structs and interfaces do not. A nested class
            // is judged by its own visibility, not by that of the class around it.
            if (!type.IsClass || !type.IsPublic && !type.IsNestedPublic) continue;
            MethodInfo[] methods;
            try
            {
                methods = type.GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly);
            }
            catch (Exception e)
            {
                Utils.LogException(e, "Hidden menu scan " + type.FullName);
                continue;
            }
            foreach (var method in methods)
            {
                var marker = method.GetCustomAttribute<HiddenMenuExtensionAttribute>(inherit: false);
                if (marker is not null) result.Add(new Extension(marker.type, marker.priority, method));
            }
        }
    }

    /// <summary>
    /// Comparing y with x gives descending order, such as 10, 0, -5. List.Sort is not stable, so
    /// extensions of equal priority have no guaranteed order; give them different priorities where
    /// it matters.
    /// </summary>
    private static void Sort(List<Extension> list) => list.Sort(static (x, y) => y.priority.CompareTo(x.priority));

    private static bool IsSkipped(Assembly assembly)
    {
        // Dynamic assemblies do not support listing their exported types, so they are left out
        // before that call.
        if (assembly.IsDynamic) return true;
        var name = assembly.GetName().Name ?? string.Empty;
        // Matches anywhere in the name, unlike the prefixes below.
        if (name.Contains("Editor", StringComparison.Ordinal)) return true;
        foreach (var prefix in SkippedPrefixes)
            if (name.StartsWith(prefix, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>One extension: its kind, its priority and the method to call.</summary>
    public sealed record Extension(HiddenMenuExtension type, int priority, MethodInfo method);
}
