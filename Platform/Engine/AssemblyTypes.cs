using System.Reflection;

namespace Platform.Engine;

/// <summary>The types of an assembly that can be loaded: one type that fails to load costs only itself.</summary>
public static class AssemblyTypes
{
    /// <summary>The loadable types; <paramref name="problem"/> says why some (or all) could not be had.</summary>
    public static Type[] Loadable(Assembly assembly, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        problem = null;
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            var first = e.LoaderExceptions.FirstOrDefault(x => x is not null);
            problem = first?.Message ?? e.Message;
            return e.Types.Where(t => t is not null).ToArray()!;
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException or NotSupportedException or TypeLoadException)
        {
            problem = e.Message;
            return Type.EmptyTypes;
        }
    }
}
