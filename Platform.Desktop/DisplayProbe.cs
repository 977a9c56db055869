using System.Runtime.InteropServices;

namespace Platform.Desktop;

/// <summary>
/// Checks that an X display can be reached before the window library tries, because it crashes the process
/// instead of failing when it cannot. The probe's connection stays open until the window is up: a virtual X
/// server resets when its last client leaves, and the window would try to connect in the middle of that reset.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private IntPtr _connection;

    private DisplayProbe(IntPtr connection, string? problem)
    {
        _connection = connection;
        Problem = problem;
    }

    /// <summary>Why no window can be opened, or null when one can be tried.</summary>
    public string? Problem { get; }

    public static DisplayProbe Open()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayProbe(IntPtr.Zero, null);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return new DisplayProbe(IntPtr.Zero, string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "DISPLAY is not set."
                : "DISPLAY is not set (Wayland needs its X11 compatibility, Xwayland).");
        }
        try
        {
            var connection = XOpenDisplay(null);
            return connection == IntPtr.Zero
                ? new DisplayProbe(IntPtr.Zero, $"the X display '{display}' cannot be opened.")
                : new DisplayProbe(connection, null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new DisplayProbe(IntPtr.Zero, "the X11 client library (libX11.so.6) is not installed.");
        }
    }

    public void Dispose()
    {
        if (_connection == IntPtr.Zero) return;
        XCloseDisplay(_connection);
        _connection = IntPtr.Zero;
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
