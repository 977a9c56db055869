using System.Diagnostics;
using System.Globalization;
using Platform.Storage;

namespace SettingsKill;

/// <summary>
/// Starts the saving child again and again and kills it at seeded moments: while it loads, between saves and in
/// the middle of them. Every start afterwards, the child's and this process's own, must find one whole earlier
/// state, never older than the last step the child saw confirmed on disk. Lanes run side by side, each on its
/// own folder.
/// </summary>
public static class KillLoop
{
    public const int BrokenExitCode = 3;

    public sealed record Report(int Kills, IReadOnlyList<string> Failures, string Summary);

    public static Report Run(int rounds, int seed, int lanes, TextWriter? progress = null)
    {
        lanes = Math.Clamp(lanes, 1, Math.Max(1, rounds));
        var child = typeof(KillLoop).Assembly.Location;
        var failures = new List<string>();
        var kills = 0;
        var root = Path.Combine(Path.GetTempPath(), "hangar-kill-" + Guid.NewGuid().ToString("N"));
        try
        {
            var threads = Enumerable.Range(0, lanes).Select(lane => new Thread(() =>
            {
                var share = rounds / lanes + (lane < rounds % lanes ? 1 : 0);
                var (laneKills, laneFailures) = RunLane(child, Path.Combine(root, lane.ToString(CultureInfo.InvariantCulture)), share, seed * 7919 + lane);
                lock (failures)
                {
                    kills += laneKills;
                    failures.AddRange(laneFailures.Select(f => $"lane {lane}: {f}"));
                }
                progress?.WriteLine($"lane {lane}: {laneKills} kills, {laneFailures.Count} failures");
            })).ToList();
            threads.ForEach(t => t.Start());
            threads.ForEach(t => t.Join());
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch { }
        }
        return new Report(kills, failures, $"{kills} kills, {failures.Count} failures");
    }

    private static (int Kills, List<string> Failures) RunLane(string child, string folder, int rounds, int seed)
    {
        var random = new Random(seed);
        var failures = new List<string>();
        var durable = 0;
        var kills = 0;
        for (var round = 0; round < rounds && failures.Count == 0; round++)
        {
            // One kill in five lands while the child starts (loading, setting aside, writing its backup, its
            // first save); the others once it saves steadily, at any point of a write.
            var duringStart = random.Next(5) == 0;
            var delay = duringStart ? random.Next(0, 150) : random.Next(0, 12);
            var lines = new List<string>();
            using var saving = new ManualResetEventSlim();
            using var process = Start(child, folder);
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null) return;
                lock (lines) lines.Add(e.Data);
                if (e.Data.StartsWith("durable ", StringComparison.Ordinal) || e.Data.StartsWith("broken", StringComparison.Ordinal)) saving.Set();
            };
            process.BeginOutputReadLine();
            if (!duringStart && !saving.Wait(TimeSpan.FromSeconds(20)) && !process.HasExited)
                failures.Add($"round {round}: the child did not get to saving");
            var killed = false;
            if (!process.WaitForExit(delay))
            {
                try
                {
                    process.Kill();
                    killed = true;
                    kills++;
                }
                catch (InvalidOperationException)
                {
                    // It ended by itself meanwhile: its exit code tells why.
                }
            }
            process.WaitForExit();
            if (!killed && process.ExitCode != BrokenExitCode) failures.Add($"round {round}: the child ended with exit code {process.ExitCode}");

            string[] seen;
            lock (lines) seen = lines.ToArray();
            foreach (var line in seen)
            {
                var parts = line.Split(' ');
                if (parts[0] == "broken") failures.Add($"round {round}: the child started from a mixed state ({line})");
                else if (parts[0] == "start" && int.Parse(parts[1], CultureInfo.InvariantCulture) < durable)
                    failures.Add($"round {round}: the child started at {parts[1]} after {durable} was on disk");
                else if (parts[0] == "durable") durable = Math.Max(durable, int.Parse(parts[1], CultureInfo.InvariantCulture));
            }

            // This process starts too, like the next run of the game would.
            var store = new StoredSettings(folder);
            var step = ProgressState.Read(store);
            if (step is null) failures.Add($"round {round}: a start found a mixed state");
            else if (step < durable) failures.Add($"round {round}: a start found step {step} after {durable} was on disk");
            store.Flush();
        }
        return (kills, failures);
    }

    private static Process Start(string child, string folder)
    {
        // Set by the dotnet command for the processes it starts; the bare name works wherever dotnet is on PATH.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        var info = new ProcessStartInfo(!string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(child);
        info.ArgumentList.Add("child");
        info.ArgumentList.Add(folder);
        var process = Process.Start(info) ?? throw new InvalidOperationException("the child did not start");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }
}
