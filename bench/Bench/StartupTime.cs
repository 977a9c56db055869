using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Bench;

/// <summary>
/// The game's start-up against a plain Raylib-cs window with the same flags, as whole processes: seconds from
/// start to exit (the game quits after its first frame) and peak resident memory, each the median of runs
/// taken in turn. Not a BenchmarkDotNet case: it opens windows, so run it by hand after a release build, under
/// xvfb-run on a machine without a screen:
/// dotnet build -c Release Hangar.slnx; xvfb-run -a dotnet run -c Release --project bench/Bench -- startup [runs]
/// It needs GNU time (/usr/bin/time) for the memory figure.
/// </summary>
public static class StartupTime
{
    private const string Time = "/usr/bin/time";

    public static int Run(IReadOnlyList<string> args)
    {
        var runs = args.Count > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 7;
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Hangar.slnx"))) root = root.Parent;
        if (root is null || !File.Exists(Time))
        {
            Console.Error.WriteLine("startup: needs the source tree (Hangar.slnx above this program) and GNU time at " + Time + ".");
            return 1;
        }
        var game = Path.Combine(root.FullName, "App", "bin", "Release", "net10.0", "Hangar.dll");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"startup: build the game first (dotnet build -c Release Hangar.slnx): no {game}.");
            return 1;
        }
        var data = Path.Combine(Path.GetTempPath(), "hangar-startup-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var self = typeof(StartupTime).Assembly.Location;
        string[] gameArgs = [game, "--frames", "1", "--data-dir", data];
        string[] plainArgs = [self, "plain-window"];

        // One of each first, so the file cache is warm for both.
        Measure(gameArgs);
        Measure(plainArgs);
        var gameRuns = new List<(double Seconds, double MiB)>();
        var plainRuns = new List<(double Seconds, double MiB)>();
        for (var i = 0; i < runs; i++)
        {
            gameRuns.Add(Measure(gameArgs));
            plainRuns.Add(Measure(plainArgs));
        }
        try { Directory.Delete(data, recursive: true); }
        catch (IOException) { /* a leftover temp folder harms nobody */ }

        static double Median(IEnumerable<double> values)
        {
            var sorted = values.Order().ToArray();
            return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
        }
        var gameSeconds = Median(gameRuns.Select(r => r.Seconds));
        var plainSeconds = Median(plainRuns.Select(r => r.Seconds));
        var gameMiB = Median(gameRuns.Select(r => r.MiB));
        var plainMiB = Median(plainRuns.Select(r => r.MiB));
        var timeRatio = Median(gameRuns.Zip(plainRuns, (g, p) => g.Seconds / p.Seconds));
        var memoryRatio = Median(gameRuns.Zip(plainRuns, (g, p) => g.MiB / p.MiB));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"start to first frame and exit, median of {runs}: game {gameSeconds:0.000} s, plain window {plainSeconds:0.000} s, ratio {timeRatio:0.00}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"peak memory, median of {runs}: game {gameMiB:0.0} MiB, plain window {plainMiB:0.0} MiB, ratio {memoryRatio:0.00}"));
        return 0;
    }

    /// <summary>The plain program the game is measured against: the same window, one frame, then quit.</summary>
    public static int PlainWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "Plain");
        Raylib.SetTargetFPS(60);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.DrawText("Plain", 10, 10, 20, Color.Black);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }

    private static (double Seconds, double MiB) Measure(string[] dotnetArgs)
    {
        var report = Path.GetTempFileName();
        try
        {
            var info = new ProcessStartInfo(Time) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "-o", report, "-f", "%e %M", "dotnet" }.Concat(dotnetArgs)) info.ArgumentList.Add(a);
            using var process = Process.Start(info)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            process.WaitForExit();
            Task.WaitAll(output, errors);
            var figures = File.ReadAllLines(report).Last().Split(' ');
            return (double.Parse(figures[0], CultureInfo.InvariantCulture), double.Parse(figures[1], CultureInfo.InvariantCulture) / 1024);
        }
        finally
        {
            File.Delete(report);
        }
    }
}
