/*
 * Checks that ApplicationEventAgent passes the engine's pause, focus and quit on to its static
 * events, and that quitting saves the settings once, after the quit handlers have run.
 * Unsubscribing must not bring the agent into being.
 */
using QEL;

namespace Core.Tests.Runtime;

public class ApplicationEventAgentTests
{
    [Fact]
    public void PauseFocusAndQuitReachTheSubscribersAndQuittingSavesTheStoredSettings()
    {
        using var host = CoreHost.Boot();
        var seen = new List<string>();
        Action<bool> onPause = p => seen.Add("pause " + p);
        ApplicationEventAgent.OnPause += onPause;
        ApplicationEventAgent.OnFocus += f => seen.Add("focus " + f);
        // Reads SaveCount inside the handler: an unchanged number here and one more after Quit
        // place the save behind the handlers.
        ApplicationEventAgent.OnQuit += () => seen.Add("quit saves so far " + host.Settings.SaveCount);
        host.Step();
        var saves = host.Settings.SaveCount;

        host.Engine.Pause(true);
        host.Engine.Focus(false);
        ApplicationEventAgent.OnPause -= onPause;
        // Comes after the handler was removed, so no "pause False" may show up in the list.
        host.Engine.Pause(false);
        host.Engine.Quit();

        Assert.Equal(new[] { "pause True", "focus False", "quit saves so far " + saves }, seen);
        Assert.Equal(saves + 1, host.Settings.SaveCount);
    }

    [Fact]
    public void UnsubscribingDoesNotMakeTheAgent()
    {
        using var host = CoreHost.Boot();
        ApplicationEventAgent.OnQuit -= () => { };
        Assert.Null(ApplicationEventAgent.Instance);
    }
}
