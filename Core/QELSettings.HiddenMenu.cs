/*
 * Adds a developer-menu toggle that starts from the current isUnlockedProgress and writes each
 * change straight back to it, so code reading that property sees the switch at once.
 */
using Platform.UI;
using QEL.Utility;

namespace QEL;

// The developer-menu switch that unlocks progress for this run.
public static partial class QELSettings
{
    [HiddenMenuExtension(HiddenMenuExtension.Utility)]
    public static void AddUnlockProgressToHiddenMenu(RectTransform parent)
    {
        CanvasConstructor.AddToggle(parent, "Unlock progress", isUnlockedProgress, ToggleUnlockProgressInHiddenMenu);
    }

    public static void ToggleUnlockProgressInHiddenMenu(CanvasConstructor.ChangeToggle toggle, bool enabled) => isUnlockedProgress = enabled;
}
