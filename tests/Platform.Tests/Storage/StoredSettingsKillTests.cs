using SettingsKill;

namespace Platform.Tests.Storage;

public class StoredSettingsKillTests
{
    // Kept short for every run; `dotnet run -c Release --project tests/SettingsKill -- run 400` runs it longer.
    [Fact]
    public void AChildKilledWhileSavingAlwaysLeavesAWholeEarlierState()
    {
        var report = KillLoop.Run(rounds: 64, seed: 11, lanes: 4);
        Assert.True(report.Failures.Count == 0, report.Summary + "\n" + string.Join("\n", report.Failures));
        Assert.True(report.Kills >= 60, report.Summary);
    }
}
