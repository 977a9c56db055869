/*
 * Tests the debug and unlock toggles of the hidden menu: their starting state, the effect of
 * switching them, and how the scan lists them. Each toggle is built onto a fresh canvas row and
 * found again through the row's owner. Building a toggle must leave the state behind it alone;
 * only changing the toggle may write it.
 */
using Platform.UI;
using QEL;
using QEL.Utility;

namespace Core.Tests.HiddenMenu;

public class CoreTogglesTests
{
    [Fact]
    public void TheDebugToggleShowsForcedGameChannelAsOnAndOpeningTheMenuChangesNoChannel()
    {
        using var host = CoreHost.Boot();
        QELDebug.Game.SetEnabled(true);
        QELDebug.Audio.SetEnabled(false);
        // A copy is needed because debugMode holds the live values; comparing it with itself would
        // hide a change.
        var before = QELDebugExtensions.debugMode.ToArray();
        var row = CanvasConstructor.CreateSimpleCanvas();
        QELDebugExtensions.AddDebugToggleToHiddenMenu(row);
        var toggle = row.Owner.GetComponentInChildren<Toggle>()!;
        Assert.True(toggle.IsOn);
        Assert.Equal(before, QELDebugExtensions.debugMode);

        // Switching off returns the channels to their default mode, including Audio, which was
        // forced off.
        toggle.IsOn = false;
        Assert.All(QELDebugExtensions.debugMode, m => Assert.Equal(QELDebugExtensions.modeDefault, m));
    }

    [Fact]
    public void TheUnlockFlagStartsOffAndTheMenuDoesNotTouchItUntilTheToggleChanges()
    {
        using var host = CoreHost.Boot();
        Assert.False(QELSettings.isUnlockedProgress);
        var row = CanvasConstructor.CreateSimpleCanvas();
        QELSettings.AddUnlockProgressToHiddenMenu(row);
        var toggle = row.Owner.GetComponentInChildren<Toggle>()!;
        Assert.False(toggle.IsOn);
        Assert.False(QELSettings.isUnlockedProgress);
        toggle.IsOn = true;
        Assert.True(QELSettings.isUnlockedProgress);
    }

    [Theory]
    [InlineData(nameof(QELDebugExtensions.AddDebugToggleToHiddenMenu), 100)]
    [InlineData(nameof(QELSettings.AddUnlockProgressToHiddenMenu), 0)]
    public void BothTogglesAreUtilityExtensionsWithTheirPriorities(string method, int priority)
    {
        using var host = CoreHost.Boot();
        // Single also fails if the method is missing or listed twice.
        var found = HiddenMenuExtensionScan.FindExtensions().Single(e => e.method.Name == method);
        Assert.Equal((HiddenMenuExtension.Utility, priority), (found.type, found.priority));
    }
}
