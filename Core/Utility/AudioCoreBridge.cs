using System.Collections;
using System.Reflection;

namespace QEL.Utility;

/// <summary>
/// Lets the lower layers switch the time-scale following of every audio group without a build dependency on
/// the audio module: the types are found by full name among the loaded assemblies. Without them nothing happens.
/// </summary>
public static class AudioCoreBridge
{
    public const string controller_type = "QEL.Audio.AudioControllerBase";
    public const string group_type = "QEL.Audio.AudioStreamContainer";

    private const BindingFlags StaticMember = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    public static void ChangeHandleTimeScaleForAudio(bool handle) => ChangeHandleTimeScale(handle, controller_type, group_type);

    internal static void ChangeHandleTimeScale(bool handle, string controllerTypeName, string groupTypeName)
    {
        try
        {
            if (FindType(controllerTypeName) is not { } controller || FindType(groupTypeName) is not { } group) return;
            var groups = controller.GetProperty("groups", StaticMember)?.GetValue(null)
                         ?? controller.GetField("groups", StaticMember)?.GetValue(null);
            if (groups is not IEnumerable all) return;
            if (group.GetProperty("HandleTimeScale", BindingFlags.Instance | BindingFlags.Public) is not { CanWrite: true } property) return;
            foreach (var element in all)
                if (element is not null && group.IsInstanceOfType(element)) property.SetValue(element, handle);
        }
        catch
        {
            // A missing or changed audio module leaves the groups as they are.
        }
    }

    private static Type? FindType(string fullName)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic) continue;
            var type = assembly.GetType(fullName, throwOnError: false);
            if (type is not null) return type;
        }
        return null;
    }
}
