using System.Diagnostics;
using System.Text;

namespace Smoke.Window;

/// <summary>Starts the built game executable, under a private virtual X server when this machine has no display.</summary>
internal static class AppRunner
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The virtual X server (of the xvfb package, which also brings xvfb-run).</summary>
    public static string? Xvfb { get; } = FindOnPath("Xvfb");

    /// <summary>Why a window cannot be had here, or null when it can.</summary>
    public static string? WhyNoWindow => HasDisplay || Xvfb is not null
        ? null
        : "No display (DISPLAY is unset) and no Xvfb/xvfb-run on PATH: install the xvfb package to run the window tests.";

    /// <summary>The folder the App project was built into, next to this test's own build.</summary>
    public static string AppFolder
    {
        get
        {
            // This assembly lives in tests/Smoke/bin/<configuration>/<framework>/.
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var framework = here.Name;
            var configuration = here.Parent?.Name ?? "Debug";
            var root = here;
            while (root is not null && !File.Exists(Path.Combine(root.FullName, "Hangar.slnx"))) root = root.Parent;
            if (root is null) throw new InvalidOperationException($"No Hangar.slnx above {AppContext.BaseDirectory}.");
            var folder = Path.Combine(root.FullName, "App", "bin", configuration, framework);
            if (!File.Exists(Path.Combine(folder, "Hangar.dll")))
                throw new InvalidOperationException($"The game is not built: no Hangar.dll in {folder}.");
            return folder;
        }
    }

    public static AppResult Run(params string[] args) => Run(useDisplay: true, args);

    /// <summary>Runs the game to its end; <paramref name="useDisplay"/> false runs it with no display at all.</summary>
    public static AppResult Run(bool useDisplay, params string[] args)
    {
        var dll = Path.Combine(AppFolder, "Hangar.dll");
        var info = new ProcessStartInfo
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.FileName = DotnetHost();
        info.ArgumentList.Add(dll);
        foreach (var a in args) info.ArgumentList.Add(a);

        if (!useDisplay) info.Environment.Remove("DISPLAY");
        using var display = useDisplay && !HasDisplay
            ? VirtualDisplay.Start(Xvfb ?? throw new InvalidOperationException(WhyNoWindow))
            : null;
        if (display is not null) info.Environment["DISPLAY"] = display.Name;

        var stdout = new StringBuilder();
        var stderr = new StringBuilder();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (stdout) stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
        process.Start();
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(Timeout))
        {
            try { process.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { /* it ended meanwhile */ }
            process.WaitForExit();
            throw new TimeoutException($"The game did not quit within {Timeout.TotalSeconds:0} s.\nstdout:\n{stdout}\nstderr:\n{stderr}");
        }
        process.WaitForExit();
        return new AppResult(process.ExitCode, stdout.ToString(), stderr.ToString());
    }

    private static string DotnetHost()
    {
        // Set by the dotnet command for the processes it starts; the bare name works wherever dotnet is on PATH.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

internal readonly record struct AppResult(int ExitCode, string Output, string Errors)
{
    public override string ToString() => $"exit code {ExitCode}\nstdout:\n{Output}\nstderr:\n{Errors}";
}
