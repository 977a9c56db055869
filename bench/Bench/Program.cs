using BenchmarkDotNet.Running;

// Run by hand: dotnet run -c Release --project bench/Bench -- --filter '*'
// The real window's frame rate: dotnet run -c Release --project bench/Bench -- window [frames]
// Start-up against a plain window: xvfb-run -a dotnet run -c Release --project bench/Bench -- startup [runs]
if (args.Length > 0 && args[0] == "plain-window") return Bench.StartupTime.PlainWindow();
if (args.Length > 0 && args[0] == "startup") return Bench.StartupTime.Run(args[1..]);
if (args.Length > 0 && args[0] == "window") return Bench.WindowFrameRate.Run(args[1..]);
// The same scene through plain Raylib-cs calls too, with both frame times and their ratio: -- window-ratio [frames] [rounds]
if (args.Length > 0 && args[0] == "window-ratio") return Bench.WindowComparison.Run(args[1..]);
return RunBenchmarks(args);

// Apart, so a quick mode does not load the benchmark library at all.
static int RunBenchmarks(string[] args)
{
    BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    return 0;
}

public partial class Program;
