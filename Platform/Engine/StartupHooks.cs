using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Engine;

/// <summary>Finds and runs the static start-up hooks of the loaded assemblies.</summary>
internal static class StartupHooks
{
    private static readonly string PlatformName = typeof(StartupHooks).Assembly.GetName().Name!;

    // An assembly's types never change, so each is scanned once per process, for every group at once, and the
    // scan may be made ahead on another thread (see WarmUp).
    private static readonly ConcurrentDictionary<Assembly, Marked[]> Scanned = new();

    private readonly record struct Marked(MethodInfo Method, StartupGroup? Group, bool Callable);

    public static List<MethodInfo> Find(IEnumerable<Assembly> assemblies, StartupGroup group)
    {
        var result = new List<MethodInfo>();
        foreach (var assembly in assemblies.Distinct())
        {
            foreach (var marked in Scan(assembly))
            {
                if (marked.Group != group) continue;
                if (!marked.Callable)
                {
                    EngineLog.Error($"Start-up hook {marked.Method.DeclaringType?.FullName}.{marked.Method.Name} must be static and take no arguments.");
                    continue;
                }
                result.Add(marked.Method);
            }
        }
        return result;
    }

    public static void Run(IEnumerable<Assembly> assemblies, StartupGroup group)
    {
        foreach (var m in Find(assemblies, group))
        {
            try { m.Invoke(null, null); }
            catch (TargetInvocationException e) { EngineLog.Exception(e.InnerException ?? e); }
            catch (Exception e) { EngineLog.Exception(e); }
        }
    }

    /// <summary>
    /// Scans the assemblies and runs their <see cref="WarmUpAttribute"/> methods on a background thread, so the
    /// start-up that follows finds the scan made and the readers ready. Faults are logged; none is fatal.
    /// </summary>
    public static Task WarmUp(IReadOnlyList<Assembly> assemblies) => Task.Run(() =>
    {
        // The engine's own assembly is always among those scanned at start-up.
        foreach (var assembly in assemblies.Prepend(typeof(StartupHooks).Assembly).Distinct())
        {
            foreach (var marked in Scan(assembly))
            {
                if (marked.Group is not null || !marked.Callable) continue;
                try { marked.Method.Invoke(null, null); }
                catch (TargetInvocationException e) { EngineLog.Warning($"Warm-up {marked.Method.Name} failed: {(e.InnerException ?? e).Message}"); }
                catch (Exception e) { EngineLog.Warning($"Warm-up {marked.Method.Name} failed: {e.Message}"); }
            }
        }
    });

    private static Marked[] Scan(Assembly assembly) => Scanned.GetOrAdd(assembly, static a =>
    {
        if (!MayHoldHooks(a)) return Array.Empty<Marked>();
        var found = new List<Marked>();
        foreach (var type in AssemblyTypes.Loadable(a, out _))
        {
            foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var callable = m.GetParameters().Length == 0 && !m.ContainsGenericParameters;
                if (m.GetCustomAttribute<StartupHookAttribute>() is { } hook) found.Add(new Marked(m, hook.Group, callable));
                if (m.IsDefined(typeof(WarmUpAttribute), inherit: false)) found.Add(new Marked(m, null, callable));
            }
        }
        return found.ToArray();
    });

    // The attributes live in this assembly: one that neither is it nor references it cannot carry a hook.
    private static bool MayHoldHooks(Assembly a)
    {
        if (IsFrameworkAssembly(a)) return false;
        if (a == typeof(StartupHooks).Assembly) return true;
        try
        {
            return a.GetReferencedAssemblies().Any(r => r.Name == PlatformName);
        }
        catch (Exception e) when (e is NotSupportedException or NotImplementedException or InvalidOperationException)
        {
            return true;
        }
    }

    private static bool IsFrameworkAssembly(Assembly a)
    {
        var name = a.GetName().Name ?? string.Empty;
        return a.IsDynamic || name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal)
               || name.StartsWith("xunit", StringComparison.Ordinal) || name == "mscorlib" || name == "netstandard"
               || name.StartsWith("Raylib", StringComparison.Ordinal) || name.StartsWith("Stb", StringComparison.Ordinal)
               || name.StartsWith("NVorbis", StringComparison.Ordinal) || name.StartsWith("BenchmarkDotNet", StringComparison.Ordinal);
    }
}
