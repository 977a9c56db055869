using BenchmarkDotNet.Running;

// Run by hand: dotnet run -c Release --project bench/Bench -- --filter '*'
// The real window's frame rate: dotnet run -c Release --project bench/Bench -- window [frames]
if (args.Length > 0 && args[0] == "window") return Bench.WindowFrameRate.Run(args[1..]);
// The same scene through plain Raylib-cs calls too, with both frame times and their ratio: -- window-ratio [frames]
if (args.Length > 0 && args[0] == "window-ratio") return Bench.WindowComparison.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;

public partial class Program;
