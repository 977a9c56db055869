using System.Reflection;

namespace Platform.Engine;

/// <summary>Finds and runs the static start-up hooks of the loaded assemblies.</summary>
internal static class StartupHooks
{
    public static List<MethodInfo> Find(IEnumerable<Assembly> assemblies, StartupGroup group)
    {
        var result = new List<MethodInfo>();
        foreach (var assembly in assemblies.Distinct())
        {
            if (IsFrameworkAssembly(assembly)) continue;
            var types = AssemblyTypes.Loadable(assembly, out _);
            foreach (var type in types)
            {
                foreach (var m in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    var attr = m.GetCustomAttribute<StartupHookAttribute>();
                    if (attr is null || attr.Group != group) continue;
                    if (m.GetParameters().Length != 0 || m.ContainsGenericParameters)
                    {
                        EngineLog.Error($"Start-up hook {type.FullName}.{m.Name} must be static and take no arguments.");
                        continue;
                    }
                    result.Add(m);
                }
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

    private static bool IsFrameworkAssembly(Assembly a)
    {
        var name = a.GetName().Name ?? string.Empty;
        return a.IsDynamic || name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft", StringComparison.Ordinal)
               || name.StartsWith("xunit", StringComparison.Ordinal) || name == "mscorlib" || name == "netstandard"
               || name.StartsWith("Raylib", StringComparison.Ordinal) || name.StartsWith("Stb", StringComparison.Ordinal)
               || name.StartsWith("NVorbis", StringComparison.Ordinal) || name.StartsWith("BenchmarkDotNet", StringComparison.Ordinal);
    }
}
