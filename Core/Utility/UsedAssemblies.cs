/*
 * Looks up types in assemblies by simple name, turning a missing assembly or a failed load into an
 * empty array or null. Both look-ups go through Find, which prefers an assembly already loaded and
 * tries to load one by name only when none matches.
 */
using System.Reflection;

namespace QEL.Utility;

/// <summary>Names of the program's code modules, and look-ups in them that never fail.</summary>
public static class UsedAssemblies
{
    public const string custom = "Game";
    public const string custom_editor = "Game.Editor";
    public const string qel_ads_editor = "QEL.Ads.Editor";
    public const string asset_bundles = "QEL.AssetBundles";
    public const string asset_bundles_editor = "QEL.AssetBundles.Editor";
    public const string video = "QEL.VideoModule";

    public static Type[] TryGetTypes(string assembly_name)
    {
        try
        {
            return Find(assembly_name)?.GetTypes() ?? Type.EmptyTypes;
        }
        catch
        {
            // GetTypes throws when even one type cannot be loaded, so a single such type makes the
            // whole result empty.
            return Type.EmptyTypes;
        }
    }

    public static Type? TryGetType(string assembly_name, string type_name)
    {
        try
        {
            return Find(assembly_name)?.GetType(type_name, throwOnError: false);
        }
        catch
        {
            return null;
        }
    }

    internal static Assembly? Find(string assembly_name)
    {
        if (string.IsNullOrEmpty(assembly_name)) return null;
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
            if (string.Equals(a.GetName().Name, assembly_name, StringComparison.Ordinal)) return a;
        try { return Assembly.Load(new AssemblyName(assembly_name)); }
        catch { return null; }
    }
}
