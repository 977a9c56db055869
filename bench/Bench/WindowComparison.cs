using System.Globalization;

namespace Bench;

/// <summary>
/// The window benchmark's scene through the engine and through plain Raylib-cs calls, in this one process, both
/// without a frame-rate cap and taken in turns (engine, plain, engine, plain...) so a busy machine weighs on both
/// alike; prints the median and the best mean frame time of each and their ratios (goal: at most 1.3). Run by hand:
/// xvfb-run -a dotnet run -c Release --project bench/Bench -- window-ratio [frames] [rounds]
/// </summary>
public static class WindowComparison
{
    public const double Goal = 1.3;

    public static int Run(IReadOnlyList<string> args)
    {
        var frames = WindowFrameRate.FramesFrom(args);
        var rounds = args.Count > 1 && int.TryParse(args[1], CultureInfo.InvariantCulture, out var r) && r > 0 ? r : 3;
        var ours = new List<double>();
        var plain = new List<double>();
        for (var round = 0; round < rounds; round++)
        {
            var code = WindowFrameRate.Run([frames.ToString(CultureInfo.InvariantCulture)], uncapped: true);
            if (code != 0) return code;
            if (WindowFrameRate.LastMeanMs > 0) ours.Add(WindowFrameRate.LastMeanMs);
            var p = PlainRaylibScene.Run(WindowFrameRate.Layout(), frames, WindowFrameRate.WarmUpFrames);
            if (p > 0) plain.Add(p);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"window-ratio round {round + 1}: engine {WindowFrameRate.LastMeanMs:F2} ms, plain {p:F2} ms"));
        }
        if (ours.Count == 0 || plain.Count == 0)
        {
            Console.WriteLine("window-ratio: too few frames to compare.");
            return 1;
        }
        double oursMedian = Median(ours), plainMedian = Median(plain), oursBest = ours.Min(), plainBest = plain.Min();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"window-ratio: {rounds} rounds of {frames} frames; engine median {oursMedian:F2} ms (best {oursBest:F2}), " +
            $"plain Raylib-cs median {plainMedian:F2} ms (best {plainBest:F2}); ratio of medians {oursMedian / plainMedian:F2}, " +
            $"of bests {oursBest / plainBest:F2} (goal: at most {Goal:F1})"));
        return 0;
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        var mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
