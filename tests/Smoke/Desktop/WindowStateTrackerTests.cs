/*
 * Checks how per-frame window flags become the engine's focus and pause events. Each case feeds a
 * string of frames to a new tracker and compares the events raised, in order, with the expected
 * text. Events come only from changes, so repeated frames add nothing, and the engine starts out
 * focused and running.
 */
using Platform.Desktop;
using Platform.Engine;
using TestKit;

namespace Smoke.Desktop;

public class WindowStateTrackerTests
{
    [Theory]
    // focused, minimised per frame -> events seen by the game
    [InlineData("F", "")]
    [InlineData("f", "focus:False")]
    [InlineData("f F", "focus:False focus:True")]
    [InlineData("M", "focus:False pause:True")]
    [InlineData("M F", "focus:False pause:True pause:False focus:True")]
    [InlineData("f M f", "focus:False pause:True pause:False")]
    [InlineData("M M M", "focus:False pause:True")]
    [InlineData("m F", "focus:False pause:True pause:False focus:True")]
    [InlineData("f M F", "focus:False pause:True pause:False focus:True")]
    [InlineData("M f F", "focus:False pause:True pause:False focus:True")]
    [InlineData("M F M F", "focus:False pause:True pause:False focus:True focus:False pause:True pause:False focus:True")]
    public void WindowChangesBecomeApplicationEventsInPhoneOrder(string frames, string expected)
    {
        using var host = GameHost.Boot();
        var seen = new List<string>();
        host.Engine.ApplicationFocused += f => seen.Add($"focus:{f}");
        host.Engine.ApplicationPaused += p => seen.Add($"pause:{p}");
        var tracker = new WindowStateTracker();

        // F focused, f unfocused, M minimised and still called focused, m minimised and unfocused.
        foreach (var frame in frames.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            tracker.Observe(host.Engine, focused: frame is "F" or "M", minimised: frame is "M" or "m");

        // Leaving goes focus, then pause; coming back goes the other way round. In "M f F" the
        // first frame gives focus:False pause:True, f gives only pause:False because the window is
        // still unfocused, and F gives focus:True.
        Assert.Equal(expected, string.Join(' ', seen));
        // The engine's own state must agree with the last frame: M ends paused and unfocused,
        // although the window still calls itself focused.
        Assert.Equal(frames.EndsWith('M') || frames.EndsWith('m'), host.Engine.IsPaused);
        Assert.Equal(frames.EndsWith('F'), host.Engine.IsFocused);
    }
}
