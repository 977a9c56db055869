using System.Globalization;

namespace Bench;

/// <summary>
/// The window benchmark's scene through the engine and then through plain Raylib-cs calls, in this one process and
/// both without a frame-rate cap; prints both mean frame times and their ratio (goal: at most 1.3). Run by hand:
/// xvfb-run -a dotnet run -c Release --project bench/Bench -- window-ratio [frames]
/// </summary>
public static class WindowComparison
{
    public const double Goal = 1.3;

    public static int Run(IReadOnlyList<string> args)
    {
        var frames = WindowFrameRate.FramesFrom(args);
        var code = WindowFrameRate.Run(args, uncapped: true);
        if (code != 0) return code;
        var ours = WindowFrameRate.LastMeanMs;
        var plain = PlainRaylibScene.Run(WindowFrameRate.Layout(), frames, WindowFrameRate.WarmUpFrames);
        if (ours <= 0 || plain <= 0)
        {
            Console.WriteLine("window-ratio: too few frames to compare.");
            return 1;
        }
        var ratio = ours / plain;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"window-ratio: engine {ours:F2} ms a frame, plain Raylib-cs {plain:F2} ms a frame, ratio {ratio:F2} (goal: at most {Goal:F1})"));
        return 0;
    }
}
