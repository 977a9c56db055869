/*
 * Checks the bridge between the engine's clipboard and a pair of reader and writer delegates,
 * which sit in static state, so each test uninstalls them in a finally block even when an
 * assertion fails.
 */
using Platform.Desktop;
using Platform.Engine;

namespace Smoke.Desktop;

public class DesktopClipboardTests
{
    [Fact]
    public void TheWindowsClipboardCarriesTheEnginesTextWhileInstalled()
    {
        var system = "from another program";
        var written = new List<string>();
        DesktopClipboard.Install(() => system, written.Add);
        try
        {
            Assert.Equal("from another program", Clipboard.Text);
            Clipboard.Text = "ERRORS: 1";
            Assert.Equal(new[] { "ERRORS: 1" }, written);
            // The reader lambda captures the variable, not its value, so the next read gets null,
            // which must reach the game as empty text.
            system = null!;
            Assert.Equal(string.Empty, Clipboard.Text);
        }
        finally
        {
            DesktopClipboard.Uninstall();
        }
        Assert.Null(Clipboard.Reader);
        Assert.Null(Clipboard.Writer);
        // With no delegates left, the engine holds the text itself and reads it back from there.
        Clipboard.Text = "kept inside";
        Assert.Equal("kept inside", Clipboard.Text);
    }

    [Fact]
    public void AClipboardThatFailsGivesEmptyTextAndTheGameGoesOn()
    {
        DesktopClipboard.Install(() => throw new InvalidOperationException("no owner"), _ => throw new InvalidOperationException("busy"));
        try
        {
            Assert.Equal(string.Empty, Clipboard.Text);
            Clipboard.Text = "lines";
        }
        finally
        {
            DesktopClipboard.Uninstall();
        }
    }
}
