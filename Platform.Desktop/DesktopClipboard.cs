using Platform.Engine;
using Raylib_cs;

namespace Platform.Desktop;

/// <summary>
/// Hooks the engine's clipboard to the window's system clipboard while the window is open; closing it puts the
/// engine's own back. The window's calls belong to the window's thread, which is the engine's main thread.
/// </summary>
internal static class DesktopClipboard
{
    public static void Install() => Install(static () => Raylib.GetClipboardText_(), static text => Raylib.SetClipboardText(text));

    /// <summary>Installs the given reader and writer; a failing or empty read gives empty text.</summary>
    public static void Install(Func<string?> read, Action<string> write)
    {
        Clipboard.Reader = () =>
        {
            try { return read() ?? string.Empty; }
            catch (Exception e)
            {
                EngineLog.Warning("The system clipboard could not be read: " + e.Message);
                return string.Empty;
            }
        };
        Clipboard.Writer = text =>
        {
            try { write(text); }
            catch (Exception e) { EngineLog.Warning("The system clipboard could not be written: " + e.Message); }
        };
    }

    public static void Uninstall()
    {
        Clipboard.Reader = null;
        Clipboard.Writer = null;
    }
}
