using System.Diagnostics;

namespace Platform.Engine;

/// <summary>The source of real time. The desktop reads the machine's clock; tests advance a virtual one.</summary>
public interface IClock
{
    /// <summary>Seconds since some fixed start.</summary>
    double Now { get; }

    /// <summary>Wall-clock date and time, so tests can pin dates.</summary>
    DateTime UtcNow { get; }
}

public sealed class RealClock : IClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    public double Now => _watch.Elapsed.TotalSeconds;

    public DateTime UtcNow => DateTime.UtcNow;
}

/// <summary>A clock that moves only when told to.</summary>
public sealed class VirtualClock : IClock
{
    public VirtualClock(DateTime? startUtc = null) => StartUtc = startUtc ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public double Now { get; private set; }

    public DateTime StartUtc { get; set; }

    public DateTime UtcNow => StartUtc.AddSeconds(Now);

    public void Advance(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clock moves forward by a finite number of seconds.");
        Now += seconds;
    }
}
