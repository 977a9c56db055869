using Platform.UI;

namespace QEL.Utility;

// The developer-menu switch for every log channel.
public static partial class QELDebugExtensions
{
    /// <summary>On forces every channel on; off returns every channel to its default rule, not to forced off.</summary>
    [HiddenMenuExtension(HiddenMenuExtension.Utility, priority = 100)]
    public static void AddDebugToggleToHiddenMenu(RectTransform parent)
    {
        CanvasConstructor.AddToggle(parent, "Debug QEL", debugMode[(int)QELDebug.Game] == modeForcedOn, OnDebugToggle);
    }

    private static void OnDebugToggle(CanvasConstructor.ChangeToggle toggle, bool enabled)
    {
        foreach (var channel in Enum.GetValues<QELDebug>())
        {
            if (enabled) channel.SetEnabled(true);
            else channel.ResetEnabled();
        }
    }
}
