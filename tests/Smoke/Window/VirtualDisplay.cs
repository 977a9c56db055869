using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Smoke.Window;

/// <summary>
/// A private X server for one run of the game. The server picks a free display number itself and tells it back,
/// so runs of other test processes on the same machine can never end up sharing (and killing) one display.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The value for DISPLAY, e.g. ":3".</summary>
    public string Name { get; }

    public static VirtualDisplay Start(string xvfb)
    {
        var info = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1600x900x24", "-nolisten", "tcp", "-noreset" }) info.ArgumentList.Add(a);
        var server = Process.Start(info) ?? throw new InvalidOperationException($"Could not start {xvfb}.");
        server.StandardInput.Close();
        var errors = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            try { server.Kill(); }
            catch (InvalidOperationException) { /* it had ended */ }
            server.WaitForExit();
            throw new InvalidOperationException($"Xvfb did not report a display.\n{(errors.IsCompleted ? errors.Result : string.Empty)}");
        }
        return new VirtualDisplay(server, ":" + number.ToString(CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        // Asked politely, the server removes its lock file and socket; killed, it leaves them behind.
        var asked = _server.HasExited || Terminate(_server.Id) == 0;
        if (!asked || !_server.WaitForExit(TimeSpan.FromSeconds(10)))
        {
            try { _server.Kill(); }
            catch (InvalidOperationException) { /* it had ended */ }
        }
        _server.WaitForExit();
        _server.Dispose();
    }

    private static int Terminate(int pid) => Kill(pid, 15);

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
