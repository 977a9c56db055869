/*
 * Checks the table that turns window keys into engine keys from both ends: no engine key is left
 * without a window key, and chosen window keys, including two that share Escape, give the expected
 * code.
 */
using Platform.Desktop;
using Platform.Input;
using Raylib_cs;

namespace Smoke.Desktop;

public class DesktopKeysTests
{
    [Fact]
    public void EveryEngineKeyCanBePressedInTheWindow()
    {
        var reachable = DesktopKeys.Map.Select(p => p.Code).ToHashSet();
        // A key code that has no entry in the map lands in this array, so the failure names it;
        // only None is exempt.
        var missing = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None && !reachable.Contains(k)).ToArray();
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData(KeyboardKey.Escape, KeyCode.Escape)]
    [InlineData(KeyboardKey.Back, KeyCode.Escape)]
    [InlineData(KeyboardKey.Enter, KeyCode.Return)]
    [InlineData(KeyboardKey.KpEnter, KeyCode.KeypadEnter)]
    [InlineData(KeyboardKey.Zero, KeyCode.Alpha0)]
    [InlineData(KeyboardKey.Up, KeyCode.UpArrow)]
    public void WindowKeysBecomeEngineKeys(KeyboardKey key, KeyCode expected)
    {
        Assert.True(DesktopKeys.TryMap(key, out var code));
        Assert.Equal(expected, code);
    }

    [Fact]
    public void KeysTheGameDoesNotKnowAreLeftOut()
    {
        Assert.False(DesktopKeys.TryMap(KeyboardKey.PrintScreen, out _));
        // C# lets any integer be cast to an enum, so a value outside the enum must be refused, not
        // throw.
        Assert.False(DesktopKeys.TryMap((KeyboardKey)9999, out _));
    }
}
